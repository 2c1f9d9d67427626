/*
 * Plays the whole game against a clock that the tests set by hand, and checks when the daily
 * period renews, what a renewal changes and how often the gift pays. A test starts the game
 * through RecordGame, moves the clock, then steps frames, because the game sees a new time only
 * when a frame runs. Results are read back from the stored preferences, the CloudVariables player
 * record and the objects on the Canvas. Clock, culture and the singletons are static state shared
 * by the whole process, so the constructor sets the clock and Dispose puts clock and culture back.
 */
using System.Globalization;
using System.Numerics;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Tests.State;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;
using HuntManager = Zorvex.Game.Progression.Hunt.Hunt;

namespace Zorvex.Game.Tests.Rewards;

/// <summary>
/// The daily renewal and the free daily gift on a clock that the tests move: launches, days, a week, a month, a
/// clock set back, a change of language and two machines sharing one record.
/// </summary>
public sealed class DailyRewardTests : IDisposable
{
    readonly RecordGame game = new();
    /// <summary>
    /// Captured in a field initializer, before a test body can switch languages, so that Dispose
    /// has the starting culture to restore.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    /// <summary>
    /// UTC, so that adding 24 hours gives the same wall time the next day whatever time zone the
    /// tests run in.
    /// </summary>
    static readonly DateTime T0 = new(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc);

    public DailyRewardTests() => Clock.Set(T0);

