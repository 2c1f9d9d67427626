using Zorvex.Game.Run.Ship;
using Zorvex.Game.State;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Upgrade = Zorvex.Game.Progression.Upgrades.PowerupUpgradeUI.Upgrade;

namespace Zorvex.Game.Progression.Upgrades;

/// <summary>
/// The three power-up upgrades: their prices, their levels in the record, and how much longer each level makes
/// slow motion, flight and impact.
/// </summary>
public sealed class UpgradesManager : Behaviour
{
    /// <summary>Entry L is the price in coins of going from level L to L + 1.</summary>
    public int[] upgradeCosts = { 50, 100, 300, 1000, 6000 };
    public PowerupUpgradeUI[] powerupUpgradeUIs = Array.Empty<PowerupUpgradeUI>();
    public static UpgradesManager? upgradesManager;

    /// <summary>The highest level; the record holds 0 to this.</summary>
    public const int MaxLevel = 5;

    // The ship's own defaults, for when the scene has no ship.
    static readonly PlayerController Defaults = new();
    readonly HashSet<(Upgrade, int)> warned = new();

    protected override void Awake() => upgradesManager = this;

    /// <summary>The stored level, held to 0 to <see cref="MaxLevel"/>; a level outside gets one warning.</summary>
    public int Level(Upgrade u)
    {
        int stored = u switch
        {
            Upgrade.Chrono => CloudVariables.chronoUpgrade,
            Upgrade.Orbit => CloudVariables.orbitalUpgrade,
            _ => CloudVariables.cosmicUpgrade,
        };
        int level = Math.Clamp(stored, 0, MaxLevel);
        if (level != stored && warned.Add((u, stored)))
            Log.Warning($"The stored {u} upgrade level {stored} is outside 0 to {MaxLevel}; level {level} counts.");
        return level;
    }

    /// <summary>Stores a level and saves the record.</summary>
    public static void StoreLevel(Upgrade u, int level)
    {
        switch (u)
        {
            case Upgrade.Chrono: CloudVariables.chronoUpgrade = level; break;
            case Upgrade.Orbit: CloudVariables.orbitalUpgrade = level; break;
            default: CloudVariables.cosmicUpgrade = level; break;
        }
        CloudVariables.Save();
    }

    public int GetChronoTimeBonus() => 2 * Level(Upgrade.Chrono);
    public int GetOrbitTimeBonus() => 2 * Level(Upgrade.Orbit);
    public int GetCosmicTimeBonus() => 2 * Level(Upgrade.Cosmic);

    static PlayerController Ship => PlayerController.playerController ?? Defaults;

    /// <summary>Twice the slow motion's game time, as the Chrono row shows it.</summary>
    public float GetChronoTime() => 2f * Ship.baseTimeInSlowMotion + GetChronoTimeBonus();
    public float GetOrbitTime() => Ship.baseTimeInAir + GetOrbitTimeBonus();
    public float GetCosmicTime() => Ship.baseTimeInImpact + GetCosmicTimeBonus();

    public float TimeOf(Upgrade u) => u switch
    {
        Upgrade.Chrono => GetChronoTime(),
        Upgrade.Orbit => GetOrbitTime(),
        _ => GetCosmicTime(),
    };

    /// <summary>The price of the next level, or -1 at the last level.</summary>
    public int PriceOf(int level) => level >= 0 && level < upgradeCosts.Length ? upgradeCosts[level] : -1;

    public void InitializeUpgradeUI()
    {
        foreach (var row in powerupUpgradeUIs)
            if (row != null) row.RefreshBarStats();
    }
}
