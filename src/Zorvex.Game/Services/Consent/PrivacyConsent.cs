/*
 * Runs the launch sequence as a chain: Start opens a coroutine that waits for the services core,
 * asks the consent service for an update, then lets it show its form. The form callbacks only
 * queue work, and Update runs it on the main thread. EvaluateConsentGlobally then picks the GDPR
 * or the US reading of the stored strings, and both end in ApplyConsent, which hands out the
 * choices before it starts advertising. The privacy options form enters the same chain again at
 * the evaluation step, so a changed choice takes the same path.
 */
using System.Collections;
using System.Collections.Concurrent;
using Zorvex.Game.Services.Ads;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Services.Consent;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Services.Consent;

/// <summary>
/// Starts the platform services at launch and settles the player's privacy choices before advertising starts:
/// the consent form when one is required, then the analytics consent, the advertising consent and the US opt-out,
/// and then, once per launch, the advertising service.
/// </summary>
public sealed class PrivacyConsent : Behaviour
{
    public static PrivacyConsent? privacyConsent;

    /// <summary>The GPP string that stands for the choice not to share.</summary>
    public const string GppOptOut = "DBABL~BVQVAAAAAg";

    // The consent service may call back on another thread; its callbacks wait here for the main thread.
    static readonly ConcurrentQueue<Action?> _mainThreadActions = new();

    // A new scene takes no callback that an earlier one left waiting.
    static PrivacyConsent() => StaticInstances.RegisterReset(() => _mainThreadActions.Clear());

    public ConsentService service = new();
    /// <summary>
    /// Set by the first ApplyConsent on this object. Later passes still hand over new consent
    /// values but do not start advertising again.
    /// </summary>
    bool _isAdsInitialized;

    protected override void Awake() => privacyConsent = this;

    protected override void Start() => StartCoroutine(StartServices());

