using Zorvex.Game.Run.Controller;
using Zorvex.Game.State;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Rewards;

/// <summary>One reward tier of a mode: its prize, its marks, and its claim.</summary>
public sealed class GameModeReward : Behaviour
{
    /// <summary>Coins paid when <see cref="gemReward"/> is not above 0.</summary>
    public int coinReward;
    /// <summary>Gems paid when above 0 (then no coins).</summary>
    public int gemReward;
    public GameObject? claimed;
    /// <summary>Covers the widget while the tier is locked or claimed.</summary>
    public GameObject? blocker;
    /// <summary>Shown while the tier is claimable.</summary>
    public GameObject? notification;
    public bool zorvexMode;
    public bool robotSnakeMode;
    public bool hardCoreMode;
    public bool turretMode;
    public bool orbitalMode;

    public const int Locked = 0, Claimable = 1, Claimed = 2;
    const int GemSource = 8, CoinSource = 9;

    /// <summary>The widget's mode: the first flag set, in declaration order.</summary>
    public GameMode Mode =>
        zorvexMode ? GameMode.Normal : robotSnakeMode ? GameMode.Snake : hardCoreMode ? GameMode.Hardcore
        : turretMode ? GameMode.Turret : orbitalMode ? GameMode.Orbital : GameMode.Menu;

    /// <summary>
    /// Pays tier <paramref name="tier"/> + 1 of the widget's mode and marks it claimed. Only a claimable tier pays,
    /// so a second click, a locked tier or a number outside 0 to 3 pays nothing.
    /// </summary>
    public void Claim(int tier)
    {
        if (tier < 0 || tier > 3 || Mode == GameMode.Menu) return;
        var state = CloudVariables.RewardTier(Mode, tier + 1);
        if (state.Value != Claimable) return;
        state.Value = Claimed;
        Prize.Pay(coinReward, gemReward, transform.position, CoinSource, GemSource);
        CloudVariables.Save();
        Show(Claimed);
    }

    /// <summary>Shows the marks of a stored state.</summary>
    public void Show(int state)
    {
        blocker?.SetActive(state != Claimable);
        claimed?.SetActive(state == Claimed);
        notification?.SetActive(state == Claimable);
    }
}
