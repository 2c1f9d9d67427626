/*
 * Measures the physics world in two scenes, run one after the other, each in a headless host of
 * its own. The spread scene pushes kinematic bodies by hand and steps the world directly, with no
 * frames run. The planet scene gives its bodies behaviours that move or pull them in FixedUpdate,
 * so it times the bare step, then a whole frame, then a ray cast. These measures share one world,
 * and each starts from the state the previous one left.
 */
using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Bench;

/// <summary>
/// 500 moving bodies and 50 triggers: spread through a cube (kinematic moves only), and over a planet
/// (kinematic and dynamic bodies, forces, the planet's sphere touching every body's bounds along X).
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";

    /// <summary>Circles the planet by kinematic moves, as enemies and the ship do.</summary>
    sealed class Orbiter : Behaviour
    {
        /// <summary>
        /// A unit vector at right angles to the body's start position, which makes the path a great
        /// circle.
        /// </summary>
        public Vector3 axis;
        public float degreesPerSecond;
        /// <summary>
        /// Fetched in Awake and used without a null check, so the object needs its Rigidbody before
        /// this behaviour; the scene adds them in that order.
        /// </summary>
        Rigidbody rb;
        protected override void Awake() => rb = GetComponent<Rigidbody>()!;
        protected override void FixedUpdate()
        {
            // The turn for one fixed step: 30 degrees per second over 0.02 s gives 0.6 degrees.
            var q = Geometry.AngleAxis(degreesPerSecond * Time.fixedDeltaTime, axis);
            // Rotating the position about the world origin, where the planet sits, keeps the
            // body's distance from it unchanged.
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
        /// Normalising first makes the pull 0.5 at any distance. The position must not be the
        /// origin, which has no direction; bodies start 31 units out.
        /// </summary>
        protected override void FixedUpdate() => rb.AddForce(-Vector3.Normalize(rb.position) * 0.5f);
    }

    /// <summary>
    /// Gives the physics world callbacks to deliver, so that their cost is part of the measure. The
    /// planet's own count is the one reported.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int events;
        protected internal override void OnTriggerEnter(Collider other) => events++;
        protected internal override void OnTriggerStay(Collider other) => events++;
        protected internal override void OnTriggerExit(Collider other) => events++;
        protected internal override void OnCollisionEnter(Collision collision) => events++;
    }

    public void Run(BenchReport report)
    {
        Spread(report);
        Planet(report);
    }

    static void Spread(BenchReport report)
    {
        var dir = HeadlessHost.NewDataFolder("zorvex-bench");
        using var host = new HeadlessHost(dir, 1);
        var movers = new List<Rigidbody>();
        host.Boot(_ =>
        {
            var rng = new Random(3);
            // Each coordinate falls between -40 and 40. The fixed seed and the order of the calls
            // decide the layout, so an extra draw in between would move everything placed after
            // it.
            Vector3 Spot() => new((float)rng.NextDouble() * 80 - 40, (float)rng.NextDouble() * 80 - 40, (float)rng.NextDouble() * 80 - 40);
            for (int i = 0; i < 500; i++)
            {
                var g = new GameObject("Enemy");
                g.transform.position = Spot();
                g.AddComponent<SphereCollider>().radius = 0.6f;
                var rb = g.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                movers.Add(rb);
            }
            for (int i = 0; i < 50; i++)
            {
                var g = new GameObject("Zone");
                g.transform.position = Spot();
                var b = g.AddComponent<BoxCollider>();
                b.isTrigger = true;
                b.size = new Vector3(4, 4, 4);
            }
        });
        var world = PhysicsWorld.For(host.World);
        int frame = 0;
        report.Measure("spread: step with 500 moving bodies and 50 triggers", 2000, () =>
        {
            frame++;
            // A push of constant length 0.05 whose direction turns 0.01 radians a step. The path
            // closes after about 628 steps on a circle of radius 0.05 / 0.01 = 5, so the bodies
            // stay near the cube however long the measure runs.
            var d = new Vector3(MathF.Sin(frame * 0.01f), 0, MathF.Cos(frame * 0.01f)) * 0.05f;
            // The same push for all keeps the bodies' distances from one another; what changes is
            // which zones they overlap.
            foreach (var rb in movers) rb.MovePosition(rb.position + d);
            world.Step(0.02f);
        }, warmup: 1000);
        // A folder that can't be removed because of an I/O error doesn't fail the benchmark; other
        // exceptions still come through.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    void Planet(BenchReport report)
    {
        var folder = HeadlessHost.NewDataFolder("zorvex-bench");
        // The 0.02 matches the step passed to the world below. The frame measure counts on one
        // fixed step per frame.
        var host = new HeadlessHost(folder, 1, 0.02f);
        host.Boot(_ => { });
        const float R = 30f;
        var planet = new GameObject("planet");
        planet.AddComponent<SphereCollider>().radius = R;
        var counter = planet.AddComponent<Counter>();

        for (int i = 0; i < 50; i++)
        {
            var g = new GameObject("trigger" + i);
            // One unit above the surface, the same height as the bodies' centres, so that orbiting
            // bodies pass through the triggers.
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
            // Shapes take turns, giving 167 spheres, 167 boxes and 166 capsules.
            switch (i % 3)
            {
                case 0: g.AddComponent<SphereCollider>().radius = 0.4f; break;
                case 1: g.AddComponent<BoxCollider>().size = new Vector3(0.8f); break;
                default: g.AddComponent<CapsuleCollider>().radius = 0.3f; break;
            }
            // Makes 100 of the bodies triggers as well, on top of the 50 fixed ones. The collider
            // has to exist by now, so this stays after the switch. Body 5, for example, is a
            // capsule, a trigger and dynamic; body 10 is a box, a trigger and kinematic.
            if (i % 5 == 0) g.GetComponent<Collider>()!.isTrigger = true;
            if (i % 2 == 0)
            {
                rb.isKinematic = true;
                var o = g.AddComponent<Orbiter>();
                // The cross product is perpendicular to the position, as the orbit's axis has to
                // be.
                o.axis = Vector3.Normalize(Vector3.Cross(g.transform.position, Rng.onUnitSphere));
                o.degreesPerSecond = Rng.Range(5f, 30f);
            }
            else
            {
                // Perpendicular to the position too, so the body sets off along the surface, at a
                // speed between 1 and 5.
                rb.velocity = Vector3.Normalize(Vector3.Cross(g.transform.position, Rng.onUnitSphere)) * Rng.Range(1f, 5f);
                g.AddComponent<Pulled>();
            }
            g.AddComponent<Counter>();
        }
        var world = PhysicsWorld.For(host.World);
        // Two seconds of simulated time let contacts form before they are counted and timed.
        host.Step(100);
        report.Line($"{world.BodyCount} bodies, {world.ColliderCount} colliders, {world.ContactCount} touching pairs");
        // Stepping the world directly leaves out the behaviours' FixedUpdate, so no new orbit
        // moves or pulls are given during these 2200 steps.
        report.Measure("planet: step alone (500 bodies, 50 triggers)", 2000, () => world.Step(0.02f), warmup: 200);
        report.Measure("planet: headless frame with one fixed step, its moves and forces", 2000, () => host.Step(), warmup: 200);
        report.Line($"{world.ContactCount} touching pairs; {counter.events} planet callbacks so far");
        // 50 units from the centre and 20 from the surface. Cast along +Z for 200 units, the ray
        // is aimed through the planet's centre and ends well beyond it, at z = 150.
        var origin = new Vector3(0, 0, -50);
        report.Measure("planet: ray cast across the scene", 2000, () => Physics.Raycast(origin, Vector3.UnitZ, out _, 200f), warmup: 200);
    }
}
