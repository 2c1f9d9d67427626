/*
 * Puts pooled hazards into a headless run and checks what they do to the ship, to their own
 * colliders and to the game's lists as time is stepped. Template finds a prefab in the spawner's
 * stage tables, the spawner hands out an inactive instance of it, and the test places that
 * instance before switching it on, because activation is when the distance to the ship is judged.
 * Time moves only through the fixture's Host, so the seconds in the assertions are exact to about
 * a frame. Tests that need a moving ship or a started run build their own fixture in place of
 * StillShip.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Tests.Run;

/// <summary>The hazards of the real scene's templates, shown by hand beside a ship that stands still.</summary>
public class HazardTests
{
    /// <summary>
    /// Flattens the Normal and Snake stage tables into their spawners and takes the first prefab of
    /// that name. Spawners without a prefab are skipped, and First throws when no stage uses the
    /// kind, so a renamed hazard fails here and not in a later assertion.
    /// </summary>
    static GameObject Template(RunFixture f, string kind) =>
        f.Spawner.stageSettings.Concat(f.Spawner.snakeStageSettings)
            .SelectMany(e => e.spawners).Select(s => s.enemyToSpawn!).First(t => t != null && t.name == kind);

    /// <summary>A fixture whose ship does not move, so distances to it hold.</summary>
    static RunFixture StillShip()
    {
        // A frame of 0.02 s makes 50 steps a second, so five steps are 0.1 s and 500 steps are 10
        // s.
        var f = new RunFixture(normalBest: 500, frameDelta: 0.02f);
        f.Ship.speedMultiplier = 0f;
        f.Host.Step(2);
        return f;
    }

    /// <summary>A point on the surface <paramref name="aside"/> units to the ship's right and <paramref name="ahead"/> ahead.</summary>
    static Vector3 BesideShip(RunFixture f, float aside, float ahead = 0f)
    {
        var t = f.Ship.transform;
        // Adding the offset leaves the sphere, so the sum is normalised and scaled back to the
        // planet's radius. The distance to the ship is therefore close to the one asked for only
        // while the offset is small against that radius.
        return Vector3.Normalize(t.position + t.right * aside + t.forward * ahead) * Zorvex.Game.Scene.MainScene.PlanetRadius;
    }

    /// <summary>Shows a pooled instance of the kind at a point, upright on the planet.</summary>
    static GameObject Show(RunFixture f, string kind, Vector3 at)
    {
        // The instance comes inactive and is placed first. Switched on at its old place, it would
        // be judged by the wrong distance to the ship.
        var o = f.Spawner.GetInactiveEnemy(Template(f, kind));
        o.transform.position = at;
        o.transform.rotation = Geometry.FromToRotation(Geometry.Up, Vector3.Normalize(at));
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// Compares the velocity gained over the same five steps at distances 1, 2 and 0. Doubling the
    /// distance must double the gain, so the pull grows with distance like a spring's and vanishes
    /// at the centre.
    /// </summary>
    [Fact]
    public void A_black_hole_pulls_the_ship_toward_its_centre_twice_as_hard_from_twice_as_far_and_not_at_all_at_the_centre()
    {
        using var f = StillShip();
        var hole = f.Spawner.GetInactiveEnemy(Template(f, HazardTuning.Kinds.BlackHole));
        // With the usual threshold the hole would be held back this close to the ship and would
        // pull nothing.
        hole.GetComponent<DelayedActivation>()!.distanceThreshold = 0f;
        var body = f.Ship.GetComponent<Rigidbody>()!;

        // The speed the ship gains in five steps from rest with the hole that far to its right.
        Vector3 Gained(float aside)
        {
            // The hole goes off and three steps pass before the velocity is zeroed, so that
            // nothing of the previous measurement's pull is left in the next one.
            hole.SetActive(false);
            f.Host.Step(3);
            body.velocity = Vector3.Zero;
            hole.transform.position = BesideShip(f, aside);
            hole.SetActive(true);
            f.Host.Step(5);
            return body.velocity;
        }

        var one = Gained(1f);
        var two = Gained(2f);
        var none = Gained(0f);
        // A dot product above 0.99 keeps the pull within about 8 degrees of the ship's right,
        // where the hole stands.
        Assert.True(Vector3.Dot(Vector3.Normalize(one), f.Ship.transform.right) > 0.99f, $"pulled along {one}");
        Assert.True(one.Length() > 0.05f, $"barely pulled: {one}");
        Assert.Equal(2f, two.Length() / one.Length(), 0.1f);
        Assert.True(none.Length() < 1e-4f, $"pulled at the centre: {none}");
    }

    /// <summary>
    /// The burn runs from 2 s to 2 + 1.3 = 3.3 s. The cases stand 0.1 s either side of both edges,
    /// and the one at 8 s shows that the beam does not arm a second time.
    /// </summary>
    [Theory]
    // seconds after being shown, whether the beam hurts
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    [InlineData(3.2f, true)]
    [InlineData(3.4f, false)]
    [InlineData(8f, false)]
    public void A_sky_beam_warns_for_2_s_then_burns_for_1_3_s_and_shows_its_column_exactly_then(float after, bool armed)
    {
        using var f = StillShip();
        var beam = Show(f, HazardTuning.Kinds.SkyBeam, BesideShip(f, 0f, 6f));
        f.Host.RunSeconds(after);
        var ray = beam.GetComponent<BeamFixTiming>()!.sphereCollider!;
        Assert.Equal(armed, ray.enabled);
        Assert.Equal(armed, beam.transform.Find("Column")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_sky_beam_hidden_before_it_arms_never_arms_and_shown_again_warns_anew()
    {
        using var f = StillShip();
        var beam = Show(f, HazardTuning.Kinds.SkyBeam, BesideShip(f, 0f, 6f));
        var ray = beam.GetComponent<BeamFixTiming>()!.sphereCollider!;
        f.Host.RunSeconds(1.5f);
        beam.SetActive(false);
        f.Host.RunSeconds(1f);
        beam.SetActive(true);
        f.Host.RunSeconds(1.5f);
        // A countdown that only paused while hidden would stand at 1.5 + 1.5 = 3.0 s here, inside
        // the burn, so a disabled ray means that it started over.
        Assert.False(ray.enabled);
        f.Host.RunSeconds(0.6f);
        // The second showing is now 2.1 s old. A countdown that ran on while hidden would be at
        // 4.6 s, past the burn, and would leave the ray off.
        Assert.True(ray.enabled);
    }

    [Fact]
    public void A_storm_strikes_for_0_6_s_at_each_touch_of_the_ground_and_not_again_while_its_flash_plays()
    {
        using var f = StillShip();
        var storm = Show(f, HazardTuning.Kinds.Storm, BesideShip(f, 0f, 6f));
        var bolt = storm.transform.Find("Bolt")!.gameObject;
        var striker = storm.transform.Find("Striker")!;
        f.Host.Step();
        // The striker's own tween is killed so that the test alone moves it. The step before lets
        // the storm start up, and the step after shows that no bolt is left on.
        Tweens.Kill(striker);
        f.Host.Step();
        Assert.False(bolt.activeSelf);

        // Down into the ground, up, and down again 0.3 s later while the flash still plays.
        striker.localPosition = new Vector3(0f, -0.5f, 0f);
        f.Host.RunSeconds(0.1f);
        Assert.True(bolt.activeSelf);
        striker.localPosition = new Vector3(0f, 3f, 0f);
        f.Host.RunSeconds(0.1f);
        striker.localPosition = new Vector3(0f, -0.5f, 0f);
        // The first touch came at 0 s and the second at 0.2 s, so this is 0.55 s after the first.
        f.Host.RunSeconds(0.35f);
        Assert.True(bolt.activeSelf);
        f.Host.RunSeconds(0.1f);
        // At 0.65 s the 0.6 s strike is over. Had the second touch restarted it, the bolt would
        // have stayed lit until 0.8 s.
        Assert.False(bolt.activeSelf);

        // Once the flash is over, the next touch strikes again.
        striker.localPosition = new Vector3(0f, 3f, 0f);
        f.Host.RunSeconds(0.3f);
        striker.localPosition = new Vector3(0f, -0.5f, 0f);
        f.Host.RunSeconds(0.1f);
        Assert.True(bolt.activeSelf);
    }

    [Fact]
    public void A_storm_left_to_itself_strikes_again_and_again()
    {
        using var f = StillShip();
        var storm = Show(f, HazardTuning.Kinds.Storm, BesideShip(f, 0f, 6f));
        var bolt = storm.transform.Find("Bolt")!.gameObject;
        int strikes = 0;
        bool was = false;
        for (int i = 0; i < 500; i++)
        {
            f.Host.Step();
            // Counts only the change from dark to lit. A 0.6 s strike spans about 30 steps and
            // must count as one.
            if (bolt.activeSelf && !was) strikes++;
            was = bolt.activeSelf;
        }
        // Ten seconds of a striker that reaches the ground every 2.4 s.
        Assert.InRange(strikes, 3, 5);
    }

    [Fact]
    public void A_zone_stands_still_for_1_5_s_and_then_turns_40_degrees_every_5_5_s()
    {
        using var f = StillShip();
        var zone = f.Spawner.GetInactiveEnemy(Template(f, HazardTuning.Kinds.Zone));
        // Centred on the planet with no rotation, the zone's angle from its start is simply the
        // turn it has made.
        zone.transform.position = Vector3.Zero;
        zone.transform.rotation = Quaternion.Identity;
        zone.SetActive(true);
        var start = zone.transform.rotation;
        f.Host.RunSeconds(1.4f);
        Assert.True(Geometry.Angle(start, zone.transform.rotation) < 0.01f);
        // Brings the time since showing to 1.4 + 0.1 + 5.5 = 7 s, which is the wait plus one full
        // turn period. The next 5.5 s add a second 40 degrees, which makes 80.
        f.Host.RunSeconds(0.1f + 5.5f);
        Assert.Equal(40f, Geometry.Angle(start, zone.transform.rotation), 1f);
        f.Host.RunSeconds(5.5f);
        Assert.Equal(80f, Geometry.Angle(start, zone.transform.rotation), 1f);

        // Shown again, it starts from where it is and waits again.
        zone.SetActive(false);
        zone.SetActive(true);
        // Taken after the zone is shown again, since it keeps the angle it had reached and does
        // not return to the first one.
        var again = zone.transform.rotation;
        f.Host.RunSeconds(1.4f);
        Assert.True(Geometry.Angle(again, zone.transform.rotation) < 0.01f);
    }

    [Fact]
    public void The_zone_walls_are_off_while_the_ship_flies_and_back_the_frame_after_it_lands()
    {
        using var f = StillShip();
        var zone = f.Spawner.GetInactiveEnemy(Template(f, HazardTuning.Kinds.Zone));
        zone.SetActive(true);
        f.Host.Step();
        // The colliders are collected once into a list, so the later checks look at the same walls
        // whatever their state.
        var walls = zone.GetComponentsInChildren<ColliderController>().Select(c => c.GetComponent<BoxCollider>()!).ToList();
        // Assert.All passes on an empty list, so without this check a zone that had lost its walls
        // would still pass.
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.True(w.enabled));
        f.Ship.flying = true;
        f.Host.Step();
        Assert.All(walls, w => Assert.False(w.enabled));
        f.Ship.flying = false;
        f.Host.Step();
        Assert.All(walls, w => Assert.True(w.enabled));
    }

    [Fact]
    public void A_thrown_asteroid_flies_to_where_the_ship_was_and_bursts_into_a_fire_that_points_away_from_the_planet()
    {
        using var f = new RunFixture(normalBest: 500, frameDelta: 0.02f);
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        var target = f.Ship.transform.position;
        f.Spawner.SpawnAsteroid();
        Assert.Single(Asteroids());
        // The rock takes aim at its first frame; the ship is elsewhere by the time it comes down.
        f.Host.Step();
        target = f.Ship.transform.position;
        // Moving the ship far off separates its present place from the spot aimed at, so a rock
        // that homed in on the ship would miss the check below.
        f.Ship.GetComponent<Rigidbody>()!.position = new Vector3(20f, 0f, 0f);
        f.Host.RunSeconds(1.6f);
        Assert.Empty(Asteroids());
        var fires = Fires(f);
        var fire = Assert.Single(fires);
        // It comes down at a slant and bursts as it grazes the ground, a little short of the spot.
        Assert.True(Vector3.Distance(fire.position, target) < 2.5f, $"burst at {fire.position}, the ship was at {target}");
        // The fire's forward axis must match the outward normal at its own position, not the
        // slanted path the rock came in on.
        Assert.True(Vector3.Dot(fire.forward, Vector3.Normalize(fire.position)) > 0.99f);
        f.Host.RunSeconds(3f);
        Assert.Empty(Fires(f));
    }

    /// <summary>
    /// Looks only at root objects of the current scene, so an asteroid parented under something
    /// else is not counted.
    /// </summary>
    static List<GameObject> Asteroids() => SceneWorld.Current!.RootObjects.Where(g => g.name == "Asteroid").ToList();

    static List<Transform> Fires(RunFixture f) =>
        ParticlePoolManager.particlePoolManager!.effectsParent.EnumerateChildren().Where(c => c.name == "AsteroidFire").ToList();

    [Fact]
    public void An_object_shown_on_the_ship_waits_until_the_ship_is_2_units_away_then_1_s_more()
    {
        using var f = StillShip();
        var hole = Show(f, HazardTuning.Kinds.BlackHole, BesideShip(f, 1f));
        // Show switched the hole on, yet it is already off: activation within the threshold hides
        // it and hands it to the ActivationManager.
        Assert.False(hole.activeSelf);
        Assert.True(ActivationManager.instance!.IsHeld(hole));
        f.Host.RunSeconds(3f);
        Assert.False(hole.activeSelf);

        // The ship moves 2.5 units away: 1 s later the object is shown.
        hole.transform.position = BesideShip(f, 2.5f);
        f.Host.RunSeconds(0.9f);
        Assert.False(hole.activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(hole.activeSelf);

        // Back within reach at that moment: it hides again.
        hole.SetActive(false);
        hole.transform.position = BesideShip(f, 2.5f);
        ActivationManager.DelayedActivate(hole, 2f, 1f);
        f.Host.RunSeconds(0.5f);
        // The hole comes back within 2 units halfway through the delay. At 1.1 s the delay is
        // over, but the hole stays hidden and held, so the distance counts at the end of the wait
        // as well as at its start.
        hole.transform.position = BesideShip(f, 1f);
        f.Host.RunSeconds(0.6f);
        Assert.False(hole.activeSelf);
        Assert.True(ActivationManager.instance.IsHeld(hole));
    }

    [Fact]
    public void An_object_still_held_back_when_its_time_is_out_is_put_away_for_good_and_leaves_no_affector()
    {
        using var f = new RunFixture(normalBest: 500, frameDelta: 0.02f);
        var onShip = new GameObject("OnShip").transform;
        onShip.SetParent(f.Ship.transform, false);
        var hole = Template(f, HazardTuning.Kinds.BlackHole);
        // The stages are alike, each with one spawner whose point rides on the ship, so a spawned
        // hole lands within reach and is held back whichever stage the run is in.
        var table = Enumerable.Range(0, 5).Select(_ => new StageSettings
        {
            spawners = new() { new Spawner { enemyToSpawn = hole, spawnPoint = onShip, timeBetweenSpawns = 3f, deactivateAfter = 2f, howManyInPool = 1 } },
            thresholds = new() { 0f },
        }).ToList();
        f.Spawner.stageSettings = table;
        f.Gm.StartGame();
        f.Ship.speedMultiplier = 0f;
        f.Host.RunSeconds(3.5f);
        var shown = f.Spawner.enemyPool.Where(o => o.name == hole.name).ToList();
        Assert.Contains(shown, o => ActivationManager.instance!.IsHeld(o));

        // Several spawns and put-aways later, every entry went with its put-away.
        f.Host.RunSeconds(12f);
        int heldBefore = ActivationManager.instance!.HeldCount;
        // A hole is put away after 2 s and the next comes after 3 s, so at most one can be
        // waiting. A higher count would mean that entries outlive their put-away.
        Assert.InRange(heldBefore, 0, 1);
        Assert.InRange(f.Gm.affectors.Count(t => t.name == hole.name), 0, 1);

        // The run ends while one waits; moving off the spot then shows nothing.
        f.Gm.GoToMainMenu();
        // Leaving the run must empty the held list. An entry left behind would switch its hole on
        // once the ship moved away.
        Assert.Equal(0, ActivationManager.instance.HeldCount);
        Assert.DoesNotContain(f.Gm.affectors, t => t != null && t.name == hole.name);
        f.Ship.speedMultiplier = 1f;
        f.Host.RunSeconds(3f);
        Assert.All(f.Spawner.enemyPool.Where(o => o.name == hole.name), o => Assert.False(o.activeSelf));
    }

    /// <summary>
    /// The unpiloted case is the control: it loses a life to the same hole, which proves that the
    /// hole lies on the ship's line and that the pilot's unchanged lives come from steering.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_demo_pilot_steers_around_a_black_hole_on_its_line(bool piloted)
    {
        using var f = new RunFixture(normalBest: 500, frameDelta: 0.02f);
        if (piloted) Zorvex.Game.Autoplay.DemoPilot.Attach(GameMode.Normal, 1, TextWriter.Null);
        else f.Start(GameMode.Normal);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameStarted, 120));
        f.Host.RunSeconds(1.2f);
        // Timers, pickups and spawning are all stopped before the hole is shown, so that a lost
        // life can come only from the hole and no shield or coin draws the pilot aside.
        f.Gm.CancelInvoke();
        f.Gm.FlushCoinsAndPowerups();
        f.Spawner.StopSpawning();
        int lives = f.Ship.playerLifes;
        var hole = Show(f, HazardTuning.Kinds.BlackHole, BesideShip(f, 0f, 8f));
        f.Host.RunSeconds(5f);
        Assert.True(hole.activeSelf);
        Assert.Equal(piloted ? lives : lives - 1, f.Ship.playerLifes);
    }
}
