/*
 * Times three operations on a crowded planet scene through BenchmarkDotNet: a bare physics step, a
 * whole headless frame and a ray cast. Setup builds the scene and runs it for 100 frames before
 * anything is timed, and Cleanup disposes the host afterwards. Step and Frame advance the world
 * they measure, so each call continues from the state the last one left, while RayCast just
 * queries it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvex.Platform;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Bench;

/// <summary>
/// 500 moving bodies and 50 triggers over a planet: kinematic and dynamic bodies, forces, the planet's sphere
/// touching every body's bounds along X.
/// </summary>
public class PhysicsBenchmarks
{
    const float R = 30f;

    /// <summary>Circles the planet by kinematic moves, as enemies and the ship do.</summary>
    sealed class Orbiter : Behaviour
    {
        /// <summary>
        /// Has to be a unit vector perpendicular to the body's position for the orbit to be a great
        /// circle.
        /// </summary>
        public Vector3 axis;
        public float degreesPerSecond;
        /// <summary>
        /// Awake looks this up once, so the Rigidbody must be added to the object before the
        /// behaviour.
        /// </summary>
        Rigidbody rb;
        protected override void Awake() => rb = GetComponent<Rigidbody>()!;
        protected override void FixedUpdate()
        {
            // Degrees for one fixed step: at 5 to 30 degrees per second and 0.02 s, that is 0.1 to
            // 0.6.
            var q = Geometry.AngleAxis(degreesPerSecond * Time.fixedDeltaTime, axis);
            // The rotation is about the world origin, so it orbits the planet only because the
            // planet is left there.
            rb.MovePosition(Vector3.Transform(rb.position, q));
            rb.MoveRotation(q * rb.rotation);
        }
    }

    /// <summary>Pulled towards the centre by a force, as bodies held by the planet's gravity are.</summary>
    sealed class Pulled : Behaviour
    {
        Rigidbody rb;
        protected override void Awake() => rb = GetComponent<Rigidbody>()!;
        /// <summary>
        /// The force is 0.5 towards the origin whatever the distance, and needs a position other
        /// than the origin itself.
        /// </summary>
        protected override void FixedUpdate() => rb.AddForce(-Vector3.Normalize(rb.position) * 0.5f);
    }

    /// <summary>
    /// Handles enter, stay, exit and collision events with next to no work, so that delivering the
    /// callbacks is what costs.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int events;
        protected internal override void OnTriggerEnter(Collider other) => events++;
        protected internal override void OnTriggerStay(Collider other) => events++;
        protected internal override void OnTriggerExit(Collider other) => events++;
        protected internal override void OnCollisionEnter(Collision collision) => events++;
    }

    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    /// <summary>
    /// Lies 20 units outside the planet's surface, on the line through its centre that the ray
    /// follows.
    /// </summary>
    readonly Vector3 rayOrigin = new(0, 0, -50);

    [GlobalSetup]
    public void Setup()
    {
        // The last argument equals the step length used in Step, and Frame relies on it for one
        // fixed step per frame.
        host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"), 1, 0.02f);
        host.Boot(_ => { });
        var planet = new GameObject("planet");
        planet.AddComponent<SphereCollider>().radius = R;
        planet.AddComponent<Counter>();
        for (int i = 0; i < 50; i++)
        {
            var g = new GameObject("trigger" + i);
            // Triggers and bodies share the radius of 31, which is what brings them into contact.
            g.transform.position = Rng.onUnitSphere * (R + 1f);
            Collider c = i % 2 == 0 ? g.AddComponent<SphereCollider>() : g.AddComponent<BoxCollider>();
            c.isTrigger = true;
            g.transform.localScale = new Vector3(2f);
            g.AddComponent<Counter>();
        }
        for (int i = 0; i < 500; i++)
        {
            var g = new GameObject("body" + i);
            g.transform.position = Rng.onUnitSphere * (R + 1f);
            var rb = g.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // The three remainders here, with those of 5 and 2 below, mix shape, trigger and
            // motion independently: the pattern repeats every 30 bodies.
            switch (i % 3)
            {
                case 0: g.AddComponent<SphereCollider>().radius = 0.4f; break;
                case 1: g.AddComponent<BoxCollider>().size = new Vector3(0.8f); break;
                default: g.AddComponent<CapsuleCollider>().radius = 0.3f; break;
            }
            // Reads back the collider added by the switch, so it can't move above it. One body in
            // five becomes a trigger, half of these kinematic and half dynamic.
            if (i % 5 == 0) g.GetComponent<Collider>()!.isTrigger = true;
            if (i % 2 == 0)
            {
                rb.isKinematic = true;
                var o = g.AddComponent<Orbiter>();
                // Crossing the position with a random direction gives a random axis at right
                // angles to it.
                o.axis = Vector3.Normalize(Vector3.Cross(g.transform.position, Rng.onUnitSphere));
                o.degreesPerSecond = Rng.Range(5f, 30f);
            }
            else
            {
                // A tangential start, so the body neither leaves the surface nor falls to it at
                // once; Pulled then bends its path inwards.
                rb.velocity = Vector3.Normalize(Vector3.Cross(g.transform.position, Rng.onUnitSphere)) * Rng.Range(1f, 5f);
                g.AddComponent<Pulled>();
            }
            g.AddComponent<Counter>();
        }
        world = PhysicsWorld.For(host.World);
        // Runs the behaviours and builds up contacts, so that timing doesn't begin with the
        // scene's first steps.
        host.Step(100);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "planet: step alone (500 bodies, 50 triggers)")]
    public void Step() => world.Step(0.02f);

    [Benchmark(Description = "planet: headless frame with one fixed step, its moves and forces")]
    public void Frame() => host.Step();

    /// <summary>
    /// Returning the hit lets BenchmarkDotNet consume it, which keeps the call from being optimised
    /// away.
    /// </summary>
    [Benchmark(Description = "planet: ray cast across the scene")]
    public bool RayCast() => Physics.Raycast(rayOrigin, Vector3.UnitZ, out _, 200f);
}
