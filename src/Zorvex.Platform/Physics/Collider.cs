using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

/// <summary>
/// A collision shape on an object: on while enabled and active, a trigger or solid, with a centre offset
/// in the object's space. It moves with the nearest rigid body up the hierarchy (<see cref="attachedRigidbody"/>).
/// </summary>
public abstract class Collider : Behaviour, PhysicsWorld.ISlotted
{
    public bool isTrigger;

    internal PhysicsWorld? world;
    internal int slot = -1;
    int PhysicsWorld.ISlotted.Slot { get => slot; set => slot = value; }          // index in the world's live list
    internal int id;                 // stable per collider, for pair keys
    internal int generation;         // bumped at each switch-on, so a pair restarts with an enter
    internal WorldShape shape;
    internal Rigidbody? body;

    /// <summary>The rigid body this collider moves with: its own object's, or the nearest parent's.</summary>
    public Rigidbody? attachedRigidbody => FindBody();

    /// <summary>World-space bounds as of the last physics step (or now, when the collider is off).</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            var s = slot >= 0 ? shape : BuildShape();
            return (s.min, s.max);
        }
    }

    /// <summary>The shape in world space from the transform as it is now.</summary>
    internal abstract WorldShape BuildShape();

    internal Rigidbody? FindBody()
    {
        for (var t = owner?.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    internal override void InternalEnable()
    {
        base.InternalEnable();
        if (owner.scene is { } scene) PhysicsWorld.For(scene).Add(this);
    }

    internal override void InternalDisable()
    {
        base.InternalDisable();
        world?.Remove(this);
    }

    internal override void InternalDestroy()
    {
        base.InternalDestroy();
        world?.Remove(this);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        world = null;
        slot = -1;
        id = 0;
        body = null;
    }

    /// <summary>Largest absolute scale across the given axes, for radii.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

public class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override WorldShape BuildShape()
    {
        var t = transform;
        var s = t.lossyScale;
        return WorldShape.Sphere(t.TransformPoint(center), radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}

public class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override WorldShape BuildShape()
    {
        var t = transform;
        return WorldShape.Box(t.TransformPoint(center), t.rotation, size * 0.5f * t.lossyScale);
    }
}

/// <summary>A capsule along the local X (0), Y (1, the default) or Z (2) axis; height includes the end caps.</summary>
public class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override WorldShape BuildShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        Vector3 axis;
        float axisScale, across;
        switch (direction)
        {
            case 0: axis = Vector3.UnitX; axisScale = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: axis = Vector3.UnitZ; axisScale = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: axis = Vector3.UnitY; axisScale = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = MathF.Abs(radius) * across;
        float halfCore = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        var c = t.TransformPoint(center);
        var dir = Vector3.Transform(axis, t.rotation) * halfCore;
        return WorldShape.Capsule(c - dir, c + dir, r);
    }
}
