/*
 * Follows the quest set from its draw, through progress and claims, to a relaunch on the same
 * stored data. Tests change quests in memory, play a run with `QuestStand` or edit the
 * preferences, then compare the wallet, the rows and the stored lists. The set, the progress and
 * the claims are kept under separate keys in one JSON shape, matched to each other by slot.
 * `Relaunch` replaces the fixture, so quests and rows fetched before it belong to the old game and
 * must be fetched again.
 */
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using static Zorvex.Game.Tests.Quests.QuestStand;

namespace Zorvex.Game.Tests.Quests;

/// <summary>The quest set drawn, kept across launches, claimed once, recovered from damage, and counted by the badge.</summary>
public sealed class QuestGiverTests : IDisposable
{
    /// <summary>
    /// Not readonly, because `Relaunch` swaps in a new fixture; `Dispose` then releases whichever
    /// is current. A best score of 500 makes the draw come from the second pool.
    /// </summary>
    RunFixture f = new(normalBest: 500);

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Progress and claims both use the `questProgress` field of the shared shape: amounts under
    /// one key, 0 or 1 per slot under the other.
    /// </summary>
    static List<int> Stored(string key) => QuestsToLoad.Parse(Prefs.GetString(key), out _, out _)!.questProgress;

    static List<int> StoredSet() => QuestsToLoad.Parse(Prefs.GetString(QuestGiver.SetKey), out _, out _)!.questsToLoad;

