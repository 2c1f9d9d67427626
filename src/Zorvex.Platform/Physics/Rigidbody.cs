using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Physics;

/// <summary>
/// A body: kinematic (moved by MovePosition and MoveRotation, which take effect at once, so several moves in one
/// step compose) or dynamic (velocity, forces accumulated over the step, drag, optional gravity).
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;
    public float drag;
    public float angularDrag = 0.05f;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public RigidbodyConstraints constraints;
    public bool detectCollisions = true;

    internal Vector3 force;
    internal Vector3 torque;

    public Vector3 linearVelocity { get => velocity; set => velocity = value; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion q) => transform.rotation = q;

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(f.X) || !float.IsFinite(f.Y) || !float.IsFinite(f.Z)) return;
        float m = MathF.Max(mass, 1e-6f);
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: force += f * m; break;
            case ForceMode.Impulse: velocity += f / m; break;
            case ForceMode.VelocityChange: velocity += f; break;
        }
    }

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force or ForceMode.Acceleration: torque += t; break;
            default: angularVelocity += t; break;
        }
    }

    public void Sleep() { velocity = angularVelocity = Vector3.Zero; }
    public void WakeUp() { }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic)
        {
            force = torque = Vector3.Zero;
            return;
        }
        var a = force / MathF.Max(mass, 1e-6f);
        if (useGravity) a += gravity;
        velocity += a * dt;
        if (drag > 0f) velocity *= Mathf.Clamp01(1f - drag * dt);
        velocity = Freeze(velocity);
        angularVelocity += torque * dt;
        if (angularDrag > 0f) angularVelocity *= Mathf.Clamp01(1f - angularDrag * dt);
        force = torque = Vector3.Zero;

        if (velocity != Vector3.Zero) transform.position += velocity * dt;
        if ((constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation && angularVelocity.LengthSquared() > 1e-12f)
        {
            var w = angularVelocity;
            if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
            if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
            if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
            float angle = w.Length() * dt;
            if (angle > 0f) transform.rotation = Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * transform.rotation;
        }
    }

    internal Vector3 Freeze(Vector3 v)
    {
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal override void InternalEnable() => PhysicsWorld.For(SceneWorld.Current)?.AddBody(this);
    internal override void InternalDisable() => PhysicsWorld.For(SceneWorld.Current)?.RemoveBody(this);
    internal override void InternalDestroy() => PhysicsWorld.For(SceneWorld.Current)?.RemoveBody(this);

    protected internal override void OnCloned()
    {
        force = torque = Vector3.Zero;
    }
}
