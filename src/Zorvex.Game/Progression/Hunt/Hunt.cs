using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>The seven-day hunt. Published just before the first frame, later than the other managers.</summary>
public sealed class Hunt : Behaviour
{
    public static Hunt hunt;

    /// <summary>How many times the record was loaded (its own start, then each reload).</summary>
    public int loads;

    protected override void Start()
    {
        hunt = this;
        LoadPlayerData();
    }

    /// <summary>Reloads the hunt from the record's "playerHuntData".</summary>
    public void LoadPlayerData() => loads++;
}