    IEnumerator StartServices()
    {
        var init = ServicesCore.InitializeAsync();
        // A start that has already completed skips the wait, so the request goes out in the same
        // frame.
        if (!init.IsCompleted) yield return new WaitUntil(() => init.IsCompleted);
        // Without a running core the sequence ends here: no consent is requested and this pass
        // never reaches the advertising start.
        if (init.IsFaulted || init.IsCanceled)
        {
            // A cancelled task carries no exception, so the message falls back to "cancelled".
            Log.Error($"Platform services core failed to start: {init.Exception?.GetBaseException().Message ?? "cancelled"}");
            yield break;
        }
        var request = new ConsentRequestParameters(TagForUnderAgeOfConsent: false);
        service.RequestConsentInfoUpdate(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(FormError? error)
    {
        // A failed update ends the pass with no form shown and no choice applied.
        if (error != null) return;
        service.LoadAndShowConsentFormIfRequired(formError => _mainThreadActions.Enqueue(() =>
        {
            // When the form fails, the strictest choices apply: analytics denied, advertising
            // consent false, US opt-out true. Advertising still starts, under those choices.
            if (formError != null) ApplyConsent(false, false, true);
            else EvaluateConsentGlobally();
        }));
    }

    public void EvaluateConsentGlobally()
    {
        // A missing key reads as 0 and so takes the US branch; only a stored 1 leads to the GDPR
        // one.
        if (SystemPrefs.Store.GetInt(ConsentService.GdprAppliesKey, 0) == 1)
        {
            Log.Info("User is under GDPR. Executing GDPR consent logic.");
            EvaluateAndApplyGdprConsent();
        }
        else
        {
            Log.Info("User is not under GDPR. Executing US Privacy logic.");
            EvaluateAndApplyUsPrivacyConsent();
        }
    }

    public void EvaluateAndApplyGdprConsent()
    {
        var s = SystemPrefs.Store.GetString(ConsentService.PurposeConsentsKey, "");
        bool analytics = false, ads = false;
        if (s.Length == 0) Log.Warning("GDPR Check: 'IABTCF_PurposeConsents' is empty. User has denied all purposes.");
        else
        {
            // Purposes count from 1 and characters from 0, hence n - 1. The length checks below
            // keep the index in range. "1011" gives ads true (1, 3 and 4 are set) and analytics
            // false, as it has no seventh character; "1000001" gives analytics true and ads false.
            bool Purpose(int n) => s[n - 1] == '1';
            if (s.Length >= 4) ads = Purpose(1) && Purpose(3) && Purpose(4);
            if (s.Length >= 7) analytics = Purpose(1) && Purpose(7);
        }
        ApplyConsent(analytics, ads, false);
    }

    public void EvaluateAndApplyUsPrivacyConsent()
    {
        var g = SystemPrefs.Store.GetString(ConsentService.GppStringKey, "");
        Log.Info("US Privacy Check: Found GPP String: '" + g + "'");
        // The whole string must equal the constant, case included; any other value counts as no
        // opt-out.
        bool optOut = g == GppOptOut;
        if (optOut) Log.Warning("US Privacy Check: User has opted out (GPP string matches 'Don't Share' value).");
        else Log.Info("US Privacy Check: No opt-out recorded. Granting all consent.");
        // An opt-out leaves both consents true and travels only as the third argument, which
        // becomes the do_not_sell flag.
        ApplyConsent(true, true, optOut);
    }

    public void ApplyConsent(bool analyticsConsent, bool gdprAdConsent, bool usPrivacyOptOut)
    {
        // Information, not a warning: it comes at every launch, and a warning here means a fault to look at.
        Log.Info($"APPLYING FINAL CONSENT -> Analytics: {analyticsConsent}, GDPR/General Ads: {gdprAdConsent}, US Opt-Out: {usPrivacyOptOut}");
        SetAnalyticsConsent(analyticsConsent);
        PassUSPrivacyToAds(usPrivacyOptOut);
        PassGdprConsentToAds(gdprAdConsent);
        // Must stay last, so that the advertising service already holds both privacy values when
        // it starts.
        InitializeAdsIfNeeded();
    }

    public void SetAnalyticsConsent(bool consent)
    {
        Log.Info($"Analytics consent: {(consent ? "granted" : "denied")}.");
        EndUserConsent.SetConsentState(new ConsentState(consent ? ConsentIntent.Granted : ConsentIntent.Denied, ConsentIntent.Unspecified));
    }

    public void PassUSPrivacyToAds(bool optOut)
    {
        Log.Info($"Advertising do_not_sell: {optOut}.");
        // The value is text in lower case; bool.ToString() would give "True" or "False" instead.
        // With no AdsInitializer present the call is skipped.
        AdsInitializer.adsInitializer?.service.SetMetaData("do_not_sell", optOut ? "true" : "false");
    }

    public void PassGdprConsentToAds(bool consent)
    {
        Log.Info($"Advertising consent: {consent}.");
        AdsInitializer.adsInitializer?.service.SetConsent(consent);
    }

    public void InitializeAdsIfNeeded()
    {
        if (_isAdsInitialized) return;
        Log.Info("Starting the advertising service after consent.");
        AdsInitializer.adsInitializer?.InitAdsAfterConsent();
        _isAdsInitialized = true;
    }

    public void ShowPrivacyOptionsForm()
    {
        Log.Info("Showing privacy options form.");
        service.ShowPrivacyOptionsForm(formError => _mainThreadActions.Enqueue(() =>
        {
            // After an error the choices already applied stay in force.
            if (formError != null) return;
            Log.Info("Privacy options form closed. Re-evaluating consent globally.");
            EvaluateConsentGlobally();
        }));
    }

    public void ResetConsent()
    {
        Log.Warning("Manually resetting consent information...");
        // Clears only what the consent service holds. Nothing is evaluated again here, so the
        // choices already passed on stay as they are for now.
        service.Reset();
        Log.Warning("Consent has been reset. Please restart the app.");
    }

    protected override void Update()
    {
        while (_mainThreadActions.TryDequeue(out var action)) action?.Invoke();
    }
}
