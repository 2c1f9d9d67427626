/*
 * Covers steering by keys and mouse, the bank of the model, the ship's place on the planet, the
 * sky ghost's fraction and the asteroid thrown after a long turn to one side. Each test feeds
 * input to a RunFixture, steps the host and reads the ship's public state. Steering eases toward
 * its target, so tests either wait for it to settle or count exact steps. The asteroid tests share
 * CountAsteroids, which has to be called before anything can be thrown.
 */
using System.Numerics;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene;
using Zorvex.Platform;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

public class ShipTests
{
    static readonly Platform.Ui.PointerEventData Pointer = new();

    public enum Where { Menu, MenuWithSkyPanel, Run }

    /// <summary>
    /// Without the sky panel the menu ignores the keys, so the value must be exactly 0. Otherwise
    /// 1.5 s is 90 frames, each leaving (23/24)² of the gap, so about 0.0005 remains and two
    /// decimals read as 1.
    /// </summary>
    [Theory]
    [InlineData(Where.Menu, KeyCode.A, 0f)]
    [InlineData(Where.Menu, KeyCode.D, 0f)]
    [InlineData(Where.MenuWithSkyPanel, KeyCode.A, -1f)]
    [InlineData(Where.MenuWithSkyPanel, KeyCode.D, 1f)]
    [InlineData(Where.Run, KeyCode.A, -1f)]
    [InlineData(Where.Run, KeyCode.D, 1f)]
    public void Keys_steer_during_a_run_or_with_the_sky_panel_open(Where where, KeyCode key, float sign)
    {
        using var f = new RunFixture(normalBest: 100);
        if (where == Where.Run) f.Gm.StartGame();
        if (where == Where.MenuWithSkyPanel)
        {
            f.Ship.skySettings = new GameObject("SkySettings");
        }
        f.Host.Input.Hold(key);
        f.Host.RunSeconds(1.5f);
        if (sign == 0f)
        {
            Assert.Equal(0f, f.Ship.rotation);
            Assert.False(f.Ship.rotating);
        }
        else
        {
            Assert.Equal(sign, f.Ship.rotation, 2);
            Assert.True(f.Ship.rotating);
        }
        f.Host.Input.Release(key);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(0f, f.Ship.rotation, 2);
        Assert.False(f.Ship.rotating);
    }

