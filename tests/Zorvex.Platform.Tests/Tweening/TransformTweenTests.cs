/*
 * Covers the transform tweens: rotation, looking at a point, moves, single axes and scale, plus
 * killing by target. Each test sets a start pose, starts a tween, steps the scene by frames of
 * 0.25 s and compares the pose. Angles are mostly compared through DeltaAngle or Geometry.Angle,
 * since the same rotation can be read as different numbers, such as 180 and -180.
 */
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Tests.Tweening;

public class TransformTweenTests
{
    static TestScene Quarters() => new(frameDelta: 0.25f);

    static float Yaw(Transform t) => Geometry.ToEuler(t.localRotation).Y;

    /// <summary>
    /// From 90 to 300 the plain difference is 210, so the short way is -150, and halfway is 90 - 75
    /// = 15. From 170 to -170 it is +20, which passes through 180.
    /// </summary>
    [Theory]
    // start yaw, end yaw, yaw halfway: always the short way round, also across 180 and 0
    [InlineData(170f, -170f, 180f)]
    [InlineData(-170f, 170f, 180f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 90f, 45f)]
    [InlineData(90f, 300f, 15f)]
    public void Rotation_turns_the_shortest_way(float from, float to, float halfway)
    {
        using var s = Quarters();
        var t = new GameObject("r").transform;
        t.localRotation = Geometry.Euler(0, from, 0);
        t.TweenLocalRotate(new Vector3(0, to, 0), 1f).SetEase(Ease.Linear);
        s.Step(2);
        Assert.Equal(0f, Mathf.DeltaAngle(Yaw(t), halfway), 2);
        s.Step(2);
        Assert.Equal(0f, Mathf.DeltaAngle(Yaw(t), to), 2);
    }

    /// <summary>
    /// The end is a world rotation, so the tween must take out the parent's turn: 180 in the world
    /// under a parent at 90 leaves 90 locally.
    /// </summary>
    [Fact]
    public void World_rotation_under_a_turned_parent()
    {
        using var s = Quarters();
        var parent = new GameObject("p").transform;
        parent.localRotation = Geometry.Euler(0, 90, 0);
        var t = new GameObject("c").transform;
        t.SetParent(parent, false);
        t.TweenRotate(new Vector3(0, 180, 0), 0.5f);
        s.Step(2);
        Assert.True(Geometry.Angle(t.rotation, Geometry.Euler(0, 180, 0)) < 0.05f);
        Assert.True(Geometry.Angle(t.localRotation, Geometry.Euler(0, 90, 0)) < 0.05f);
    }

