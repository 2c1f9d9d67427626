/*
 * Exercises the wallet, Utils, inside the real main scene run by RecordGame. A test first calls
 * Play, which starts the managers, then acts through Wallet and reads the outcome from the static
 * CloudVariables, the labels and popups, the log, the leaderboards or the local record file. A
 * second Play quits the game and starts it again on the same data folder, so a value still there
 * afterwards must have been saved. Grant, Remove, Balance and Offer map a theory's item or mode to
 * the matching wallet call or variable, so one test body covers several of them.
 */
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Tests.State;

public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own folder and
    /// an empty record, and Dispose puts the cloud folder variable back.
    /// </summary>
    readonly RecordGame game = new();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use because every Play builds the scene anew; a reference kept across a
    /// restart could point at the old wallet. Usable only after Play.
    /// </summary>
    Utils Wallet => Utils.utils!;

    public enum Item { Coins, Gems, Shields, Headstarts, Magnets }

    static int Balance(Item i) => i switch
    {
        Item.Coins => CloudVariables.coins,
        Item.Gems => CloudVariables.gems,
        Item.Shields => CloudVariables.shields,
        Item.Magnets => CloudVariables.magnets,
        _ => CloudVariables.headstarts,
    };

    /// <summary>
    /// Goes through the wallet's own Add methods, so their handling of negatives, limits, saving
    /// and label refresh applies here too.
    /// </summary>
    void Grant(Item i, int n)
    {
        switch (i)
        {
            case Item.Coins: Wallet.AddCoins(n); break;
            case Item.Gems: Wallet.AddGems(n); break;
            case Item.Shields: Wallet.AddShields(n); break;
            case Item.Magnets: Wallet.AddMagnets(n); break;
            default: Wallet.AddHeadstarts(n); break;
        }
    }

    /// <summary>
    /// Magnets have no arm of their own and would end up at the head starts, so callers pass only
    /// the other four items.
    /// </summary>
    bool Remove(Item i, int n) => i switch
    {
        Item.Coins => Wallet.RemoveCoins(n),
        Item.Gems => Wallet.RemoveGems(n),
        Item.Shields => Wallet.RemoveShields(n),
        _ => Wallet.RemoveHeadstarts(n),
    };

    /// <summary>What a short removal shows: the panel, the frozen countdown, or the warning animation.</summary>
    string Shown()
    {
        // The order of these checks fixes the order of the words, and the expected texts such as
        // "more gems, frozen" rely on it.
        var s = new List<string>();
        if (Wallet.moreCoinsPopup.activeSelf) s.Add("more coins");
        if (Wallet.moreGemsPopup.activeSelf) s.Add("more gems");
        if (!Wallet.continueCountDown.canDecrease) s.Add("frozen");
        if (Wallet.noShields.IsPlaying) s.Add("no shields");
        if (Wallet.noHeadStarts.IsPlaying) s.Add("no head starts");
        return string.Join(", ", s);
    }

    public static TheoryData<Item, int, int, bool, int, string> Removals()
    {
        // Columns are item, balance, amount removed, success, balance after and what is shown.
        var t = new TheoryData<Item, int, int, bool, int, string>();
        var shortOf = new Dictionary<Item, string>
        {
            [Item.Coins] = "more coins", [Item.Gems] = "more gems, frozen",
            [Item.Shields] = "no shields", [Item.Headstarts] = "no head starts",
        };
        foreach (var i in shortOf.Keys)
        {
            t.Add(i, 5, 5, true, 0, "");
            t.Add(i, 5, 2, true, 3, "");
            // One more than the balance: the removal is refused whole, leaving 5, and not cut down
            // to what is there.
            t.Add(i, 5, 6, false, 5, shortOf[i]);
            // Taking nothing from an empty balance counts as a success and shows no shortage.
            t.Add(i, 0, 0, true, 0, "");
        }
        t.Add(Item.Gems, 1, 2, false, 1, "more gems, frozen");
        return t;
    }

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_removal_at_below_and_above_the_balance(Item item, int balance, int n, bool ok, int after, string shown)
    {
        game.Play();
        Grant(item, balance);
        // Read after the grant, so the text already holds the starting balance and a refused
        // removal must leave it as it is.
        var before = File.ReadAllText(game.LocalPath());
        Assert.Equal(ok, Remove(item, n));
        Assert.Equal(after, Balance(item));
        Assert.Equal(shown, Shown());
        if (!ok) Assert.Equal(before, File.ReadAllText(game.LocalPath()));
        // The restart shows that the balance on disk agrees with the one in memory, after a
        // success as well as a refusal.
        game.Play();
        Assert.Equal(after, Balance(item));
    }

    [Theory]
    [InlineData(Item.Coins)]
    [InlineData(Item.Gems)]
    [InlineData(Item.Shields)]
    [InlineData(Item.Headstarts)]
    public void A_negative_removal_is_refused_and_grants_nothing(Item item)
    {
        game.Play();
        Grant(item, 4);
        // Plain subtraction would turn 4 into 104 here.
        Assert.False(Remove(item, -100));
        Assert.Equal(4, Balance(item));
        Assert.Equal("", Shown());
        // Launch clears the log, so this also requires that the start and the grant gave no
        // warning.
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(Item.Coins, -3, 10)]
    [InlineData(Item.Gems, -3, 10)]
    [InlineData(Item.Magnets, -3, 10)]
    [InlineData(Item.Shields, -2, 8)]
    [InlineData(Item.Headstarts, -20, 0)]
    [InlineData(Item.Coins, int.MaxValue, int.MaxValue)]
    [InlineData(Item.Shields, int.MaxValue, int.MaxValue)]
    public void Additions_ignore_negatives_where_asked_and_never_wrap_a_balance(Item item, int n, int expected)
    {
        // Starting from 10, coins, gems and magnets ignore -3, while shields take -2 and give 8,
        // and head starts stop at 0 for -20. Adding int.MaxValue must stay at that maximum;
        // wrapped, it would be -2147483639.
        game.Play();
        Grant(item, 10);
        Grant(item, n);
        Assert.Equal(expected, Balance(item));
    }

    [Fact]
    public void Adding_shields_of_minus_two_to_one_leaves_none()
    {
        game.Play();
        Wallet.AddShields(1);
        // Negative shields are applied, not ignored, but the result of -1 is held at 0.
        Wallet.AddShields(-2);
        Assert.Equal(0, CloudVariables.shields);
    }

    [Fact]
    public void Adding_zero_coins_still_saves_and_refreshes()
    {
        game.Play();
        // The first counter shows coins. Its text is spoiled and the record file deleted, so only
        // the call with 0 can bring both back.
        var label = Wallet.textToRefresh[0].text;
        label.text = "stale";
        File.Delete(game.LocalPath());
        Wallet.AddCoins(0);
        Assert.True(File.Exists(game.LocalPath()));
        Assert.Equal("0", label.text);
    }

    [Fact]
    public void Magnets_are_kept_like_the_other_items()
    {
        game.Play();
        Wallet.AddMagnets(3);
        // Ignored, so the restart must find 3 and not 2.
        Wallet.AddMagnets(-1);
        game.Play();
        Assert.Equal(3, CloudVariables.magnets);
    }

    [Theory]
    [InlineData("shields", 30, 3, true)]
    [InlineData("shields", 29, 3, false)]
    [InlineData("headstarts", 200, 1, true)]
    [InlineData("headstarts", 199, 1, false)]
    [InlineData("headstarts", 450, 5, true)]
    public void Buying_items_for_coins(string what, int coins, int k, bool bought)
    {
        game.Play();
        Wallet.AddCoins(coins);
        bool shields = what == "shields";
        // The price covers the whole purchase whatever k is: 5 head starts out of 450 coins leave
        // 250. The rows at 29 and 199 are one coin short.
        int price = shields ? 30 : 200;
        if (shields) Wallet.BuyShields(k); else Wallet.BuyHeadStarts(k);

        Assert.Equal(bought ? coins - price : coins, CloudVariables.coins);
        Assert.Equal(bought ? k : 0, shields ? CloudVariables.shields : CloudVariables.headstarts);
        Assert.Equal(!bought, Wallet.moreCoinsPopup.activeSelf);
        var spent = MyAnalyticsService.analyticsService!.sent;
        if (bought)
        {
            // Exactly one event per purchase, carrying the price and 1 for shields or 2 for head
            // starts; a refused purchase sends none.
            var (name, parameters) = Assert.Single(spent);
            Assert.Equal("coinSpent", name);
            Assert.Equal(new (string, object)[] { ("howMuchWasSpent", price), ("whatWasSpentOn", shields ? 1 : 2) }, parameters);
        }
        else Assert.Empty(spent);
        Assert.Equal(bought, (shields ? Wallet.shieldBuyAnimation : Wallet.phaseJumpBuyAnimation).IsPlaying);
        Assert.Equal(bought, ShipsManager.shipManager!.purchaseSound.isPlaying);
    }

    /// <summary>
    /// Pairs each mode with the CloudVariables property that holds its best result; Best reads it
    /// by name, so a renamed property must be changed here too.
    /// </summary>
    public static TheoryData<string, string> Modes => new()
    {
        { "normal", "highScore" }, { "snake", "highScoreSnake" }, { "hardcore", "highScoreHardcore" },
    };

    void Offer(string mode, int s)
    {
        switch (mode)
        {
            case "normal": Wallet.NewHighScore(s); break;
            case "snake": Wallet.NewHighScoreSnake(s); break;
            default: Wallet.NewHighScoreHardCore(s); break;
        }
    }

    static string Board(string mode) => mode switch { "normal" => Leaderboards.Normal, "snake" => Leaderboards.Snake, _ => Leaderboards.Hardcore };

    static int Best(string key) => (int)typeof(CloudVariables).GetProperty(key)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_result_is_offered_as_best_and_submitted_to_its_board(string mode, string key)
    {
        game.Play();
        Offer(mode, 300);
        Offer(mode, 150);
        Offer(mode, -1);
        Assert.Equal(300, Best(key));
        // 300 is the best, 150 the latest and 2 the number of submissions: the lower result still
        // counts, the -1 leaves no trace.
        Assert.Equal(new LeaderboardEntry(300, 150, 2), CloudSave.Layer.GetLeaderboard(Board(mode)));
        // One above the old best is enough to replace it, and the restart checks that it was
        // saved.
        Offer(mode, 301);
        game.Play();
        Assert.Equal(301, Best(key));
    }

    [Theory]
    [InlineData("AddCoins")]
    [InlineData("AddGems")]
    [InlineData("AddMagnets")]
    [InlineData("NewHighScore")]
    [InlineData("NewHighScoreSnake")]
    [InlineData("NewHighScoreHardCore")]
    public void A_negative_grant_or_result_does_nothing_at_all(string operation)
    {
        game.Play();
        // Values other than zero, so that a reset would show up as well as an addition. The 40
        // also accounts for the single submission expected on the normal board.
        Wallet.AddCoins(3);
        Wallet.NewHighScore(40);
        foreach (var t in Wallet.textToRefresh) t.text.text = "stale";
        // With the file gone, the labels spoiled and the log emptied, any save, refresh or message
        // from the call below becomes visible.
        File.Delete(game.LocalPath());
        Log.ClearRecent();
        typeof(Utils).GetMethod(operation)!.Invoke(Wallet, new object[] { -1 });
        Assert.False(File.Exists(game.LocalPath()));
        Assert.All(Wallet.textToRefresh, t => Assert.Equal("stale", t.text.text));
        Assert.Equal((3, 0, 0, 40), (CloudVariables.coins, CloudVariables.gems, CloudVariables.magnets, CloudVariables.highScore));
        Assert.Equal(1, CloudSave.Layer.GetLeaderboard(Leaderboards.Normal)!.Value.submissions);
        Assert.Null(CloudSave.Layer.GetLeaderboard(Leaderboards.Snake));
        Assert.Null(CloudSave.Layer.GetLeaderboard(Leaderboards.Hardcore));
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void The_best_label_refreshes_after_an_offer_that_is_not_a_new_best()
    {
        game.Play();
        Wallet.NewHighScore(300);
        // Single also demands that just one counter shows the best result.
        var best = Wallet.textToRefresh.Single(t => t.score).text;
        best.text = "stale";
        Wallet.NewHighScore(150);
        Assert.Equal("300", best.text);
    }

    [Fact]
    public void Counters_show_the_value_their_flag_picks()
    {
        // Five different amounts, so a counter that picks the wrong variable shows a wrong number.
        game.Play();
        Wallet.AddCoins(1);
        Wallet.AddGems(2);
        Wallet.AddShields(3);
        Wallet.AddHeadstarts(4);
        Wallet.NewHighScore(5);
        // The main menu's five, then the hangar's coins and gems.
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "1", "2" }, Wallet.textToRefresh.Select(t => t.text.text));
    }

    [Theory]
    [InlineData(Item.Shields, 0, false)]
    [InlineData(Item.Shields, 3, true)]
    [InlineData(Item.Headstarts, 0, false)]
    [InlineData(Item.Headstarts, 1, true)]
    public void Shield_and_head_start_counters_turn_to_the_no_more_colour_at_zero(Item item, int count, bool normal)
    {
        game.Play();
        Grant(item, count);
        // Shields and head starts have one counter each, which Single depends on; coins and gems
        // appear twice. Granting 0 covers the empty colour.
        var label = Wallet.textToRefresh.Single(t => item == Item.Shields ? t.shields : t.headstarts).text;
        Assert.Equal(count.ToString(), label.text);
        Assert.Equal(normal ? Wallet.normalTextColor : Wallet.noMoreTextColor, label.color);
    }

    [Fact]
    public void Coin_gem_and_best_counters_keep_their_colour()
    {
        game.Play();
        // A colour set by hand on every counter; the refresh that AddCoins(0) sets off must leave
        // it alone on coins, gems and best.
        var kept = new Zorvex.Platform.Color(0.2f, 0.4f, 0.6f);
        foreach (var t in Wallet.textToRefresh) t.text.color = kept;
        Wallet.AddCoins(0);
        Assert.All(Wallet.textToRefresh.Where(t => t.coin || t.gems || t.score), t => Assert.Equal(kept, t.text.color));
    }

    [Fact]
    public void Saving_quest_progress_recounts_every_badge_shortly_after()
    {
        game.Play();
        var giver = QuestGiver.questGiver!;
        var badge = Wallet.questNotifications.Single();
        Assert.False(badge.notification.activeSelf);
        var q = giver.player.quests[1];
        // Brings one quest to its target without claiming it, which is what the badge counts.
        q.goal.currentAmount = q.goal.Target;
        int saves = giver.saves;
        Wallet.SaveQuestProgress();
        Assert.Equal(saves + 1, giver.saves);
        // The save is immediate but the recount is not: the badge is still off here and comes on
        // only once the game has run for a moment.
        Assert.False(badge.notification.activeSelf);
        game.Host!.RunSeconds(0.2f);
        Assert.True(badge.notification.activeSelf);
        Assert.Equal("1", badge.unclaimedQuestsText.text);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void The_ships_back_button_is_clicked_only_while_the_ships_menu_shows(bool active, bool enabled, int clicks)
    {
        game.Play();
        int clicked = 0;
        Wallet.shipsBack.onClick.AddListener(() => clicked++);
        var menu = Zorvex.Game.Ui.Menus.MenusManager.menusManager!.shipsMenu;
        // The object's active state and the component's enabled flag are set separately, and
        // either one being off must hold back the click.
        menu.gameObject.SetActive(active);
        menu.enabled = enabled;
        Wallet.CheckIfShipsIsActiveAndGoBack();
        Assert.Equal(clicks, clicked);
    }
}
