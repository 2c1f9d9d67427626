/*
 * Tests the upgrade levels from purchase to effect. Levels live in CloudVariables: the popup's
 * rows turn them into a duration, a price and a bar, Purchase raises them against the wallet's
 * coins, and StartGame turns them into the ship's timed powers. A level changed during or after a
 * run therefore reaches the ship only at the next StartGame. Tests either buy levels through a row
 * or write them with SetLevel, and call Open when they need the rows redrawn.
 */
using Zorvex.Game.Progression.Upgrades;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.State;
using Zorvex.Platform.Logging;
using Upgrade = Zorvex.Game.Progression.Upgrades.PowerupUpgradeUI.Upgrade;

namespace Zorvex.Game.Tests.Hangar;

/// <summary>The upgrades popup bought level by level, and the run's timed powers that the levels lengthen.</summary>
public sealed class UpgradeTests : IDisposable
{
    readonly GameHarness game = new();

    /// <summary>
    /// The helpers below reach the managers through statics, so the game gets its first frames
    /// before a test body uses them.
    /// </summary>
    public UpgradeTests() => game.Step(3);

    public void Dispose() => game.Dispose();

    static UpgradesManager Upgrades => UpgradesManager.upgradesManager!;
    /// <summary>
    /// The enum's number is the row's index in the list, so the two orders must agree.
    /// </summary>
    static PowerupUpgradeUI Row(Upgrade u) => Upgrades.powerupUpgradeUIs[(int)u];
    static Utils Wallet => Utils.utils!;

    /// <summary>As the hangar's UPGRADES button does: the popup (the rows' panel's page) shows, then the rows redraw.</summary>
    void Open()
    {
        Row(Upgrade.Chrono).transform.parent!.parent!.gameObject.SetActive(true);
        Upgrades.InitializeUpgradeUI();
        // The bars fill over time, and half a second lets the fill end before a test reads it.
        game.RunSeconds(0.5f);
    }

    /// <summary>
    /// Only active texts are joined, so a row that showed two durations at once would read "8s|10s"
    /// and fail the comparison.
    /// </summary>
    static string Shown(PowerupUpgradeUI row) => string.Join("|", row.barTexts.Where(t => t!.gameObject.activeSelf).Select(t => t!.text));

    /// <summary>
    /// Writes the stored level directly, without coins or limits, which lets tests store levels
    /// beyond the last one.
    /// </summary>
    static void SetLevel(Upgrade u, int level)
    {
        switch (u)
        {
            case Upgrade.Chrono: CloudVariables.chronoUpgrade = level; break;
            case Upgrade.Orbit: CloudVariables.orbitalUpgrade = level; break;
            default: CloudVariables.cosmicUpgrade = level; break;
        }
    }

    /// <summary>
    /// Each level adds 2 s to a row's base of 8, 10 or 7 s: Chrono at level 3 shows 8 + 3 * 2 = 14
    /// s.
    /// </summary>
    [Theory]
    // level, Chrono text, Orbit text, Cosmic text, next price ("" at the last level)
    [InlineData(0, "8s", "10s", "7s", "50")]
    [InlineData(1, "10s", "12s", "9s", "100")]
    [InlineData(3, "14s", "16s", "13s", "1000")]
    [InlineData(5, "18s", "20s", "17s", "")]
    public void Each_row_shows_the_duration_of_its_level_its_next_price_and_a_bar_of_level_plus_one_sixths(int level, string chrono, string orbit, string cosmic, string price)
    {
        foreach (var u in Enum.GetValues<Upgrade>()) SetLevel(u, level);
        Open();
        Assert.Equal(new[] { chrono, orbit, cosmic }, Enum.GetValues<Upgrade>().Select(u => Shown(Row(u))));
        foreach (var u in Enum.GetValues<Upgrade>())
        {
            var row = Row(u);
            bool last = price == "";
            Assert.Equal(!last, row.purchaseButton!.gameObject.activeSelf);
            Assert.Equal(last, row.max!.activeSelf);
            if (!last) Assert.Equal(price, row.priceText!.text);
            // Level 0 already fills one sixth and level 5 the whole bar; level 3 gives 4 / 6,
            // about 66.667 percent.
            Assert.Equal((level + 1) / 6f * 100f, row.countGage!.currentFillPercentage, 3);
        }
    }

