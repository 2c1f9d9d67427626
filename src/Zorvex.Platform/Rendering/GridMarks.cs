using System.Numerics;

namespace Zorvex.Platform.Rendering;

/// <summary>
/// How strongly the nearest affector marks each dot of a planet grid, from 0 to 255. An affector reaches only
/// the dots within its radius, so the dots' centres are kept in buckets of the grid's own space and each affector,
/// brought into that space, looks only in the buckets it reaches; the rest of the dots stay unmarked without being
/// looked at. A dot that is looked at gets the value it would get were every dot measured against every affector.
/// Dots facing away from the viewer are not marked.
/// </summary>
public sealed class GridMarks
{
    // Looked at with a little more than the radius, so that rounding in the change of space never leaves out a dot.
    const float Slack = 1.001f;

    readonly Vector3[] centres;
    readonly Vector3 low, span;
    readonly float cellSize;
    readonly int cellsPerSide;
    // The dots of bucket b are bucketDots[bucketStart[b] .. bucketStart[b + 1]].
    readonly int[] bucketStart;
    readonly int[] bucketDots;

    readonly float[] marks;
    // A dot's facing and world centre hold for the frame whose number it carries.
    readonly int[] seenIn;
    readonly bool[] facing;
    readonly Vector3[] worldCentre;
    int frame;
    readonly int[] marked;
    int markedCount;
    readonly int[] everyDot;

    /// <param name="centres">Each dot's centre in the grid's own space.</param>
    public GridMarks(Vector3[] centres)
    {
        this.centres = centres;
        int n = centres.Length;
        marks = new float[n];
        seenIn = new int[n];
        facing = new bool[n];
        worldCentre = new Vector3[n];
        marked = new int[n];
        everyDot = new int[n];
        for (int d = 0; d < n; d++) everyDot[d] = d;

        var high = n == 0 ? Vector3.Zero : new Vector3(float.MinValue);
        low = n == 0 ? Vector3.Zero : new Vector3(float.MaxValue);
        foreach (var c in centres)
        {
            low = Vector3.Min(low, c);
            high = Vector3.Max(high, c);
        }
        span = high - low;
        // About a dozen dots a bucket on a sphere's surface.
        cellsPerSide = Math.Clamp((int)MathF.Sqrt(n / 16f), 1, 64);
        float extent = MathF.Max(MathF.Max(span.X, span.Y), span.Z);
        cellSize = extent > 0f && float.IsFinite(extent) ? extent / cellsPerSide : 1f;

        int buckets = cellsPerSide * cellsPerSide * cellsPerSide;
        bucketStart = new int[buckets + 1];
        var bucketOf = new int[n];
        for (int d = 0; d < n; d++)
        {
            bucketOf[d] = Bucket(Cell(centres[d].X - low.X), Cell(centres[d].Y - low.Y), Cell(centres[d].Z - low.Z));
            bucketStart[bucketOf[d] + 1]++;
        }
        for (int b = 0; b < buckets; b++) bucketStart[b + 1] += bucketStart[b];
        bucketDots = new int[n];
        var fill = (int[])bucketStart.Clone();
        for (int d = 0; d < n; d++) bucketDots[fill[bucketOf[d]]++] = d;
    }

    public int Count => centres.Length;

    int Cell(float offset) => Math.Clamp((int)MathF.Floor(offset / cellSize), 0, cellsPerSide - 1);

    int Bucket(int x, int y, int z) => (z * cellsPerSide + y) * cellsPerSide + x;

