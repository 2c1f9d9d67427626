using Zorvex.Platform.Logging;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Services.Advertising;

/// <summary>
/// The advertising service: a stand-in that opens no connection. Whether an advertisement loads, and whether showing
/// it works, is <see cref="Availability"/>; a shown one plays on the game's <see cref="Screen"/>. Events come on the
/// main thread.
/// </summary>
public sealed class AdvertisingService
{
    public AdAvailability Availability;
    public IAdScreen? Screen;
    public bool Started { get; private set; }
    public bool PausesGame { get; private set; }
    public bool ConsentGiven { get; private set; }
    readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);

    public event Action? InitializationCompleted;
    public event Action<string>? InitializationFailed;
    public event Action<string>? ImpressionDataReady;

    public AdvertisingService(AdAvailability availability) => Availability = availability;

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public void SetMetaData(string key, string value) => metaData[key] = value;

    public void SetConsent(bool consent) => ConsentGiven = consent;

    public void SetPauseGame(bool pause) => PausesGame = pause;

    /// <summary>Starts once; an application key that is not 9 lower-case hexadecimal characters fails the start.</summary>
    public void Init(string appKey, string? userId = null)
    {
        if (Started) return;
        if (appKey.Length != 9 || !appKey.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f'))
        {
            InitializationFailed?.Invoke($"application key \"{appKey}\" is not 9 lower-case hexadecimal characters");
            return;
        }
        Started = true;
        Log.Info($"Advertising stand-in started ({appKey}, {Availability}).");
        InitializationCompleted?.Invoke();
    }

    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);

    internal void Impression(AdInfo info) => ImpressionDataReady?.Invoke($"impression {info.adUnitId} {info.placement}");
}

/// <summary>One rewarded advertisement unit of the service.</summary>
public sealed class RewardedAd
{
    readonly AdvertisingService service;
    readonly string unitId;
    bool loaded;
    bool showing;
    float timeScaleBefore;

    public event Action<AdInfo>? OnAdLoaded;
    public event Action<string>? OnAdLoadFailed;
    public event Action<AdInfo>? OnAdDisplayed;
    public event Action<string, AdInfo>? OnAdDisplayFailed;
    public event Action<AdInfo, AdReward>? OnAdRewarded;
    public event Action<AdInfo>? OnAdClosed;
    public event Action<AdInfo>? OnAdClicked;

    internal RewardedAd(AdvertisingService service, string unitId)
    {
        this.service = service;
        this.unitId = unitId;
    }

    public bool IsAdReady() => loaded && !showing && service.Availability != AdAvailability.NoFill;

    public void LoadAd()
    {
        if (service.Availability == AdAvailability.NoFill)
        {
            loaded = false;
            OnAdLoadFailed?.Invoke("no fill");
            return;
        }
        loaded = true;
        OnAdLoaded?.Invoke(new AdInfo(null, unitId));
    }

    /// <summary>Plays it on the game's screen, the game paused meanwhile; the reward comes only when it ran to its end.</summary>
    public void ShowAd(string placement)
    {
        var info = new AdInfo(placement, unitId);
        if (!IsAdReady() || service.Availability == AdAvailability.Fail || service.Screen == null)
        {
            OnAdDisplayFailed?.Invoke(service.Screen == null ? "no screen to play on" : "display failed", info);
            return;
        }
        showing = true;
        if (service.PausesGame)
        {
            timeScaleBefore = Time.timeScale;
            Time.timeScale = 0f;
        }
        OnAdDisplayed?.Invoke(info);
        service.Impression(info);
        service.Screen.Play(placement, watched =>
        {
            if (!showing) return;
            showing = false;
            if (service.PausesGame) Time.timeScale = timeScaleBefore;
            if (watched) OnAdRewarded?.Invoke(info, new AdReward("reward", 1));
            OnAdClosed?.Invoke(info);
        });
    }

    /// <summary>The player tapped the advertisement; nothing opens.</summary>
    public void Click() => OnAdClicked?.Invoke(new AdInfo(null, unitId));
}
