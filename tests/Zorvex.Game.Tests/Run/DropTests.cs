/*
 * Covers the power-up roll and the rules around it: which rows are left out, the cooldown after a
 * powerful pick, the repeat rule, the coin chance, the hunt offer, Snake drops and the revive
 * gift. Tests of the roll call `ChooseRandomPowerup`, which returns a template and places nothing;
 * tests of whole drops go through the spawning methods and read the children of
 * `coinsAndPowerupsParent`. `SmallTable` replaces the run's power-up table so that the odds are
 * known. Random outcomes are checked as ranges over many rolls, on runs that mostly have a fixed
 * seed.
 */
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Run;

public class DropTests
{
    /// <summary>A small table: a powerful pair, a shield, a heart and a common one, with equal weights.</summary>
    internal static void SmallTable(RunFixture f, params (string name, bool powerful, int weight)[] rows)
    {
        // Replaces the whole table and keeps the order of the rows, so `powerups[0]` is the first
        // row given. The templates are new on each call, even for a name used before.
        f.Gm.powerups = rows.Select(r =>
        {
            var t = GameObject.CreateTemplate(r.name);
            t.AddComponent<Powerup>().powerfulPowerup = r.powerful;
            return new GameManager.PowerupInfo { prefab = t, weight = r.weight };
        }).ToList();
    }

    /// <summary>
    /// Counts picks by template name, with "none" for a roll that returned nothing. With
    /// `resetBetween` the cooldown and the last given power-up are cleared before each roll, so the
    /// rolls don't influence one another.
    /// </summary>
    static Dictionary<string, int> Roll(RunFixture f, int times, bool resetBetween)
    {
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < times; i++)
        {
            if (resetBetween)
            {
                f.Gm.canGivePowerfulPowerup = true;
                f.Gm.lastGivenPowerup = null;
            }
            var t = f.Gm.ChooseRandomPowerup(false);
            string key = t?.name ?? "none";
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        return seen;
    }

    /// <summary>
    /// A shield is wasted while one is up, a heart at 3 lives, and Hardcore takes neither.
    /// </summary>
    [Theory]
    // mode, shield up, lives, shield may come, heart may come
    [InlineData(GameMode.Normal, false, 2, true, true)]
    [InlineData(GameMode.Normal, true, 2, false, true)]
    [InlineData(GameMode.Normal, false, 3, true, false)]
    [InlineData(GameMode.Hardcore, false, 1, false, false)]
    public void Shield_and_heart_rows_drop_out_of_the_roll_when_they_would_be_wasted(GameMode mode, bool shieldUp, int lives, bool shield, bool heart)
    {
        using var f = new RunFixture(normalBest: 100, seed: 3);
        f.Start(mode);
        SmallTable(f, ("ShieldPowerup", false, 10), ("HeartPowerup", false, 10), ("SlowMotionPowerup", false, 10));
        f.Ship.shield = new GameObject("Shield");
        f.Ship.shield.SetActive(shieldUp);
        f.Ship.playerLifes = lives;
        var seen = Roll(f, 300, resetBetween: true);
        Assert.Equal(shield, seen.ContainsKey("ShieldPowerup"));
        Assert.Equal(heart, seen.ContainsKey("HeartPowerup"));
        // With all three rows in play the common one should come about 100 times in 300, and more
        // often when others drop out, so 50 is a wide lower bound.
        Assert.True(seen["SlowMotionPowerup"] > 50);
    }