    /// <summary>
    /// Marks the dots from the affectors (world space) and writes each dot's value to
    /// <c>values[d]</c>, where the values of the last call are still written. Returns whether any value
    /// may have changed: only those of the dots from <paramref name="first"/> to <paramref name="last"/> may have.
    /// </summary>
    /// <param name="model">The grid's space to the world's.</param>
    /// <param name="middle">The planet's centre, for which way a dot faces.</param>
    public bool Update(Matrix4x4 model, Vector3 middle, Vector3 viewPos, ReadOnlySpan<Vector4> affectors, float radius, byte[] values,
        out int first, out int last)
    {
        first = int.MaxValue;
        last = -1;
        for (int i = 0; i < markedCount; i++)
        {
            int d = marked[i];
            marks[d] = 0f;
            values[d] = 0;
            first = Math.Min(first, d);
            last = Math.Max(last, d);
        }
        markedCount = 0;
        if (affectors.IsEmpty) return last >= 0;
        if (++frame == int.MaxValue)
        {
            Array.Clear(seenIn);
            frame = 1;
        }

        float inner = radius * 0.3f;
        bool buckets = LocalReach(model, radius, out var toLocal, out float reach);
        foreach (var a in affectors)
        {
            var at = new Vector3(a.X, a.Y, a.Z);
            if (buckets)
            {
                var p = Vector3.Transform(at, toLocal);
                var from = p - new Vector3(reach) - low;
                var to = p + new Vector3(reach) - low;
                // Nothing reached, or no place at all (not a number).
                if (!(to.X >= 0f && to.Y >= 0f && to.Z >= 0f)) continue;
                if (!(from.X <= span.X && from.Y <= span.Y && from.Z <= span.Z)) continue;
                int x0 = Cell(from.X), x1 = Cell(to.X), y0 = Cell(from.Y), y1 = Cell(to.Y), z0 = Cell(from.Z), z1 = Cell(to.Z);
                for (int z = z0; z <= z1; z++)
                    for (int y = y0; y <= y1; y++)
                    {
                        int row = Bucket(0, y, z);
                        Mark(bucketDots.AsSpan(bucketStart[row + x0], bucketStart[row + x1 + 1] - bucketStart[row + x0]), model, middle, viewPos, at, inner, radius);
                    }
            }
            else Mark(everyDot, model, middle, viewPos, at, inner, radius);
        }
        for (int i = 0; i < markedCount; i++)
        {
            int d = marked[i];
            values[d] = (byte)(marks[d] * 255f + 0.5f);
            first = Math.Min(first, d);
            last = Math.Max(last, d);
        }
        return last >= 0;
    }

    void Mark(ReadOnlySpan<int> dots, Matrix4x4 model, Vector3 middle, Vector3 viewPos, Vector3 at, float inner, float radius)
    {
        foreach (int d in dots)
        {
            if (seenIn[d] != frame)
            {
                seenIn[d] = frame;
                var c = Vector3.Transform(centres[d], model);
                worldCentre[d] = c;
                facing[d] = Vector3.Dot(Vector3.Normalize(c - middle), Vector3.Normalize(viewPos - c)) > -0.35f;
            }
            if (!facing[d]) continue;
            float mark = 1f - SmoothStep(inner, radius, Vector3.Distance(worldCentre[d], at));
            if (!(mark > 0f)) continue;
            if (marks[d] == 0f) marked[markedCount++] = d;
            marks[d] = MathF.Max(marks[d], mark);
        }
    }

    /// <summary>
    /// The world to the grid's space, and how far in it a world distance of <paramref name="radius"/> reaches at
    /// most. Only for a model that scales along its own axes (no shear), where the shortest axis bounds it;
    /// otherwise every dot is measured.
    /// </summary>
    static bool LocalReach(Matrix4x4 model, float radius, out Matrix4x4 toLocal, out float reach)
    {
        reach = 0f;
        if (!Matrix4x4.Invert(model, out toLocal)) return false;
        var ax = new Vector3(model.M11, model.M12, model.M13);
        var ay = new Vector3(model.M21, model.M22, model.M23);
        var az = new Vector3(model.M31, model.M32, model.M33);
        float lx = ax.Length(), ly = ay.Length(), lz = az.Length();
        const float square = 1e-4f;
        if (MathF.Abs(Vector3.Dot(ax, ay)) > square * lx * ly || MathF.Abs(Vector3.Dot(ay, az)) > square * ly * lz
            || MathF.Abs(Vector3.Dot(az, ax)) > square * lz * lx) return false;
        float shortest = MathF.Min(lx, MathF.Min(ly, lz));
        reach = radius / shortest * Slack;
        return shortest > 0f && float.IsFinite(reach) && reach >= 0f;
    }

    /// <summary>GLSL's smoothstep.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
