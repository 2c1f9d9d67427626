using Zorvex.Game.Progression.Ships;
using Zorvex.Game.State;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Rewards;

/// <summary>The gift side of the shop: the free daily gift, open once per renewal period.</summary>
public sealed class ShopManager : Behaviour
{
    /// <summary>The gift's panel, with its button.</summary>
    public GameObject? freeDailyReward;
    /// <summary>The shop's badge in the menu.</summary>
    public GameObject? menuNotification;

    /// <summary>Coins of the daily gift.</summary>
    public const int GiftCoins = 50;
    /// <summary>Gems of the daily gift.</summary>
    public const int GiftGems = 1;

    protected override void OnEnable()
    {
        if (CloudVariables.dailyQuestClaimed == 1)
        {
            menuNotification?.SetActive(false);
            freeDailyReward?.SetActive(false);
        }
        else freeDailyReward?.SetActive(true);
    }

    /// <summary>Pays the gift while the period's gift is open; a second click, or a click after it was taken, pays nothing.</summary>
    public void GiveDailyReward()
    {
        if (CloudVariables.dailyQuestClaimed != 0) return;
        Prize.Gift(GiftCoins, GiftGems, freeDailyReward != null ? freeDailyReward.transform.position : transform.position);
        CloudVariables.dailyQuestClaimed = 1;
        CloudVariables.Save();
        freeDailyReward?.SetActive(false);
        menuNotification?.SetActive(false);
        ShipsManager.shipManager?.purchaseSound?.Play();
    }
}
