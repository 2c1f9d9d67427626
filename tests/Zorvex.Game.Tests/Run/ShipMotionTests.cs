/*
 * Checks how the ship, its sky ghost and bodies held by the planet move from one physics step to
 * the next. Each test builds a RunFixture, sets public fields on the ship or on a probe object,
 * advances the host and reads the transforms. StartGame writes the ghost fraction from the stored
 * setting, so a test that wants another value sets it afterwards. Path lengths are summed step by
 * step, because on a sphere the straight distance from start to end falls short of the path.
 */
using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene;
using Zorvex.Platform;
using Zorvex.Platform.Input;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Tests.Run;

/// <summary>The sky ghost's share of the ship's motion and the planet's hold on its bodies.</summary>
public class ShipMotionTests
{
    public enum Power { None, Flying, Impact, HeadStart }

    /// <summary>The yaw a body made in one step about its own up axis, in degrees.</summary>
    static float Yaw(Vector3 forwardBefore, Transform t)
    {
        // Moving over a sphere also tips the body. Flattening the old heading onto the plane of
        // the new up axis drops that tilt and leaves only the turn.
        var carried = Geometry.ProjectOnPlane(forwardBefore, t.up);
        return Geometry.SignedAngle(carried, t.forward, t.up);
    }

    [Theory]
    // sky fraction, power under way, share of the ship's path and turn the ghost repeats
    [InlineData(0f, Power.None, 0f)]
    [InlineData(0f, Power.Flying, 1f)]
    [InlineData(0f, Power.Impact, 1f)]
    [InlineData(0f, Power.HeadStart, 1f)]
    [InlineData(0.5f, Power.None, 0.5f)]
    [InlineData(0.5f, Power.Impact, 1f)]
    [InlineData(1f, Power.None, 1f)]
    public void The_ghost_repeats_its_fraction_of_the_ships_motion_and_all_of_it_during_a_power(float fraction, Power power, float share)
    {
        using var f = new RunFixture(normalBest: 100, frameDelta: 0.02f);
        f.Gm.StartGame();
        var ship = f.Ship;
        ship.slowerPlayerRotation = fraction;
        ship.flying = power == Power.Flying;
        ship.impactPowerup = power == Power.Impact;
        ship.isHeadstarting = power == Power.HeadStart;
        f.Host.Input.Hold(KeyCode.D);
        // One second lets the steering ease in: each 0.02 s frame leaves 0.9025 of the gap to full
        // steer, so about 0.6 % remains after 50.
        f.Host.Step(50);
        var ghost = ship.playerSlowerGhost.transform;
        var ghostRotationBefore = ghost.rotation;
        float shipPath = 0f, ghostPath = 0f, shipTurn = 0f, ghostTurn = 0f;
        for (int i = 0; i < 50; i++)
        {
            var (sp, sf, gp, gf) = (ship.transform.position, ship.transform.forward, ghost.position, ghost.forward);
            f.Host.Step();
            shipPath += Vector3.Distance(sp, ship.transform.position);
            ghostPath += Vector3.Distance(gp, ghost.position);
            shipTurn += Yaw(sf, ship.transform);
            ghostTurn += Yaw(gf, ghost);
        }
        Assert.True(shipPath > 1f && shipTurn > 5f);
        Assert.Equal(share, ghostPath / shipPath, 2);
        Assert.Equal(share, ghostTurn / shipTurn, 2);
        // A quaternion and its negative are the same rotation, so both signs count as unchanged;
        // 0.99999 allows about half a degree.
        if (share == 0f) Assert.True(Quaternion.Dot(ghostRotationBefore, ghost.rotation) is > 0.99999f or < -0.99999f);
    }

