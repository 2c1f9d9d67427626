using System.Diagnostics;
using Zorvex.Game.Content;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Scene;

namespace Zorvex.Bench;

/// <summary>How long the songs take to make: all at once on worker threads, as the game asks for them, then each alone.</summary>
public sealed class SongsBench : IBenchmark
{
    public string Name => "songs";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"));
        host.Boot(_ => { });
        // First, as the game does: all songs at once on worker threads, the menu song first needed.
        var sw = Stopwatch.StartNew();
        var all = Songs.All;
        for (int i = 0; i < all.Length; i++)
        {
            all[i].WaitUntilLoaded();
            report.Line($"song {i} '{all[i].name}' ready {sw.Elapsed.TotalMilliseconds:F0} ms after the first request");
        }
        foreach (var score in Songs.Scores)
        {
            sw.Restart();
            int frames = (int)((score.Bars - score.FirstBar) * 240.0 / score.Bpm * Synth.Rate);
            Songs.Render(score, frames);
            report.Line($"song '{score.Name}': {frames / (double)Synth.Rate:F1} s made in {sw.Elapsed.TotalMilliseconds:F0} ms (one thread)");
        }
    }
}
