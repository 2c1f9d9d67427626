using Zorvex.Game.State;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>One day's tile of the hunt panel, with its reward.</summary>
public sealed class HuntDayUI : Behaviour
{
    public GameObject? unclaimed;
    public GameObject? claimed;
    public GameObject? missedDay;
    public GameObject? claim;
    public int day;
    public Label? dayText;
    public Color currentDayColor = Color.white;
    public Color normalDayColor = Color.white;
    /// <summary>Gems paid on claim when above 0.</summary>
    public int gemReward;
    /// <summary>Coins paid on claim when <see cref="gemReward"/> is 0 or less.</summary>
    public int coinReward;

    const int Source = 2;

    /// <summary>Pays a completed day not yet claimed, once; any other claim pays nothing.</summary>
    public void Claim()
    {
        var hunt = Hunt.hunt;
        if (hunt == null) return;
        var d = hunt.currentPlayerData;
        if (!d.completedDays.Contains(day) || d.claimedDays.Contains(day)) return;
        hunt.AddClaimedDay(day);
        Prize.Pay(coinReward, gemReward, transform.position, Source, Source);
        SetClaimed();
        // Other completed days may still wait for their claim.
        Utils.utils?.huntMenu?.huntNotification?.Recount();
    }

    public void DisableAll()
    {
        unclaimed?.SetActive(false);
        claimed?.SetActive(false);
        missedDay?.SetActive(false);
        claim?.SetActive(false);
    }

    public void SetClaimed() { DisableAll(); unclaimed?.SetActive(true); claimed?.SetActive(true); }
    public void SetClaimDay() { DisableAll(); claim?.SetActive(true); }
    public void SetMissedDay() { DisableAll(); missedDay?.SetActive(true); }
    public void SetUnclaimed() { DisableAll(); unclaimed?.SetActive(true); }
}
