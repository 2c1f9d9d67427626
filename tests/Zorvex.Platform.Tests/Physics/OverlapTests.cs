/*
 * Checks that two colliders start to report contact at the distance where their surfaces meet.
 * Each test gives a trigger A a kinematic body, puts a second collider B 0.01 inside and then 0.01
 * outside the touching distance, runs one step and reads A's journal. The two gaps bracket the
 * true distance, so a shape computed too large or too small by more than that fails on one side.
 * Each gap gets its own scene and journal, so no contact carries over.
 */
using System.Numerics;
using Zorvex.Platform.Physics;

namespace Zorvex.Platform.Tests.Physics;

public class OverlapTests
{
    /// <summary>
    /// Sine of 45 degrees, which is also half the diagonal of a unit square, so a unit box turned
    /// 45 degrees reaches this far.
    /// </summary>
    const float S2 = 0.70710678f;

    // Each case puts B where it just touches A (unit shapes: sphere radius 0.5, box size 1, capsule
    // radius 0.5 height 2 along its direction), then moves B by the gap along the same line.
    public static TheoryData<string, Shape, Quaternion, int, Shape, Vector3, Vector3, Quaternion, int> Cases()
    {
        var id = Quaternion.Identity;
        var d = new TheoryData<string, Shape, Quaternion, int, Shape, Vector3, Vector3, Quaternion, int>();
        var x = Vector3.UnitX;
        var y = Vector3.UnitY;
        d.Add("sphere-sphere", Shape.Sphere, id, 1, Shape.Sphere, new(1, 0, 0), x, id, 1);
        d.Add("sphere-sphere diagonal", Shape.Sphere, id, 1, Shape.Sphere, Vector3.Normalize(new(1, 1, 1)), Vector3.Normalize(new(1, 1, 1)), id, 1);
        d.Add("box face-sphere", Shape.Box, id, 1, Shape.Sphere, new(1, 0, 0), x, id, 1);
        // The box edge is at (0.5, 0.5) and the sphere centre lies 0.5 beyond it on the diagonal,
        // so each coordinate is 0.5 + 0.354 = 0.854.
        d.Add("box edge-sphere", Shape.Box, id, 1, Shape.Sphere, new(0.5f + 0.5f * S2, 0.5f + 0.5f * S2, 0), Vector3.Normalize(new(1, 1, 0)), id, 1);
        d.Add("turned box corner-sphere", Shape.Box, Phys.Deg(0, 45, 0), 1, Shape.Sphere, new(S2 + 0.5f, 0, 0), x, id, 1);
        d.Add("capsule side-sphere", Shape.Capsule, id, 1, Shape.Sphere, new(1, 0, 0), x, id, 1);
        d.Add("capsule end-sphere", Shape.Capsule, id, 1, Shape.Sphere, new(0, 1.5f, 0), y, id, 1);
        d.Add("box-box faces", Shape.Box, id, 1, Shape.Box, new(1, 0, 0), x, id, 1);
        d.Add("box-box corner on face", Shape.Box, id, 1, Shape.Box, new(0.5f + S2, 0, 0), x, Phys.Deg(0, 45, 0), 1);
        // A's top edge runs along Z and B's bottom edge along X, each 0.707 from its centre, so
        // they meet at 1.414. Just outside that, no face direction separates the boxes; the cross
        // product of the two edges does.
        d.Add("box-box crossed edges", Shape.Box, Phys.Deg(0, 0, 45), 1, Shape.Box, new(0, 2 * S2, 0), y, Phys.Deg(45, 0, 0), 1);
        d.Add("box face-capsule side", Shape.Box, id, 1, Shape.Capsule, new(1, 0, 0), x, id, 1);
        d.Add("box face-capsule lying", Shape.Box, id, 1, Shape.Capsule, new(0, 1, 0), y, id, 0);
        d.Add("box face-capsule end", Shape.Box, id, 1, Shape.Capsule, new(1.5f, 0, 0), x, id, 0);
        d.Add("turned box edge-capsule side", Shape.Box, Phys.Deg(0, 45, 0), 1, Shape.Capsule, new(S2 + 0.5f, 0, 0), x, id, 1);
        d.Add("capsule-capsule parallel", Shape.Capsule, id, 1, Shape.Capsule, new(1, 0, 0), x, id, 1);
        d.Add("capsule-capsule crossed", Shape.Capsule, id, 0, Shape.Capsule, new(0, 1, 0), y, id, 2);
        d.Add("capsule-capsule end to end", Shape.Capsule, id, 1, Shape.Capsule, new(0, 2, 0), y, id, 1);
        // Parallel capsules touch when their axes are 1 apart. A shift of d along X parts axes
        // tilted by 30 degrees by d * cos 30, so d is 1.155, while the gap is applied at right
        // angles to the axes.
        d.Add("capsule-capsule tilted", Shape.Capsule, Phys.Deg(0, 0, 30), 1, Shape.Capsule, new(1 / MathF.Cos(MathF.PI / 6), 0, 0), Vector3.Transform(x, Phys.Deg(0, 0, 30)), Phys.Deg(0, 0, 30), 1);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_meet_just_inside_touching_distance_and_not_just_outside(string label, Shape a, Quaternion rotA, int dirA,
        Shape b, Vector3 touching, Vector3 along, Quaternion rotB, int dirB)
    {
        foreach (float gap in new[] { -0.01f, 0.01f })
        {
            using var t = Phys.Scene();
            var journal = new List<string>();
            var ga = Phys.Make("A", a, Vector3.Zero, rotA, trigger: true, direction: dirA, journal: journal);
            // One side of the pair needs a body, because two static colliders report nothing.
            Phys.Body(ga, kinematic: true);
            Phys.Make("B", b, touching + along * gap, rotB, direction: dirB);
            t.Step();
            Assert.True(gap < 0 ? journal.SequenceEqual(new[] { "A:Enter:B" }) : journal.Count == 0,
                $"{label} at gap {gap}: [{string.Join(", ", journal)}]");
        }
    }

    [Theory]
    [InlineData(2f, 0f, 1.5f)]     // radius 0.5 at scale 2 reaches 1; the other sphere is at its touching centre
    [InlineData(1f, 0.25f, 1.25f)]  // the centre offset moves the sphere
    [InlineData(1f, -0.25f, 0.75f)]
    public void Scale_and_centre_offset_size_and_place_the_shape(float scale, float centreX, float touchingX)
    {
        foreach (float gap in new[] { -0.01f, 0.01f })
        {
            using var t = Phys.Scene();
            var journal = new List<string>();
            var ga = Phys.Make("A", Shape.Sphere, Vector3.Zero, trigger: true, journal: journal);
            ga.transform.localScale = new Vector3(scale);
            // Dividing by the scale keeps centreX a world distance. With 0.25, A's surface reaches
            // 0.75 and B, of radius 0.5, touches at 1.25.
            ga.GetComponent<SphereCollider>()!.center = new Vector3(centreX / scale, 0, 0);
            Phys.Body(ga, true);
            var gb = Phys.Make("B", Shape.Sphere, new Vector3(touchingX + gap, 0, 0));
            gb.GetComponent<SphereCollider>()!.radius = 0.5f;
            t.Step();
            Assert.Equal(gap < 0 ? 1 : 0, journal.Count);
        }
    }
}
