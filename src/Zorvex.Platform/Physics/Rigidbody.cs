using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

public enum ForceMode
{
    /// <summary>A continuous force, in mass units, over the step.</summary>
    Force,
    /// <summary>A continuous acceleration over the step, ignoring mass.</summary>
    Acceleration,
    /// <summary>An instant kick, in mass units.</summary>
    Impulse,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A body moved by the physics step. Kinematic: only <see cref="MovePosition"/> and <see cref="MoveRotation"/>
/// move it, at the next step. Dynamic: velocity, forces (cleared after each step), drag and optional gravity.
/// Position and rotation read back a move asked for in this step, so moves chain within one step.
/// </summary>
public class Rigidbody : Component, PhysicsWorld.ISlotted
{
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;
    public RigidbodyConstraints constraints;
    public Vector3 velocity;
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity;

    internal PhysicsWorld? world;
    internal int slot = -1;
    int PhysicsWorld.ISlotted.Slot { get => slot; set => slot = value; }
    internal Vector3 force;          // per unit mass, continuous
    internal Vector3 kick;           // velocity change, instant
    internal bool hasMove, hasTurn;
    internal Vector3 movePos;
    internal Quaternion moveRot;
    internal Vector3 stepMotion;     // velocity in the last step, for contacts

    public Vector3 linearVelocity { get => velocity; set => velocity = value; }

    public Vector3 position
    {
        get => hasMove ? movePos : transform.position;
        set { hasMove = false; transform.position = value; }
    }

    public Quaternion rotation
    {
        get => hasTurn ? moveRot : transform.rotation;
        set { hasTurn = false; transform.rotation = value; }
    }

    /// <summary>Moves the body to <paramref name="target"/> in the next physics step.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) return;
        movePos = target;
        hasMove = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z + target.W) || target.LengthSquared() < 1e-12f) return;
        moveRot = Quaternion.Normalize(target);
        hasTurn = true;
    }

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(f) || isKinematic) return;
        float inv = mass > 1e-6f ? 1f / mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: force += f * inv; break;
            case ForceMode.Acceleration: force += f; break;
            case ForceMode.Impulse: kick += f * inv; break;
            case ForceMode.VelocityChange: kick += f; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(f), mode);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void InternalAwake() => awoken = true;

    internal override void InternalEnable()
    {
        if (owner.scene is { } scene) PhysicsWorld.For(scene).Add(this);
    }

    internal override void InternalDisable()
    {
        world?.Remove(this);
        ClearPending();
    }

    internal override void InternalDestroy() => world?.Remove(this);

    internal void ClearPending()
    {
        force = kick = Vector3.Zero;
        hasMove = hasTurn = false;
    }

    protected internal override void OnCloned()
    {
        world = null;
        slot = -1;
        ClearPending();
    }
}
