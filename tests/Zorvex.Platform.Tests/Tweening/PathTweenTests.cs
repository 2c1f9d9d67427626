/*
 * Covers CatmullRomPath by itself and then TweenPath, which moves a transform along such a curve.
 * The curve tests turn a point's index into a distance and back into a position. The tween tests
 * step a scene by fixed frames and look at where the object has been.
 */
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Tests.Tweening;

public class PathTweenTests
{
    /// <summary>
    /// Two points are the shortest path here. The repeated point gives a stretch between equal
    /// points, which must not yield NaN.
    /// </summary>
    public static TheoryData<Vector3[]> Paths => new()
    {
        new[] { new Vector3(0, 0, 0), new Vector3(3, 1, 0), new Vector3(4, 5, 2), new Vector3(-2, 6, 1) },
        new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0) },
        new[] { new Vector3(1, 1, 1), new Vector3(1, 2, 1), new Vector3(1, 2, 1), new Vector3(0, 0, 5) }, // a repeated point
    };

    /// <summary>
    /// A time below zero must be held at the first point and not run off the curve.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Curve_passes_through_each_of_its_points(Vector3[] points)
    {
        var path = new CatmullRomPath(points, 10);
        for (int i = 0; i < points.Length; i++)
            TweenTests.AssertNear(points[i], path.AtDistance(path.DistanceTo(i)), 1e-4f);
        TweenTests.AssertNear(points[^1], path.At(1f), 1e-4f);
        TweenTests.AssertNear(points[0], path.At(-0.5f), 1e-4f);
    }

    /// <summary>
    /// The straight lines between the points add up to 2, so a curve that swings out must be
    /// longer.
    /// </summary>
    [Fact]
    public void Curve_bends_smoothly_between_points_rather_than_cornering()
    {
        var path = new CatmullRomPath(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 1, 0) });
        var mid = path.AtDistance(path.DistanceTo(1) * 0.5f);
        Assert.True(mid.Y < -0.01f, $"the first segment should swing out before the turn, got {mid}");
        Assert.True(path.Length > 2f);
    }

    /// <summary>
    /// A hundred frames of 0.01 s cover the one-second tween and give 100 distances between
    /// samples. Take(99) leaves out the last, which runs into the end of the path. The callback is
    /// checked after one more frame, as a hundred additions of 0.01f need not reach exactly 1.
    /// </summary>
    [Fact]
    public void Path_tween_starts_where_the_object_is_goes_through_the_waypoints_at_an_even_speed_and_ends_on_the_last()
    {
        using var s = new TestScene(frameDelta: 0.01f);
        var icon = new GameObject("icon").transform;
        icon.position = new Vector3(0, 0, 0);
        var waypoints = new[] { new Vector3(2, 3, 0), new Vector3(5, 2, 1), new Vector3(6, 6, 6) };
        bool done = false;
        icon.TweenPath(waypoints, 1f, 10).SetEase(Ease.Linear).OnComplete(() => done = true);
        var samples = new List<Vector3> { icon.position };
        for (int i = 0; i < 100; i++) { s.Step(); samples.Add(icon.position); }
        foreach (var w in waypoints)
            Assert.True(samples.Min(p => Vector3.Distance(p, w)) < 0.2f, $"never near {w}");
        var steps = samples.Zip(samples.Skip(1), Vector3.Distance).Take(99).ToArray();
        Assert.True(steps.Max() / steps.Min() < 1.1f, $"speed varied from {steps.Min()} to {steps.Max()}");
        TweenTests.AssertNear(waypoints[^1], icon.position);
        s.Step();
        Assert.True(done);
    }

    /// <summary>
    /// The array is changed before the first frame, so the copy has to be taken in the TweenPath
    /// call itself and not when the tween starts.
    /// </summary>
    [Fact]
    public void Path_tween_keeps_its_own_copy_of_the_waypoints()
    {
        using var s = new TestScene(frameDelta: 0.25f);
        var t = new GameObject("icon").transform;
        var waypoints = new[] { new Vector3(0, 4, 0) };
        t.TweenPath(waypoints, 0.5f);
        waypoints[0] = new Vector3(100, 0, 0);
        s.Step(2);
        TweenTests.AssertNear(new Vector3(0, 4, 0), t.position);
    }
}
