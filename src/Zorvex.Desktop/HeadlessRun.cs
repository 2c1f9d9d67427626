using Zorvex.Game;
using Zorvex.Game.Autoplay;
using Zorvex.Platform.Audio;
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
        if (!TryOpenCapture(o, out var capture)) return 1;
        using (capture)
        {
            host.AudioOut = capture;
            host.Boot(GameScenes.IndexOf(o.Scene));
            GameScenes.AfterBoot(o.Scene);
            var pilot = AttachPilot(o);
            int frames = o.Frames ?? 0;
            for (int i = 0; i < frames && !host.QuitRequested; i++) host.Step();
            pilot?.Finish();
            return capture == null || capture.Complete() ? 0 : 1;
        }
    }

    /// <summary>The demo pilot, when the command line asks for one; its summaries go to standard output.</summary>
    public static DemoPilot? AttachPilot(DesktopOptions o) =>
        o.Autoplay is { } mode ? DemoPilot.Attach(mode, o.Seed, Console.Out) : null;

    /// <summary>The sound capture, when the command line asks for one; false, with one error line, when its file cannot be opened.</summary>
    public static bool TryOpenCapture(DesktopOptions o, out AudioCapture? capture)
    {
        capture = null;
        if (o.AudioOut == null) return true;
        try
        {
            capture = new AudioCapture(o.AudioOut);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The sound capture could not be written to {o.AudioOut}: {e.Message}");
            return false;
        }
    }
}
