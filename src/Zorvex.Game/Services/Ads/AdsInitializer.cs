using System.Globalization;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Services.Advertising;
using Zorvex.Platform.Services.Analytics;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;
using HuntProgress = Zorvex.Game.Progression.Hunt.Hunt;

namespace Zorvex.Game.Services.Ads;

/// <summary>
/// The game's side of the rewarded advertisements: fourteen offers, each under its placement name, and the grant of
/// each when the service reports it earned. A reward pays once per show, whatever the service repeats.
/// </summary>
public sealed class AdsInitializer : Behaviour
{
    public static AdsInitializer? adsInitializer;

    /// <summary>Seconds the coin label waits before it counts up to a granted amount.</summary>
    public const float CoinLabelDelay = 0.5f;
    /// <summary>Seconds of the coin label's count-up.</summary>
    public const float CoinLabelDuration = 1.5f;

    public AdvertisingService service = new(AdAvailabilityVariable.Read());
    public RewardedAd? rewardedAd;
    public GameObject? noAdsAvailableOrOffline;
    public GameObject? gameOverCoinsAd;
    public GameObject? gameOverGemsAd;
    /// <summary>The result screen's offer of 50 coins; every final end of a run shows it.</summary>
    public GameObject? gameOver50Coins;
    public Label? gameOverCoinsText;

    /// <summary>The placement of the show under way; a reward for anything else is not paid.</summary>
    string? awaitingReward;
    bool started;
    /// <summary>The once-a-run offers already paid in this run's result.</summary>
    readonly HashSet<string> paidThisRun = new(StringComparer.Ordinal);

    protected override void Awake() => adsInitializer = this;

    /// <summary>Starts the service; once per launch, called by the consent step once consent is applied.</summary>
    public void InitAdsAfterConsent()
    {
        if (started) return;
        started = true;
        service.InitializationCompleted += SdkInitializationCompletedEvent;
        service.InitializationFailed += SdkInitializationFailedEvent;
        service.Init(Configuration.Get("adsAppKey", "0a1b2c3d4"));
        service.SetPauseGame(true);
    }

    public void SdkInitializationCompletedEvent()
    {
        Log.Info("Advertising started.");
        rewardedAd = service.CreateRewardedAd(Configuration.Get("adsRewardedUnit", "r3w4rd3d0unit0id"));
        rewardedAd.OnAdLoaded += _ => { };
        rewardedAd.OnAdLoadFailed += _ => { };
        rewardedAd.OnAdDisplayed += _ => { };
        rewardedAd.OnAdClicked += _ => { };
        rewardedAd.OnAdDisplayFailed += RewardedVideoOnAdShowFailedEvent;
        rewardedAd.OnAdRewarded += RewardedVideoOnAdRewardedEvent;
        rewardedAd.OnAdClosed += RewardedVideoOnAdClosedEvent;
        service.ImpressionDataReady += ImpressionDataReadyEvent;
    }

    /// <summary>Asks the analytics service to delete what it collected of the player, once the services have started.</summary>
    public void RequestDataDeletion()
    {
        if (ServicesCore.State == ServicesInitializationState.Initialized) AnalyticsService.RequestDataDeletion();
    }

    public void SdkInitializationFailedEvent(string error) => Log.Info($"Advertising did not start: {error}");

    /// <summary>The final end of a run: its result offers stand again, each payable once.</summary>
    public void OfferEndOfRun()
    {
        paidThisRun.Clear();
        gameOver50Coins?.SetActive(true);
    }

    public void ShowGetMoreCoinsReward() => Offer("getCoins");
    public void ShowGetMoreCoinsMOREReward() => Offer("getCoinsMore");
    public void ShowGetMoreGemsReward() => Offer("getGems");
    public void ShowGetMoreHeadstartsReward() => Offer("getHeadstarts");
    public void ShowGetMoreShieldsReward() => Offer("getShields");
    public void ShowReviveReward() => Offer("revive");
    public void ShowDoubleCoinsReward() => Offer("doubleRewards");
    public void ShowDay1CatchupReward() => Offer("day1Catchup");
    public void ShowDay2CatchupReward() => Offer("day2Catchup");
    public void ShowDay3CatchupReward() => Offer("day3Catchup");
    public void ShowDay4CatchupReward() => Offer("day4Catchup");
    public void ShowDay5CatchupReward() => Offer("day5Catchup");
    public void ShowDay6CatchupReward() => Offer("day6Catchup");
    public void ShowDay7CatchupReward() => Offer("day7Catchup");

    void Offer(string placement)
    {
        if (rewardedAd != null && rewardedAd.IsAdReady())
        {
            if (placement == "revive") Utils.utils?.continueCountDown?.StopDecreasing();
            ShowRewardedVideo(placement);
            return;
        }
        rewardedAd?.LoadAd();
        noAdsAvailableOrOffline?.SetActive(true);
    }

    public void ShowRewardedVideo(string placement)
    {
        if (rewardedAd == null) return;
        awaitingReward = placement;
        rewardedAd.ShowAd(placement);
    }

    public void RewardedVideoOnAdRewardedEvent(AdInfo info, AdReward reward)
    {
        try
        {
            var placement = info.placement;
            if (string.IsNullOrEmpty(placement) || placement != awaitingReward) return;
            awaitingReward = null;
            GrantKeepingWallet(placement);
        }
        finally
        {
            AudioManager.Instance?.SoundFromSettings();
        }
    }

