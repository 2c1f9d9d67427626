using Zorvex.Game.State;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Run.Controller;

/// <summary>
/// The shield or the head-start hint of a Normal start, with the first-run gift of both items: a new player gets
/// shields and head starts to try, and a player with a best is told once per device about an item they hold.
/// </summary>
public sealed class PowerupTutorial : Behaviour
{
    public const string ShieldKey = "shieldTut";
    public const string HeadstartKey = "headstartTut";

    /// <summary>Shields given to a player without a Normal best who holds none.</summary>
    public const int GiftShields = 5;
    /// <summary>Head starts given to a player without a Normal best who holds none.</summary>
    public const int GiftHeadstarts = 3;
    /// <summary>Game time the hint stays up, in seconds.</summary>
    public const float ShowSeconds = 5f;

    public bool shield;
    public bool headstart;
    public GameObject tutorialText = null!;
    public Utils? utils;

    public void CheckAndEnableTuts()
    {
        if (GameManager.gameManager?.currentGameMode != GameMode.Normal) return;
        var wallet = utils ?? Utils.utils;
        int best = RunBests.Normal;
        if (wallet != null && best == 0)
        {
            if (CloudVariables.shields <= 0) wallet.AddShields(GiftShields);
            if (CloudVariables.headstarts <= 0) wallet.AddHeadstarts(GiftHeadstarts);
        }
        if (best < 1) return;
        if (shield && TryShow(ShieldKey, CloudVariables.shields)) return;
        if (headstart) TryShow(HeadstartKey, CloudVariables.headstarts);
    }

    bool TryShow(string key, int held)
    {
        if (Prefs.GetInt(key, 0) == 1 || held < 1) return false;
        Prefs.SetInt(key, 1);
        Invoke(nameof(DisableTut), ShowSeconds);
        tutorialText?.SetActive(true);
        return true;
    }

    public void DisableTut() => tutorialText?.SetActive(false);
}