    /// <summary>
    /// The clock and the culture outlive the test instance; without this a moved clock or a German
    /// culture would leak into the next test.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Clock.UseSystem();
        CultureInfo.CurrentCulture = culture;
    }

    /// <summary>
    /// Read through the static on each use, because a relaunch puts a new instance there. Its
    /// renewals counter therefore counts from the latest launch, and is 0 again after a second Play
    /// even if the earlier launch renewed.
    /// </summary>
    static DailyReward Renewal => DailyReward.dailyReward!;
    static int Day => HuntManager.hunt!.currentPlayerData.currentDay;
    static string TimeLeft => Renewal.questHuntTimerText!.text;
    static string StoredMoment => Prefs.GetString(DailyReward.LastRewardDateKey);
    /// <summary>
    /// The round-trip format has seven decimals and a Z for UTC, and the invariant culture keeps it
    /// the same in every language, so comparing strings compares exact moments.
    /// </summary>
    static string Iso(DateTime utc) => utc.ToString("o", CultureInfo.InvariantCulture);
    static string QuestSet => Prefs.GetString(QuestGiver.SetKey);

    /// <summary>
    /// Reached from the Canvas down through its transform, and the button below with
    /// includeInactive, because the popup is inactive whenever the shop is closed.
    /// </summary>
    static GameObject Shop => GameObject.Find("Canvas")!.transform.Find("ShopPopup")!.gameObject;
    static ShopManager Gift => Shop.GetComponent<ShopManager>()!;
    static Button Claim => Shop.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == "CLAIM Button");
    static GameObject Badge => GameObject.Find("Canvas")!.transform.Find("MainMenu")!.GetComponentsInChildren<ShopNotification>(includeInactive: true).Single().menuNotification!;

    /// <summary>
    /// Moving the clock alone changes nothing in the game; the one frame afterwards lets it notice
    /// the new time.
    /// </summary>
    void Later(TimeSpan by)
    {
        Clock.Advance(by);
        game.Step(1);
    }

    void OpenShop()
    {
        Shop.SetActive(true);
        // Gives the popup 0.6 s of frames to open before a test looks for its button or clicks in
        // it.
        game.Host!.RunSeconds(0.6f);
    }

    void CloseShop()
    {
        Shop.SetActive(false);
        game.Step(1);
    }

    void Click(Button b)
    {
        // The click goes in as input at the button's place on the screen rather than through
        // onClick, so the button has to be reachable there for a player too.
        var p = b.transform.position;
        game.Host!.Input.Click(new Vector2(p.X, p.Y));
        game.Step(2);
    }

    /// <summary>Takes the gift from the shop as a player would; the wallet's change.</summary>
    (int coins, int gems) TakeGift()
    {
        int coins = CloudVariables.coins, gems = CloudVariables.gems;
        OpenShop();
        // With the gift already taken its panel is inactive, nothing is clicked and the result is
        // (0, 0); tests use that to prove that no second payment is possible.
        if (Gift.freeDailyReward!.activeSelf) Click(Claim);
        CloseShop();
        return (CloudVariables.coins - coins, CloudVariables.gems - gems);
    }

    [Fact]
    public void A_first_launch_starts_the_period_without_a_renewal_and_counts_down_from_a_day()
    {
        game.Play();
        Assert.Equal(0, Renewal.renewals);
        Assert.Equal(1, Day);
        Assert.Equal(Iso(T0), StoredMoment);
        Later(TimeSpan.FromSeconds(1));
        Assert.Equal("23h 59m 59s", TimeLeft);
        // From 23:59:59 left, 22:57:56 more leaves 1:02:03. The next jump of 1:02:02 leaves one
        // second.
        Later(TimeSpan.FromHours(22) + TimeSpan.FromMinutes(57) + TimeSpan.FromSeconds(56));
        Assert.Equal("1h 2m 3s", TimeLeft);
        Later(new TimeSpan(1, 2, 2));
        Assert.Equal("0h 0m 1s", TimeLeft);
        Assert.Equal(0, Renewal.renewals);
        // The period is over at exactly 24 hours, not a moment after it: one second earlier the
        // counter was still 0.
        Later(TimeSpan.FromSeconds(1));
        Assert.Equal(1, Renewal.renewals);
    }

    [Theory]
    [InlineData(1, 2, 3, "1h 2m 3s")]
    [InlineData(10, 0, 7, "10h 0m 7s")]
    [InlineData(0, 0, 1, "0h 0m 1s")]
    // A clock set back two days: whole days of the span are not shown.
    [InlineData(53, 4, 5, "5h 4m 5s")]
    public void The_label_shows_hours_minutes_and_seconds_left(int h, int m, int s, string shown)
    {
        game.Play();
        // Puts the clock h:m:s before the end of the period. For 53:04:05 that is 29:04:05 before
        // the start; the span left is 2 days and 5:04:05, of which the label shows 5h 4m 5s.
        Clock.Set(T0 + TimeSpan.FromDays(1) - new TimeSpan(h, m, s));
        game.Step(1);
        Assert.Equal(shown, TimeLeft);
        Assert.Equal(0, Renewal.renewals);
    }

    [Fact]
    public void The_countdown_ticks_each_second_without_garbage()
    {
        // The long start and three ticks before measuring get one-time allocations, such as first
        // calls and caches, out of the way, so that the measured part holds only the steady cost.
        game.Play(frames: 240);
        for (int i = 0; i < 3; i++) Later(TimeSpan.FromSeconds(1));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
            // Sixty frames for each second cover both the frame that changes the label and those
            // in which nothing changes; neither kind may allocate.
            game.Step(60);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Three warm-up seconds and five measured ones leave 24 hours less 8 seconds, which proves
        // that the label really was rewritten during the measurement.
        Assert.Equal("23h 59m 52s", TimeLeft);
    }

    [Theory]
    // hours after the last renewal, with the game running or closed in between
    [InlineData(24.0, false)]
    [InlineData(24.0, true)]
    [InlineData(30.0, true)]
    [InlineData(72.0, true)]
    [InlineData(24.0 * 7, false)]
    [InlineData(24.0 * 31, true)]
    public void However_long_the_period_ran_over_one_renewal_draws_new_quests_reopens_the_gift_and_moves_the_hunt_one_day(double hours, bool closed)
    {
        game.Play();
        // The gift is taken first, so that the claimed flag is 1 and its return to 0 below can
        // only come from the renewal.
        Assert.Equal((50, 1), TakeGift());
        string set = QuestSet;
        Clock.Set(T0 + TimeSpan.FromHours(hours));
        if (closed) game.Play();
        else game.Step(1);
        // Extra frames at the same time: if a long absence were caught up one day at a time,
        // further renewals would show here.
        game.Step(5);
        Assert.Equal(1, Renewal.renewals);
        Assert.Equal(2, Day);
        Assert.NotEqual(set, QuestSet);
        Assert.Equal(0, CloudVariables.dailyQuestClaimed);
        // With 30 hours gone the stored moment is T0 + 30 h, so the next renewal is due at T0 + 54
        // h and not at T0 + 48 h.
        Assert.Equal(Iso(T0 + TimeSpan.FromHours(hours)), StoredMoment);
        Assert.Equal(StoredMoment, CloudVariables.lastRewardDate);
        // The next period starts at the renewal, not at the day it was due.
        Later(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        Assert.Equal(1, Renewal.renewals);
        Later(TimeSpan.FromSeconds(1));
        Assert.Equal(2, Renewal.renewals);
        Assert.Equal(3, Day);
    }

    [Fact]
    public void Day_by_day_for_a_month_each_period_renews_once_the_hunt_goes_round_its_week_and_each_gift_pays_once()
    {
        game.Play();
        int days = 0;
        var coins = 0;
        var gems = 0;
        for (int d = 1; d <= 30; d++)
        {
            // Twice a day: the gift is taken in the morning, tried again in the evening.
            var (c, g) = TakeGift();
            Later(TimeSpan.FromHours(12));
            var (c2, g2) = TakeGift();
            // The evening's change is added too; a second payment in the same period would push
            // the totals above 1500 coins and 30 gems.
            coins += c + c2;
            gems += g + g2;
            Later(TimeSpan.FromHours(12));
            days++;
            Assert.Equal(days, Renewal.renewals);
            // The hunt day runs from 1 to 7: after 6 renewals it is 7, after 7 it is back to 1,
            // and after 30 it is 3.
            Assert.Equal(days % 7 + 1, Day);
        }
        Assert.Equal(30 * 50, coins);
        Assert.Equal(30, gems);
        // The gift's coins are paid without a coinGain event.
        Assert.Empty(MyAnalyticsService.analyticsService!.Sent("coinGain"));
    }

    [Fact]
    public void The_gift_pays_50_coins_and_1_gem_once_a_double_click_included_and_hides_with_its_badge_until_the_next_renewal()
    {
        game.Play();
        game.Step(5);
        Assert.True(Badge.activeSelf);
        OpenShop();
        Assert.True(Gift.freeDailyReward!.activeSelf);
        int coins = CloudVariables.coins, gems = CloudVariables.gems;
        // Invoked directly, twice within one frame and then once past the button, so hiding the
        // panel is not enough: the payment itself has to check the claimed flag.
        Claim.onClick.Invoke();
        Claim.onClick.Invoke();
        Gift.GiveDailyReward();
        Assert.Equal((coins + 50, gems + 1), (CloudVariables.coins, CloudVariables.gems));
        Assert.Equal(1, CloudVariables.dailyQuestClaimed);
        Assert.False(Gift.freeDailyReward.activeSelf);
        Assert.False(Badge.activeSelf);
        CloseShop();

        // A relaunch keeps it taken: the flag lives in the player record.
        game.Play();
        OpenShop();
        Assert.False(Gift.freeDailyReward.activeSelf);
        Assert.False(Badge.activeSelf);
        Gift.GiveDailyReward();
        Assert.Equal((coins + 50, gems + 1), (CloudVariables.coins, CloudVariables.gems));
        CloseShop();

        Later(TimeSpan.FromDays(1));
        Assert.True(Badge.activeSelf);
        OpenShop();
        Assert.True(Gift.freeDailyReward.activeSelf);
    }

    [Fact]
    public void A_clock_set_back_after_a_renewal_renews_nothing_and_never_pays_a_second_gift_in_the_period()
    {
        game.Play();
        Later(TimeSpan.FromDays(1));
        var renewedAt = T0 + TimeSpan.FromDays(1);
        Assert.Equal((50, 1), TakeGift());
        // The current period ends a day after renewedAt, so 3 days and 5 hours are left and the
        // label shows 5h 0m 0s.
        Clock.Set(renewedAt - TimeSpan.FromDays(2) - TimeSpan.FromHours(5));
        game.Play();
        game.Step(5);
        Assert.Equal("5h 0m 0s", TimeLeft);
        Assert.Equal((0, 0), TakeGift());
        Clock.Set(renewedAt + TimeSpan.FromHours(23));
        game.Step(1);
        Assert.Equal((0, 0), TakeGift());
        // Counted since the relaunch; the renewal before it shows only in the hunt day, which
        // stays 2.
        Assert.Equal(0, Renewal.renewals);
        Assert.Equal(2, Day);
        Clock.Set(renewedAt + TimeSpan.FromDays(1));
        game.Step(1);
        Assert.Equal(1, Renewal.renewals);
        Assert.Equal((50, 1), TakeGift());
    }

    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("de-DE", "ja-JP")]
    [InlineData("fr-FR", "en-US")]
    [InlineData("en-GB", "en-US")]
    public void A_moment_stored_in_the_old_culture_form_is_still_read_and_then_kept_in_a_form_no_language_change_moves(string written, string later)
    {
        // Renewed 23 hours ago (the 2nd of December, a date whose day and month read both ways), in the old form.
        var renewed = new DateTime(2026, 12, 2, 10, 0, 0, DateTimeKind.Utc);
        Clock.Set(renewed + TimeSpan.FromHours(23));
        CultureInfo.CurrentCulture = new CultureInfo(written);
        game.Launch();
        // Written after the launch but before the first frames, so the game meets it when it reads
        // the moment. The text is local time without an offset, so reading it has to convert back
        // to UTC.
        Prefs.SetString(DailyReward.LastRewardDateKey, renewed.ToLocalTime().ToString(CultureInfo.CurrentCulture));
        game.Step(3);
        // Swapping day and month would turn the 2nd of December into the 12th of February, long
        // overdue, and a renewal would be counted here.
        Assert.Equal(0, Renewal.renewals);
        Assert.Equal("1h 0m 0s", TimeLeft);
        // Reading alone rewrites the value in the invariant form, without a renewal. That is why
        // the relaunch in another language below finds the same moment.
        Assert.Equal(Iso(renewed), StoredMoment);

        CultureInfo.CurrentCulture = new CultureInfo(later);
        game.Play();
        Assert.Equal(0, Renewal.renewals);
        Assert.Equal("1h 0m 0s", TimeLeft);
        Assert.Equal(Iso(renewed), StoredMoment);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-13-45T99:00:00Z")]
    public void An_unreadable_stored_moment_warns_once_and_renews_at_once(string text)
    {
        game.Launch();
        Prefs.SetString(DailyReward.LastRewardDateKey, text);
        game.Step(3);
        // Other log entries are ignored, but a warning naming this key must appear exactly once,
        // not again on each frame.
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(DailyReward.LastRewardDateKey));
        Assert.Equal(1, Renewal.renewals);
        // An unreadable moment counts as due, and the new period starts now, which also replaces
        // the bad text.
        Assert.Equal(Iso(T0), StoredMoment);
    }

    [Fact]
    public void A_moment_at_the_end_of_the_calendar_is_read_without_a_fault_and_is_never_due()
    {
        game.Launch();
        // This is the last moment a DateTime can hold; adding a day to it would throw, so the due
        // check has to work without that sum.
        Prefs.SetString(DailyReward.LastRewardDateKey, "9999-12-31T23:59:59.9999999Z");
        game.Step(3);
        Later(TimeSpan.FromDays(365));
        Assert.Equal(0, Renewal.renewals);
        Assert.Matches(@"^\d+h \d+m \d+s$", TimeLeft);
    }

    [Fact]
    public void A_device_that_lost_its_quest_data_draws_a_new_set_but_the_gift_taken_this_period_stays_taken()
    {
        game.Play();
        Assert.Equal((50, 1), TakeGift());
        Later(TimeSpan.FromHours(3));
        // A reinstall: a new data folder, and the player record comes back from the cloud.
        game.Play("reinstalled");
        // The quest set lives in the data folder and is gone, so a new one is drawn. The claimed
        // flag lives in the player record, so that draw must not reopen the gift.
        Assert.Equal(4, QuestGiver.questGiver!.player.quests.Count(q => q != null));
        Assert.NotEqual("", QuestSet);
        Assert.Equal(1, CloudVariables.dailyQuestClaimed);
        Assert.Equal((0, 0), TakeGift());
        // The period runs on from the start the record knows.
        Assert.Equal(Iso(T0), StoredMoment);
        // Three hours have passed already, so 21 more less a second is one second short of the 24.
        Later(TimeSpan.FromHours(21) - TimeSpan.FromSeconds(1));
        Assert.Equal(0, Renewal.renewals);
        Later(TimeSpan.FromSeconds(1));
        Assert.Equal(1, Renewal.renewals);
        Assert.Equal((50, 1), TakeGift());
    }

    [Fact]
    public void Two_machines_sharing_the_record_move_the_hunt_one_day_a_period()
    {
        // The laptop starts the period; the desk, first played 26 hours later, finds it over and renews.
        game.Play("laptop");
        Clock.Set(T0 + TimeSpan.FromHours(26));
        game.Play("desk");
        Assert.Equal(1, Renewal.renewals);
        Assert.Equal(2, Day);
        var renewed = Clock.UtcNow;

        // By its own last renewal the laptop is overdue too; the record's later one holds it back, even while its
        // first load is still on its way.
        Clock.Advance(TimeSpan.FromHours(2));
        // The load arrives after 4 of the 10 frames. The laptop's own moment is 28 hours old by
        // now, so renewing before the record is there would wrongly move the hunt to day 3.
        CloudSave.LoadDelayFrames = 4;
        game.Play("laptop", frames: 10);
        Assert.Equal(0, Renewal.renewals);
        Assert.Equal(2, Day);
        // The desk renewed 2 hours ago, which leaves 22 of its 24.
        Assert.Equal("22h 0m 0s", TimeLeft);
        Assert.Equal(renewed, Renewal.lastRewardDate);

        Later(TimeSpan.FromHours(22));
        Assert.Equal(1, Renewal.renewals);
        Assert.Equal(3, Day);
        CloudSave.LoadDelayFrames = 0;
        // It is now T0 + 50 h and the desk's own renewal was at T0 + 26 h, so by itself it would
        // be due; the laptop's renewal in the record holds it back.
        game.Play("desk");
        Assert.Equal(0, Renewal.renewals);
        Assert.Equal(3, Day);
    }

    [Theory]
    [InlineData("2026-12-02T10:00:00.0000000Z", "2026-12-01T10:00:00.0000000Z", "2026-12-02T10:00:00.0000000Z")]
    [InlineData("2026-12-01T10:00:00.0000000Z", "2026-12-02T10:00:00.0000000Z", "2026-12-02T10:00:00.0000000Z")]
    [InlineData("", "2026-12-02T10:00:00.0000000Z", null)]
    [InlineData("12/02/2026 10:00:00", "2026-12-01T10:00:00.0000000Z", null)]
    public void The_record_keeps_the_later_of_two_renewals(string local, string loaded, string? merged)
    {
        // With two readable moments the later one wins, whichever side it is on. An empty local
        // value or one in the old culture form gives null instead of a moment, even where its date
        // would be the later one.
        Assert.Equal(merged, DailyReward.LaterMoment(local, loaded));
    }
}