    public void RewardedVideoOnAdShowFailedEvent(string error, AdInfo info)
    {
        awaitingReward = null;
        ResumeContinueOffer(info);
        noAdsAvailableOrOffline?.SetActive(true);
        AudioManager.Instance?.SoundFromSettings();
    }

    public void RewardedVideoOnAdClosedEvent(AdInfo info)
    {
        awaitingReward = null;
        ResumeContinueOffer(info);
        AudioManager.Instance?.SoundFromSettings();
    }

    public void ImpressionDataReadyEvent(string data)
    {
        Log.Info($"Impression: {data.Length} characters.");
        Log.Info($"Impression data: {data}");
    }

    // A revive left unwatched hands the player back a countdown that runs again.
    static void ResumeContinueOffer(AdInfo info)
    {
        if (info.placement == "revive" && PlayerController.playerController is { AwaitingContinue: true })
            Utils.utils?.continueCountDown?.ResumeDrecreasing();
    }

    /// <summary>A grant that throws half way gives the wallet back as it stood.</summary>
    void GrantKeepingWallet(string placement)
    {
        var before = (CloudVariables.coins, CloudVariables.gems, CloudVariables.shields, CloudVariables.headstarts);
        try
        {
            Grant(placement);
        }
        catch (Exception e)
        {
            (CloudVariables.coins, CloudVariables.gems, CloudVariables.shields, CloudVariables.headstarts) = before;
            CloudVariables.Save();
            Utils.utils?.RefreshTextValues();
            Log.Warning($"The \"{placement}\" reward failed and was not paid: {e.Message}");
        }
    }

    void Grant(string placement)
    {
        var wallet = Utils.utils;
        var analytics = MyAnalyticsService.analyticsService;
        switch (placement)
        {
            case "getCoins":
                if (!paidThisRun.Add(placement)) return;
                wallet?.AddCoins(50);
                gameOver50Coins?.SetActive(false);
                analytics?.CoinGain(50, 4);
                CountCoinLabelUp(50);
                break;
            case "getCoinsMore":
                wallet?.AddCoins(150);
                gameOverCoinsAd?.SetActive(false);
                gameOverGemsAd?.SetActive(true);
                CountCoinLabelUp(150);
                analytics?.CoinGain(150, 4);
                break;
            case "getGems":
                wallet?.AddGems(3);
                gameOverCoinsAd?.SetActive(true);
                gameOverGemsAd?.SetActive(false);
                analytics?.GemGain(3, 3);
                break;
            case "getHeadstarts":
                wallet?.AddHeadstarts(1);
                break;
            case "getShields":
                wallet?.AddShields(3);
                break;
            case "revive":
                var ship = PlayerController.playerController;
                if (ship == null || !ship.AwaitingContinue) return;
                if (GameManager.gameManager is { currentGameMode: GameMode.Normal } gm) gm.SpawnPowerupAfterReviveAD();
                ship.Revive();
                break;
            case "doubleRewards":
                if (!paidThisRun.Add(placement)) return;
                int coins = PlayerController.playerController?.currentGameCoins ?? 0;
                wallet?.AddCoins(coins);
                analytics?.CoinGain(coins, 3);
                PlayerController.playerController?.gameOverAds?.SetActive(false);
                break;
            default:
                if (CatchUps.TryGetValue(placement, out var day)) CatchUp(day);
                break;
        }
    }

    /// <summary>The missed hunt days an advertisement catches up: the day, and its coins or gems.</summary>
    static readonly Dictionary<string, (int day, int coins, int gems)> CatchUps = new(StringComparer.Ordinal)
    {
        ["day1Catchup"] = (1, 25, 0),
        ["day2Catchup"] = (2, 50, 0),
        ["day3Catchup"] = (3, 100, 0),
        ["day4Catchup"] = (4, 150, 0),
        ["day5Catchup"] = (5, 0, 5),
        ["day6Catchup"] = (6, 200, 0),
        ["day7Catchup"] = (7, 0, 10),
    };

    static void CatchUp((int day, int coins, int gems) c)
    {
        var hunt = HuntProgress.hunt;
        if (hunt == null)
        {
            Log.Warning($"No hunt to catch day {c.day} up in; nothing was paid.");
            return;
        }
        // A day claimed meanwhile is not paid a second time.
        if (hunt.currentPlayerData.claimedDays.Contains(c.day)) return;
        var analytics = MyAnalyticsService.analyticsService;
        if (c.gems > 0)
        {
            Utils.utils?.AddGems(c.gems);
            analytics?.GemGain(c.gems, 4);
        }
        else
        {
            Utils.utils?.AddCoins(c.coins);
            analytics?.CoinGain(c.coins, 5);
        }
        hunt.AddClaimedDay(c.day);
        Utils.utils?.huntMenu?.UpdateUIBasedOnPlayerData();
    }

    /// <summary>
    /// The result's coin count goes up by the grant on real time. A label that does not read as a number counts on
    /// from the run's coins.
    /// </summary>
    void CountCoinLabelUp(int grant)
    {
        var label = gameOverCoinsText;
        if (label == null) return;
        if (!int.TryParse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
            shown = PlayerController.playerController?.currentGameCoins ?? 0;
        label.TweenText((shown + grant).ToString(CultureInfo.InvariantCulture), CoinLabelDuration, richText: true)
            .SetDelay(CoinLabelDelay).SetRealTime();
    }
}
