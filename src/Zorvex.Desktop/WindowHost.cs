using System.Diagnostics;
using Raylib_cs;
using Zorvex.Desktop.Audio;
using Zorvex.Desktop.Rendering;
using Zorvex.Desktop.Ui;
using Zorvex.Game;
using Zorvex.Game.Autoplay;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;

namespace Zorvex.Desktop;

/// <summary>The window: runs the game's frame from raylib's clock, draws it, streams its sound.</summary>
internal static class WindowHost
{
    const float FirstFrameDelta = 1f / 60f;

    public static int Run(DesktopOptions o)
    {
        var data = DataFolder.Resolve(o.DataDir);
        var made = new Started();
        GameHost MakeHost()
        {
            // fontconfig answers while the window opens.
            FontLibrary.StartLookups();
            GameScenes.RegisterAll();
            made.input = new RaylibInput();
            var host = new GameHost(new HostOptions
            {
                DataFolder = data,
                Seed = o.Seed,
                // A run that ends by itself or that the demo pilot plays has nobody to answer the consent dialog.
                Attended = o.Frames is null && o.Autoplay is null,
                Width = o.Width,
                Height = o.Height,
            }, made.input);
            Log.Info($"Zorvex starting; data folder {data}, seed {o.Seed}.");
            return host;
        }

        AudioCapture? capture = null;
        Task? firstFrame = null;
        try
        {
            // A capture that cannot be written ends the start before anything is built or saved.
            if (o.AudioOut != null)
            {
                made.host = MakeHost();
                if (!HeadlessRun.TryOpenCapture(o, out capture)) return 1;
            }
            // The host, the scene and its first frame are made while the window opens, which takes the driver a few
            // hundred milliseconds; nothing touches raylib there, and that frame reads no input.
            firstFrame = Task.Run(() =>
            {
                // The start's saves go to disk beside it, not in its way; they are all written by the second frame.
                made.writesBehind = AtomicFile.WriteBehind();
                var host = made.host ??= MakeHost();
                // A first launch sets many preferences on its way to the menu: one write of them instead of one each.
                using var held = Prefs.Store.HoldWrites();
                host.Boot(GameScenes.IndexOf(o.Scene));
                GameScenes.AfterBoot(o.Scene);
                made.pilot = HeadlessRun.AttachPilot(o);
                RenderChecks.Apply(host.World);
                DevRun.Apply(host.World);
                host.Frame(FirstFrameDelta);
            });
            return Show(o, firstFrame, made, capture);
        }
        finally
        {
            // Nothing is torn down under a start still running.
            try { firstFrame?.Wait(); }
            catch (AggregateException) { }
            made.writesBehind?.Dispose();
            capture?.Dispose();
            made.host?.Dispose();
        }
    }

    /// <summary>What the start makes beside the window.</summary>
    sealed class Started
    {
        public GameHost? host;
        public RaylibInput? input;
        public DemoPilot? pilot;
        public IDisposable? writesBehind;
    }

    /// <summary>Opens the window, waits for the first frame that <paramref name="firstFrame"/> runs, then runs the game in it.</summary>
    static int Show(DesktopOptions o, Task firstFrame, Started started, AudioCapture? capture)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(o.Uncapped ? flags : flags | ConfigFlags.VSyncHint);
        Raylib.InitWindow(o.Width, o.Height, "Zorvex");
        if (!Raylib.IsWindowReady())
        {
            firstFrame.Wait();
            Console.Error.WriteLine("Zorvex could not open a window (is a display available?).");
            return 1;
        }
        // Escape is the game's back key, never "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);
        if (o.Fullscreen) Raylib.ToggleFullscreen();
        var renderer = new SceneRenderer();
        var ui = new UiRenderer { renderTextures = renderer.TextureOf };
        var audio = new AudioOutput(capture);
        renderer.Warm();
        ui.Warm();
        Driver.Flush();
        using var trimming = NativeHeap.StartTrimming();
        firstFrame.GetAwaiter().GetResult();
        var (host, input, pilot, writesBehind) = (started.host!, started.input!, started.pilot, started.writesBehind!);
        input.Live = true;
        if (Raylib.GetScreenWidth() != o.Width || Raylib.GetScreenHeight() != o.Height)
            host.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int fps = o.Uncapped ? 0 : Zorvex.Platform.Scene.Application.targetFrameRate;
        Raylib.SetTargetFPS(fps);

