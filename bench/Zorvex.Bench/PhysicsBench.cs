using System.Numerics;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Bench;

/// <summary>One physics step with 500 kinematic movers and 50 triggers spread over a planet-sized area.</summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics-step";

    public void Run(BenchReport report)
    {
        var dir = HeadlessHost.NewDataFolder("zorvex-bench");
        using var host = new HeadlessHost(dir, 1);
        var movers = new List<Rigidbody>();
        host.Boot(_ =>
        {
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
        var world = PhysicsWorld.For(host.World)!;
        int frame = 0;
        report.Measure("step with 500 moving bodies and 50 triggers", 2000, () =>
        {
            frame++;
            var d = new Vector3(MathF.Sin(frame * 0.01f), 0, MathF.Cos(frame * 0.01f)) * 0.05f;
            foreach (var rb in movers) rb.MovePosition(rb.position + d);
            world.Step(0.02f);
        });
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
