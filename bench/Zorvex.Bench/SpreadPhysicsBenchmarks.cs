/*
 * Times a physics step for 500 kinematic spheres among 50 trigger boxes. Setup builds the world
 * once and keeps the spheres' bodies in a list; Step asks each for a shifted position, then
 * advances the world, so both costs are in the figure and positions carry over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Bench;

/// <summary>500 bodies moved kinematically through a cube of space, among 50 triggers.</summary>
public class SpreadPhysicsBenchmarks
{
    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    readonly List<Rigidbody> movers = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"), 1);
        host.Boot(_ =>
        {
            // The fixed seed repeats the layout on each run; an extra draw or another creation
            // order would move the objects made after it.
            var rng = new Random(3);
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
        world = PhysicsWorld.For(host.World);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "spread: step with 500 moving bodies and 50 triggers")]
    public void Step()
    {
        frame++;
        // The heading turns 0.01 radians a call at a constant length of 0.05, so each body circles
        // with a radius of about 5 units (0.05 / 0.01) instead of drifting away.
        var d = new Vector3(MathF.Sin(frame * 0.01f), 0, MathF.Cos(frame * 0.01f)) * 0.05f;
        foreach (var rb in movers) rb.MovePosition(rb.position + d);
        world.Step(0.02f);
    }
}
