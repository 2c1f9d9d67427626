/*
 * Follows the player's consent, given in the dialog or read from stored values, to its effect on
 * analytics, advertising and the do-not-sell flag. Launch starts a game with someone there to
 * answer, Answer clicks a button of the dialog, and Applied gathers the three results for
 * comparison. Advertising may start only after consent has been applied, and once per launch
 * however often the answer changes. Relaunch tests dispose of the first host and hand its data
 * folder to a second fixture, so that whatever was stored carries over.
 */
using Zorvex.Game.Services.Ads;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Services.Consent;
using Zorvex.Game.Tests.Ui;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Services.Consent;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Tests.Services;

public class ConsentTests
{
    static PrivacyConsent Consent => PrivacyConsent.privacyConsent!;
    static AdsInitializer Ads => AdsInitializer.adsInitializer!;

    /// <summary>
    /// Being attended is what lets the dialog appear; an unattended fixture refuses consent without
    /// asking.
    /// </summary>
    internal static ScreensFixture Launch(string? folder = null) => new(dataFolder: folder, attended: true);

    static bool Asking(ScreensFixture f) => f.Screen("ConsentPopup").activeSelf;

    /// <summary>Clicks an answer of the dialog and lets it close.</summary>
    internal static void Answer(ScreensFixture f, bool accept, bool settle = true)
    {
        f.Host.RunSeconds(1f);
        f.Click(f.ButtonOf(f.Screen("ConsentPopup"), accept ? "ACCEPT" : "REFUSE"));
        // Without settling, the dialog is left in the middle of closing, which the test that asks
        // again meanwhile needs.
        if (settle) f.Host.RunSeconds(1f);
    }

    /// <summary>
    /// The do-not-sell value is text, and null when it was never set, so an unset flag cannot pass
    /// for "false".
    /// </summary>
    static (bool analytics, bool ads, string? doNotSell) Applied() =>
        (EndUserConsent.State.AnalyticsIntent == ConsentIntent.Granted, Ads.service.ConsentGiven,
         Ads.service.MetaData.TryGetValue("do_not_sell", out var v) ? v : null);

