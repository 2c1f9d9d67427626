using Zorvex.Game;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Scene;
using Zorvex.Platform.Hosting;

namespace Zorvex.Bench;

/// <summary>The main scene booted headless with a fixed seed, in the menu or with a Normal run just started; dispose the host.</summary>
public static class BenchRun
{
    public static HeadlessHost Boot()
    {
        var host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"), seed: 42);
        GameScenes.RegisterAll();
        host.Boot(MainScene.BuildIndex);
        return host;
    }

    public static HeadlessHost StartNormal(out GameManager gm)
    {
        var host = Boot();
        host.Step(30);
        gm = GameManager.gameManager!;
        gm.StartGame();
        return host;
    }
}
