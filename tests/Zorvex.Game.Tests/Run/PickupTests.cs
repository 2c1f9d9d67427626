/*
 * Checks what the ship's contacts do: pickups, coins, snake pieces, warp gates, enemies and shots.
 * Each test builds its own RunFixture, brings the ship into the state it needs, puts an object
 * where the ship rides and steps the host three times so that the trigger contact is delivered.
 * Results are then read from the ship, the run controller and statics such as Hunt.hunt,
 * Vibrations.vibrations and Time. Order matters: ship state first, then the baselines for pulses
 * and score, then the touch, because starting a run or a power may itself change what is measured.
 */
using System.Numerics;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Game.Services.Haptics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

public class PickupTests
{
    /// <summary>Puts an instance of <paramref name="template"/> on the ship's model and plays until its trigger has met it.</summary>
    internal static GameObject Touch(RunFixture f, GameObject template)
    {
        // The offset follows the ship's own up axis, not the world's, since the ship rides on a
        // sphere and its up changes with its place.
        var t = f.Ship.transform;
        var g = Object.Instantiate(template, t.position + t.up * RunTuning.RideHeight, t.rotation, f.Gm.coinsAndPowerupsParent);
        // After these steps the returned object may already be destroyed, so callers ask
        // IsDestroyed before anything else about it.
        f.Host.Step(3);
        return g;
    }

    /// <summary>
    /// Single throws when no entry or more than one has the name, so a renamed prefab fails in the
    /// setup and not as a pickup without effect.
    /// </summary>
    static GameObject Template(RunFixture f, string name) => f.Gm.powerups.Single(r => r.prefab.name == name).prefab;

    /// <summary>
    /// A running total, so tests compare it with a value read just before the touch. It needs a
    /// built fixture, as the static is dereferenced without a check.
    /// </summary>
    static int MediumPulses => Vibrations.vibrations!.Pulses(HapticStrength.Medium);

    /// <summary>
    /// Each value is a pickup together with the ship's state at the contact. Impact and
    /// ImpactInFlight share the default branch of the setup, so a new value without a case of its
    /// own would be set up as an impact pickup.
    /// </summary>
    public enum Pick
    {
        HeartWithTwoLives, HeartWithThreeLives, Shield, HuntItem, Weapon,
        SlowMotion, SlowMotionWhileSlowed, Flight, FlightDuringImpact, FlightDuringHeadStart, Impact, ImpactInFlight,
    }

