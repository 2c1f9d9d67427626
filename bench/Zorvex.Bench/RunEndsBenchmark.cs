using Zorvex.Game.Autoplay;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;

namespace Zorvex.Bench;

/// <summary>
/// Normal runs flown by the demo pilot to their end, headless: what a run's end costs, from the continue question
/// through the result screen, its saves and the menu to the next run's start, apart from the frames of play.
/// </summary>
public sealed class RunEndsBenchmark : IBenchmark
{
    public string Name => "run-ends";

    const int Ends = 5;
    const int MaxFrames = 60 * 60 * 60;

    public void Run(BenchReport report)
    {
        using var host = BenchRun.Boot();
        DemoPilot.Attach(GameMode.Normal, 42, TextWriter.Null);
        host.RunUntil(() => GameManager.gameManager is { gameStarted: true }, 120);
        var gm = GameManager.gameManager!;
        var ship = PlayerController.playerController!;
        // The first end warms what every end uses: its screens' first showing, the files' first writes.
        int ends = -1, frames = 0, endFrames = 0, playFrames = 0;
        long endBytes = 0, playBytes = 0;
        bool ending = false;
        while (ends < Ends && frames++ < MaxFrames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!ending && Shown(ship.gameOverMenu)) ending = true;
            else if (ending && gm.gameStarted && !Shown(ship.gameOverMenu) && !Shown(ship.finalGameOverMenu))
            {
                ending = false;
                ends++;
            }
            if (ends < 0) continue;
            if (ending) { endBytes += bytes; endFrames++; }
            else { playBytes += bytes; playFrames++; }
        }
        report.Line($"a run's end and the next start: {endBytes / (double)Math.Max(1, ends):F0} bytes each ({ends} ends, {endFrames} frames); "
            + $"frames of play between them: {playBytes / (double)Math.Max(1, playFrames):F1} bytes each ({playFrames} frames); "
            + $"all frames: {(endBytes + playBytes) / (double)Math.Max(1, endFrames + playFrames):F1} bytes each");
    }

    static bool Shown(Zorvex.Platform.Scene.GameObject? screen) => screen != null && screen.activeInHierarchy;
}