        var frameTimes = new List<double>(4096);
        var window = new WindowFrame(host, renderer, ui, audio)
        {
            Split = o.Stats ? new FrameSplit(o.Frames ?? 4096) : null,
            DrawUi = !RenderChecks.Active,
        };
        var split = window.Split;
        var frameBytes = new List<long>(4096);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        double lastStep = clock.Elapsed.TotalSeconds, lastFrame = lastStep;
        long frame = 0;
        int exitCode = 0;
        bool focused = true;
        double firstFrameMs = 0;
        try
        {
            // The first frame's state was stepped while the window opened.
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                // Kept only when asked for: the lists would otherwise grow for as long as the game runs.
                if (o.Stats)
                {
                    double now = clock.Elapsed.TotalSeconds;
                    long bytesNow = GC.GetAllocatedBytesForCurrentThread();
                    if (frame > 0)
                    {
                        frameTimes.Add((now - lastFrame) * 1000.0);
                        frameBytes.Add(bytesNow - bytesBefore);
                    }
                    lastFrame = now;
                    bytesBefore = bytesNow;
                }

                split?.Begin();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
                window.Draw();
                frame++;
                bool last = o.Frames is int n && frame >= n;
                if (last && o.Screenshot != null && !Screenshot(o.Screenshot)) exitCode = 1;
                // The first picture is shown before the next state is stepped: the start waits for nothing it need not.
                if (!last && frame > 1) StepNext();
                window.Present();
                split?.End();
                if (frame == 1)
                {
                    if (o.Stats) firstFrameMs = SinceProcessStart();
                    writesBehind.Dispose();
                    StaticInstances.Prepare();
                    if (!last) StepNext();
                }
                if (last) break;
            }
            pilot?.Finish();
            if (capture != null && !capture.Complete()) exitCode = 1;

            void StepNext()
            {
                if (Raylib.IsWindowResized()) host.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                bool f = Raylib.IsWindowFocused();
                if (f != focused) { focused = f; host.SetFocus(f); }
                if (!o.Uncapped && Zorvex.Platform.Scene.Application.targetFrameRate != fps)
                {
                    fps = Zorvex.Platform.Scene.Application.targetFrameRate;
                    Raylib.SetTargetFPS(fps);
                }
                double now = clock.Elapsed.TotalSeconds;
                window.Step((float)(now - lastStep));
                lastStep = now;
            }
        }
        finally
        {
            audio.Dispose();
            renderer.Dispose();
            ui.Dispose();
            Raylib.CloseWindow();
        }
        if (split != null) PrintStats(frameTimes, frameBytes, split, firstFrameMs);
        return exitCode;
    }

    /// <summary>Writes the PNG; false, with one error line, when it could not be written.</summary>
    static bool Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        if (ArgumentRules.FileProblem(full) is string problem)
        {
            Log.Error($"Screenshot could not be written to {full}: {problem}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written to {full}.");
        else Log.Error($"Screenshot could not be written to {full}.");
        return ok;
    }

    /// <summary>Milliseconds since the operating system started this process, runtime start-up included.</summary>
    static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    static void PrintStats(List<double> ms, List<long> bytes, FrameSplit split, double firstFrameMs)
    {
        Console.WriteLine($"first frame presented {firstFrameMs:F0} ms after process start");
        if (ms.Count == 0) { Console.WriteLine("frames: 0"); return; }
        // The split frames wait for the driver: the times are of the others.
        var sorted = ms.Where((_, i) => !FrameSplit.Sampled(i)).OrderBy(x => x).ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
        // The second half of the run: start-up loading is over by then.
        var steady = bytes.Skip(bytes.Count / 2).OrderBy(x => x).ToArray();
        long median = steady.Length > 0 ? steady[steady.Length / 2] : 0;
        Console.WriteLine($"frames: {ms.Count + 1}, frame time median {P(0.5):F2} ms, p95 {P(0.95):F2} ms, p99 {P(0.99):F2} ms, "
            + $"allocated per frame (second half) median {median} bytes, mean {(steady.Length > 0 ? steady.Average() : 0):F0} bytes");
        Console.WriteLine(split.Describe(split.Frames / 2, "second half"));
    }
}