    /// <summary>
    /// Taken means destroyed, not useful: a heart at three lives goes although it adds nothing. The
    /// refused ones are slow motion while time is already slowed, flight during an impact or a head
    /// start, and an impact in flight.
    /// </summary>
    [Theory]
    [InlineData(Pick.HeartWithTwoLives, true)]
    [InlineData(Pick.HeartWithThreeLives, true)]
    [InlineData(Pick.Shield, true)]
    [InlineData(Pick.HuntItem, true)]
    [InlineData(Pick.Weapon, true)]
    [InlineData(Pick.SlowMotion, true)]
    [InlineData(Pick.SlowMotionWhileSlowed, false)]
    [InlineData(Pick.Flight, true)]
    [InlineData(Pick.FlightDuringImpact, false)]
    [InlineData(Pick.FlightDuringHeadStart, false)]
    [InlineData(Pick.Impact, true)]
    [InlineData(Pick.ImpactInFlight, false)]
    public void Each_pickup_takes_effect_and_goes_and_a_refused_one_stays(Pick pick, bool taken)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        // 1.2 s is a quiet moment of the run: the start's invincibility is over by 1.05 s, the
        // first drop comes at 2 s and enemies at 3 s, so no spawned object disturbs the touch.
        f.Host.RunSeconds(1.2f);
        var ship = f.Ship;
        // Fresh objects give both indicators a known state. The shield starts down, so finding it
        // up later can only come from the pickup.
        ship.lowHPIndicator = new GameObject("LowHp");
        ship.shield = new GameObject("Shield");
        ship.shield.SetActive(false);
        GameObject template;
        switch (pick)
        {
            case Pick.HeartWithTwoLives:
            case Pick.HeartWithThreeLives:
                // Two lives become three and hide the low-life indicator; three stay three and
                // leave the indicator up, even though it was switched on by hand.
                ship.playerLifes = pick == Pick.HeartWithTwoLives ? 2 : 3;
                template = Template(f, "HeartPowerup");
                break;
            case Pick.Shield: template = Template(f, "ShieldPowerup"); break;
            case Pick.HuntItem:
                // The red keycard stands in the middle of the needed list, so the check on
                // collectedItems fails if the first needed item is credited instead of the touched
                // one.
                Hunt.hunt!.currentPlayerData.itemsNeeded = new() { ItemType.BlueKeycard, ItemType.RedKeycard, ItemType.BonsaiInTube };
                // The item's enum value is the index here, so huntItems has to keep the order of
                // ItemType.
                template = f.Gm.huntItems[(int)ItemType.RedKeycard].gameObject;
                break;
            case Pick.Weapon: template = Template(f, "WeaponPowerup"); break;
            case Pick.SlowMotion:
            case Pick.SlowMotionWhileSlowed:
                // A scale only slightly under 1 is enough for a refusal, and the exact 0.9 is
                // looked for again afterwards to show that nothing started to move it.
                if (pick == Pick.SlowMotionWhileSlowed) Time.timeScale = 0.9f;
                template = Template(f, "SlowMotionPowerup");
                break;
            case Pick.Flight:
            case Pick.FlightDuringImpact:
            case Pick.FlightDuringHeadStart:
                // The impact is started through its real method, while the head start is only its
                // flag, so no shield, score or speed change of a full head start comes into play.
                if (pick == Pick.FlightDuringImpact) ship.ImpactPowerup();
                if (pick == Pick.FlightDuringHeadStart) ship.isHeadstarting = true;
                template = Template(f, "MegaPowerup");
                break;
            default:
                if (pick == Pick.ImpactInFlight)
                {
                    ship.MegaPowerup();
                    // Up at flight height before the pickup is put beside it.
                    f.Host.Step(3);
                }
                template = Template(f, "ImpactPowerup");
                break;
        }
        // Switched on after the setup and right before the touch, so only the pickup can be what
        // hides it.
        ship.lowHPIndicator.SetActive(true);
        // Read after the setup, so that pulses from the start or from a power switched on above
        // are not counted.
        int pulses = MediumPulses;
        var g = Touch(f, template);

