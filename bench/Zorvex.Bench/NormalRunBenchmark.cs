using Zorvex.Game.Autoplay;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Scene;

namespace Zorvex.Bench;

/// <summary>
/// A Normal run flown by the demo pilot, headless, with combat live: the spawner's enemies and their shots, the
/// ship's fire, kills with their drops and points texts, pickups. The run is played up to stage 5 and then
/// measured there, where the load is highest; the first minutes of the run are measured on the way. The ship is
/// kept invincible so that the run lasts: a game over would stop game time in the middle of the measure.
/// </summary>
public sealed class NormalRunBenchmark : IBenchmark
{
    public string Name => "normal-run";

    /// <summary>The run gets this many frames to reach stage 5 (score 3000), about ten minutes.</summary>
    const int MaxFramesToStage5 = 10 * 60 * 60;
    const int Stage5Frames = 2 * 60 * 60;

    public void Run(BenchReport report)
    {
        using var host = BenchRun.Boot();
        var pilot = DemoPilot.Attach(GameMode.Normal, 42, TextWriter.Null);
        host.RunUntil(() => GameManager.gameManager is { gameStarted: true }, 120);
        var gm = GameManager.gameManager!;
        var ship = PlayerController.playerController!;
        void Step()
        {
            ship.invincible = true;
            host.Step();
        }

        report.Measure("frame of the first three minutes of a piloted Normal run", 3 * 60 * 60, Step, warmup: 60);
        int frames = 3 * 60 * 60 + 60;
        while (gm.currentStage < 4 && frames < MaxFramesToStage5)
        {
            Step();
            frames++;
        }
        report.Line($"stage {gm.currentStage + 1} after {frames / 60f:F0} s; score {gm.currentScore:F0}, kills {ship.enemiesDestroyed}, shots {ship.shotsFired}, coins {ship.currentGameCoins}");
        report.Measure("frame at stage 5 (piloted, enemies, shots, fire, drops)", Stage5Frames, Step, warmup: 60);
        AllocationsPerFrame(report, host.World, ship, Step);
        report.Line($"after stage 5: score {gm.currentScore:F0}, kills {ship.enemiesDestroyed}, shots {ship.shotsFired}, drops live {gm.coinsAndPowerupsParent.childCount}, run in progress {pilot.CurrentRun != null}");
    }

    /// <summary>
    /// Which stage-5 frames allocate: a frame that makes or destroys an object (an enemy, a drop, an effect, each an
    /// instance of a template by design) or has a kill, a pickup or a hit is told apart from a steady one, which
    /// should allocate nothing.
    /// </summary>
    static void AllocationsPerFrame(BenchReport report, SceneWorld world, PlayerController ship, Action step) =>
        report.Report("stage 5, steady frames (no object made or destroyed, no kill, pickup or hit)", Stage5Frames, step, () =>
        {
            int objects = world.ObjectCount, kills = ship.enemiesDestroyed, coins = ship.currentGameCoins, hits = ship.hits;
            return () => world.ObjectCount == objects && ship.enemiesDestroyed == kills && ship.currentGameCoins == coins && ship.hits == hits;
        });
}
