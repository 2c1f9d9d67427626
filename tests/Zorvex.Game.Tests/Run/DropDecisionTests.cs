/*
 * Checks what a single drop puts into the scene, driven through `FinalSpawnCoinOrPowerup` on a
 * started run and read back from the children of `coinsAndPowerupsParent`. Most tests cancel the
 * run's timers first, so that the only drops are the ones they ask for. `Table` swaps in a small
 * power-up table, and `HuntDue` prepares a run in which a hunt item can be offered. Other tests
 * follow state that outlives one drop: the powerful cooldown, the last given power-up and the
 * stage's single hunt chance.
 */
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Run;

/// <summary>The drop of one kill or timer call, from the decision through the roll's exclusions, cooldown and hunt offer.</summary>
public class DropDecisionTests
{
    /// <summary>Rows as "Name:weight", a trailing '*' on the name marking a powerful one.</summary>
    static void Table(RunFixture f, string rows) =>
        DropTests.SmallTable(f, rows.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(r =>
        {
            // "Mega*:10" becomes ("Mega", true, 10). Rows are split at spaces and at the colon, so
            // a name can hold neither, and a row without a weight throws.
            var name = r.Split(':')[0];
            return (name.TrimEnd('*'), name.EndsWith('*'), int.Parse(r.Split(':')[1]));
        }).ToArray());

    /// <summary>A Normal run without its coin timer, the red keycard still needed, the score just below stage 2.</summary>
    static RunFixture HuntDue(int seed, float below)
    {
        // The run is started before the hunt lists and the score are set, so these values are the
        // ones the drop sees. `below` is the distance to the next threshold, which decides whether
        // an offer is possible.
        var f = new RunFixture(normalBest: 100, seed: seed);
        f.Gm.StartGame();
        f.Gm.CancelInvoke();
        var data = Hunt.hunt!.currentPlayerData;
        data.itemsNeeded = new() { ItemType.RedKeycard };
        data.collectedItems = new();
        f.Gm.currentScore = f.Gm.scoreThresholds[1] - below;
        return f;
    }

    /// <summary>
    /// Checks the count before reading, so the name returned can only belong to the drop under
    /// test.
    /// </summary>
    static string OnlyDrop(RunFixture f)
    {
        Assert.Equal(1, f.Drops);
        return f.Gm.coinsAndPowerupsParent.GetChild(0).name;
    }

    /// <summary>
    /// Each row leaves at most one candidate, so the result doesn't hang on the seed. The `warned`
    /// column tells two kinds of coin apart: a powerful pick during the cooldown turns into a coin
    /// silently, while a roll with no candidate warns. With "Mega*:10 Slow:0" after a Mega, the
    /// repeat rule removes Mega and Slow has no weight, so nothing is left and the coin comes with
    /// a warning. In neither case does the coin replace the last given power-up.
    /// </summary>
    public static TheoryData<GameMode, bool, int, bool, string?, string, string, bool, string?> KillCases => new()
    {
        // mode, shield up, lives, cooldown over, last given (by name), table, drop, warned, last given after
        { GameMode.Normal, false, 3, true, null, "Mega*:10", "Mega", false, "Mega" },
        { GameMode.Normal, false, 3, false, null, "Mega*:10", "Coin", false, null },
        { GameMode.Normal, false, 3, false, "Slow", "Mega*:10", "Coin", false, "Slow" },
        // The repeat rule compares names: another template of the same name is the same power-up.
        { GameMode.Normal, false, 3, true, "Mega", "Mega*:10 Slow:10", "Slow", false, "Slow" },
        { GameMode.Normal, false, 3, true, "Mega", "Mega*:10", "Coin", true, "Mega" },
        { GameMode.Normal, false, 3, true, "Slow", "Slow:10", "Slow", false, "Slow" },
        { GameMode.Normal, false, 3, true, "Mega", "Mega*:10 Slow:0", "Coin", true, "Mega" },
        { GameMode.Hardcore, false, 1, true, null, "ShieldPowerup:10 HeartPowerup:10", "Coin", true, null },
        { GameMode.Normal, true, 3, true, null, "ShieldPowerup:10 HeartPowerup:10", "Coin", true, null },
        { GameMode.Normal, true, 2, true, null, "ShieldPowerup:10 HeartPowerup:10", "HeartPowerup", false, "HeartPowerup" },
        { GameMode.Normal, false, 3, true, null, "ShieldPowerup:10 HeartPowerup:10", "ShieldPowerup", false, "ShieldPowerup" },
        { GameMode.Hardcore, false, 1, true, null, "ShieldPowerup:10 Mega*:10", "Mega", false, "Mega" },
    };

