/*
 * Runs the tween workload under BenchmarkDotNet. Setup boots a headless host at 1/60 s a frame,
 * starts 250 groups of four endless tweens and keeps the engine and the turret for the timed
 * methods. These either update the engine alone, step the whole host, or create one tween and then
 * step. Nothing is reset between calls, so tweens made in one call are still running in the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvex.Platform;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Bench;

/// <summary>1,000 live tweens of the kinds the game runs: moves, turns, values and material colours.</summary>
public class TweenBenchmarks
{
    sealed class Holder { public float value; }

    HeadlessHost host = null!;
    TweenEngine engine = null!;
    /// <summary>
    /// One value shared by the closure tweens of successive calls, so overlapping tweens write to
    /// the same field.
    /// </summary>
    readonly Holder steer = new();
    Transform turret = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"), 1, 1f / 60f);
        host.Boot(_ => { });
        for (int i = 0; i < 250; i++)
        {
            var t = new GameObject("mover" + i).transform;
            t.TweenMove(new Vector3(i, 1, 0), 2f + i % 7).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            var r = new GameObject("turner" + i).transform;
            r.TweenLocalRotate(new Vector3(0, 0, 40), 5.5f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            var h = new Holder();
            // Each closure captures the h of its own pass, so the 250 value tweens write to
            // separate objects.
            Tweens.To(() => h.value, v => h.value = v, 1f, 1.5f).SetTarget(h).SetLoops(-1, LoopType.Yoyo).SetRealTime();
            var m = new Material();
            m.TweenColor(Color.red, ShaderProperties.BaseColor, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        }
        turret = new GameObject("turret").transform;
        // Fetched once after the host has booted, so that the timed pass does not include the
        // lookup.
        engine = Tweens.Engine;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Bypasses the host, so the difference from Frame is the cost of the rest of a headless frame.
    /// </summary>
    [Benchmark(Description = "tween pass of 1,000 tweens")]
    public void TweenPass() => engine.Update(1f / 60f, 1f / 60f);

    [Benchmark(Description = "headless frame with 1,000 tweens")]
    public void Frame() => host.Step();

    /// <summary>The steering pattern: a fresh short tween every frame on one value, the older ones running out.</summary>
    [Benchmark(Description = "frame making one 0.4 s tween through closures")]
    public void FrameWithClosureTween()
    {
        // At 1/60 s a step, 0.4 s lasts 24 steps; once the first calls have passed, about as many
        // tweens end as begin.
        Tweens.To(() => steer.value, v => steer.value = v, 1f, 0.4f).SetRealTime();
        host.Step();
    }

    [Benchmark(Description = "frame making one look-at tween (no closures)")]
    public void FrameWithLookAtTween()
    {
        turret.TweenLookAt(new Vector3(1, 0, 1), 1f);
        host.Step();
    }
}