    /// <summary>
    /// The mixed rows show that neither flag alone lifts the body. The start point lies off the
    /// axes, about 31.4 units out, so the position has to be rescaled along its own direction.
    /// </summary>
    [Theory]
    // the body's player flag, ship flying, radii from the centre
    [InlineData(true, true, 1.7f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    [InlineData(false, false, 1f)]
    public void A_placed_body_rides_at_one_point_seven_radii_only_when_it_is_the_flying_player(bool player, bool flying, float radii)
    {
        using var f = new RunFixture(normalBest: 100);
        var probe = new GameObject("Probe");
        probe.transform.position = new Vector3(5f, 30f, -8f);
        var rb = probe.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var body = probe.AddComponent<FauxGravityBody>();
        body.player = player;
        body.placeOnSurface = true;
        f.Ship.flying = flying;
        f.Host.Step(10);
        var p = probe.transform.position;
        Assert.Equal(radii * MainScene.PlanetRadius, p.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(p), Vector3.Normalize(new Vector3(5f, 30f, -8f))) > 0.99999f);
        Assert.True(Vector3.Dot(probe.transform.up, Vector3.Normalize(p)) > 0.9999f);
    }

    /// <summary>
    /// At the centre the outward direction is a zero vector, and normalizing that gives NaN, which
    /// would spread into the transform. Both a placed and a pulled body are tried.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_at_the_planets_centre_stays_there_without_a_fault(bool placed)
    {
        using var f = new RunFixture();
        var probe = new GameObject("Probe");
        var rb = probe.AddComponent<Rigidbody>();
        rb.isKinematic = placed;
        rb.useGravity = false;
        probe.AddComponent<FauxGravityBody>().placeOnSurface = placed;
        f.Host.Step(10);
        Assert.True(probe.transform.position.Length() <= 1e-4f);
        var r = probe.transform.rotation;
        Assert.True(float.IsFinite(r.X + r.Y + r.Z + r.W));
    }

    /// <summary>
    /// Traced: 0.3 at stage 0, then 0.3 + 0.2 = 0.5 at stage 2. Repeating stage 2 does not pick up
    /// the new setting of 0.6; stage 3 does, giving 0.6 + 0.3 = 0.9.
    /// </summary>
    [Fact]
    public void The_ghost_fraction_follows_each_effective_stage_change_only()
    {
        using var f = new RunFixture(normalBest: 100);
        Prefs.SetFloat("skyRotation", 0.3f);
        f.Gm.StartGame();
        Assert.Equal(0.3f, f.Ship.slowerPlayerRotation, 4);
        f.Gm.SetStage(2, 0);
        Assert.Equal(0.5f, f.Ship.slowerPlayerRotation, 4);
        Prefs.SetFloat("skyRotation", 0.6f);
        f.Gm.SetStage(2, 0);
        Assert.Equal(0.5f, f.Ship.slowerPlayerRotation, 4);
        f.Gm.SetStage(3, 0);
        Assert.Equal(0.9f, f.Ship.slowerPlayerRotation, 4);
    }

    [Theory]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.D, 1f)]
    public void A_turn_swings_the_ships_heading_toward_that_side(KeyCode key, float side)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        var t = f.Ship.transform;
        // Kept from before the turn as a fixed reference; the live right axis turns with the ship
        // and stays perpendicular to its heading.
        var right = t.right;
        f.Host.Input.Hold(key);
        f.Host.RunSeconds(1f);
        Assert.Equal(side, MathF.Sign(Vector3.Dot(t.forward, right)));
        Assert.True(MathF.Abs(Vector3.Dot(t.forward, right)) > 0.3f);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(1f, true)]
    public void Each_step_the_ship_advances_by_the_run_speed_times_its_multiplier(float multiplier, bool flying)
    {
        using var f = new RunFixture(normalBest: 100, frameDelta: 0.02f);
        f.Gm.StartGame();
        f.Ship.flying = flying;
        // With flying already set, the climb to the higher orbit happens here and stays out of the
        // measured path.
        f.Host.Step(60);
        f.Ship.speedMultiplier = multiplier;
        float path = 0f, expected = 0f;
        for (int i = 0; i < 100; i++)
        {
            var before = f.Ship.transform.position;
            // Speed is read anew for each step, so a change during the run is included. No radius
            // appears: a flying ship covers the same distance per step as one on the surface.
            expected += f.Gm.playerMoveSpeed * 0.02f * multiplier;
            f.Host.Step();
            path += Vector3.Distance(before, f.Ship.transform.position);
        }
        Assert.Equal(1f, path / expected, 2);
    }
}
