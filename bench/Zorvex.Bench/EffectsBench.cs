using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Ui.Hud;

namespace Zorvex.Bench;

/// <summary>
/// Stage-5 fire headless: the upgraded gun's shots and flashes every 0.1 s, an impact, a kill (explosion and
/// points text) and a coin three times a second, and a turret volley every second, measured against the same
/// run without them. Once the pools and the texts have warmed up, the difference is what effects cost a frame.
/// </summary>
public sealed class EffectsBench : IBenchmark
{
    public string Name => "effects";

    public void Run(BenchReport report)
    {
        using var host = BenchRun.StartNormal(out var gm);
        gm.currentScore = gm.scoreThresholds[^1] + 10;
        host.Step(120);
        // A hit's game over would stop game time, and with it every effect's end, in the middle of the measure.
        Zorvex.Game.Run.Ship.PlayerController.playerController!.InvincibleForSomeTime(1e6f);
        gm.CancelInvoke();
        var ship = gm.circlePoints.parent!;
        int frame = 0;

        report.Measure("stage-5 frame without effects", 600, () => host.Step(), warmup: 60);
        long playBytes = 0;
        report.Measure("stage-5 frame with the run's effects", 1800, () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Fire(ship, frame++);
            playBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            host.Step();
        }, warmup: 600);
        // The frames also pay for what the shots cause (kills drop coins, which are made anew); the plays alone are the pools' and texts' part.
        report.Line($"the plays themselves: {playBytes / (double)(1800 + 600):F1} bytes per frame, warm-up included");
        var pools = ParticlePoolManager.particlePoolManager!;
        report.Line($"live now: shots {pools.laserEffectPool!.LiveCount}, explosions {pools.obstacleDestructionExplosionPool!.LiveCount}, red shots {pools.blackHoleEffectPool!.LiveCount}; score {gm.currentScore:F0}");
    }

    static void Fire(Zorvex.Platform.Scene.Transform ship, int frame)
    {
        var p = ParticlePoolManager.particlePoolManager!;
        var at = ship.position + ship.up * 0.7f + ship.forward * 0.7f;
        var ahead = ship.position + ship.forward * 6f;
        if (frame % 6 == 0)
        {
            p.laserMuzzlePurple!.PlayParticleEffect(at, ship.rotation, ship);
            p.laserEffectPool!.PlayParticleEffect(at, ship.rotation, true);
        }
        if (frame % 20 == 0)
        {
            p.laserImpactEffectPool!.PlayParticleEffect(ahead, ship.rotation);
            p.obstacleDestructionExplosionPool!.PlayParticleEffect(ahead, ship.rotation);
            DynamicTextManager.CreateText(ahead, "25", DynamicTextManager.defaultData!, ship.rotation);
            p.coinsImpactEffectPool!.PlayParticleEffect(ahead + Vector3.UnitX);
        }
        if (frame % 60 == 0)
        {
            p.blackHoleEffectPool!.PlayParticleEffect(ahead, ship.rotation, ship);
            p.blackHoleEffectPoolPurple!.PlayParticleEffect(ahead, ship.rotation, ship);
        }
    }
}
