/*
 * Checks three camera helpers by adding each to a fresh object in a running scene and stepping the
 * host: one that snaps to a grid, one that eases towards a turned offset, and one that lags behind
 * the steering. The eased ones are read twice, once on the way and once settled, so that neither a
 * jump nor a standstill passes.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Visuals;

public class CameraFollowerTests
{
    /// <summary>
    /// Each coordinate is divided by the snap step, rounded and multiplied back: 3 / 2 = 1.5 rounds
    /// to 2 and gives 4, while 5 / 2 = 2.5 also rounds to 2 and gives 4. The target's height of 7
    /// is dropped.
    /// </summary>
    [Theory]
    // snap step, target x and z, snapped x and z (halves round to even)
    [InlineData(2f, 3f, 1f, 4f, 0f)]
    [InlineData(2f, 1f, 5f, 0f, 4f)]
    [InlineData(2f, -3.2f, 2.9f, -4f, 2f)]
    [InlineData(0.5f, 0.74f, -0.26f, 0.5f, -0.5f)]
    public void Snap_follow_stands_on_the_nearest_grid_point_at_ground_level(float snap, float x, float z, float sx, float sz)
    {
        using var f = new RunFixture();
        var target = new GameObject("Target").transform;
        target.position = new Vector3(x, 7f, z);
        var s = new GameObject("Snapper").AddComponent<SnapFollow>();
        s.target = target;
        s.snap = snap;
        f.Host.Step();
        Assert.Equal(new Vector3(sx, 0f, sz), s.transform.position);
    }

    [Fact]
    public void Smooth_follow_closes_on_the_offset_turned_by_the_target_and_looks_at_the_centre()
    {
        using var f = new RunFixture();
        var target = new GameObject("Target").transform;
        target.rotation = Geometry.Euler(0f, 0f, 90f);
        var s = new GameObject("Follower").AddComponent<SmoothFollow>();
        s.target = target;
        s.offset = new Vector3(0f, 30f, 0f);
        s.rotationSmoothness = 5f;
        // Turning the offset by 90 degrees about z puts the goal 30 units from the target to the
        // side, no longer above it. The target stands at the origin, so the view towards it is
        // -goal.
        var goal = Vector3.Transform(s.offset, target.rotation);
        f.Host.RunSeconds(0.5f);
        float halfway = (s.transform.position - goal).Length();
        Assert.InRange(halfway, 1f, 29f);
        f.Host.RunSeconds(5f);
        Assert.True((s.transform.position - goal).Length() < 0.05f);
        Assert.True(Geometry.Angle(s.transform.forward, -goal) < 1f);
    }

    [Fact]
    public void Delayed_rotation_turns_after_the_steering_and_catches_up()
    {
        using var f = new RunFixture(normalBest: 100);
        var d = new GameObject("Turner").AddComponent<DelayedCameraRotation>();
        f.Gm.StartGame();
        f.Host.Input.Hold(Platform.Input.KeyCode.D);
        f.Host.RunSeconds(2f);
        float heading = d.targetRotationY;
        Assert.True(heading > 5f, $"heading {heading}");
        f.Host.Input.Release(Platform.Input.KeyCode.D);
        f.Host.RunSeconds(3f);
        // Compared with the current target angle and not with the stored heading, since the target
        // may still move after the key is released.
        Assert.True(Geometry.Angle(d.transform.rotation, Geometry.Euler(0f, d.targetRotationY, 0f)) < 0.5f);
        Assert.Equal(d.rotationSpeed, d.currentRotationSpeed, 3);
    }
}
