/*
 * Drives the modes popup and the main menu through a ScreensFixture, with real clicks on named
 * buttons, and checks which reward tiers can be claimed, what they pay and which modes are open.
 * The best scores decide everything, so a test sets them first and then opens the popup, since
 * that is when tiers and locks are worked out. Tier states, wallet and bests live in the static
 * CloudVariables, and payments are also checked through the analytics events they send.
 */
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Tests.Ui;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Rewards;

/// <summary>The modes popup of the main menu: tiers opened by the bests, their claims, and the mode locks.</summary>
public sealed class ModeRewardTests
{
    static GameObject Popup(ScreensFixture f) => f.Screen("ModesPopup");

    /// <summary>
    /// Goes through the menu's button as a player does, then gives the popup 0.6 s to open before a
    /// test reads or clicks it.
    /// </summary>
    static void Open(ScreensFixture f)
    {
        f.Click(f.ButtonOf(f.Screen("MainMenu"), "REWARDS"));
        f.Host.RunSeconds(0.6f);
    }

    /// <summary>
    /// Tiers are numbered from 1 here and in the button names, while Claim counts from 0: tier 4 is
    /// claimed with 3.
    /// </summary>
    static GameModeReward Tier(ScreensFixture f, string row, int tier) =>
        Popup(f).transform.Find("Panel")!.Find(row + "Row")!.Find($"TIER{tier} Button")!.GetComponent<GameModeReward>()!;

    /// <summary>
    /// The stored state is 0 for a locked tier, 1 for a claimable one and 2 for a claimed one.
    /// </summary>
    static int[] States(GameMode mode) => Enumerable.Range(1, 4).Select(i => CloudVariables.RewardTier(mode, i).Value).ToArray();

    static MyAnalyticsService Analytics => MyAnalyticsService.analyticsService!;