    [Theory]
    [MemberData(nameof(KillCases))]
    public void A_kill_that_drops_power_ups_rolls_with_the_exclusions_and_the_cooldown(
        GameMode mode, bool shieldUp, int lives, bool cooldownOver, string? last, string table, string drop, bool warned, string? lastAfter)
    {
        using var f = new RunFixture(normalBest: 100, seed: 19);
        f.Start(mode);
        f.Gm.CancelInvoke();
        Table(f, table);
        // A shield object of the test's own makes its active state the only sign of whether the
        // shield is up.
        f.Ship.shield = new GameObject("Shield");
        f.Ship.shield.SetActive(shieldUp);
        f.Ship.playerLifes = lives;
        f.Gm.canGivePowerfulPowerup = cooldownOver;
        // This template is a different object from the one in the table even when the names match,
        // so a comparison by reference would let the repeat through.
        f.Gm.lastGivenPowerup = last == null ? null : GameObject.CreateTemplate(last);
        Log.ClearRecent();
        // Only power-ups and no forced coin: this skips the coin chance, so a coin here must come
        // from the roll itself.
        f.Gm.FinalSpawnCoinOrPowerup(f.Gm.spherePointsGO[3].transform, true, false);
        Assert.Equal(drop, OnlyDrop(f));
        Assert.Equal(warned, Log.Said(LogLevel.Warning, "No power-up selected. Check power-up weights."));
        Assert.Equal(lastAfter, f.Gm.lastGivenPowerup?.name);
        Assert.Equal(f.Gm.spherePointsGO[3].transform.position, f.Gm.coinsAndPowerupsParent.GetChild(0).position);
    }

    /// <summary>
    /// The second row shows that a forced coin wins over "only power-ups". In the last row a luck
    /// of 100 leaves no coin chance, so the hunt offer isn't reached.
    /// </summary>
    [Theory]
    // only power-ups, force coins, ship luck, the stage's hunt chance is used by the drop
    [InlineData(false, true, 0f, true)]
    [InlineData(true, true, 0f, true)]
    [InlineData(true, false, 0f, false)]
    [InlineData(false, false, 100f, false)]
    public void Only_the_coin_branch_offers_the_hunt_item(bool onlyPowerups, bool forceCoins, float luck, bool used)
    {
        using var f = HuntDue(23, 100f);
        Table(f, "Slow:10");
        ShipsManager.shipManager!.GetCurrentShip().luck = luck;
        f.Gm.FinalSpawnCoinOrPowerup(f.Gm.spherePointsGO[0].transform, onlyPowerups, forceCoins);
        Assert.Equal(used, f.Gm.spawnedHuntThisStage);
        // A used chance may be won or lost, so either name is accepted; the flag checked above is
        // the exact evidence.
        var expected = used ? new[] { "Coin", "HuntRedKeycard" } : new[] { "Slow" };
        Assert.Contains(OnlyDrop(f), expected);
    }

