/*
 * Shared helpers that let a physics test build objects in a line or two and read back what the
 * contact callbacks reported. A test opens a scene with Phys.Scene, adds objects with Phys.Make
 * and bodies with Phys.Body, then steps the scene. Objects given the same journal list write into
 * it in call order, so a test can check the order of events across objects.
 */
using System.Numerics;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Physics;

/// <summary>Writes every contact callback of its object into a shared journal, as "object:Kind:other".</summary>
public class ContactProbe : Behaviour
{
    public List<string> journal = new();
    public Action<Collider>? onEnter;
    public Action<Collision>? onCollision;
    public List<Collision> collisions = new();

    /// <summary>
    /// The entry is written before the hook runs, so it is there even if the hook destroys an
    /// object or throws.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) { journal.Add($"{name}:Enter:{other.name}"); onEnter?.Invoke(other); }
    protected internal override void OnTriggerStay(Collider other) => journal.Add($"{name}:Stay:{other.name}");
    protected internal override void OnTriggerExit(Collider other) => journal.Add($"{name}:Exit:{other.name}");
    protected internal override void OnCollisionEnter(Collision collision)
    {
        journal.Add($"{name}:Collision:{collision.collider.name}");
        collisions.Add(Keep(collision));
        // The hook gets the live report, which is valid during the call; the list above holds the
        // copy.
        onCollision?.Invoke(collision);
    }

    /// <summary>A copy to look at later: the physics world fills the same report for every call.</summary>
    public static Collision Keep(Collision c) =>
        new() { collider = c.collider, rigidbody = c.rigidbody, relativeVelocity = c.relativeVelocity, contacts = c.contacts.ToArray() };
}

public enum Shape { Sphere, Box, Capsule }

/// <summary>Builds objects with colliders and bodies for the physics tests; one fixed step per frame.</summary>
public static class Phys
{
    public const float Step = 0.02f;

    public static TestScene Scene() => new(frameDelta: Step);

    /// <summary>
    /// A null rotation means identity, since a default Quaternion is all zeros and not a rotation.
    /// Direction matters for capsules alone: 0 is X, 1 is Y, 2 is Z.
    /// </summary>
    public static GameObject Make(string name, Shape shape, Vector3 at, Quaternion? rot = null, bool trigger = false, int direction = 1,
        List<string>? journal = null)
    {
        var g = new GameObject(name);
        g.transform.SetPositionAndRotation(at, rot ?? Quaternion.Identity);
        Collider c = shape switch
        {
            Shape.Sphere => g.AddComponent<SphereCollider>(),
            Shape.Box => g.AddComponent<BoxCollider>(),
            _ => g.AddComponent<CapsuleCollider>(),
        };
        if (c is CapsuleCollider cap) cap.direction = direction;
        c.isTrigger = trigger;
        if (journal != null) g.AddComponent<ContactProbe>().journal = journal;
        return g;
    }

    public static Rigidbody Body(GameObject g, bool kinematic)
    {
        var rb = g.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        return rb;
    }

    public static Quaternion Deg(float x, float y, float z) => Geometry.Euler(x, y, z);
}
