using Zorvex.Game;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Scene;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Input;

namespace Zorvex.Bench;

/// <summary>
/// A scripted five-minute Normal run played headless: the player weaves left and right with short straight
/// stretches, an enemy kill drops something every two seconds, and the stages rise with the score.
/// </summary>
public sealed class NormalRunBenchmark : IBenchmark
{
    public string Name => "normal-run";

    const int Frames = 5 * 60 * 60;

    public void Run(BenchReport report)
    {
        using var host = BenchRun.StartNormal(out var gm);
        int frame = 0;
        report.Measure("frame of a five-minute Normal run", Frames, () =>
        {
            Script(host, gm, frame++);
            host.Step();
        }, warmup: 120);
        gm.CancelInvoke();
        report.Measure("steady frame (steering only, no drops being made)", 1200, () =>
        {
            Script(host, null, frame++);
            host.Step();
        }, warmup: 60);
        report.Line($"reached stage {gm.currentStage + 1}, score {gm.currentScore:F0}, speed {gm.playerMoveSpeed:F2}, drops live {gm.coinsAndPowerupsParent.childCount}");
    }

    static void Script(HeadlessHost host, GameManager? gm, int frame)
    {
        int phase = frame / 60 % 6;
        var input = host.Input;
        input.Release(KeyCode.A);
        input.Release(KeyCode.D);
        if (phase is 1 or 2) input.Hold(KeyCode.A);
        else if (phase is 4) input.Hold(KeyCode.D);
        if (gm != null && frame % 120 == 60 && gm.spherePointsGO.Count > 0)
            gm.FinalSpawnCoinOrPowerup(gm.spherePointsGO[frame / 120 % gm.spherePointsGO.Count].transform, frame % 600 == 60, false);
    }
}
