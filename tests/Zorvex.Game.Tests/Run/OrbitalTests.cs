/*
 * Checks that gates, targets, coins and gifts appear at the height of a flying ship and can be
 * reached there. The tests start an Orbital run, or a Normal one with a flight begun in it, step
 * until something is shown or taken, and compare distances from the planet's centre with
 * MainScene.FlightRadius. One test lets the demo pilot play through GameHarness to show that gates
 * and drops are reachable in real play. Where a test places its own gate or gift, spawning is
 * stopped first so that nothing else is counted.
 */
using System.Numerics;
using Zorvex.Game.Autoplay;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Run;

/// <summary>Orbital runs: the ship flies all run, so its gates, its targets and what they drop are in the sky.</summary>
public class OrbitalTests
{
    /// <summary>
    /// The planet is centred on the origin, so the length of a position is the distance from its
    /// centre.
    /// </summary>
    static float FromCentre(Transform t) => t.position.Length();

    [Fact]
    public void The_gates_and_the_targets_appear_at_the_height_the_ship_flies_and_every_stage_has_gates()
    {
        Assert.All(EnemyTuning.OrbitalTable, stage => Assert.Contains(stage.Spawners, s => s.Kind == EnemyTuning.Kinds.Gate));
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGameOrbital();
        var shown = new HashSet<string>();
        Assert.True(f.Host.RunUntil(() =>
        {
            // HashSet.Add returns false for a name already seen, so a kind's height is checked
            // only when it is first seen active. The run ends once both a gate and a crystal have
            // appeared.
            foreach (var o in f.Spawner.enemyPool)
                if (o.activeInHierarchy && shown.Add(o.name))
                    Assert.Equal(MainScene.FlightRadius, FromCentre(o.transform), 0.3f);
            return shown.Contains(EnemyTuning.Kinds.Gate) && shown.Contains(EnemyTuning.Kinds.Crystal);
        }, 60 * 20), string.Join(", ", shown));
        Assert.True(f.Ship.flying);
        Assert.Equal(MainScene.FlightRadius, FromCentre(f.Ship.transform), 0.05f);
    }

    [Fact]
    public void A_gate_the_ship_flies_through_counts_once_and_counts_again_only_when_shown_again()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGameOrbital();
        f.Spawner.StopSpawning();
        f.Host.RunSeconds(1f);
        var gate = f.Spawner.enemyPool.First(o => o.name == EnemyTuning.Kinds.Gate);
        var warp = gate.GetComponent<WarpGate>()!;
        var t = f.Ship.transform;
        // Straight ahead on the ship's way, as the spawner places one, a second's flight away.
        gate.transform.SetPositionAndRotation(t.position + t.forward * f.Gm.playerMoveSpeed, t.rotation);
        gate.SetActive(true);

        Assert.True(f.Host.RunUntil(() => f.Gm.orbitalScoreCount == 1, 120));
        Assert.Equal("1", f.Gm.orbitalScore.text);
        // Passing the gate switches its collider off, which is what keeps the count at 1 through
        // the following second. Showing the gate again switches it back on.
        Assert.False(warp.meshCollider.enabled);
        f.Host.RunSeconds(1f);
        Assert.Equal(1, f.Gm.orbitalScoreCount);

        // The gate must go off before it is moved and shown, since only a new activation arms it
        // again.
        gate.SetActive(false);
        gate.transform.SetPositionAndRotation(t.position + t.forward * f.Gm.playerMoveSpeed, t.rotation);
        gate.SetActive(true);
        Assert.True(warp.meshCollider.enabled);
        Assert.True(f.Host.RunUntil(() => f.Gm.orbitalScoreCount == 2, 120));
    }

    [Fact]
    public void The_pilot_passes_gates_and_takes_the_coins_that_its_kills_drop_in_the_sky()
    {
        using var game = new GameHarness(1);
        DemoPilot.Attach(GameMode.Orbital, 1, TextWriter.Null);
        var gm = GameManager.gameManager!;
        var ship = PlayerController.playerController!;
        int gates = 0, coins = 0, kills = 0;
        for (int frame = 0; frame < 60 * 70; frame++)
        {
            game.Step();
            // Frames outside a running Orbital game are skipped, and the highest values are kept,
            // so a run that ends and resets its counters does not lose what was reached.
            if (gm.currentGameMode != GameMode.Orbital || !gm.gameStarted) continue;
            gates = Math.Max(gates, gm.orbitalScoreCount);
            coins = Math.Max(coins, ship.currentGameCoins);
            kills = Math.Max(kills, ship.enemiesDestroyed);
        }
        // Orbital runs have no coin timer: every coin comes from a kill.
        Assert.True(gates >= 3 && kills >= 3 && coins >= 4, $"{gates} gates, {kills} kills, {coins} coins");
    }

    [Fact]
    public void A_revive_gift_given_in_flight_appears_ahead_at_the_ships_height_and_is_taken()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Spawner.StopSpawning();
        // Stops the run's timed calls, so that no coin or powerup of theirs becomes the last child
        // in place of the gift.
        f.Gm.CancelInvoke();
        f.Host.RunSeconds(1.2f);
        f.Ship.MegaPowerup();
        f.Host.RunSeconds(0.5f);
        Assert.Equal(MainScene.FlightRadius, FromCentre(f.Ship.transform), 0.05f);

        // The shield: a flight refuses another flight, never a shield.
        f.Ship.randomPowerupForContinue = 1;
        f.Gm.SpawnPowerupAfterReviveAD();
        // After the flight's own coin field.
        var gift = f.Gm.coinsAndPowerupsParent.GetChild(f.Gm.coinsAndPowerupsParent.childCount - 1);
        Assert.Equal(f.Gm.powerups[1].prefab.name, gift.name);
        // The gift floats RideHeight above the flight radius, and the distance check below puts it
        // ReviveGiftAhead from the ship, give or take 0.5.
        Assert.Equal(MainScene.FlightRadius + RunTuning.RideHeight, FromCentre(gift), 0.1f);
        Assert.InRange(Vector3.Distance(gift.position, f.Ship.transform.position), RunTuning.ReviveGiftAhead - 0.5f, RunTuning.ReviveGiftAhead + 0.5f);
        // Being destroyed within the limit is the sign that the flying ship reached the gift and
        // took it.
        Assert.True(f.Host.RunUntil(() => gift.gameObject.IsDestroyed, 60 * 5));
    }
}
