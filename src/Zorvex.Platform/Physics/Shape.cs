/*
 * Describes sphere, capsule and box colliders as immutable world-space values and answers
 * geometric questions about them. A Shape is built through one of its factories and then gives
 * bounds and nearest points by itself. Geometry3 takes shapes in pairs: Overlap picks a routine by
 * kind, treating spheres and capsules as segments with a radius and boxes separately, and reports
 * a point, a normal and a depth. Ray handles one shape at a time, by slabs for boxes, a quadratic
 * for spheres and stepping for capsules. No state is kept between calls.
 */
using System.Numerics;

namespace Zorvex.Platform.Physics;

internal enum ShapeKind { Sphere, Capsule, Box }

/// <summary>A collider's shape in world space: a sphere, a capsule (segment a-b with a radius) or an oriented box.</summary>
internal readonly struct Shape
{
    public readonly ShapeKind kind;
    public readonly Vector3 a, b;       // sphere centre in a; capsule segment a-b; box centre in a
    public readonly float radius;
    public readonly Quaternion rotation; // box
    public readonly Vector3 half;        // box half extents

    Shape(ShapeKind kind, Vector3 a, Vector3 b, float radius, Quaternion rotation, Vector3 half)
    {
        this.kind = kind; this.a = a; this.b = b; this.radius = radius; this.rotation = rotation; this.half = half;
    }

    /// <summary>
    /// Both ends hold the centre, so code written for a capsule segment also works for a sphere, as
    /// a segment of length zero.
    /// </summary>
    public static Shape Sphere(Vector3 c, float r) => new(ShapeKind.Sphere, c, c, r, Quaternion.Identity, default);
    public static Shape Capsule(Vector3 a, Vector3 b, float r) => new(ShapeKind.Capsule, a, b, r, Quaternion.Identity, default);
    /// <summary>
    /// The rotation must be a unit quaternion, because ToLocal inverts it by conjugation alone.
    /// </summary>
    public static Shape Box(Vector3 c, Quaternion q, Vector3 half) => new(ShapeKind.Box, c, c, 0f, q, half);

    public Bounds Bounds()
    {
        switch (kind)
        {
            case ShapeKind.Box:
            {
                var ax = Vector3.Transform(Vector3.UnitX, rotation) * half.X;
                var ay = Vector3.Transform(Vector3.UnitY, rotation) * half.Y;
                var az = Vector3.Transform(Vector3.UnitZ, rotation) * half.Z;
                // Summing the absolute rotated half axes gives the farthest reach along each world
                // axis. Half extents (1, 2, 3) turned 90 degrees about Z give e = (2, 1, 3).
                var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
                return new Bounds(a - e, a + e);
            }
            default:
            {
                // Covers spheres and capsules: the box around the segment's two ends, widened by
                // the radius on each axis.
                var r = new Vector3(radius);
                return new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
            }
        }
    }

    /// <summary>
    /// Subtracting the centre must come before the inverse rotation; ToWorld undoes the two steps
    /// in the opposite order.
    /// </summary>
    public Vector3 ToLocal(Vector3 p) => Vector3.Transform(p - a, Quaternion.Conjugate(rotation));
    public Vector3 ToWorld(Vector3 p) => a + Vector3.Transform(p, rotation);

    /// <summary>
    /// In local space the box is axis aligned, so clamping each coordinate separately gives the
    /// nearest point. A point already inside comes back unchanged apart from rounding.
    /// </summary>
    public Vector3 ClampIntoBox(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -half, half));

    /// <summary>The nearest point of the solid shape to p (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                return ClampIntoBox(p);
            default:
            {
                var c = Geometry3.ClosestOnSegment(a, b, p);
                var d = p - c;
                float l = d.Length();
                // The inside test runs first, so a point lying on the core, where l is 0, never
                // reaches the division.
                return l <= radius ? p : c + d / l * radius;
            }
        }
    }
}

