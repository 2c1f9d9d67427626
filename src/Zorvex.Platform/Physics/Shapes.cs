/*
 * Builds colliders as world-space values and computes how they touch and where rays enter them.
 * The WorldShape factories prepare bounds and box axes once, and the later tests read them instead
 * of a rotation. ShapeMath.Overlap chooses a routine from the two kinds and fills a ContactInfo,
 * accepting gaps up to the caller's margin. ShapeMath.Ray chooses by one kind and expects a unit
 * direction. Both lean on the same nearest-point helpers, and neither keeps state, so contact
 * results depend only on the shapes and margin passed in.
 */
using System.Numerics;

namespace Zorvex.Platform.Physics;

internal enum ShapeKind : byte { Sphere, Box, Capsule }

/// <summary>
/// A collider in world space. Spheres and capsules are a point or a segment core grown by a radius;
/// a box is its centre, three unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    /// <summary>
    /// The fields can be written, but min and max are worked out only in the factories. A collider
    /// that moves or changes size should be built again through one, or its bounds no longer match
    /// it.
    /// </summary>
    public ShapeKind kind;
    public Vector3 a, b;        // core: sphere a == b; capsule segment a..b; box centre in a
    public float radius;        // sphere and capsule
    public Vector3 axisX, axisY, axisZ, half; // box
    public Vector3 min, max;    // bounds

    public static WorldShape Sphere(Vector3 c, float r)
    {
        // A negative radius would put min above max and upset the distance comparisons, so its
        // size alone is used.
        r = MathF.Abs(r);
        var e = new Vector3(r);
        return new WorldShape { kind = ShapeKind.Sphere, a = c, b = c, radius = r, min = c - e, max = c + e };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float r)
    {
        r = MathF.Abs(r);
        var e = new Vector3(r);
        return new WorldShape { kind = ShapeKind.Capsule, a = p0, b = p1, radius = r, min = Vector3.Min(p0, p1) - e, max = Vector3.Max(p0, p1) + e };
    }

    public static WorldShape Box(Vector3 c, Quaternion rot, Vector3 half)
    {
        // Vector3.Clamp in ClosestOnBox needs -half to be no greater than half on each axis.
        half = Vector3.Abs(half);
        var x = Vector3.Transform(Vector3.UnitX, rot);
        var y = Vector3.Transform(Vector3.UnitY, rot);
        var z = Vector3.Transform(Vector3.UnitZ, rot);
        // How far the turned box reaches along each world axis. Half (2, 1, 1) turned 45 degrees
        // about Z reaches about 2.12 in X and in Y.
        var ext = Vector3.Abs(x) * half.X + Vector3.Abs(y) * half.Y + Vector3.Abs(z) * half.Z;
        return new WorldShape { kind = ShapeKind.Box, a = c, b = c, axisX = x, axisY = y, axisZ = z, half = half, min = c - ext, max = c + ext };
    }

    /// <summary>
    /// A coarse test: false proves a gap wider than the margin along some axis, while true says
    /// only that the shapes may be near. With max.X = 1, min.X = 1.005 and a margin of 0.01, X
    /// still counts as overlapping.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape o, float margin) =>
        min.X <= o.max.X + margin && o.min.X <= max.X + margin && min.Y <= o.max.Y + margin && o.min.Y <= max.Y + margin
        && min.Z <= o.max.Z + margin && o.min.Z <= max.Z + margin;

    /// <summary>
    /// Dot products with the axes undo the rotation only because the axes are of unit length and
    /// perpendicular, as Box makes them from a unit quaternion.
    /// </summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - a;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => a + axisX * l.X + axisY * l.Y + axisZ * l.Z;

    public readonly Vector3 ClosestOnBox(Vector3 p) => FromBoxLocal(Vector3.Clamp(ToBoxLocal(p), -half, half));

    /// <summary>Nearest point of the shape's solid to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (kind == ShapeKind.Box) return ClosestOnBox(p);
        var c = ShapeMath.ClosestOnSegment(a, b, p);
        var d = p - c;
        float len = d.Length();
        // The comparison also catches len = 0, so a point on the core is returned before the
        // division.
        return len <= radius ? p : c + d * (radius / len);
    }
}

/// <summary>Where two shapes touch: the normal points from the first shape to the second.</summary>
internal struct ContactInfo
{
    public Vector3 point, normal;
    /// <summary>
    /// Measured along the normal; the contact point is worked out together with it, so neither
    /// should be changed alone.
    /// </summary>
    public float depth;
}

internal static class ShapeMath
{
    /// <summary>Shapes closer than this count as touching.</summary>
    public const float Skin = 1e-5f;

