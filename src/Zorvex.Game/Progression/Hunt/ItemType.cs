namespace Zorvex.Game.Progression.Hunt;

/// <summary>The items of the seven-day hunt.</summary>
public enum ItemType
{
    BonsaiInTube = 0,
    VegetationInTube = 1,
    TentacleInTube = 2,
    YellowKeycard = 3,
    RedKeycard = 4,
    BlueKeycard = 5,
}