    /// <summary>
    /// The first four frames are the delay, during which nothing may turn. The next 42 make 10.5 s:
    /// ten passes of 40 degrees and half of another, 400 + 20 = 420. DeltaAngle compares whole
    /// turns away, so 420 matches a reading of 60.
    /// </summary>
    [Fact]
    public void Relative_rotation_with_incremental_loops_keeps_adding()
    {
        using var s = Quarters();
        var t = new GameObject("zone").transform;
        t.TweenLocalRotate(new Vector3(0, 0, 40f), 1f).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).SetDelay(1f);
        s.Step(4);
        Assert.True(Geometry.Angle(t.localRotation, Quaternion.Identity) < 0.01f);
        s.Step(4 * 10 + 2); // ten passes and a half
        Assert.Equal(0f, Mathf.DeltaAngle(Geometry.ToEuler(t.localRotation).Z, 420f), 2);
    }

    /// <summary>
    /// After a quarter of the time, 720 degrees have reached 180. Turned the shortest way, the
    /// object would not move, as 720 and 0 are the same pose.
    /// </summary>
    [Fact]
    public void Rotation_beyond_a_turn_when_asked()
    {
        using var s = Quarters();
        var t = new GameObject("spin").transform;
        t.TweenLocalRotate(new Vector3(0, 720f, 0), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        s.Step();
        Assert.Equal(0f, Mathf.DeltaAngle(Yaw(t), 180f), 2);
    }

    /// <summary>
    /// The object stands at x = 1 and so does the point, so the direction is straight along -Z. One
    /// frame has to be enough.
    /// </summary>
    [Fact]
    public void Look_at_of_zero_seconds_turns_at_once()
    {
        using var s = Quarters();
        var t = new GameObject("pivot").transform;
        t.position = new Vector3(1, 0, 0);
        t.TweenLookAt(new Vector3(1, 0, -5), 0f);
        s.Step();
        TweenTests.AssertNear(new Vector3(0, 0, -1), t.forward);
    }

    /// <summary>
    /// An unturned transform faces +Z, and the point lies along +X, at yaw 90, so halfway is 45.
    /// </summary>
    [Fact]
    public void Look_at_over_time_turns_halfway_then_faces_the_point()
    {
        using var s = Quarters();
        var t = new GameObject("turret").transform;
        t.TweenLookAt(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        s.Step(2);
        Assert.Equal(45f, Yaw(t), 2);
        s.Step(2);
        TweenTests.AssertNear(Vector3.UnitX, t.forward);
    }

    /// <summary>
    /// The tween must write its own axis and leave the others as it finds them, not put back values
    /// remembered from the start.
    /// </summary>
    [Theory]
    // axis shortcut, end, expected local position after the tween, from (1, 2, 3)
    [InlineData("x", 9f, 9f, 2f, 3f)]
    [InlineData("y", 9f, 1f, 9f, 3f)]
    [InlineData("z", 9f, 1f, 2f, 9f)]
    public void Axis_moves_leave_the_other_axes_free(string axis, float end, float x, float y, float z)
    {
        using var s = Quarters();
        var t = new GameObject("m").transform;
        t.localPosition = new Vector3(1, 2, 3);
        var tw = axis switch { "x" => t.TweenLocalMoveX(end, 1f), "y" => t.TweenLocalMoveY(end, 1f), _ => t.TweenLocalMoveZ(end, 1f) };
        s.Step(2);
        // another mover on the free axes is not undone by the tween
        var free = new Vector3(axis == "x" ? 0 : 100, axis == "y" ? 0 : 100, axis == "z" ? 0 : 100);
        t.localPosition += free;
        // Two frames finish the second; the third is to spare, so the tween has ended when it is
        // checked.
        s.Step(3);
        Assert.False(tw.IsActive);
        TweenTests.AssertNear(new Vector3(x, y, z) + free, t.localPosition);
    }

    /// <summary>
    /// Two tweens on one transform run side by side without undoing each other. The move ends at a
    /// world position, so under a parent at y = 10 the local y must be -10.
    /// </summary>
    [Fact]
    public void Scale_of_one_axis_and_world_move()
    {
        using var s = Quarters();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(0, 10, 0);
        var t = new GameObject("b").transform;
        t.SetParent(parent, false);
        t.localScale = new Vector3(1, 0, 1);
        t.TweenScaleY(1f, 0.5f);
        t.TweenMove(new Vector3(5, 0, 0), 0.5f);
        s.Step(2);
        TweenTests.AssertNear(Vector3.One, t.localScale);
        TweenTests.AssertNear(new Vector3(5, 0, 0), t.position);
        TweenTests.AssertNear(new Vector3(5, -10, 0), t.localPosition);
    }

    /// <summary>
    /// Kill returns how many tweens it stopped, here the move and the scale of a; the tween of b
    /// has another target and plays on.
    /// </summary>
    [Fact]
    public void Kill_by_the_transform_stops_its_tweens_only()
    {
        using var s = Quarters();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.TweenMove(Vector3.One, 1f);
        a.TweenScale(2f, 1f);
        var kept = b.TweenMove(Vector3.One, 1f);
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(kept.IsPlaying);
    }
}