    [Fact]
    public void A_first_launch_asks_and_neither_analytics_nor_advertising_starts_before_the_answer()
    {
        using var f = Launch();
        f.Host.RunSeconds(2f);
        Assert.True(Asking(f));
        Assert.False(Ads.service.Started);
        Assert.Null(Ads.rewardedAd);
        Assert.Equal(ConsentIntent.Unspecified, EndUserConsent.State.AnalyticsIntent);
        // The rewarded advertisement does not exist yet, so the press must end in the popup rather
        // than fail.
        Ads.ShowGetMoreCoinsReward();
        Assert.True(Ads.noAdsAvailableOrOffline!.activeSelf);
        // A question still unanswered must leave no preferences file behind.
        Assert.False(File.Exists(Path.Combine(f.DataFolder, SystemPrefs.FileName)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_is_applied_before_advertising_starts_and_a_relaunch_keeps_it_without_asking(bool accept)
    {
        var folder = Platform.Hosting.HeadlessHost.NewDataFolder("zorvex-consent");
        var first = Launch(folder);
        Answer(first, accept);
        Assert.False(Asking(first));
        Assert.True(Ads.service.Started);
        Assert.NotNull(Ads.rewardedAd);
        // The answer decides analytics and advertising together, but do-not-sell stays "false"
        // even after a refusal.
        Assert.Equal((accept, accept, "false"), Applied());
        Assert.Single(Log.Recent, e => e.Message.StartsWith("Starting the advertising service"));
        // The first game is shut down before the second opens the same folder, so that the two do
        // not run side by side on the same files.
        first.Host.Dispose();

        using var again = Launch(folder);
        again.Host.RunSeconds(1f);
        Assert.False(Asking(again));
        Assert.True(Ads.service.Started);
        Assert.Equal((accept, accept, "false"), Applied());
    }

    [Fact]
    public void A_launch_with_nobody_to_answer_refuses_everything_for_that_launch_only_and_still_starts_advertising()
    {
        var folder = Platform.Hosting.HeadlessHost.NewDataFolder("zorvex-consent");
        var unattended = new ScreensFixture(dataFolder: folder);
        Assert.False(Asking(unattended));
        Assert.True(Ads.service.Started);
        // With nobody to answer, do-not-sell is "true", unlike after a refusal in the dialog.
        Assert.Equal((false, false, "true"), Applied());
        // Nothing is stored, which is why the attended launch on the same folder still asks.
        Assert.False(SystemPrefs.Store.HasKey(ConsentService.PurposeConsentsKey));
        unattended.Host.Dispose();

        using var attended = Launch(folder);
        attended.Host.Step(2);
        Assert.True(Asking(attended));
    }

    [Fact]
    public void A_reset_consent_is_asked_for_again_at_the_next_launch_only()
    {
        var folder = Platform.Hosting.HeadlessHost.NewDataFolder("zorvex-consent");
        var first = Launch(folder);
        Answer(first, true);
        Consent.ResetConsent();
        first.Host.Step(2);
        Assert.False(Asking(first));
        // A reset clears what the next launch will read; the values already applied stay in force
        // until then.
        Assert.Equal((true, true, "false"), Applied());
        first.Host.Dispose();

        using var again = Launch(folder);
        again.Host.Step(2);
        Assert.True(Asking(again));
        Assert.False(Ads.service.Started);
    }

    [Fact]
    public void Two_answers_in_one_frame_count_once_the_first()
    {
        using var f = Launch();
        f.Host.Step(2);
        var dialog = f.Screen("ConsentPopup").GetComponent<ConsentDialog>()!;
        dialog.Accept();
        dialog.Refuse();
        f.Host.RunSeconds(1f);
        Assert.Equal((true, true, "false"), Applied());
        // The eleven granted purposes come from Accept; the Refuse in the same frame must not
        // overwrite them.
        Assert.Equal("11111111111", SystemPrefs.Store.GetString(ConsentService.PurposeConsentsKey));
        Assert.Single(Log.Recent, e => e.Message.StartsWith("APPLYING FINAL CONSENT"));
    }

    [Fact]
    public void The_privacy_options_closed_twice_apply_consent_three_times_and_start_advertising_once()
    {
        using var f = Launch();
        f.Host.Step(2);
        Answer(f, true);
        var privacy = f.ButtonOf(f.Options, "PRIVACY");
        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        f.Click(privacy);
        Assert.True(Asking(f));
        Answer(f, false);
        Assert.Equal((false, false, "false"), Applied());
        f.Click(privacy);
        Answer(f, true);
        Assert.Equal((true, true, "false"), Applied());
        // Three answers give three applications of consent, while advertising, already running
        // after the first, is not started again.
        Assert.Equal(3, Log.Recent.Count(e => e.Message.StartsWith("APPLYING FINAL CONSENT")));
        Assert.Single(Log.Recent, e => e.Message.StartsWith("Starting the advertising service"));
    }

    [Fact]
    public void The_privacy_question_asked_again_while_its_dialog_is_still_closing_shows_and_is_answered()
    {
        using var f = Launch();
        Answer(f, true, settle: false);
        f.Host.Step();
        // One frame after the click the first dialog is still closing; the end of that close must
        // not hide the question asked here.
        Consent.ShowPrivacyOptionsForm();
        f.Host.RunSeconds(1f);
        Assert.True(Asking(f));
        Answer(f, false);
        Assert.False(Asking(f));
        Assert.Equal((false, false, "false"), Applied());
    }

    /// <summary>
    /// Where GDPR applies, purposes are read by position. "1011" allows advertising but not
    /// analytics, since it stops before the seventh character, and "1011110" has a 0 there. "111"
    /// lacks a fourth character and "0111111" has a 0 in the first, and both refuse the two. Where
    /// GDPR does not apply or is not stored, both are allowed, and the opt-out string changes only
    /// the third flag.
    /// </summary>
    [Theory]
    // IABTCF_gdprApplies, IABTCF_PurposeConsents, IABGPP_HDR_GppString (null: not stored); analytics, ads, opt-out, warned
    [InlineData(1, "1011111", null, true, true, false, false)]
    [InlineData(1, "1011", null, false, true, false, false)]
    [InlineData(1, "1011110", null, false, true, false, false)]
    [InlineData(1, "0111111", null, false, false, false, false)]
    [InlineData(1, "111", null, false, false, false, false)]
    [InlineData(1, "", null, false, false, false, true)]
    [InlineData(1, null, null, false, false, false, true)]
    [InlineData(0, null, PrivacyConsent.GppOptOut, true, true, true, false)]
    [InlineData(0, null, "dbabl~bvqvaaaaag", true, true, false, false)]
    [InlineData(null, null, null, true, true, false, false)]
    public void The_stored_consent_values_give_the_three_flags(int? gdpr, string? purposes, string? gpp, bool analytics, bool ads, bool optOut, bool warned)
    {
        using var f = new ScreensFixture();
        // Clears whatever the fixture's own launch stored, so that only the row's values are
        // evaluated.
        SystemPrefs.Store.DeleteAll();
        // A null is left out of the store, so those rows test a missing key.
        if (gdpr is int g) SystemPrefs.Store.SetInt(ConsentService.GdprAppliesKey, g);
        if (purposes != null) SystemPrefs.Store.SetString(ConsentService.PurposeConsentsKey, purposes);
        if (gpp != null) SystemPrefs.Store.SetString(ConsentService.GppStringKey, gpp);
        Log.ClearRecent();
        Consent.EvaluateConsentGlobally();
        Assert.Equal((analytics, ads, optOut ? "true" : "false"), Applied());
        Assert.Equal(warned, Log.Said(LogLevel.Warning, "GDPR Check: 'IABTCF_PurposeConsents' is empty. User has denied all purposes."));
    }

    [Fact]
    public void A_services_core_that_fails_to_start_asks_nothing_starts_no_advertising_and_drops_every_event()
    {
        // Set before boot because the services core starts during the launch, and the failure has
        // to be in place by then.
        using var f = new ScreensFixture(attended: true, beforeBoot: () => ServicesCore.failNextStart = "no network");
        f.Host.RunSeconds(1f);
        Assert.True(Log.Said(LogLevel.Error, "no network"));
        Assert.False(Asking(f));
        Assert.False(Ads.service.Started);
        MyAnalyticsService.analyticsService!.CoinGain(10, 6);
        // Even the sent list stays empty here, unlike after a refusal, where events are still
        // recorded in it.
        Assert.Empty(MyAnalyticsService.analyticsService.sent);
    }

    [Fact]
    public void An_event_raised_before_the_services_core_has_started_is_not_recorded()
    {
        using var game = new GameHarness();
        var analytics = MyAnalyticsService.analyticsService!;
        analytics.CoinGain(25, 6);
        Assert.Empty(analytics.sent);
        // One frame lets the services core finish starting. The earlier event was dropped rather
        // than queued, so only the second of the two identical calls is counted.
        game.Step();
        analytics.CoinGain(25, 6);
        Assert.Single(analytics.Sent("coinGain"));
    }
}
