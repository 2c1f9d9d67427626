/*
 * Builds, measures and steps rotations and vectors as pure functions that keep no state between
 * calls. Rotations are made from Euler angles, an axis or directions, and ToEuler reads them back
 * in the same order that Euler composes them. RotateTowards and SignedAngle rest on the two Angle
 * overloads. Inputs too short to give a direction are caught by small thresholds and yield an
 * identity, zero or unchanged result instead of NaN.
 */
using System.Numerics;

namespace Zorvex.Platform;

/// <summary>
/// Vector and rotation helpers for the game's left-handed, Y-up space: forward +Z, right +X.
/// Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public static class Geometry
{
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        // The rightmost factor acts first, so Z turns first and Y last. ToEuler's terms are
        // derived from this product and must change with it.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms of q = qy * qx * qz.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about 0.26 degrees of straight up or down, Y and Z turn about the same line and
        // only their combination is known. Y takes it all and Z is 0: Euler(90, 30, 10) reads back
        // as (90, 20, 0).
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
    }

    static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        // A tiny negative angle plus 360 can round to 360 itself; snapping to 0 keeps the result
        // below 360.
        if (a >= 359.9999f) a = 0f;
        return a;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // Also reached when up is zero, as the cross product vanishes then too.
        if (x.LengthSquared() < 1e-12f)
        {
            // Up parallel to forward: pick any perpendicular.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // The rows are the images of the X, Y and Z axes, because System.Numerics multiplies row
        // vectors from the left.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        // For opposite vectors the cross product and 1 + d both vanish, so a half turn about any
        // perpendicular axis is built instead. The second cross product serves vectors along X.
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // Normalising (sin, 1 + cos) of the full angle gives the sine and cosine of half of it, as
        // a quaternion needs. Forward to Right gives (0, 1, 0, 1) before scaling: 90 degrees about
        // Y.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, hence the absolute value.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Angle reports 0 below about 0.16 degrees, so the last sliver snaps to the target and the
        // division is never by zero.
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Unsigned angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float den = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (den < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN.
        float d = Math.Clamp(Vector3.Dot(from, to) / den, -1f, 1f);
        return MathF.Acos(d) * Mathf.Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // Positive when the turn agrees with the axis: Forward to Right about Up is 90, the
        // reverse -90.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -a : a;
    }

    public static Vector3 Normalized(this Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        if (sq < 1e-12f) return v;
        // Dividing by the squared length lets the normal have any usable length: (1, 2, 3) with
        // normal (0, 2, 0) gives (1, 0, 3).
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float l = d.Length();
        // Returns the target itself, so arrival can be tested by equality; the zero test covers a
        // negative maxDelta.
        if (l <= maxDelta || l == 0f) return target;
        return current + d / l * maxDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0f ? v / l * max : v;
    }

    /// <summary>
    /// Vector3.Lerp extrapolates by itself, so t is limited first.
    /// </summary>
    public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
}