    [Fact]
    public void A_powerful_pick_within_the_cooldown_becomes_a_coin_and_keeps_the_last_given()
    {
        using var f = new RunFixture(normalBest: 100, seed: 5);
        f.Gm.StartGame();
        SmallTable(f, ("MegaPowerup", true, 10));
        Assert.Equal("MegaPowerup", f.Gm.ChooseRandomPowerup(false)!.name);
        Assert.False(f.Gm.canGivePowerfulPowerup);
        // Another powerful power-up is used so that the repeat rule can't be what blocks it; only
        // the cooldown is left.
        SmallTable(f, ("ImpactPowerup", true, 10));
        var last = f.Gm.lastGivenPowerup;
        // The cooldown gives the coin template itself, not null, which is what an empty roll
        // returns.
        Assert.Same(f.Gm.coin, f.Gm.ChooseRandomPowerup(false));
        Assert.Same(last, f.Gm.lastGivenPowerup);
        f.Host.RunSeconds(29.9f);
        Assert.False(f.Gm.canGivePowerfulPowerup);
        // 29.9 s and 0.2 s put the two checks on either side of the 30 s cooldown.
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Gm.canGivePowerfulPowerup);
        Assert.Equal("ImpactPowerup", f.Gm.ChooseRandomPowerup(false)!.name);
    }

    [Fact]
    public void The_same_powerful_power_up_never_comes_twice_in_a_row_and_a_common_one_may()
    {
        using var f = new RunFixture(normalBest: 100, seed: 11);
        f.Gm.StartGame();
        SmallTable(f, ("MegaPowerup", true, 10), ("ImpactPowerup", true, 10), ("SlowMotionPowerup", false, 10));
        string? previous = null;
        bool commonRepeated = false;
        for (int i = 0; i < 400; i++)
        {
            // Only the cooldown is lifted; the last given power-up stays as the roll recorded it.
            // Without this line powerful picks would turn into coins and the repeat rule would
            // hardly be tried.
            f.Gm.canGivePowerfulPowerup = true;
            var name = f.Gm.ChooseRandomPowerup(false)!.name;
            if (name != "SlowMotionPowerup") Assert.NotEqual(previous, name);
            // At least one repeat of the common row must be seen, or a rule that blocked all
            // repeats would pass too.
            if (name == "SlowMotionPowerup" && previous == name) commonRepeated = true;
            previous = name;
        }
        Assert.True(commonRepeated);
    }

    [Fact]
    public void The_repeat_rule_keeps_the_odds_of_the_other_rows_and_ends_when_none_is_left()
    {
        using var f = new RunFixture(normalBest: 100, seed: 13);
        f.Gm.StartGame();
        SmallTable(f, ("MegaPowerup", true, 10), ("SlowMotionPowerup", false, 30), ("WeaponPowerup", false, 10));
        int slow = 0, weapon = 0;
        for (int i = 0; i < 4000; i++)
        {
            f.Gm.canGivePowerfulPowerup = true;
            // Set before each roll, because a common pick takes its place as the last given and
            // would let Mega back in.
            f.Gm.lastGivenPowerup = f.Gm.powerups[0].prefab;
            var name = f.Gm.ChooseRandomPowerup(false)!.name;
            if (name == "SlowMotionPowerup") slow++;
            else if (name == "WeaponPowerup") weapon++;
        }
        Assert.Equal(4000, slow + weapon);
        // With Mega out, weights 30 and 10 should give 3 to 1. Handing Mega's 10 to a neighbour
        // would show: 40 to 10 gives 4, and 30 to 20 gives 1.5, both outside the range.
        Assert.InRange(slow / (float)weapon, 2.6f, 3.4f);

        SmallTable(f, ("MegaPowerup", true, 10));
        // The only row is now the one just given, so the roll has no candidate and must end with
        // null and a warning, not search on.
        f.Gm.lastGivenPowerup = f.Gm.powerups[0].prefab;
        Log.ClearRecent();
        Assert.Null(f.Gm.ChooseRandomPowerup(false));
        Assert.True(Log.Said(LogLevel.Warning, "No power-up selected. Check power-up weights."));
    }

    /// <summary>
    /// A table whose weights add up to zero and a table without rows must end the same way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 })]
    [InlineData(new int[0])]
    public void A_roll_without_a_result_warns_and_the_drop_is_a_coin(int[] weights)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        SmallTable(f, weights.Select((w, i) => ("Row" + i, false, w)).ToArray());
        Log.ClearRecent();
        // The roll itself gives null here; this method turns that into a coin, so the drop isn't
        // lost.
        f.Gm.FinalSpawnCoinOrPowerup(f.Gm.spherePointsGO[0].transform, true, false);
        Assert.True(Log.Said(LogLevel.Warning, "No power-up selected. Check power-up weights."));
        Assert.Equal("Coin", f.Gm.coinsAndPowerupsParent.GetChild(0).name);
    }

    /// <summary>
    /// At zero luck a free drop is a coin in 80 to 99 percent of the calls. A luck of 90 already
    /// removes the coins altogether, as does asking for power-ups only.
    /// </summary>
    [Theory]
    // luck, only power-ups, force coins, coins expected out of 200 (range)
    [InlineData(0f, false, true, 200, 200)]
    [InlineData(0f, false, false, 160, 198)]
    [InlineData(90f, false, false, 0, 0)]
    [InlineData(0f, true, false, 0, 0)]
    public void The_drop_decision_follows_the_coin_chance_and_the_ship_luck(float luck, bool onlyPowerups, bool forceCoins, int min, int max)
    {
        using var f = new RunFixture(normalBest: 100, seed: 17);
        f.Gm.StartGame();
        f.Gm.CancelInvoke();
        Progression.Ships.ShipsManager.shipManager!.GetCurrentShip().luck = luck;
        SmallTable(f, ("SlowMotionPowerup", false, 10));
        var place = f.Gm.spherePointsGO[0].transform;
        for (int i = 0; i < 200; i++) f.Gm.FinalSpawnCoinOrPowerup(place, onlyPowerups, forceCoins);
        int coins = f.Gm.coinsAndPowerupsParent.Children.Count(c => c.name == "Coin");
        Assert.InRange(coins, min, max);
        // All 200 calls happen without a step, so no drop can expire before the count.
        Assert.Equal(200, f.Drops);
    }

    [Fact]
    public void Drops_vanish_after_twenty_seconds_and_at_a_stop()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        // No enemies: a kill's drop would add to the count.
        f.Spawner.StopSpawning();
        f.Host.RunSeconds(2.1f);
        Assert.Equal(1, f.Drops);
        // The timer has made its first drop by now; stopping it by name keeps a second one out of
        // the count.
        f.Gm.CancelInvoke(nameof(GameManager.SpawnCoinOrPowerup));
        f.Host.RunSeconds(19.8f);
        Assert.Equal(1, f.Drops);
        // The checks stand at 21.9 s and 22.1 s of the run, on either side of the expiry of a drop
        // made at 2 s that lasts 20 s.
        f.Host.RunSeconds(0.2f);
        Assert.Equal(0, f.Drops);
        f.Gm.SpawnCoinOrPowerup();
        f.Gm.StopGame();
        // One step is run after the stop before the count, since the drop made just above is far
        // from its own expiry.
        f.Host.Step();
        Assert.Equal(0, f.Drops);
    }

    [Fact]
    public void Without_spawn_points_the_timer_drops_ahead_of_the_ship()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Gm.spherePointsGO.Clear();
        Log.ClearRecent();
        f.Gm.SpawnCoinOrPowerup();
        f.Gm.SpawnCoinOrPowerup();
        Assert.Equal(2, f.Drops);
        var drop = f.Gm.coinsAndPowerupsParent.GetChild(0);
        var ship = f.Ship.transform;
        // The dot product is the distance along the ship's forward direction, so a drop beside or
        // behind the ship fails however far away it is.
        Assert.True(System.Numerics.Vector3.Dot(drop.position - ship.position, ship.forward) > 3f);
        // Two drops went without points but the message may appear only once, so a long run
        // doesn't fill the log.
        Assert.Single(Log.Recent, e => e.Message.Contains("No drop spawn points"));
    }

    /// <summary>
    /// With the thresholds the test sets, the offer opens 200 points before the next one: at 200 in
    /// stage 0 (400 - 200) and at 2800 in stage 3 (3000 - 200). Stage 4 has no next threshold and
    /// therefore no offer. Three items collected today close it, two don't.
    /// </summary>
    public static TheoryData<int, float, int, bool, bool> HuntCases => new()
    {
        // stage, score, collected today, chance already used, offer possible
        { 0, 199f, 0, false, false },
        { 0, 200f, 0, false, true },
        { 3, 2800f, 0, false, true },
        { 4, 99999f, 0, false, false },
        { 1, 900f, 3, false, false },
        { 1, 900f, 2, false, true },
        { 1, 900f, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(HuntCases))]
    public void The_hunt_item_is_offered_once_per_stage_near_the_next_threshold(int stage, float score, int collected, bool used, bool possible)
    {
        using var f = new RunFixture(normalBest: 100, seed: 21);
        f.Gm.StartGame();
        f.Gm.scoreThresholds = new[] { 0, 400, 1000, 1800, 3000 };
        // Comes before the chance is set, because a stage change renews it.
        f.Gm.SetStage(stage, 0);
        f.Gm.currentScore = score;
        f.Gm.spawnedHuntThisStage = used;
        var hunt = Hunt.hunt!;
        hunt.currentPlayerData.collectedItems = Enumerable.Repeat(ItemType.RedKeycard, collected).ToList();
        int yes = 0;
        for (int i = 0; i < 40; i++)
        {
            f.Gm.spawnedHuntThisStage = used;
            if (f.Gm.CheckIfCanSpawnHunt()) yes++;
            // An offer that was possible spends the chance even when it is lost, while a check
            // outside the window leaves it unspent.
            Assert.Equal(possible || used, f.Gm.spawnedHuntThisStage);
        }
        if (possible) Assert.InRange(yes, 8, 32);
        else Assert.Equal(0, yes);
    }

    [Theory]
    [InlineData(true, "HuntBlueKeycard")]
    [InlineData(false, "Coin")]
    public void A_hunt_offer_places_the_next_needed_item_or_else_a_coin(bool needed, string dropped)
    {
        using var f = new RunFixture(normalBest: 100, seed: 4);
        f.Gm.StartGame();
        f.Gm.CancelInvoke();
        var data = Hunt.hunt!.currentPlayerData;
        // The red keycard is already collected. With blue also needed, blue is next; without it
        // nothing is left to find, and even a won offer gives a coin.
        data.itemsNeeded = needed ? new() { ItemType.RedKeycard, ItemType.BlueKeycard } : new() { ItemType.RedKeycard };
        data.collectedItems = new() { ItemType.RedKeycard };
        f.Gm.currentScore = f.Gm.scoreThresholds[1] - 10;
        var place = f.Gm.spherePointsGO[0].transform;
        // Stops at the drop that spends the chance, so only the last drop can be the item. It may
        // also be a coin, since the offer can be lost.
        for (int i = 0; i < 20 && !f.Gm.spawnedHuntThisStage; i++) f.Gm.FinalSpawnCoinOrPowerup(place, false, true);
        var names = f.Gm.coinsAndPowerupsParent.Children.Select(c => c.name).ToList();
        Assert.Equal(names.Count, names.Count(n => n == "Coin" || n == dropped));
        Assert.All(names.Take(names.Count - 1), n => Assert.Equal("Coin", n));
    }

    [Theory]
    // lives, body pieces share (range of 400), first-row gifts possible
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void Snake_drops_are_half_body_pieces_and_a_gift_only_for_a_hurt_ship(int lives, bool gifts)
    {
        using var f = new RunFixture(normalBest: 100, seed: 8);
        f.Gm.StartSnakeGame();
        f.Gm.CancelInvoke();
        f.Ship.playerLifes = lives;
        var place = f.Gm.spherePointsGO[0].transform;
        for (int i = 0; i < 400; i++) f.Gm.SpawnCoin(place.position, place.rotation);
        var names = f.Gm.coinsAndPowerupsParent.Children.Select(c => c.name).ToList();
        // Half of 400 is 200, with 40 allowed either way.
        Assert.InRange(names.Count(n => n == "SnakeBody"), 160, 240);
        // The run's own table is used here, so the gift is whatever stands in its first row.
        Assert.Equal(gifts, names.Contains(f.Gm.powerups[0].prefab.name));
        Assert.Equal(400, names.Count);
    }

    /// <summary>
    /// The popup's choice isn't a row number: 0, 1 and 2 stand for rows 3, 1 and 4. Reordering the
    /// power-up table would change the gift without any change to the popup.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 4, true)]
    public void The_revive_gift_is_the_row_the_continue_popup_showed(int shown, int row, bool flying)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Ship.randomPowerupForContinue = shown;
        f.Ship.flying = flying;
        f.Gm.SpawnPowerupAfterReviveAD();
        var gift = f.Gm.coinsAndPowerupsParent.GetChild(0);
        Assert.Equal(f.Gm.powerups[row].prefab.name, gift.name);
        var place = flying ? f.Gm.revivePowerupsPositionWhenFlying : f.Gm.revivePowerupsPosition;
        Assert.Equal(place.position, gift.position);
    }
}