    /// <summary>A solid contact lasts while the gap stays under this, so bodies resting or pushing together do not flicker.</summary>
    public const float KeepContact = 0.01f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (either may be a point).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        // Each near-zero length gets its own branch, because a and e are used as divisors below.
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // For parallel segments denom vanishes and many pairs are equally close, so s
                // starts at 0 and t is derived from it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Holding t at an end makes the earlier s stale, so that end of the second segment
                // is projected onto the first again.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of a segment nearest to a box (distance along the segment is convex, so a golden search finds it).</summary>
    public static float ClosestSegmentBox(in WorldShape box, Vector3 p, Vector3 q, out Vector3 onSeg, out Vector3 onBox)
    {
        // A sphere's core has no length to search, so a single projection onto the box is enough.
        if ((q - p).LengthSquared() < 1e-12f)
        {
            onSeg = p;
            onBox = box.ClosestOnBox(p);
            return Vector3.Distance(p, onBox);
        }
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        // The golden ratio places the two probes so that, after the interval shrinks, one of them
        // is already where the next round needs it. Each round then costs one new distance.
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = DistSq(box, Vector3.Lerp(p, q, x1)), f2 = DistSq(box, Vector3.Lerp(p, q, x2));
        for (int i = 0; i < 40 && hi - lo > 1e-6f; i++)
        {
            // The distance has a single valley, so when f1 is no larger a minimum lies in lo..x2
            // and the rest can go; otherwise one lies in x1..hi.
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = DistSq(box, Vector3.Lerp(p, q, x1));
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = DistSq(box, Vector3.Lerp(p, q, x2));
            }
        }
        // Each round keeps about 0.618 of the interval, so the width falls below 1e-6 after about
        // 29 rounds and 40 is only a cap.
        float best = (lo + hi) * 0.5f, fb = DistSq(box, Vector3.Lerp(p, q, best));
        float f0 = DistSq(box, p), fq = DistSq(box, q);
        // The middle of the last interval never quite reaches an end, so both ends are compared as
        // well; this gives the exact end when that is nearest.
        if (f0 < fb) { best = 0f; fb = f0; }
        if (fq < fb) { best = 1f; }
        onSeg = Vector3.Lerp(p, q, best);
        onBox = box.ClosestOnBox(onSeg);
        return Vector3.Distance(onSeg, onBox);
    }

    /// <summary>
    /// Squared distance has its minimum at the same place as distance and spares a square root at
    /// each probe.
    /// </summary>
    static float DistSq(in WorldShape box, Vector3 p) => Vector3.DistanceSquared(p, box.ClosestOnBox(p));

    /// <summary>Whether the shapes are closer than <paramref name="margin"/>; the depth is negative for a gap.</summary>
    public static bool Overlap(in WorldShape s1, in WorldShape s2, float margin, out ContactInfo c)
    {
        if (s1.kind != ShapeKind.Box && s2.kind != ShapeKind.Box) return CoreCore(s1, s2, margin, out c);
        if (s1.kind == ShapeKind.Box && s2.kind == ShapeKind.Box) return BoxBox(s1, s2, margin, out c);
        // CoreBox wants the round shape first, so the two are swapped and boxFirst keeps the
        // normal running from s1 to s2.
        if (s1.kind == ShapeKind.Box) return CoreBox(s2, s1, true, margin, out c);
        return CoreBox(s1, s2, false, margin, out c);
    }

    static bool CoreCore(in WorldShape s1, in WorldShape s2, float margin, out ContactInfo c)
    {
        ClosestSegmentSegment(s1.a, s1.b, s2.a, s2.b, out var c1, out var c2);
        var d = c2 - c1;
        float dist = d.Length();
        float sum = s1.radius + s2.radius;
        c = default;
        if (dist > sum + margin) return false;
        // Cores that meet leave no direction between the closest points, so AnyNormal supplies one
        // from the start points and the first segment.
        c.normal = dist > 1e-6f ? d / dist : AnyNormal(s2.a - s1.a, s1.b - s1.a);
        c.depth = sum - dist;
        // Halfway between the two surfaces, for a gap as well. With radii 1 and 1 and cores 2.004
        // apart, depth is -0.004 and the point lies 1.002 from c1.
        c.point = c1 + c.normal * (s1.radius - c.depth * 0.5f);
        return true;
    }

    // Normal when the cores meet: away along the centre line, or across the segment, or up.
    static Vector3 AnyNormal(Vector3 centres, Vector3 seg)
    {
        if (centres.LengthSquared() > 1e-12f) return Vector3.Normalize(centres);
        // Any direction across the segment will do. If the segment runs along X this product is
        // zero, so Z is tried next; a point core fails both and gets up.
        var n = Vector3.Cross(seg, Vector3.UnitX);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(seg, Vector3.UnitZ);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>A sphere or capsule against a box; <paramref name="boxFirst"/> flips the normal's sense.</summary>
    static bool CoreBox(in WorldShape core, in WorldShape box, bool boxFirst, float margin, out ContactInfo c)
    {
        c = default;
        float dist = ClosestSegmentBox(box, core.a, core.b, out var onSeg, out var onBox);
        // The distance is to the core, so the radius is added to the margin before a miss is
        // declared.
        if (dist > core.radius + margin) return false;
        Vector3 boxToCore;
        if (dist > 1e-6f)
        {
            boxToCore = (onSeg - onBox) / dist;
            c.depth = core.radius - dist;
            // Moves from the box surface to the middle of the overlap; a negative depth moves it
            // outward into the gap instead.
            c.point = onBox - boxToCore * (c.depth * 0.5f);
        }
        else
        {
            // The core reaches inside the box: separate along the box face or the cross axis of least overlap.
            c.depth = float.MaxValue;
            boxToCore = Vector3.UnitY;
            var seg = core.b - core.a;
            Span<Vector3> axes = stackalloc Vector3[6];
            axes[0] = box.axisX; axes[1] = box.axisY; axes[2] = box.axisZ;
            // Edge directions matter when a capsule lies across a box edge. For a sphere seg is
            // zero, so these three are skipped below and only the face axes remain.
            axes[3] = Vector3.Cross(seg, box.axisX); axes[4] = Vector3.Cross(seg, box.axisY); axes[5] = Vector3.Cross(seg, box.axisZ);
            for (int i = 0; i < 6; i++)
            {
                var L = axes[i];
                float l2 = L.LengthSquared();
                if (l2 < 1e-10f) continue;
                L /= MathF.Sqrt(l2);
                float bc = Vector3.Dot(box.a, L), br = BoxRadius(box, L);
                float s0 = Vector3.Dot(core.a, L), s1 = Vector3.Dot(core.b, L);
                float smin = MathF.Min(s0, s1) - core.radius, smax = MathF.Max(s0, s1) + core.radius;
                // up is how far the core must move along +L to clear the box, and down how far
                // along -L. For a box spanning -1..1 and a core spanning 0.5..1.5 they are 0.5 and
                // 2.5, so it leaves along +L with depth 0.5.
                float up = bc + br - smin, down = smax - (bc - br);
                float o = MathF.Min(up, down);
                if (o < c.depth) { c.depth = o; boxToCore = up <= down ? L : -L; }
            }
            c.point = onSeg;
        }
        // The contact normal runs from the first shape to the second, which is from box to core
        // only when the box came first.
        c.normal = boxFirst ? boxToCore : -boxToCore;
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on L, which must be a unit vector. Half (1, 1, 1) seen
    /// along the XY diagonal gives about 1.41.
    /// </summary>
    static float BoxRadius(in WorldShape b, Vector3 L) =>
        MathF.Abs(Vector3.Dot(b.axisX, L)) * b.half.X + MathF.Abs(Vector3.Dot(b.axisY, L)) * b.half.Y + MathF.Abs(Vector3.Dot(b.axisZ, L)) * b.half.Z;

    static bool BoxBox(in WorldShape A, in WorldShape B, float margin, out ContactInfo c)
    {
        c = default;
        var t = B.a - A.a;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        Span<Vector3> ea = stackalloc Vector3[3];
        Span<Vector3> eb = stackalloc Vector3[3];
        ea[0] = A.axisX; ea[1] = A.axisY; ea[2] = A.axisZ;
        eb[0] = B.axisX; eb[1] = B.axisY; eb[2] = B.axisZ;
        for (int i = 0; i < 15; i++)
        {
            // Indices 0 to 5 are face axes and 6 to 14 pair each edge of A with each of B; 10, for
            // example, is A's Y crossed with B's Y.
            Vector3 L = i < 3 ? ea[i] : i < 6 ? eb[i - 3] : Vector3.Cross(ea[(i - 6) / 3], eb[(i - 6) % 3]);
            float l2 = L.LengthSquared();
            // Edges nearly parallel give a product too short to normalise reliably.
            if (l2 < 1e-8f) continue;
            L /= MathF.Sqrt(l2);
            float dist = Vector3.Dot(t, L);
            float o = BoxRadius(A, L) + BoxRadius(B, L) - MathF.Abs(dist);
            // A gap wider than the margin along a single axis settles it. A smaller gap goes on,
            // and the depth comes out negative.
            if (o < -margin) return false;
            // Face axes win ties against edge axes, which are less stable.
            if (o < best - (i >= 6 ? 1e-5f : 0f)) { best = o; bestAxis = dist >= 0 ? L : -L; }
        }
        c.depth = best;
        c.normal = bestAxis;
        // Alternating projections settle on a point of both boxes when they overlap.
        var p = (A.a + B.a) * 0.5f;
        // A's projection is applied last, so the contact point ends up on or in A even when a gap
        // is left between the boxes.
        for (int k = 0; k < 8; k++) p = A.ClosestOnBox(B.ClosestOnBox(p));
        c.point = p;
        return true;
    }

    // ---- rays ----

    /// <summary>Where a ray (unit direction) enters the shape; a ray starting inside does not hit it.</summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float dist, out Vector3 normal)
    {
        // The out values count only when the result is true; a sphere beyond maxDist still leaves
        // its distance in dist.
        dist = 0f;
        normal = default;
        switch (s.kind)
        {
            case ShapeKind.Box: return RayBox(s, o, d, maxDist, out dist, out normal);
            case ShapeKind.Sphere:
                if (!RaySphere(s.a, s.radius, o, d, out dist) || dist > maxDist) return false;
                normal = Vector3.Normalize(o + d * dist - s.a);
                return true;
            default: return RayCapsule(s, o, d, maxDist, out dist, out normal);
        }
    }

    static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var m = o - c;
        float cc = m.LengthSquared() - r * r;
        // With the origin outside, cc is positive, so the root taken below is smaller than -b and
        // t cannot be negative.
        if (cc <= 0f) return false;
        float b = Vector3.Dot(m, d);
        // The ray is heading away from the centre, so the sphere lies behind it.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0f;
        normal = default;
        // Has to come first: an origin inside the capsule may still be outside both end balls,
        // which would then report a hit from within.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(s.a, s.b, o)) <= s.radius * s.radius) return false;
        float best = float.MaxValue;
        // The capsule is two end balls joined by a cylinder, and from outside the ray enters at
        // the nearest entry among the three.
        if (RaySphere(s.a, s.radius, o, d, out var t0)) best = t0;
        if (RaySphere(s.b, s.radius, o, d, out var t1) && t1 < best) best = t1;
        // The side: a ray against the infinite cylinder, kept where it lands between the ends.
        var axis = s.b - s.a;
        float len2 = axis.LengthSquared();
        if (len2 > 1e-12f)
        {
            var m = o - s.a;
            float md = Vector3.Dot(m, axis), nd = Vector3.Dot(d, axis);
            // Removing the part along the axis turns the cylinder into a circle seen end on,
            // leaving a quadratic for t.
            var dp = d - axis * (nd / len2);
            var mp = m - axis * (md / len2);
            float a = dp.LengthSquared(), b = Vector3.Dot(mp, dp), c = mp.LengthSquared() - s.radius * s.radius;
            // A ray running along the axis never crosses the side, so only the end balls can stop
            // it.
            if (a > 1e-12f)
            {
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    // Position along the axis scaled by its length, so 0..len2 covers the side
                    // between the ends; beyond that the end balls decide.
                    float along = md + t * nd;
                    if (t >= 0f && along >= 0f && along <= len2 && t < best) best = t;
                }
            }
        }
        if (best > maxDist) return false;
        dist = best;
        var hit = o + d * best;
        // Measuring from the nearest core point gives the right direction on the side and on the
        // round ends alike.
        normal = Vector3.Normalize(hit - ClosestOnSegment(s.a, s.b, hit));
        return true;
    }

    static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0f;
        normal = default;
        var lo = s.ToBoxLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.axisX), Vector3.Dot(d, s.axisY), Vector3.Dot(d, s.axisZ));
        var h = s.half;
        // Strict comparisons, so an origin exactly on a face is not inside and can still hit at
        // distance 0.
        if (MathF.Abs(lo.X) < h.X && MathF.Abs(lo.Y) < h.Y && MathF.Abs(lo.Z) < h.Z) return false;
        // Starting the interval at 0..maxDist builds the range check into the loop: a box behind
        // the origin or too far away leaves it empty.
        float tmin = 0f, tmax = maxDist;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s1 = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s1 = 1f; }
            // The second condition accepts an entry at exactly 0 while no face has been chosen,
            // which is what lets an origin on the surface hit.
            if (t1 > tmin || axis < 0 && t1 >= tmin) { tmin = t1; axis = i; sign = s1; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // No face was entered within the interval, so there is no hit to give a normal for.
        if (axis < 0) return false;
        dist = tmin;
        // The stored world axis of the entered face, signed to face against the ray, so no
        // rotation back is needed.
        normal = (axis == 0 ? s.axisX : axis == 1 ? s.axisY : s.axisZ) * sign;
        return true;
    }
}
