using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

/// <summary>One point where two solid colliders touch; the normal points from the other collider towards this one.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Negative when the shapes overlap (by that depth).</summary>
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}

/// <summary>
/// What a solid contact reports to each of the two objects: the other side and where they touch. The physics
/// world fills one report for every call, so keep what is needed from it, never the report itself.
/// </summary>
public class Collision
{
    public Collider collider = null!;
    public Rigidbody? rigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public ContactPoint[] contacts = Array.Empty<ContactPoint>();
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity;
}