/// <summary>Closest points, overlap tests and ray casts of the three shapes.</summary>
internal static class Geometry3
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // A segment this short has no usable direction, and dividing by its squared length would
        // blow up.
        if (len < 1e-12f) return a;
        // The projection is a fraction of the segment, and clamping it keeps the result between
        // the ends. For a at 0, b at 4 and p at 6 on one axis, 24 / 16 = 1.5 becomes 1, which
        // gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) { c1 = p1; c2 = p2; return; }
        // The first segment is a point, so only the position along the second is left to find.
        if (a < 1e-12f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float bb = Vector3.Dot(d1, d2);
                // This is zero when the segments are parallel. Any s then serves equally well as a
                // start, so s is 0 and t follows from it.
                float denom = a * e - bb * bb;
                s = denom > 1e-12f ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / e;
                // The s found above was paired with an unclamped t. Once t is held at an end of
                // the second segment, s has to be solved again as the projection of that end onto
                // the first.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((bb - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Overlap of two shapes. On overlap gives a contact point and the normal pointing from y toward x, and the depth.
    /// Touching counts as overlapping.
    /// </summary>
    public static bool Overlap(in Shape x, in Shape y, out Vector3 point, out Vector3 normal, out float depth)
    {
        if (x.kind == ShapeKind.Box && y.kind == ShapeKind.Box) return BoxBox(x, y, out point, out normal, out depth);
        // The arguments are swapped so that the round shape comes first; flip turns the normal
        // back so that it still points from y toward x.
        if (x.kind == ShapeKind.Box) return RoundVsBox(y, x, out point, out normal, out depth, flip: true);
        if (y.kind == ShapeKind.Box) return RoundVsBox(x, y, out point, out normal, out depth, flip: false);
        // Both are segments with radii (a sphere is a segment of length 0).
        ClosestBetweenSegments(x.a, x.b, y.a, y.b, out var cx, out var cy);
        return Spheres(cx, x.radius, cy, y.radius, out point, out normal, out depth);
    }

    static bool Spheres(Vector3 cx, float rx, Vector3 cy, float ry, out Vector3 point, out Vector3 normal, out float depth)
    {
        var d = cx - cy;
        float dist = d.Length();
        depth = rx + ry - dist;
        // The small tolerance lets shapes that just touch pass despite rounding, so depth can be
        // slightly negative on success.
        if (depth < -1e-5f) { point = normal = default; return false; }
        // Coinciding centres give no direction, so up is used rather than dividing by zero.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        // The middle of the overlapping stretch. With both radii 1 and centres 1.5 apart, depth is
        // 0.5 and the point lies 0.75 from cy, halfway between the two surfaces at 0.5 and 1.
        point = cy + normal * (ry - depth * 0.5f);
        return true;
    }

    /// <summary>A sphere or capsule against a box: the closest pair found by alternating projection (both are convex).</summary>
    static bool RoundVsBox(in Shape round, in Shape box, out Vector3 point, out Vector3 normal, out float depth, bool flip)
    {
        // The search starts from the segment point nearest the box centre, then projects back and
        // forth between segment and box.
        var onSeg = Geometry3.ClosestOnSegment(round.a, round.b, box.a);
        Vector3 onBox = box.ClampIntoBox(onSeg);
        for (int i = 0; i < 12; i++)
        {
            var next = ClosestOnSegment(round.a, round.b, onBox);
            var nb = box.ClampIntoBox(next);
            // Both points must have stopped moving before the loop ends early; otherwise it stops
            // after 12 rounds with the latest pair.
            bool settled = Vector3.DistanceSquared(next, onSeg) < 1e-12f && Vector3.DistanceSquared(nb, onBox) < 1e-12f;
            onSeg = next;
            onBox = nb;
            if (settled) break;
        }
        var d = onSeg - onBox;
        float dist = d.Length();
        // A measurable distance means the core is outside the box, so the line between the two
        // points gives the normal and only the radius can overlap.
        if (dist > 1e-6f)
        {
            depth = round.radius - dist;
            if (depth < -1e-5f) { point = normal = default; return false; }
            normal = d / dist;
            point = onBox;
        }
        else
        {
            // The segment reaches inside the box: push out along the box face nearest to it.
            var local = box.ToLocal(onSeg);
            // The distance from the core point to the nearer face on each axis; the smallest is
            // the shortest way out.
            var gap = box.half - Vector3.Abs(local);
            Vector3 axis;
            // With half (1, 1, 1) and local (0.8, 0.1, 0) the gaps are 0.2, 0.9 and 1, so the push
            // is along +X with depth 0.2 plus the radius. A coordinate of exactly 0 counts as
            // positive, since a sign of 0 would make a zero normal.
            if (gap.X <= gap.Y && gap.X <= gap.Z) { axis = new Vector3(MathF.Sign(local.X == 0 ? 1 : local.X), 0, 0); depth = gap.X + round.radius; }
            else if (gap.Y <= gap.Z) { axis = new Vector3(0, MathF.Sign(local.Y == 0 ? 1 : local.Y), 0); depth = gap.Y + round.radius; }
            else { axis = new Vector3(0, 0, MathF.Sign(local.Z == 0 ? 1 : local.Z)); depth = gap.Z + round.radius; }
            normal = Vector3.Transform(axis, box.rotation);
            point = onSeg;
        }
        if (flip) normal = -normal;
        return true;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when their projections onto one of 15 axes
    /// are apart. Those are the three face directions of each box and the nine cross products of
    /// their edges. The outputs mean something only when it returns true.
    /// </summary>
    static bool BoxBox(in Shape x, in Shape y, out Vector3 point, out Vector3 normal, out float depth)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> ay = stackalloc Vector3[3];
        ax[0] = Vector3.Transform(Vector3.UnitX, x.rotation); ax[1] = Vector3.Transform(Vector3.UnitY, x.rotation); ax[2] = Vector3.Transform(Vector3.UnitZ, x.rotation);
        ay[0] = Vector3.Transform(Vector3.UnitX, y.rotation); ay[1] = Vector3.Transform(Vector3.UnitY, y.rotation); ay[2] = Vector3.Transform(Vector3.UnitZ, y.rotation);
        var t = x.a - y.a;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        point = default;
        for (int i = 0; i < 15; i++)
        {
            Vector3 n = i < 3 ? ax[i] : i < 6 ? ay[i - 3] : Vector3.Cross(ax[(i - 6) / 3], ay[(i - 6) % 3]);
            float len = n.Length();
            // Parallel edges have a cross product near zero, which gives no direction to normalise
            // and no axis the faces don't already cover.
            if (len < 1e-5f) continue;
            n /= len;
            // Half the width of the box's projection onto n, so the projections overlap by rx + ry
            // minus the distance between the centres along n.
            float rx = x.half.X * MathF.Abs(Vector3.Dot(ax[0], n)) + x.half.Y * MathF.Abs(Vector3.Dot(ax[1], n)) + x.half.Z * MathF.Abs(Vector3.Dot(ax[2], n));
            float ry = y.half.X * MathF.Abs(Vector3.Dot(ay[0], n)) + y.half.Y * MathF.Abs(Vector3.Dot(ay[1], n)) + y.half.Z * MathF.Abs(Vector3.Dot(ay[2], n));
            float dist = Vector3.Dot(t, n);
            float overlap = rx + ry - MathF.Abs(dist);
            // One axis with a gap proves the boxes are apart, so the remaining axes need no test.
            if (overlap < -1e-5f) return false;
            if (overlap < depth)
            {
                depth = overlap;
                // The axis of least overlap becomes the normal, turned to point toward x because t
                // runs from y to x.
                normal = dist >= 0 ? n : -n;
            }
        }
        // Each box's nearest point to the other's centre, averaged. Unit-half cubes centred at X 0
        // and 1.5 give 1 and 0.5, so the contact is at 0.75.
        var px = x.ClampIntoBox(y.a);
        var py = y.ClampIntoBox(x.a);
        point = (px + py) * 0.5f;
        return true;
    }

    /// <summary>Distance along a unit ray to the shape's surface; false when missed or when the ray starts inside.</summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (s.kind == ShapeKind.Box)
        {
            var o = s.ToLocal(origin);
            var d = Vector3.Transform(dir, Quaternion.Conjugate(s.rotation));
            // The ray is inside the box only while it is between all three pairs of faces: tmin is
            // the latest entry and tmax the earliest exit.
            float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
            int axisHit = -1;
            float signHit = 0f;
            for (int i = 0; i < 3; i++)
            {
                float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
                float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
                float hi = i == 0 ? s.half.X : i == 1 ? s.half.Y : s.half.Z;
                // A ray parallel to this pair of faces never crosses them: it misses if it starts
                // outside them, and otherwise they put no limit on it.
                if (MathF.Abs(di) < 1e-9f)
                {
                    if (oi < -hi || oi > hi) return false;
                    continue;
                }
                float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
                float sign = -1f;
                // Travelling in the negative direction, the ray enters by the positive face. With
                // oi = 5, di = -1 and hi = 1 the crossings are 6 and 4, swapped to enter at 4 with
                // normal +1.
                if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
                if (t1 > tmin) { tmin = t1; axisHit = i; signHit = sign; }
                tmax = MathF.Min(tmax, t2);
                if (tmin > tmax) return false;
            }
            // A negative entry means the origin is already inside or the box is behind it.
            if (axisHit < 0 || tmin < 0f || tmin > maxDistance) return false;
            distance = tmin;
            var ln = axisHit switch { 0 => new Vector3(signHit, 0, 0), 1 => new Vector3(0, signHit, 0), _ => new Vector3(0, 0, signHit) };
            normal = Vector3.Transform(ln, s.rotation);
            return true;
        }
        // Sphere or capsule: march the ray against the distance to the segment (exact for spheres, robust for capsules).
        if (Vector3.Distance(ClosestOnSegment(s.a, s.b, origin), origin) <= s.radius) return false;
        if (s.kind == ShapeKind.Sphere || Vector3.DistanceSquared(s.a, s.b) < 1e-12f)
        {
            var m = origin - s.a;
            float bq = Vector3.Dot(m, dir);
            float c = m.LengthSquared() - s.radius * s.radius;
            float disc = bq * bq - c;
            if (disc < 0f) return false;
            // The smaller root is the entry. From 5 away, straight at a sphere of radius 1, bq =
            // -5 and c = 24, so disc = 1 and t = 4.
            float t = -bq - MathF.Sqrt(disc);
            if (t < 0f || t > maxDistance) return false;
            distance = t;
            normal = Vector3.Normalize(origin + dir * t - s.a);
            return true;
        }
        float travelled = 0f;
        for (int i = 0; i < 64 && travelled <= maxDistance; i++)
        {
            var p = origin + dir * travelled;
            var c = ClosestOnSegment(s.a, s.b, p);
            // No part of the capsule is nearer than this gap, so moving that far along a unit
            // direction cannot step through it.
            float gap = Vector3.Distance(p, c) - s.radius;
            if (gap < 1e-4f)
            {
                distance = travelled;
                normal = Vector3.Normalize(p - c);
                return true;
            }
            travelled += gap;
        }
        return false;
    }
}
