using Zorvex.Game;
using Zorvex.Game.Autoplay;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;

namespace Zorvex.Desktop;

/// <summary>The game without a window: the headless host's fixed 1/60 s frame, as fast as the machine goes.</summary>
internal static class HeadlessRun
{
    public static int Run(DesktopOptions o)
    {
        var data = DataFolder.Resolve(o.DataDir);
        GameScenes.RegisterAll();
        using var host = new HeadlessHost(data, o.Seed, logToStandardError: true);
        Log.Info($"Zorvex starting headless; data folder {data}, seed {o.Seed}.");
        host.Boot(GameScenes.IndexOf(o.Scene));
        GameScenes.AfterBoot(o.Scene);
        var pilot = AttachPilot(o);
        int frames = o.Frames ?? 0;
        for (int i = 0; i < frames && !host.QuitRequested; i++) host.Step();
        pilot?.Finish();
        return 0;
    }

    /// <summary>The demo pilot, when the command line asks for one; its summaries go to standard output.</summary>
    public static DemoPilot? AttachPilot(DesktopOptions o) =>
        o.Autoplay is { } mode ? DemoPilot.Attach(mode, o.Seed, Console.Out) : null;
}
