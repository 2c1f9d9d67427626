/*
 * Measures two parts of the drawing work without a window: a frame that simulates particles and
 * virtual cameras, and the upload of affector data to a material. The scene is built in the boot
 * callback and run for two seconds so that the particle count levels off. The live count is then
 * printed, as a check on the load, before the two measures.
 */
using System.Numerics;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Bench;

/// <summary>The platform's per-frame drawing work: 500 live particles, a brain over five virtual cameras, the affector feed.</summary>
public sealed class RenderingSimulationBench : IBenchmark
{
    public string Name => "rendering-simulation";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"), seed: 1);
        // Assigned inside the boot callback and used by the second measure, so the callback has to
        // run first.
        Material grid = null!;
        host.Boot(_ =>
        {
            for (int i = 0; i < 5; i++)
            {
                var ps = new GameObject("fx").AddComponent<ParticleSystem>();
                ps.main.startLifetime = 1f;
                ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
                // At 100 particles a second living 1 s each, a system levels off at about 100, and
                // the five together at 500.
                ps.emission.rateOverTime = 100f;
            }
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraBrain>();
            var target = new GameObject("ship").transform;
            for (int i = 0; i < 5; i++)
            {
                var vc = new GameObject("vc").AddComponent<VirtualCamera>();
                // All five cameras follow and look at the same object, which nothing here moves;
                // the noise still gives them changing work.
                vc.follow = target;
                vc.lookAt = target;
                vc.noise.amplitudeGain = 1f;
            }
            grid = new Material("PlanetGrid");
            // Sets the array once, at 9999 entries, so that the timed calls are not the first to
            // set this property.
            grid.SetVectorArray(ShaderProperties.Affectors, new Vector4[9999]);
        });
        // Twice the particle lifetime, enough for births and deaths to balance.
        host.RunSeconds(2f);
        report.Line($"live particles: {ParticleSimulation.For(host.World).TotalParticles}");
        report.Measure("frame with particles and cameras", 2000, () => host.Step(1));
        // Allocated once outside the measure, so the bytes reported come from the two setters and
        // not from this array.
        var feed = new Vector4[200];
        report.Measure("affector feed of 200", 2000, () =>
        {
            grid.SetVectorArray(ShaderProperties.Affectors, feed);
            grid.SetInt(ShaderProperties.AffectorCount, feed.Length);
        });
    }
}
