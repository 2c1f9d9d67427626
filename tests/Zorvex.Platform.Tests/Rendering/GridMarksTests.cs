/*
 * Checks GridMarks, which writes one brightness byte per dot, against a slow reference that
 * measures each dot from each affector. The main test keeps one GridMarks and one byte array over
 * thirty frames while the model turns and the affectors jump, so marks left by an earlier frame
 * must also be cleared. It compares the bytes exactly, then checks that any changed byte lies
 * within the first and last index Update reports. The two shorter tests cover an empty affector
 * list, an affector out of reach and one whose position is not a number.
 */
using System.Numerics;
using Zorvex.Platform.Rendering;

namespace Zorvex.Platform.Tests.Rendering;

public class GridMarksTests
{
    /// <summary>
    /// Length of each centre in model space. Under a scale of 40 the dots lie 20.2 from the middle,
    /// which is where the later tests put their affector.
    /// </summary>
    const float Radius = 0.505f;

    /// <summary>
    /// Spreads n points by stepping y evenly and turning by the golden angle each time. With n = 4
    /// the heights are 0.75, 0.25, -0.25 and -0.75 before scaling, so no point sits exactly on a
    /// pole.
    /// </summary>
    static Vector3[] Sphere(int n)
    {
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var c = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float y = 1f - (i + 0.5f) / n * 2f;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            c[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r) * Radius;
        }
        return c;
    }

    /// <summary>Every dot against every affector: what the buckets must give.</summary>
    static byte[] Reference(Vector3[] centres, Matrix4x4 model, Vector3 viewPos, Vector4[] affectors, float radius)
    {
        var middle = model.Translation;
        // With a radius of 2.5 the mark fades between 0.75 and 2.5 units from the affector.
        float inner = radius * 0.3f;
        var v = new byte[centres.Length];
        for (int d = 0; d < centres.Length; d++)
        {
            var c = Vector3.Transform(centres[d], model);
            float mark = 0f;
            // Compares the direction out from the middle with the direction to the viewer. The
            // limit of -0.35 is an angle of about 110 degrees, so dots a little past the side
            // still count and those further round stay 0.
            if (Vector3.Dot(Vector3.Normalize(c - middle), Vector3.Normalize(viewPos - c)) > -0.35f)
                foreach (var a in affectors)
                    mark = MathF.Max(mark, 1f - GridMarks.SmoothStep(inner, radius, Vector3.Distance(c, new Vector3(a.X, a.Y, a.Z))));
            // Adding a half before the cast rounds to nearest: a mark of 0.5 gives 127.5, then
            // 128. Update has to round the same way, because the bytes are compared exactly.
            v[d] = (byte)(mark * 255f + 0.5f);
        }
        return v;
    }

    public static TheoryData<string> Models => new() { "uniform", "stretched", "sheared", "whole planet in reach" };

    static Matrix4x4 Model(string kind, int frame)
    {
        // The turn depends on the frame, so dots move under the affectors and old marks have to
        // go.
        var turn = Matrix4x4.CreateFromYawPitchRoll(0.3f + frame * 0.05f, 0.2f - frame * 0.02f, 0.1f);
        var at = Matrix4x4.CreateTranslation(3f, -2f, 5f);
        return kind switch
        {
            "stretched" => Matrix4x4.CreateScale(30f, 50f, 40f) * turn * at,
            // A turned child under a parent stretched along the world's axes.
            "sheared" => Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.9f, 0.5f) * turn * Matrix4x4.CreateScale(50f, 10f, 50f) * at,
            _ => Matrix4x4.CreateScale(40f) * turn * at,
        };
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EachDotGetsTheValueOfMeasuringEveryDotAgainstEveryAffector(string kind)
    {
        var centres = Sphere(4000);
        var marks = new GridMarks(centres);
        var values = new byte[centres.Length];
        var random = new Random(7);
        // At scale 40 the sphere is 40.4 across and affectors near it sit at most about 22.2 from
        // its middle, so a reach of 60 covers every dot from any of them.
        float radius = kind == "whole planet in reach" ? 60f : 2.5f;
        int marked = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            var model = Model(kind, frame);
            var middle = model.Translation;
            var viewPos = middle + new Vector3(0f, 35f, -12f);
            // The upper bound is exclusive, so a frame has 1 to 11 affectors.
            var affectors = new Vector4[random.Next(1, 12)];
            for (int i = 0; i < affectors.Length; i++)
            {
                // Mostly just above a dot, some far off in space.
                var above = Vector3.Transform(centres[random.Next(centres.Length)] * (1f + random.NextSingle() * 0.1f), model);
                var p = i % 5 == 4 ? middle + new Vector3(0f, 0f, 200f) : above;
                affectors[i] = new Vector4(p, 0f);
            }
            // The array is carried from frame to frame, so a copy is needed to see which bytes
            // this call changed.
            var before = (byte[])values.Clone();
            bool changed = marks.Update(model, middle, viewPos, affectors, radius, values, out int first, out int last);
            var expected = Reference(centres, model, viewPos, affectors, radius);
            for (int d = 0; d < centres.Length; d++)
            {
                if (values[d] != expected[d]) Assert.Fail($"frame {frame}, dot {d}: {values[d]}, expected {expected[d]}");
                // Only what it says may have changed is sent to the driver.
                if (values[d] != before[d] && !(changed && d >= first && d <= last)) Assert.Fail($"frame {frame}, dot {d} changed outside {first}..{last}");
            }
            marked += expected.Count(b => b != 0);
        }
        // Without this, a fixture that never marked a dot would pass by comparing zeros with
        // zeros.
        Assert.True(marked > 100, $"only {marked} marks over the frames: the fixture shows nothing");
    }

    [Fact]
    public void MarksClearWhenTheAffectorsGoAndNothingIsRewrittenWhileNoneCome()
    {
        var centres = Sphere(500);
        var marks = new GridMarks(centres);
        var values = new byte[centres.Length];
        var model = Matrix4x4.CreateScale(40f);
        var viewPos = new Vector3(0f, 40f, 0f);
        var top = new[] { new Vector4(0f, 20.2f, 0f, 0f) };

        Assert.True(marks.Update(model, Vector3.Zero, viewPos, top, 5f, values, out _, out _));
        Assert.Contains(values, b => b != 0);

        // The first empty call must wipe the old marks and report a change; the second finds
        // nothing left to wipe and must report none.
        Assert.True(marks.Update(model, Vector3.Zero, viewPos, ReadOnlySpan<Vector4>.Empty, 5f, values, out _, out _));
        Assert.All(values, b => Assert.Equal(0, b));
        Assert.False(marks.Update(model, Vector3.Zero, viewPos, ReadOnlySpan<Vector4>.Empty, 5f, values, out _, out _));
        // Far from every dot: nothing was or is marked.
        Assert.False(marks.Update(model, Vector3.Zero, viewPos, new[] { new Vector4(0f, 500f, 0f, 0f) }, 5f, values, out _, out _));
    }

    [Fact]
    public void AnAffectorWithNoPlaceMarksNothingAndTheOthersStillMark()
    {
        var centres = Sphere(500);
        var marks = new GridMarks(centres);
        var values = new byte[centres.Length];
        var model = Matrix4x4.CreateScale(40f);
        var viewPos = new Vector3(0f, 40f, 0f);
        var top = new Vector4(0f, 20.2f, 0f, 0f);
        // The reference gets only the valid affector, so the bytes match only if the NaN one adds
        // nothing and does not spoil its neighbour.
        marks.Update(model, Vector3.Zero, viewPos, new[] { new Vector4(float.NaN), top }, 5f, values, out _, out _);
        var expected = Reference(centres, model, viewPos, new[] { top }, 5f);
        Assert.Equal(expected, values);
    }
}
