namespace Zorvex.Game.Progression.Quests;

/// <summary>What advances a quest's goal at the final end of a run.</summary>
public enum GoalType
{
    Score2 = 0,
    Score3 = 1,
    Score4 = 2,
    Score5 = 3,
    Score2InARow = 4,
    Score3InARow = 5,
    Score4InARow = 6,
    Score5InARow = 7,
    Coin = 8,
    CoinsInARow = 9,
    CoinChest = 10,
    Ship = 11,
    Destroy = 12,
}