    [Fact]
    public void Under_a_seed_the_first_coin_drop_near_the_threshold_places_the_hunt_item_half_of_the_time()
    {
        int items = 0, coins = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            // Each seed gets a fresh run, because one run has only one hunt chance in this stage.
            using var f = HuntDue(seed, 150f);
            var place = f.Gm.spherePointsGO[0].transform;
            f.Gm.FinalSpawnCoinOrPowerup(place, false, true);
            f.Gm.FinalSpawnCoinOrPowerup(place, false, true);
            var names = f.Gm.coinsAndPowerupsParent.Children.Select(c => c.name).ToList();
            // The chance is spent by the first drop: the second is always a coin.
            Assert.Equal("Coin", names[1]);
            if (names[0] == "HuntRedKeycard") items++;
            else coins++;
        }
        // Half of 40 runs would be 20 items; the range leaves room for the spread of the rolls.
        Assert.InRange(items, 10, 30);
        Assert.Equal(40, items + coins);
    }

    [Fact]
    public void A_won_hunt_offer_whose_item_has_no_template_places_nothing_and_a_lost_one_a_coin()
    {
        using var f = HuntDue(4, 10f);
        // The red keycard stays on the needed list but loses its template, so an offer can be won
        // with nothing to place.
        f.Gm.huntItems = f.Gm.huntItems.Where(h => h.itemType != ItemType.RedKeycard).ToArray();
        var place = f.Gm.spherePointsGO[0].transform;
        for (int i = 0; i < 40; i++)
        {
            // Giving the chance back makes every pass a new offer; otherwise all passes after the
            // first would be plain coins.
            f.Gm.spawnedHuntThisStage = false;
            f.Gm.FinalSpawnCoinOrPowerup(place, false, true);
            Assert.True(f.Gm.spawnedHuntThisStage);
        }
        Assert.All(f.Gm.coinsAndPowerupsParent.Children, c => Assert.Equal("Coin", c.name));
        // The coins count the lost offers, about half of 40. The won ones make up the rest and
        // leave no object.
        Assert.InRange(f.Gm.coinsAndPowerupsParent.Children.Count(), 10, 30);
    }

    [Fact]
    public void Orbital_runs_have_no_coin_timer_but_kills_still_drop()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGameOrbital();
        f.Host.RunSeconds(10f);
        Assert.Equal(0, f.Drops);
        // Neither flag is set, so this may be a coin or a power-up, and only the count is checked.
        f.Gm.FinalSpawnCoinOrPowerup(f.Gm.spherePointsGO[0].transform, false, false);
        Assert.Equal(1, f.Drops);
    }

    [Fact]
    public void Without_spawn_points_a_kill_still_drops_where_the_enemy_was()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Gm.CancelInvoke();
        var enemyPoint = new GameObject("EnemyPoint").transform;
        enemyPoint.position = new System.Numerics.Vector3(3f, 19f, 5f);
        // The point passed in is enough for a kill. Only the timer has to pick from this list, so
        // emptying it must cause neither a warning nor a move.
        f.Gm.spherePointsGO.Clear();
        Log.ClearRecent();
        f.Gm.FinalSpawnCoinOrPowerup(enemyPoint, false, false);
        Assert.Equal(enemyPoint.position, f.Gm.coinsAndPowerupsParent.GetChild(0).position);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_destroyed_spawn_point_does_not_lose_the_timers_drop()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Gm.CancelInvoke();
        // Works on a copy, so the loop doesn't depend on what happens to the run's own list
        // meanwhile.
        var points = f.Gm.spherePointsGO.ToList();
        foreach (var p in points) Object.Destroy(p);
        f.Host.Step();
        for (int i = 0; i < 5; i++) f.Gm.SpawnCoinOrPowerup();
        Assert.Equal(5, f.Drops);
    }

    [Fact]
    public void A_run_start_lifts_the_cooldown_and_cancels_the_pending_lift()
    {
        using var f = new RunFixture(normalBest: 100, seed: 2);
        f.Gm.StartGame();
        // Cancels the coin timer by name, which leaves the pending cooldown lift running.
        f.Gm.CancelInvoke(nameof(GameManager.SpawnCoinOrPowerup));
        Table(f, "Mega*:10");
        Assert.Equal("Mega", f.Gm.ChooseRandomPowerup(true)!.name);
        f.Host.RunSeconds(20f);
        f.Gm.GoToMainMenu();
        // Checked before the second start: going back to the menu has already lifted the cooldown
        // and forgotten the last power-up.
        Assert.True(f.Gm.canGivePowerfulPowerup);
        Assert.Null(f.Gm.lastGivenPowerup);
        f.Gm.StartGame();
        f.Gm.CancelInvoke(nameof(GameManager.SpawnCoinOrPowerup));
        Assert.Equal("Mega", f.Gm.ChooseRandomPowerup(true)!.name);
        // The first lift, due 30 s after the first pick, was cancelled: the second one's cooldown holds.
        f.Host.RunSeconds(15f);
        Assert.False(f.Gm.canGivePowerfulPowerup);
        // The second pick came at 20 s, so its lift is due at 50 s. The check above stood at 35 s,
        // past the first lift's 30 s, and this one stands at 50.2 s.
        f.Host.RunSeconds(15.2f);
        Assert.True(f.Gm.canGivePowerfulPowerup);
    }

    [Theory]
    // stage the first run ends in, the hunt chance is still spent in the next run's stage 0
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_spent_hunt_chance_is_renewed_only_by_a_real_stage_change(int endStage, bool stillSpent)
    {
        using var f = HuntDue(12, 100f);
        // The stage is set before the chance is marked as spent, since a stage change would renew
        // it. Ending in stage 0 means the next run changes nothing and the chance stays spent;
        // ending in stage 2 makes the return to 0 a real change.
        f.Gm.SetStage(endStage, 0);
        f.Gm.spawnedHuntThisStage = true;
        f.Gm.GoToMainMenu();
        f.Gm.StartGame();
        Assert.Equal(0, f.Gm.currentStage);
        Assert.Equal(stillSpent, f.Gm.spawnedHuntThisStage);
    }
}