    // The stage entries are 0, 400, 1000, 1800 and 3000; the Normal tiers ask for stages 2 to 5.
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 0 })]
    [InlineData(399, new[] { 0, 0, 0, 0 })]
    [InlineData(1000, new[] { 1, 1, 0, 0 })]
    [InlineData(3000, new[] { 1, 1, 1, 1 })]
    public void Opening_the_panel_makes_each_tier_the_best_reaches_claimable_and_shows_its_marks(int best, int[] expected)
    {
        using var f = new ScreensFixture(normalBest: best);
        Open(f);
        // Reaching an entry is enough: 1000 is exactly the entry of stage 3, which opens tiers 1
        // and 2, while 399 is one short of stage 2 and opens none.
        Assert.Equal(expected, States(GameMode.Normal));
        for (int i = 0; i < 4; i++)
        {
            var w = Tier(f, "normal", i + 1);
            Assert.Equal(expected[i] == 1, w.notification!.activeSelf);
            // The blocker covers locked and claimed tiers alike, so it is off only in state 1.
            Assert.Equal(expected[i] != 1, w.blocker!.activeSelf);
            Assert.False(w.claimed!.activeSelf);
        }
        // A Normal best must not open tiers of another mode.
        Assert.Equal(new[] { 0, 0, 0, 0 }, States(GameMode.Hardcore));
    }

    [Fact]
    public void A_claimed_tier_pays_once_stays_claimed_when_reopened_and_after_the_best_falls_back_in_a_merge()
    {
        using var f = new ScreensFixture(normalBest: 1000);
        Open(f);
        int coins = CloudVariables.coins;
        var tier1 = f.ButtonOf(Popup(f), "TIER1");
        f.Click(tier1);
        f.Click(tier1);
        // After two clicks this call goes past the button, so the stored state has to refuse the
        // second payment, not just the blocker.
        Tier(f, "normal", 1).Claim(0);
        Assert.Equal(coins + 100, CloudVariables.coins);
        Assert.Equal(new (string, object)[] { ("howMuchWasgained", 100), ("coinSource", 9) }, Analytics.Sent("coinGain").Single());
        Assert.Equal(2, CloudVariables.zx1reward);

        f.Click(f.ButtonOf(Popup(f), "BACK"));
        f.Host.RunSeconds(1f);
        // Writes the lower state over the claimed one. Reopening must still show 2, or the tier
        // could be paid again.
        CloudVariables.zx1reward = 1;
        Open(f);
        Assert.Equal(new[] { 2, 1, 0, 0 }, States(GameMode.Normal));
        var w = Tier(f, "normal", 1);
        Assert.True(w.claimed!.activeSelf && w.blocker!.activeSelf);
        Assert.False(w.notification!.activeSelf);
    }

    [Theory]
    [InlineData(3)]   // locked: the best has not reached it
    [InlineData(-1)]
    [InlineData(4)]
    public void A_claim_of_a_locked_tier_or_of_a_number_outside_0_to_3_pays_and_stores_nothing(int tier)
    {
        using var f = new ScreensFixture(normalBest: 1000);
        Open(f);
        int coins = CloudVariables.coins, gems = CloudVariables.gems;
        // The argument picks the tier, whichever widget the call is made on. With a best of 1000,
        // number 3 is a real tier still locked; -1 and 4 must be refused without an index error.
        Tier(f, "normal", 4).Claim(tier);
        if (tier == 3) f.Click(f.ButtonOf(Popup(f), "TIER4"));
        Assert.Equal((coins, gems), (CloudVariables.coins, CloudVariables.gems));
        Assert.Equal(new[] { 1, 1, 0, 0 }, States(GameMode.Normal));
        Assert.Empty(Analytics.Sent("coinGain"));
        Assert.Empty(Analytics.Sent("gemGain"));
    }

    [Fact]
    public void A_gem_tier_with_a_coin_amount_pays_only_its_gems_and_reports_source_8()
    {
        using var f = new ScreensFixture(normalBest: 3000);
        Open(f);
        var w = Tier(f, "normal", 4);
        // Gives the gem tier a coin amount as well; the claim must ignore it, so the coins stay
        // and no coinGain event is sent.
        w.coinReward = 500;
        int coins = CloudVariables.coins, gems = CloudVariables.gems;
        w.Claim(3);
        Assert.Equal((coins, gems + 10), (CloudVariables.coins, CloudVariables.gems));
        Assert.Equal(new (string, object)[] { ("howMuchWasgained", 10), ("gemSource", 8) }, Analytics.Sent("gemGain").Single());
        Assert.Empty(Analytics.Sent("coinGain"));
    }

    // Locks in the order Snake, Hardcore, Orbital: Snake at the stage 2 entry, Hardcore at stage 4, Orbital at
    // the first Snake tier (40).
    [Theory]
    [InlineData(0, 0, new[] { false, false, false })]
    [InlineData(400, 0, new[] { true, false, false })]
    [InlineData(1799, 39, new[] { true, false, false })]
    [InlineData(1800, 40, new[] { true, true, true })]
    [InlineData(0, 40, new[] { false, false, true })]
    public void The_modes_unlock_at_their_thresholds_and_show_the_stored_bests(int normal, int snake, bool[] open)
    {
        using var f = new ScreensFixture(normalBest: normal);
        // Set before opening, because the popup reads the bests as it opens.
        CloudVariables.highScoreSnake = snake;
        Open(f);
        var unlocks = Popup(f).GetComponent<GameModesUnlocks>()!;
        // The three arrays run in parallel, one entry per mode, and a mode shows either its start
        // button or its locked button under a black screen. In the case 1799 and 39 both later
        // locks are one point short.
        for (int m = 0; m < 3; m++)
        {
            Assert.Equal(open[m], unlocks.availableButtons[m]!.activeSelf);
            Assert.Equal(!open[m], unlocks.notAvailableButtons[m]!.activeSelf);
            Assert.Equal(!open[m], unlocks.blackScreens[m]!.activeSelf);
        }
        // The arrow is for a player without a Normal best, whatever the Snake best says.
        Assert.Equal(normal <= 0, unlocks.tutorialArrow!.activeSelf);
        Assert.Equal(new[] { normal.ToString(), snake.ToString() }, unlocks.bestScores.Take(2).Select(l => l!.text));
    }

    [Theory]
    [InlineData(0, 0, "SNAKE", GameMode.Snake, false)]
    [InlineData(400, 0, "SNAKE", GameMode.Snake, true)]
    [InlineData(1799, 40, "HARDCORE", GameMode.Hardcore, false)]
    [InlineData(1800, 0, "HARDCORE", GameMode.Hardcore, true)]
    [InlineData(3000, 39, "ORBITAL", GameMode.Orbital, false)]
    [InlineData(0, 40, "ORBITAL", GameMode.Orbital, true)]
    public void The_main_menus_mode_buttons_follow_the_same_locks_after_a_run(int normal, int snake, string button, GameMode mode, bool open)
    {
        using var f = new ScreensFixture(normalBest: normal);
        // Changed after the menu was first drawn, so the buttons are right only if returning from
        // the run redraws them.
        CloudVariables.highScoreSnake = snake;
        // Back from a run, the menu is drawn again from the bests.
        f.Gm.StartGame();
        f.Host.RunSeconds(2f);
        Assert.False(f.Screen("MainMenu").activeSelf);
        f.Gm.GoToMainMenu();
        f.Host.RunSeconds(1f);
        var start = f.ButtonOf(f.Screen("MainMenu"), button);
        // Several locked buttons share this name under one parent; the partner of a start button
        // is the one at the same position. Single fails the test if there is none or more than
        // one.
        var locked = start.transform.parent!.GetComponentsInChildren<Zorvex.Platform.Ui.Button>(includeInactive: true)
            .Single(b => b.name == "LOCKED Button" && b.transform.position == start.transform.position);
        Assert.Equal(open, start.gameObject.activeSelf);
        Assert.Equal(!open, locked.gameObject.activeSelf);
        // Clicks the same spot in both cases: on a locked mode the click must start nothing and
        // leave the game in Menu.
        f.Click(start);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(open ? mode : GameMode.Menu, f.Gm.currentGameMode);
    }

    [Fact]
    public void An_open_mode_starts_from_its_row_and_closes_the_popup()
    {
        using var f = new ScreensFixture(normalBest: 400);
        Open(f);
        // The search for PLAY is limited to the Snake row, so that another row's button cannot be
        // taken by mistake.
        var row = Popup(f).transform.Find("Panel")!.Find("snakeRow")!.gameObject;
        f.Click(f.ButtonOf(row, "PLAY"));
        f.Host.RunSeconds(1f);
        Assert.Equal(GameMode.Snake, f.Gm.currentGameMode);
        Assert.False(Popup(f).activeSelf);
    }
}
