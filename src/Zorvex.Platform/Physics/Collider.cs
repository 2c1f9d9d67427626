using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the nearest rigid body up the hierarchy; with none it is static.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    internal int id;
    internal Shape shape;
    internal Bounds bounds;

    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var rb = t.gameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space bounds as of the last physics step or query.</summary>
    public Bounds Bounds => bounds;

    internal abstract Shape ComputeShape();

    internal void Refresh()
    {
        shape = ComputeShape();
        bounds = shape.Bounds();
    }

    internal override void InternalEnable() => PhysicsWorld.For(SceneWorld.Current)?.Add(this);
    internal override void InternalDisable() => PhysicsWorld.For(SceneWorld.Current)?.Remove(this);
    internal override void InternalDestroy() => PhysicsWorld.For(SceneWorld.Current)?.Remove(this);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>The nearest point of the shape to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        return shape.ClosestPoint(p);
    }
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Shape ComputeShape()
    {
        var t = transform;
        return Shape.Sphere(t.TransformPoint(center), radius * MaxAbs(t.lossyScale));
    }
}

/// <summary>An oriented box; size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Shape ComputeShape()
    {
        var t = transform;
        var s = t.lossyScale;
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) * 0.5f;
        return Shape.Box(t.TransformPoint(center), t.rotation, half);
    }
}

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); radius and height can change at any time.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override Shape ComputeShape()
    {
        var t = transform;
        var s = t.lossyScale;
        var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float along = direction switch { 0 => MathF.Abs(s.X), 2 => MathF.Abs(s.Z), _ => MathF.Abs(s.Y) };
        float across = direction switch
        {
            0 => MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)),
            2 => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)),
            _ => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)),
        };
        float r = radius * across;
        float half = MathF.Max(0f, height * along * 0.5f - r);
        var c = t.TransformPoint(center);
        var dir = Vector3.Transform(axis, t.rotation) * half;
        return Shape.Capsule(c - dir, c + dir, r);
    }
}

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 min, max;
    public Bounds(Vector3 min, Vector3 max) { this.min = min; this.max = max; }
    public readonly Vector3 center => (min + max) * 0.5f;
    public readonly Vector3 extents => (max - min) * 0.5f;
    public readonly bool Intersects(in Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
}