    /// <summary>Quits and launches again on the same device preferences and record.</summary>
    void Relaunch(Action<string>? meddle = null)
    {
        var keep = Directory.CreateTempSubdirectory("zorvex-quests-").FullName;
        // The files are copied out before the old game is disposed, so the new one does not depend
        // on what disposal leaves behind.
        foreach (var file in Directory.GetFiles(f.DataFolder, "*.json")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)));
        f.Dispose();
        // Runs while no game is open, so an edit to the preferences is neither overwritten by the
        // old game nor missed by the new one.
        meddle?.Invoke(Path.Combine(keep, "prefs.json"));
        // Leaves only the messages of the second launch for the warning checks.
        Log.ClearRecent();
        f = new RunFixture(dataFolder: keep);
    }

    /// <summary>Clicks of the row's claim button, which the row wires when it first shows.</summary>
    void Claim(Quest q, int clicks = 1)
    {
        var row = q.questDescription!;
        // The page has to be shown first, since before that the button has no handler and the
        // clicks would do nothing.
        OpenQuests();
        for (int i = 0; i < clicks; i++) row.claim.onClick.Invoke();
    }

    void OpenQuests()
    {
        // The page object is two levels above a row.
        var page = Giver.questDescription[0].transform.parent!.parent!.gameObject;
        if (page.activeSelf) return;
        page.SetActive(true);
        f.Host.Step(1);
    }

    [Theory]
    // best Normal score -> the pool drawn from; the first boundary is inclusive, the others exclusive
    [InlineData(0, 1)]
    [InlineData(400, 1)]
    [InlineData(401, 2)]
    [InlineData(999, 2)]
    [InlineData(1000, 3)]
    [InlineData(1800, 4)]
    [InlineData(2999, 4)]
    [InlineData(3000, 5)]
    public void The_best_normal_score_chooses_the_pool(int best, int pool)
    {
        var pools = new[] { Giver.questsStage1, Giver.questsStage2, Giver.questsStage3, Giver.questsStage4, Giver.questsStage5 };
        // Compared by reference, so a pool with equal contents would not pass. A score of 400
        // still gives pool 1, while 1000 already gives pool 3.
        Assert.Same(pools[pool - 1], Giver.PoolFor(best));
    }

    [Fact]
    public void A_first_launch_draws_four_distinct_quests_of_its_pool_saves_them_and_arms_the_reminders()
    {
        var set = StoredSet();
        Assert.Equal(4, set.Distinct().Count());
        // The stored numbers are indexes into the pool, and their order is the order of the slots.
        Assert.Equal(set.Select(i => Giver.questsStage2[i]), f.Ship.quests);
        Assert.Equal(500, Prefs.GetInt(QuestGiver.SavedScoreKey));
        Assert.Equal("{\"questsToLoad\":[],\"questProgress\":[0,0,0,0]}", Prefs.GetString(QuestGiver.ProgressKey));
        // Rounded because a little time passes between scheduling and this check, leaving just
        // under 24, 72 and 168 hours.
        Assert.Equal(new[] { 24.0, 72.0, 168.0 }, LocalNotifications.Scheduled.Select(n => Math.Round((n.DeliverAt - DateTime.Now).TotalHours)));
        Assert.All(f.Ship.quests, q => Assert.True(q.isActive));
        Assert.All(Giver.questDescription, r => Assert.True(r.inProgress.gameObject.activeSelf));
    }

    [Fact]
    public void Progress_and_claims_survive_a_relaunch_and_a_claimed_quest_pays_no_more()
    {
        var a = Put(f, Make(GoalType.Coin, 500))[0];
        var quests = f.Ship.quests;
        // Slot 1 reached in the run and claimed; slot 0 only on its way.
        quests[1].goal.currentAmount = quests[1].goal.Target;
        quests[1].Complete();
        Claim(quests[1]);
        int coins = CloudVariables.coins, gems = CloudVariables.gems;
        var set = StoredSet();
        // Written by hand to give slot 0 a known 7 and keep slot 1 at its target, so that its
        // claimed mark is restored beside a matching amount.
        Prefs.SetString(QuestGiver.ProgressKey, "{\"questsToLoad\":[],\"questProgress\":[7," + quests[1].goal.Target + ",0,0]}");

        Relaunch();
        Assert.Equal(set, StoredSet());
        var again = f.Ship.quests;
        Assert.Equal(7, again[0].goal.currentAmount);
        Assert.Equal("7", again[0].questDescription!.progress.text);
        Assert.True(again[1].claimed);
        Assert.True(again[1].questDescription!.claimed.activeSelf);
        // The quest is still at its target after the relaunch, so only the restored claimed mark
        // keeps this click from paying.
        Claim(again[1]);
        Assert.Equal(coins, CloudVariables.coins);
        Assert.Equal(gems, CloudVariables.gems);
        Assert.Equal(new[] { 0, 1, 0, 0 }, Stored(QuestGiver.ClaimedKey));
        // Slot 0 now holds the pool's own quest: only the amount came back, not the object put
        // there before.
        Assert.NotSame(a, again[0]);
    }

    [Theory]
    [InlineData(150, 0, "coinGain", "coinSource", 6)]
    [InlineData(0, 3, "gemGain", "gemSource", 5)]
    public void A_double_click_pays_once_from_the_quest_not_from_its_labels(int coins, int gems, string evt, string source, int code)
    {
        var q = Put(f, Make(GoalType.Coin, 10, coins: coins, gems: gems))[0];
        PlayRun(f, 0, coins: 10);
        var row = q.questDescription!;
        // What the labels say is only a view: neither a changed amount nor other digits reach the wallet or the save.
        row.reward.text = "99999";
        row.progress.text = "١٠";
        int wallet = coins > 0 ? CloudVariables.coins : CloudVariables.gems;
        // Drops the events sent during the run, so that `Single` below counts the claim alone.
        MyAnalyticsService.analyticsService!.sent.Clear();
        Claim(q, clicks: 2);
        // One of the two rewards is 0 in each case, so their sum is the amount due in the currency
        // being checked.
        Assert.Equal(wallet + coins + gems, coins > 0 ? CloudVariables.coins : CloudVariables.gems);
        Assert.Equal(new (string, object)[] { ("howMuchWasgained", coins + gems), (source, code) }, MyAnalyticsService.analyticsService.Sent(evt).Single());
        Assert.True(row.claimed.activeSelf);
        Assert.False(row.reward.gameObject.activeSelf);
        Assert.Equal(10, Stored(QuestGiver.ProgressKey)[0]);
        Assert.Equal(1, Stored(QuestGiver.ClaimedKey)[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_claim_and_a_renewal_in_one_frame_pay_once(bool claimFirst)
    {
        var q = Put(f, Make(GoalType.Coin, 10, coins: 120))[0];
        PlayRun(f, 0, coins: 10);
        int before = CloudVariables.coins;
        // The row is kept here because it outlives its quest: after the renewal it shows the new
        // quest of slot 0.
        var row = q.questDescription!;
        if (claimFirst) Claim(q);
        Giver.AcceptQuest();
        // No frame passes between the renewal and this click. The total must be 120 if the old
        // quest was claimed first and 0 if not, since the new quest has not been reached.
        row.claim.onClick.Invoke();
        Assert.Equal(before + (claimFirst ? 120 : 0), CloudVariables.coins);
        Assert.False(row.claim.gameObject.activeSelf);
        Assert.Equal(new[] { 0, 0, 0, 0 }, Stored(QuestGiver.ClaimedKey));
    }

    [Fact]
    public void A_claim_on_the_result_screen_is_the_main_rows_claim()
    {
        // The result screen reads its quests from the saved set's pool, so a quest put only into
        // the active set would not appear there.
        var q = PutSaved(f, Make(GoalType.Coin, 10, coins: 120))[0];
        PlayRun(f, 0, coins: 10, home: false);
        f.Host.Step(1);
        var popupRow = Giver.questDescNotification[0];
        int before = CloudVariables.coins;
        Assert.True(popupRow.claim.gameObject.activeInHierarchy);
        popupRow.claim.onClick.Invoke();
        // The second click goes to the main row of the same quest and must find it already
        // claimed, so 120 is paid once.
        Claim(q);
        Assert.Equal(before + 120, CloudVariables.coins);
        Assert.True(popupRow.claimed.activeSelf);
        Assert.True(q.questDescription!.claimed.activeSelf);
        Assert.Equal(1, Stored(QuestGiver.ClaimedKey)[0]);
    }

    [Fact]
    public void The_result_rows_show_only_what_rose_and_count_up_from_the_stored_number()
    {
        var set = f.Ship.quests;
        var rising = PutSaved(f, Make(GoalType.Coin, 50), Make(GoalType.Coin, 50), Make(GoalType.Score2InARow, 2, 2));
        rising[0].goal.currentAmount = 40;
        // Completed in an earlier run at 77 of 50: it must not rise again in every later popup.
        rising[1].goal.currentAmount = 77;
        rising[2].goal.currentAmount = 1;
        // Saving and loading makes 40, 77 and 1 the stored numbers from which the next result
        // screen counts.
        Giver.SaveQuestProgress();
        Giver.LoadQuestProgress();

        // Slot 0 rises from 40 to 77. Slot 1 was already reached and stays. The score of 0 breaks
        // slot 2's streak, so it falls from 1 to 0 and its row stays hidden.
        PlayRun(f, 0, coins: 37, home: false);
        var rows = Giver.questDescNotification;
        Assert.True(rows[0].gameObject.activeSelf);
        Assert.False(rows[1].gameObject.activeSelf);
        Assert.False(rows[2].gameObject.activeSelf);
        Assert.Equal("40", rows[0].progress.text);
        Assert.Equal(0, rows[2].slider.value);
        Assert.True(rows[0].claim.gameObject.activeSelf);
        // The count waits, then runs on real time: the result screen shows with game time stopped.
        f.Host.RunSeconds(0.5f);
        Assert.Equal("40", rows[0].progress.text);
        f.Host.RunSeconds(1.5f);
        Assert.Equal("77", rows[0].progress.text);
        // The label shows the full 77, but the slider stops at the required 50.
        Assert.Equal(50, rows[0].slider.value);
        // The new amounts have become the starting point, so the next result screen will not count
        // the same rise again.
        Assert.Equal(new[] { 77, 77, 0, set[3].goal.currentAmount }, Giver.beforeValues);
    }

    [Theory]
    // claimable quests, one of them claimed, whether a hunt day waits, whether the badge stands for the hunt -> badge
    [InlineData(3, true, false, true, "2")]
    [InlineData(0, false, true, true, "1")]
    [InlineData(0, false, true, false, null)]
    [InlineData(0, false, false, true, null)]
    public void The_badge_counts_what_can_be_claimed(int reached, bool oneClaimed, bool huntDay, bool hunt, string? shows)
    {
        var set = f.Ship.quests;
        // Three reached with one claimed leaves 2. A waiting hunt day adds 1 only on a badge that
        // stands for the hunt, and a total of nothing hides the badge.
        for (int i = 0; i < reached; i++) set[i].goal.currentAmount = set[i].goal.Target;
        if (oneClaimed) set[0].claimed = true;
        if (huntDay) Hunt.hunt!.currentPlayerData.completedDays.Add(1);
        var badge = Utils.utils!.questNotifications.Single();
        badge.hunt = hunt;
        badge.Recount();
        Assert.Equal(shows != null, badge.notification.activeSelf);
        if (shows != null) Assert.Equal(shows, badge.unclaimedQuestsText.text);
    }

    [Theory]
    [InlineData(QuestGiver.SetKey, "{\"questsToLoad\":[3,0,")]
    [InlineData(QuestGiver.SetKey, "{\"questsToLoad\":[1,2],\"questProgress\":[]}")]
    [InlineData(QuestGiver.SetKey, "{\"questsToLoad\":[0,1,2,99],\"questProgress\":[]}")]
    [InlineData(QuestGiver.SetKey, "{\"questsToLoad\":[1,1,2,3],\"questProgress\":[]}")]
    [InlineData(QuestGiver.SetKey, "[3,0,5,1]")]
    [InlineData(QuestGiver.ProgressKey, "{\"questsToLoad\":[],\"questProgress\":[9,9")]
    [InlineData(QuestGiver.ProgressKey, "{\"questsToLoad\":[],\"questProgress\":[9,-1,0,0]}")]
    [InlineData(QuestGiver.ProgressKey, "{\"questsToLoad\":[],\"questProgress\":[9,9,9]}")]
    [InlineData(QuestGiver.ProgressKey, "{\"questsToLoad\":[],\"questProgress\":\"9,9,9,9\"}")]
    [InlineData(QuestGiver.ClaimedKey, "{\"questsToLoad\":[],\"questProgress\":[2,0,0,0]}")]
    [InlineData(QuestGiver.ClaimedKey, "")]
    public void Damaged_quest_data_warns_once_and_draws_a_fresh_set_that_pays_nothing_again(string key, string text)
    {
        // Everything reached and claimed, and the day's gift taken.
        foreach (var q in f.Ship.quests)
        {
            q.goal.currentAmount = q.goal.Target;
            q.Complete();
            Claim(q);
        }
        CloudVariables.dailyQuestClaimed = 1;
        CloudVariables.Save();
        int coins = CloudVariables.coins, gems = CloudVariables.gems;

        // Each text breaks a rule of the stored lists: readable JSON of the expected shape, four
        // distinct indexes inside the pool, four amounts of at least 0, or four marks of 0 or 1.
        // For example, 9,9,9 has three amounts for four slots.
        Relaunch(prefs =>
        {
            var store = new PreferencesStore(prefs);
            store.SetString(key, text);
        });
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("quest"));
        Assert.Equal(new[] { 0, 0, 0, 0 }, Stored(QuestGiver.ProgressKey));
        Assert.Equal(new[] { 0, 0, 0, 0 }, Stored(QuestGiver.ClaimedKey));
        // The fresh quests start at 0, so these clicks must pay nothing, although the earlier
        // claims are gone.
        foreach (var q in f.Ship.quests) Claim(q);
        Assert.Equal(coins, CloudVariables.coins);
        Assert.Equal(gems, CloudVariables.gems);
        // The daily gift is kept outside the quest keys, so a fresh set must not offer it again.
        Assert.Equal(1, CloudVariables.dailyQuestClaimed);
        Assert.All(f.Ship.quests, q => Assert.True(q.isActive));
    }

    [Fact]
    public void A_row_follows_the_selected_language()
    {
        var q = Put(f, Make(GoalType.Coin, 10))[0];
        OpenQuests();
        var L = Zorvex.Platform.Localization.Localization.AvailableLocales;
        Zorvex.Platform.Localization.Localization.SelectedLocale = L[3];
        // Descriptions are indexed by the locale's position, and the open row must change at once,
        // without a frame or a reopening.
        Assert.Equal("quest text 3", q.questDescription!.description.text);
    }
}