    /// <summary>
    /// The menu ignores a new key press but does not cancel a turn already under way, so the steer
    /// stays at 1 while D is held.
    /// </summary>
    [Fact]
    public void A_turn_kept_when_the_run_ends_stays_until_the_input_is_released()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.Input.Hold(KeyCode.D);
        f.Host.RunSeconds(1.5f);
        f.Gm.GoToMainMenu();
        f.Host.RunSeconds(1.5f);
        Assert.Equal(1f, f.Ship.rotation, 2);
        f.Host.Input.Release(KeyCode.D);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(0f, f.Ship.rotation, 2);
    }

    [Fact]
    public void Steering_eases_toward_its_target_on_real_time_also_while_paused()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Gm.PauseGame();
        f.Host.Input.Hold(KeyCode.A);
        f.Host.Step();
        // Each frame covers OutQuad(dt / 0.4) of the remaining way.
        float k = 1f - (1f - (1f / 60f) / 0.4f) * (1f - (1f / 60f) / 0.4f);
        // Here dt / 0.4 is 1/24, so k = 1 - (23/24)² = 0.0816. The next frame adds 0.0816 of the
        // remaining 0.9184, which gives 0.1565.
        Assert.Equal(-k, f.Ship.rotation, 4);
        f.Host.Step();
        Assert.Equal(-(k + (1f - k) * k), f.Ship.rotation, 4);
    }

    [Fact]
    public void The_mouse_held_on_a_screen_half_steers_and_leaving_one_half_keeps_the_other()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        var left = GameObject.FindObjectOfType<PointerLeft>()!;
        var right = GameObject.FindObjectOfType<PointerRight>()!;
        f.Host.Input.PointerHeld = true;
        left.OnPointerEnter(Pointer);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(-1f, f.Ship.rotation, 2);
        // The pointer enters the right half before it leaves the left, so the left's exit must not
        // end the turn that the right has just begun.
        right.OnPointerEnter(Pointer);
        left.OnPointerExit(Pointer);
        Assert.True(f.Ship.rotating);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(1f, f.Ship.rotation, 2);
        right.OnPointerExit(Pointer);
        Assert.False(f.Ship.rotating);
        f.Host.Input.PointerHeld = false;
    }

    [Fact]
    public void The_model_banks_into_a_turn_and_levels_out_after_it()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.Input.Hold(KeyCode.D);
        f.Host.RunSeconds(2f);
        // An Euler angle may come back as 320 instead of -40; DeltaAngle folds it into the range
        // -180 to 180. A right turn banks negative, a left turn positive.
        Assert.Equal(-40f, Mathf.DeltaAngle(0f, f.Ship.currentSkin.transform.localEulerAngles.Z), 0);
        f.Host.Input.Release(KeyCode.D);
        f.Host.Input.Hold(KeyCode.A);
        f.Host.RunSeconds(2f);
        Assert.Equal(40f, Mathf.DeltaAngle(0f, f.Ship.currentSkin.transform.localEulerAngles.Z), 0);
        f.Host.Input.Release(KeyCode.A);
        f.Host.RunSeconds(2f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, f.Ship.currentSkin.transform.localEulerAngles.Z), 0);
    }

    [Fact]
    public void The_ship_stays_on_the_planet_with_its_up_axis_outward_while_it_flies_and_turns()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.Input.Hold(KeyCode.D);
        f.Host.RunSeconds(4f);
        f.Host.Input.Release(KeyCode.D);
        f.Host.RunSeconds(6f);
        var t = f.Ship.transform;
        Assert.Equal(MainScene.PlanetRadius, t.position.Length(), 3);
        Assert.True(Vector3.Dot(t.up, Vector3.Normalize(t.position)) > 0.9999f);
        // Rules out a ship still sitting at the pole, which would pass the two checks above.
        Assert.True(Vector3.Distance(t.position, new Vector3(0, MainScene.PlanetRadius, 0)) > 10f);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.7f)]
    public void A_flying_ship_rides_at_one_point_seven_radii_and_other_bodies_stay_on_the_surface(bool flying, float radii)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Ship.flying = flying;
        f.Host.RunSeconds(0.5f);
        Assert.Equal(radii * MainScene.PlanetRadius, f.Ship.transform.position.Length(), 3);
        Assert.Equal(MainScene.PlanetRadius, f.Ship.playerSlowerGhost.position.Length(), 3);
    }

    /// <summary>
    /// Write r for steer * rotationSpeed * handling. A 0.02 s step yaws 0.02 r, a 0.01 s step 0.01
    /// r * 0.5 = 0.005 r and a 0.04 s step 0.04 r. Slow steps come twice as often, so at 0.01 s the
    /// ship turns at half the rate per second.
    /// </summary>
    [Theory]
    // physics step, yaw per step as a fraction of the whole angle
    [InlineData(0.02f, 1f)]
    [InlineData(0.01f, 0.5f)]
    // A longer step still turns by at most the whole angle.
    [InlineData(0.04f, 1f)]
    public void The_yaw_of_a_step_is_the_whole_angle_at_the_normal_step_and_half_at_the_slow_step(float step, float fraction)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.Input.Hold(KeyCode.D);
        f.Host.RunSeconds(1f);
        Time.fixedDeltaTime = step;
        // Frame and physics step get the same length, so one host step runs one physics step and
        // the yaw below belongs to that step alone.
        f.Host.FrameDelta = step;
        f.Host.Step(3);
        float handling = Progression.Ships.ShipsManager.shipManager!.GetCurrentShip().handling;
        // Read before the step, because the physics step uses the steer left by the previous
        // frame's input.
        float steer = f.Ship.rotation;
        var fwd = f.Ship.transform.forward;
        f.Host.Step();
        var t = f.Ship.transform;
        var carried = Geometry.ProjectOnPlane(fwd, t.up);
        float yaw = Geometry.SignedAngle(carried, t.forward, t.up);
        float whole = steer * f.Ship.rotationSpeed * handling * step;
        Assert.Equal(whole * fraction, yaw, 2);
    }

    /// <summary>
    /// The sum is held between 0 and 1: 0.8 + 0.3 gives 1, and -0.5 + 0.2 gives 0. With a zero or
    /// missing setting the stage adds nothing, so stage 3 or 4 still yields 0.
    /// </summary>
    [Theory]
    // stored setting (null: missing), stage, fraction
    [InlineData(null, 0, 0f)]
    [InlineData(null, 3, 0f)]
    [InlineData(0f, 4, 0f)]
    [InlineData(0.3f, 0, 0.3f)]
    [InlineData(0.3f, 2, 0.5f)]
    [InlineData(0.8f, 3, 1f)]
    [InlineData(0.95f, 0, 0.95f)]
    [InlineData(-0.5f, 2, 0f)]
    public void The_sky_ghost_fraction_is_the_setting_plus_a_tenth_per_stage(float? setting, int stage, float fraction)
    {
        using var f = new RunFixture(normalBest: 100);
        // The options store their scroll bar's first value at start; a missing setting is one never stored.
        if (setting is float s) Prefs.SetFloat("skyRotation", s);
        else Prefs.DeleteKey("skyRotation");
        f.Ship.SetSkyRotation(stage);
        Assert.Equal(fraction, f.Ship.slowerPlayerRotation, 4);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_ghost_at_fraction_zero_stands_still_except_in_flight(bool flying, bool moves)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Ship.slowerPlayerRotation = 0f;
        f.Ship.flying = flying;
        var before = f.Ship.playerSlowerGhost.position;
        f.Host.RunSeconds(1f);
        Assert.Equal(moves, Vector3.Distance(before, f.Ship.playerSlowerGhost.position) > 0.5f);
    }

    /// <summary>
    /// After 60 steps of A the steer needs about 7 steps of D to cross zero, so 95 steps count
    /// roughly 1.76 s and 115 steps 2.16 s. A count that ran on across the side switch would reach
    /// 3.1 s after 155 steps and throw too early.
    /// </summary>
    [Fact]
    public void A_turn_held_one_way_throws_an_asteroid_only_after_the_threshold()
    {
        using var f = new RunFixture(normalBest: 100, frameDelta: 0.02f);
        var thrown = CountAsteroids(f);
        f.Gm.StartGame();
        f.Host.Input.Hold(KeyCode.A);
        f.Host.Step(60);
        f.Host.Input.Release(KeyCode.A);
        f.Host.Input.Hold(KeyCode.D);
        // The side switch restarts the count once the steering value turns positive.
        f.Host.Step(95);
        Assert.Equal(0, thrown());
        f.Host.Step(20);
        Assert.Equal(1, thrown());
        Assert.InRange(f.Ship.timeThreshold, 1.5f, 2.5f);
    }

    /// <summary>
    /// The 1.8 s turned before the release would cause an early throw if they were kept. From zero,
    /// 95 steps are 1.9 s and 105 steps 2.1 s, so the first threshold lies between them.
    /// </summary>
    [Fact]
    public void Releasing_for_one_step_restarts_the_count()
    {
        using var f = new RunFixture(normalBest: 100, frameDelta: 0.02f);
        var thrown = CountAsteroids(f);
        f.Gm.StartGame();
        f.Host.Input.Hold(KeyCode.D);
        f.Host.Step(90);
        // Input is read after the frame's physics step, so the step of the next frame sees the release.
        f.Host.Input.Release(KeyCode.D);
        f.Host.Step();
        f.Host.Input.Hold(KeyCode.D);
        f.Host.Step();
        Assert.Equal(0f, f.Ship.rotationTimer);
        f.Host.Step(95);
        Assert.Equal(0, thrown());
        f.Host.Step(10);
        Assert.Equal(1, thrown());
    }

    /// <summary>
    /// Six seconds of steady steering, far past the threshold of a run, leave the timer at exactly
    /// 0; isRotatingRight shows that the input did arrive.
    /// </summary>
    [Fact]
    public void The_menu_never_counts_turning_time()
    {
        using var f = new RunFixture(normalBest: 100, frameDelta: 0.02f);
        f.Ship.skySettings = new GameObject("SkySettings");
        f.Host.Input.Hold(KeyCode.D);
        f.Host.Step(300);
        Assert.Equal(0f, f.Ship.rotationTimer);
        Assert.True(f.Ship.isRotatingRight);
    }

    /// <summary>
    /// Gives the spawner a bare template and spawn point, then returns a counter that searches the
    /// scene's root objects anew at each call. Names must match exactly, so AsteroidPoint is not
    /// counted.
    /// </summary>
    internal static Func<int> CountAsteroids(RunFixture f)
    {
        var spawner = EnemySpawner.enemySpawner!;
        spawner.asteroid = GameObject.CreateTemplate("Asteroid");
        spawner.asteroidSpawnPoint = new GameObject("AsteroidPoint").transform;
        return () => SceneWorld.Current!.RootObjects.Count(g => g.name == "Asteroid");
    }

    [Fact]
    public void A_body_that_is_not_placed_is_pulled_toward_the_centre_and_turned_upright()
    {
        using var f = new RunFixture();
        var rock = new GameObject("Rock");
        rock.transform.position = new Vector3(30f, 0f, 0f);
        var rb = rock.AddComponent<Platform.Physics.Rigidbody>();
        rb.useGravity = false;
        rock.AddComponent<FauxGravityBody>().placeOnSurface = false;
        f.Host.RunSeconds(1f);
        // The upper bound shows a pull, the lower one limits how far it gets in a second. The rock
        // starts with its up axis a quarter turn from outward, so the next check needs a real
        // rotation.
        Assert.InRange(rock.transform.position.Length(), 20f, 29.9f);
        Assert.True(Vector3.Dot(rock.transform.up, Vector3.Normalize(rock.transform.position)) > 0.999f);
    }

    /// <summary>
    /// Sets only the pointer's position and button on the host and calls no handler by hand.
    /// Letting go ends the turn although the pointer stays where it is.
    /// </summary>
    [Theory]
    [InlineData(100f, -1f)]
    [InlineData(440f, 1f)]
    public void Holding_the_mouse_on_a_half_of_the_screen_steers_that_way_in_a_run(float x, float sign)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.Step();
        f.Host.Input.Pointer = new System.Numerics.Vector2(x, 300f);
        f.Host.Input.PointerHeld = true;
        f.Host.RunSeconds(1.5f);
        Assert.Equal(sign, f.Ship.rotation, 2);
        f.Host.Input.PointerHeld = false;
        f.Host.RunSeconds(1.5f);
        Assert.Equal(0f, f.Ship.rotation, 2);
    }
}
