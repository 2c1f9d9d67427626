/*
 * Measures tweening under a steady load of 1,000 endless tweens, then under tweens created on each
 * frame. Run fills a headless world first, times the engine's update alone and then the whole host
 * frame around it, and last adds short tweens on top of that load. The stages share one host and
 * engine, so their order matters: later figures include what earlier stages left alive.
 */
using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Bench;

/// <summary>1,000 live tweens of the kinds the game runs: moves, turns, values and material colours.</summary>
public sealed class TweenBench : IBenchmark
{
    public string Name => "tweens";

    sealed class Holder { public float value; }

    public void Run(BenchReport report)
    {
        var folder = HeadlessHost.NewDataFolder("zorvex-bench");
        using var host = new HeadlessHost(folder, 1, 1f / 60f);
        host.Boot(_ => { });
        var holders = new Holder[250];
        // Each pass starts four tweens, so 250 passes give the 1,000 named in the reports. All
        // loop with a count of -1, which keeps the load from running out while it is measured.
        for (int i = 0; i < 250; i++)
        {
            var t = new GameObject("mover" + i).transform;
            // The durations run from 2 to 8 seconds (i = 6 gives 2 + 6), so the movers do not all
            // turn back on the same frame.
            t.TweenMove(new Vector3(i, 1, 0), 2f + i % 7).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            var r = new GameObject("turner" + i).transform;
            r.TweenLocalRotate(new Vector3(0, 0, 40), 5.5f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            var h = holders[i] = new Holder();
            Tweens.To(() => h.value, v => h.value = v, 1f, 1.5f).SetTarget(h).SetLoops(-1, LoopType.Yoyo).SetRealTime();
            var m = new Material();
            m.TweenColor(Color.red, ShaderProperties.BaseColor, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        }
        var engine = Tweens.Engine;
        report.Line($"{engine.ActiveCount} live tweens");
        // Only the engine advances here, not the host. The 3,000 warmup updates of 1/60 s cover 50
        // seconds of tween time, several loops of even the longest tween.
        report.Measure("tween pass of 1,000 tweens", 3000, () => engine.Update(1f / 60f, 1f / 60f), warmup: 3000);
        report.Measure("headless frame with 1,000 tweens", 3000, () => host.Step(), warmup: 500);
        report.Line($"{engine.ActiveCount} live tweens");

        // The steering pattern: a fresh short tween every frame on one value, the older ones running out.
        var steer = new Holder();
        report.Measure("frame making one 0.4 s tween through closures (about 24 alive)", 2000, () =>
        {
            Tweens.To(() => steer.value, v => steer.value = v, 1f, 0.4f).SetRealTime();
            host.Step();
        });
        var turret = new GameObject("turret").transform;
        report.Measure("frame making one look-at tween (no closures)", 2000, () =>
        {
            // A one-second tween spans 60 steps of 1/60 s, so a new one starts while earlier ones
            // are still within their duration.
            turret.TweenLookAt(new Vector3(1, 0, 1), 1f);
            host.Step();
        });
        report.Line($"{engine.ActiveCount} live tweens, {engine.PooledCount} pooled");
        // A folder that cannot be removed because of an I/O error is left behind rather than
        // failing the benchmark.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
