using System.Numerics;

namespace Zorvex.Platform.Tweening;

/// <summary>
/// A Catmull-Rom curve through its points, walked at an even speed: a table of arc lengths sampled
/// <c>resolution</c> times per segment turns a distance along the curve into a point.
/// </summary>
public sealed class CatmullRomPath
{
    Vector3[] points = Array.Empty<Vector3>();
    float[] lengths = Array.Empty<float>();
    int count;
    int resolution = 10;

    public float Length { get; private set; }
    public int PointCount => count;
    public Vector3 this[int i] => points[i];

    public CatmullRomPath() { }

    public CatmullRomPath(ReadOnlySpan<Vector3> through, int resolution = 10) => Build(through, resolution);

    /// <summary>Rebuilds in place, reusing the buffers when they are large enough.</summary>
    public void Build(ReadOnlySpan<Vector3> through, int resolution = 10)
    {
        count = through.Length;
        this.resolution = Math.Max(1, resolution);
        if (points.Length < count) points = new Vector3[count];
        through.CopyTo(points);
        int samples = Math.Max(0, count - 1) * this.resolution + 1;
        if (lengths.Length < samples) lengths = new float[samples];
        lengths[0] = 0f;
        Length = 0f;
        if (count < 2) return;
        var prev = points[0];
        int j = 1;
        for (int seg = 0; seg < count - 1; seg++)
        {
            for (int s = 1; s <= this.resolution; s++, j++)
            {
                var p = Segment(seg, s / (float)this.resolution);
                Length += Vector3.Distance(prev, p);
                lengths[j] = Length;
                prev = p;
            }
        }
    }

    /// <summary>The point at a distance along the curve, clamped to its ends.</summary>
    public Vector3 AtDistance(float distance)
    {
        if (count == 0) return Vector3.Zero;
        if (count == 1 || distance <= 0f) return points[0];
        if (distance >= Length) return points[count - 1];
        int last = (count - 1) * resolution;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float f = span <= 0f ? 0f : (distance - lengths[lo]) / span;
        int seg = lo / resolution;
        float t = (lo % resolution + f) / resolution;
        return Segment(seg, t);
    }

    /// <summary>The point at a fraction of the curve's length.</summary>
    public Vector3 At(float fraction) => AtDistance(Mathf.Clamp01(fraction) * Length);

    /// <summary>Arc length from the start to point <paramref name="index"/>.</summary>
    public float DistanceTo(int index) => index <= 0 ? 0f : lengths[Math.Min(index, count - 1) * resolution];

    Vector3 Segment(int seg, float t)
    {
        var p1 = points[seg];
        var p2 = points[seg + 1];
        var p0 = seg > 0 ? points[seg - 1] : 2f * p1 - p2;
        var p3 = seg + 2 < count ? points[seg + 2] : 2f * p2 - p1;
        if (t <= 0f) return p1;
        if (t >= 1f) return p2;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
