using Zorvex.Game.Autoplay;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Run.Snake;
using Zorvex.Platform.Hosting;

namespace Zorvex.Bench;

/// <summary>
/// A Snake run flown by the demo pilot, headless, with the player's snake grown to 200 parts and the stage's enemy
/// snakes and hazards coming and going. The ship is kept invincible so the run lasts; the frame is measured, and
/// then which frames allocate: one with a drop made, a pickup, a hit, an enemy shown or put away is told apart.
/// </summary>
public sealed class SnakeRunBenchmark : IBenchmark
{
    public string Name => "snake-run";

    const int Parts = 200;
    const int Frames = 2 * 60 * 60;

    public void Run(BenchReport report)
    {
        using var host = BenchRun.Boot();
        DemoPilot.Attach(GameMode.Snake, 42, TextWriter.Null);
        host.RunUntil(() => GameManager.gameManager is { gameStarted: true }, 120);
        var gm = GameManager.gameManager!;
        var ship = PlayerController.playerController!;
        var snake = gm.playerSnakeHead;
        for (int i = 0; i < Parts; i++) snake.GrowBodyPart();
        void Step()
        {
            ship.invincible = true;
            host.Step();
        }
        // Long enough for the trail to fill behind 200 parts and the first enemy snakes to come.
        for (int i = 0; i < 60 * 60; i++) Step();
        report.Line($"snake of {snake.bodyParts.Count} parts, trail {snake.positionsHistory.Count} of {snake.positionsHistory.Capacity} samples; enemy snakes out {EnemySnakesOut()}");
        report.Measure($"frame of a piloted Snake run with a {Parts}-part snake", Frames, Step, warmup: 60);
        AllocationsPerFrame(report, gm, ship, Step);
        report.Line($"after: pieces {snake.bodyPartsCollected}, parts {snake.bodyParts.Count}, trail {snake.positionsHistory.Count} samples, stage {gm.currentStage + 1}, enemy snakes out {EnemySnakesOut()}");
    }

    static int EnemySnakesOut() => EnemySpawner.enemySpawner!.enemyPool.Count(o => o.activeSelf && o.GetComponent<SnakeController>() != null);

    static int Shown() => EnemySpawner.enemySpawner!.enemyPool.Count(o => o.activeSelf);

    static void AllocationsPerFrame(BenchReport report, GameManager gm, PlayerController ship, Action step)
    {
        // A touch of the ship is logged (and is a hit but for the invincibility the benchmark keeps up).
        int logged = 0;
        Action<Zorvex.Platform.Logging.LogEntry> count = _ => logged++;
        Zorvex.Platform.Logging.Log.Written += count;
        report.Report("steady frames (no drop, pickup, touch, growth, enemy shown or put away, stage change)", Frames, step, () =>
        {
            int lines = logged;
            var snake = gm.playerSnakeHead;
            int drops = gm.coinsAndPowerupsParent.childCount, coins = ship.currentGameCoins, pieces = snake.bodyPartsCollected;
            int parts = snake.bodyParts.Count, shown = Shown(), stage = gm.currentStage;
            return () => gm.coinsAndPowerupsParent.childCount <= drops && ship.currentGameCoins == coins && snake.bodyPartsCollected == pieces
                && snake.bodyParts.Count == parts && Shown() == shown && gm.currentStage == stage && logged == lines;
        });
        Zorvex.Platform.Logging.Log.Written -= count;
    }
}