    /// <summary>
    /// Each price is tried exactly and one coin short, at the first level and at the last one for
    /// sale.
    /// </summary>
    [Theory]
    // level before, coins, bought
    [InlineData(0, 50, true)]
    [InlineData(0, 49, false)]
    [InlineData(4, 6000, true)]
    [InlineData(4, 5999, false)]
    public void A_level_is_bought_at_its_price_or_the_wallet_shows_it_is_short(int level, int coins, bool bought)
    {
        SetLevel(Upgrade.Orbit, level);
        Wallet.AddCoins(coins);
        Open();
        Row(Upgrade.Orbit).purchaseButton!.onClick.Invoke();
        game.RunSeconds(0.5f);
        Assert.Equal(bought ? level + 1 : level, CloudVariables.orbitalUpgrade);
        Assert.Equal(bought ? 0 : coins, CloudVariables.coins);
        Assert.Equal(!bought, Wallet.moreCoinsPopup.activeSelf);
        Assert.Equal(bought && level == 4, Row(Upgrade.Orbit).max!.activeSelf);
        // Costs are indexed by the level held, so after buying from level 0 the row shows
        // upgradeCosts[1], which is 100.
        if (bought && level < 4) Assert.Equal(Upgrades.upgradeCosts[level + 1].ToString(), Row(Upgrade.Orbit).priceText!.text);
        Assert.Equal(0, CloudVariables.chronoUpgrade + CloudVariables.cosmicUpgrade);
    }

    /// <summary>
    /// The total is 50 + 100 + 300 + 1000 + 6000.
    /// </summary>
    [Fact]
    public void Five_levels_cost_7450_coins_and_a_double_click_buys_one_level()
    {
        Wallet.AddCoins(7450);
        Open();
        var buy = Row(Upgrade.Chrono).purchaseButton!;
        for (int level = 0; level < UpgradesManager.MaxLevel; level++)
        {
            buy.onClick.Invoke();
            // The second click comes in the same frame and must buy nothing. The step at the end
            // of the loop lets the next level be bought.
            buy.onClick.Invoke();
            Assert.Equal(level + 1, CloudVariables.chronoUpgrade);
            game.Step(1);
        }
        Assert.Equal(0, CloudVariables.coins);
        Assert.False(buy.gameObject.activeSelf);
        // The button is hidden by now, so Purchase is called directly to show that the level stays
        // at the last one.
        Row(Upgrade.Chrono).Purchase();
        Assert.Equal(5, CloudVariables.chronoUpgrade);
    }

    /// <summary>
    /// Slow motion lasts 4 s plus 1 per level, flight 10 s plus 2 and impact 7 s plus 2. Levels 9
    /// and 12 count as 5, giving 9 s and 17 s.
    /// </summary>
    [Theory]
    // chrono, orbit, cosmic levels; slow motion, flight and impact seconds of the next run
    [InlineData(0, 0, 0, 4f, 10f, 7f)]
    [InlineData(1, 2, 3, 5f, 14f, 13f)]
    [InlineData(5, 5, 5, 9f, 20f, 17f)]
    [InlineData(9, 0, 12, 9f, 10f, 17f)]
    public void The_next_run_lasts_its_powers_by_the_stored_levels_held_to_the_last_level(int chrono, int orbit, int cosmic, float slow, float air, float impact)
    {
        Log.ClearRecent();
        var ship = PlayerController.playerController!;
        SetLevel(Upgrade.Chrono, chrono);
        SetLevel(Upgrade.Orbit, orbit);
        SetLevel(Upgrade.Cosmic, cosmic);
        GameManager.gameManager!.StartGame();
        Assert.Equal((slow, air, impact), (ship.timeInSlowMotion, ship.timeInAir, ship.timeInImpact));
        Upgrades.InitializeUpgradeUI();
        Upgrades.InitializeUpgradeUI();
        GameManager.gameManager.StartGame();
        int outside = (chrono > 5 ? 1 : 0) + (orbit > 5 ? 1 : 0) + (cosmic > 5 ? 1 : 0);
        // Two starts and two redraws read the same levels, yet each level above 5 may warn once
        // only: chrono 9 with cosmic 12 gives two warnings.
        Assert.Equal(outside, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("upgrade level")));
    }

    [Fact]
    public void A_level_bought_between_runs_takes_effect_at_the_next_start_and_its_slow_motion_lasts_a_second_more()
    {
        var ship = PlayerController.playerController!;
        var gm = GameManager.gameManager!;
        gm.StartGame();
        Assert.Equal(4f, ship.timeInSlowMotion);
        gm.GoToMainMenu();
        Wallet.AddCoins(50);
        Row(Upgrade.Chrono).Purchase();
        // Buying changes the stored level alone; the ship keeps its 4 s until StartGame reads the
        // level again.
        Assert.Equal(4f, ship.timeInSlowMotion);
        gm.StartGame();
        Assert.Equal(5f, ship.timeInSlowMotion);
        // Back in the menu, where nothing ends the slow motion early, it lasts 5 s of game time.
        gm.GoToMainMenu();
        ship.ActivateSlowMotion();
        // The pending StopSlowMotion call marks the slow motion as running. The 10 s limit ends
        // the loop even if that call stays pending.
        float start = Platform.Timing.Time.time;
        while (ship.IsInvoking(nameof(PlayerController.StopSlowMotion)) && Platform.Timing.Time.time - start < 10f) game.Step(1);
        Assert.Equal(5f, Platform.Timing.Time.time - start, 1);
    }
}