        Assert.Equal(taken, g.IsDestroyed);
        // The touch is felt whether or not the pickup is taken.
        Assert.Equal(pulses + 1, MediumPulses);
        switch (pick)
        {
            case Pick.HeartWithTwoLives:
                Assert.Equal(3, ship.playerLifes);
                Assert.False(ship.lowHPIndicator.activeSelf);
                break;
            case Pick.HeartWithThreeLives:
                Assert.Equal(3, ship.playerLifes);
                Assert.True(ship.lowHPIndicator.activeSelf);
                break;
            case Pick.Shield:
                Assert.True(ship.shield.activeSelf);
                Assert.False(ship.lowHPIndicator.activeSelf);
                break;
            case Pick.HuntItem: Assert.Equal(new[] { ItemType.RedKeycard }, Hunt.hunt!.currentPlayerData.collectedItems); break;
            case Pick.Weapon: Assert.True(ship.upgradeWeapon1); break;
            case Pick.SlowMotion:
                // The slowdown eases in over 2 s of real time, so the target scale can be compared
                // only after that.
                f.Host.RunSeconds(2.1f);
                Assert.Equal(ship.howMuchToSlowDown, Time.timeScale, 3);
                break;
            case Pick.SlowMotionWhileSlowed: Assert.Equal(0.9f, Time.timeScale); break;
            case Pick.Flight: Assert.True(ship.flying); break;
            case Pick.FlightDuringImpact:
            case Pick.FlightDuringHeadStart:
                Assert.False(ship.flying);
                break;
            case Pick.Impact:
                Assert.True(ship.impactPowerup);
                Assert.True(ship.impactCollider.enabled);
                break;
            case Pick.ImpactInFlight: Assert.False(ship.impactPowerup); break;
        }
    }

    [Theory]
    [InlineData(GameMode.Normal, 2f)]
    [InlineData(GameMode.Snake, 0f)]
    public void A_coin_gives_two_coins_and_outside_Snake_mode_two_points(GameMode mode, float points)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Start(mode);
        f.Host.RunSeconds(1.2f);
        // Only the coin's text may add to the score here.
        f.Gm.scoreMultiplier = 0f;
        // The first 1.2 s may already have earned points, so the test measures the difference and
        // not the total.
        float score = f.Gm.currentScore;
        var coin = Touch(f, f.Gm.coin);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(2, f.Ship.currentGameCoins);
        Assert.Equal("2", f.Ship.coins!.text);
        Assert.Equal(points, f.Gm.currentScore - score, 3);
        // One live effect also shows that the coin was handled once, since a second handling would
        // have taken another from the pool.
        Assert.Equal(1, Presentation.Effects.ParticlePoolManager.particlePoolManager!.coinsImpactEffectPool!.LiveCount);
    }

    [Fact]
    public void In_the_menu_a_contact_does_nothing_not_even_a_pulse()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Host.Step(2);
        var coin = Touch(f, f.Gm.coin);
        Assert.False(coin.IsDestroyed);
        Assert.Equal(0, f.Ship.currentGameCoins);
        // No pulse means that the menu check comes before the haptics, unlike a refused pickup in
        // a run, which is still felt.
        Assert.Equal(0, MediumPulses);
    }

    [Fact]
    public void Snake_pieces_grow_the_snake_and_warp_gates_count_once_per_showing()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Start(GameMode.Snake);
        f.Host.RunSeconds(1.2f);
        var piece = Touch(f, f.Gm.snakeBody);
        Assert.True(piece.IsDestroyed);
        Assert.Equal(1, f.Gm.playerSnakeHead.bodyPartsCollected);
        Assert.Equal(0, f.Ship.currentGameCoins);

        // Going home between the halves clears the snake run, so the gate is counted in a fresh
        // orbital run on the same fixture.
        f.Gm.GoToMainMenu();
        f.Start(GameMode.Orbital);
        f.Host.RunSeconds(1.2f);
        var gate = new GameObject("Gate");
        // Kept inactive while it is put together, so that WarpGate is not switched on before its
        // meshCollider is assigned.
        gate.SetActive(false);
        var warp = gate.AddComponent<WarpGate>();
        // Tag and collider sit on the child while WarpGate sits on the parent, so the contact has
        // to lead from the one to the other.
        var ring = new GameObject("Ring") { tag = "WarpGate" };
        ring.transform.SetParent(gate.transform, false);
        warp.meshCollider = ring.AddComponent<SphereCollider>();
        warp.meshCollider.isTrigger = true;
        gate.SetActive(true);
        var t = f.Ship.transform;
        gate.transform.position = t.position + t.up * RunTuning.RideHeight;
        f.Host.Step(3);
        Assert.Equal(1, f.Gm.orbitalScoreCount);
        Assert.Equal("1", f.Gm.orbitalScore.text);
        // A gate is not used up like a pickup: its collider is switched off and the object stays.
        // That keeps the count at 1 although the ship is inside for three steps.
        Assert.False(warp.meshCollider.enabled);
        Assert.False(gate.IsDestroyed);
    }

    public enum Toucher { Enemy, HarmlessShot, ReflectedShot, EnemyDuringHeadStart }

    /// <summary>
    /// A run starts with three lives, so 2 means one hit and 3 means none.
    /// </summary>
    [Theory]
    [InlineData(Toucher.Enemy, 2)]
    [InlineData(Toucher.HarmlessShot, 3)]
    [InlineData(Toucher.ReflectedShot, 2)]
    [InlineData(Toucher.EnemyDuringHeadStart, 3)]
    public void Enemies_and_reflected_shots_hit_the_ship_and_a_head_start_only_notes_them(Toucher who, int livesAfter)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.2f);
        var g = new GameObject("Hostile") { tag = who is Toucher.HarmlessShot or Toucher.ReflectedShot ? "Bullet" : "Enemy" };
        g.AddComponent<SphereCollider>().isTrigger = true;
        if (who is Toucher.HarmlessShot or Toucher.ReflectedShot)
        {
            var flag = g.AddComponent<BulletDamagePlayer>();
            g.SetActive(false);
            g.SetActive(true);
            // Set after the object was switched off and on, so that the value chosen here is the
            // one in force at the contact, whatever enabling does to the flag.
            flag.canDamagePlayer = who == Toucher.ReflectedShot;
        }
        if (who == Toucher.EnemyDuringHeadStart) f.Ship.isHeadstarting = true;
        // With the log emptied, the message looked for below can only come from this touch.
        Log.ClearRecent();
        var t = f.Ship.transform;
        g.transform.position = t.position + t.up * RunTuning.RideHeight;
        f.Host.Step(3);
        Assert.Equal(livesAfter, f.Ship.playerLifes);
        // The log separates the two harmless cases: an enemy met in a head start is noted without
        // costing a life, while a shot that can't damage the player is not noted at all.
        Assert.Equal(who != Toucher.HarmlessShot, Log.Recent.Any(e => e.Message == "Collided with Hostile"));
        Assert.Equal(livesAfter < 3, f.Ship.invincible);
    }

    [Fact]
    public void During_an_impact_a_pickup_inside_both_colliders_is_taken_once()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.2f);
        // An impact adds a second enabled collider to the ship, so one object can report two
        // contacts in the same step, before its destruction has taken effect.
        f.Ship.ImpactPowerup();
        f.Gm.scoreMultiplier = 0f;
        float score = f.Gm.currentScore;
        int pulses = MediumPulses;
        var t = f.Ship.transform;
        var at = t.position + t.up * RunTuning.RideHeight;
        var coin = Object.Instantiate(f.Gm.coin, at, t.rotation, f.Gm.coinsAndPowerupsParent);
        // The touched item's own type has to be on the needed list for it to be collected.
        Hunt.hunt!.currentPlayerData.itemsNeeded = new() { f.Gm.huntItems[0].itemType, ItemType.RedKeycard, ItemType.BlueKeycard };
        var item = Object.Instantiate(f.Gm.huntItems[0].gameObject, at, t.rotation, f.Gm.coinsAndPowerupsParent);
        f.Host.Step(3);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(2, f.Ship.currentGameCoins);
        Assert.Equal(2f, f.Gm.currentScore - score, 3);
        Assert.Single(Hunt.hunt!.currentPlayerData.collectedItems);
        // One pulse for the coin and one for the item. Handling both contacts would give 4 pulses
        // and 4 coins.
        Assert.Equal(pulses + 2, MediumPulses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touched_enemy_takes_two_and_costs_a_life_and_an_impact_kills_it_once_with_its_points(bool impact)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.2f);
        if (impact) f.Ship.ImpactPowerup();
        f.Gm.scoreMultiplier = 0f;
        float score = f.Gm.currentScore;
        var g = new GameObject("Brute") { tag = "Enemy" };
        // Inactive until maxHealth and spawnPoint are set, so that the enemy comes to life with 5
        // health: a touch takes 2 and leaves the 3 checked at the end.
        g.SetActive(false);
        g.AddComponent<BoxCollider>();
        var life = g.AddComponent<DestroyableEnemy>();
        life.maxHealth = 5;
        // The kill's drop lands out of the ship's way, so that only the kill scores.
        life.spawnPoint = new GameObject("Aside").transform;
        life.spawnPoint.position = new Vector3(0f, -Zorvex.Game.Scene.MainScene.PlanetRadius, 0f);
        g.SetActive(true);
        var t = f.Ship.transform;
        g.transform.position = t.position + t.up * RunTuning.RideHeight;
        f.Host.Step(3);
        Assert.Equal(impact ? 1 : 0, f.Ship.enemiesDestroyed);
        // The score multiplier is 0, so the 10 points are the kill's alone; a kill counted twice
        // would show as 20 points and two enemies.
        Assert.Equal(impact ? 10f : 0f, f.Gm.currentScore - score, 3);
        Assert.Equal(impact ? 3 : 2, f.Ship.playerLifes);
        if (!impact) Assert.Equal(3, life.currentHealth);
    }
}
