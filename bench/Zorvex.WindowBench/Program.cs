using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zorvex.Desktop;
using Zorvex.Desktop.Audio;
using Zorvex.Desktop.Rendering;
using Zorvex.Desktop.Ui;
using Zorvex.Game;
using Zorvex.Game.Autoplay;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Hosting;

namespace Zorvex.WindowBench;

/// <summary>
/// The window's frame against a bare raylib drawing of the same scene, in one window of one process, uncapped:
/// rounds of the game's frames (the demo pilot's Normal run at stage 5, combat live, the ship kept invincible so
/// that the run lasts) and of the bare drawing's frames, alternating, so that a busy machine weighs on both
/// alike. The game steps 1/60 s a frame, as headless (and, as in the window, while the rasteriser draws the frame
/// before), so that every run draws the same frames and two builds' pictures (--shots) compare pixel for pixel.
/// Prints each round's medians and their ratio, then one split round of each.
/// Arguments: [--frames N] (frames of each side in a round, at least 600) [--rounds N] [--seed N] [--shots DIR]
/// [--msaa 0] (a window without multisampling, to see what it costs and whether the picture needs it).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600, rounds = 3, seed = 11;
        string? shots = null;
        bool msaa = true;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--frames": frames = Math.Max(600, int.Parse(args[i + 1], CultureInfo.InvariantCulture)); break;
                case "--rounds": rounds = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture)); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--shots": shots = args[i + 1]; break;
                case "--msaa": msaa = args[i + 1] != "0"; break;
                default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the window opens it with --uncapped.
        Raylib.SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Zorvex window bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window (run under xvfb-run -a -s \"-screen 0 540x960x24\")");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);

        var data = HeadlessHost.NewDataFolder("zorvex-window-bench");
        GameScenes.RegisterAll();
        using var host = new GameHost(new HostOptions
        {
            DataFolder = data,
            Seed = seed,
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            // The log stays in the bench's data folder.
            LogToStandardError = false,
        }, new RaylibInput { Live = true });
        var renderer = new SceneRenderer();
        var ui = new UiRenderer();
        var audio = new AudioOutput(null);
        var bare = new BareDrawing();
        host.Boot(GameScenes.IndexOf("main"));
        DemoPilot.Attach(GameMode.Normal, seed, TextWriter.Null);
        Environment.SetEnvironmentVariable(DevRun.Variable, "stage=5");
        DevRun.Apply(host.World);

        string? shot = null;
        var window = new WindowFrame(host, renderer, ui, audio);
        // Each game frame draws the state stepped before it, as the window does.
        host.Frame(1f / 60f);
        void GameFrame(FrameSplit? split)
        {
            split?.Begin();
            window.Draw();
            TakeShot(ref shot);
            if (PlayerController.playerController is { } ship) ship.invincible = true;
            window.Step(1f / 60f);
            window.Present();
            split?.End();
        }
        void BareFrame(FrameSplit? split)
        {
            split?.Begin();
            Raylib.BeginDrawing();
            bare.Draw(host.World, split);
            TakeShot(ref shot);
            Raylib.EndDrawing();
            split?.Mark(FrameSection.Swap);
            split?.End();
        }

        // To stage 5, then long enough for its ambience change to end, every mesh to be uploaded and the code to settle.
        for (int i = 0; i < 30; i++) GameFrame(null);
        if (shots != null)
        {
            shot = Path.Combine(shots, "menu.png");
            GameFrame(null);
        }
        int toStage5 = 0;
        while (GameManager.gameManager is not { gameStarted: true, currentStage: 4 } && toStage5++ < 60 * 60) GameFrame(null);
        for (int i = 0; i < 600; i++) GameFrame(null);
        for (int i = 0; i < 120; i++) BareFrame(null);
        var gm = GameManager.gameManager!;
        Console.WriteLine($"stage {gm.currentStage + 1} after {toStage5} frames, score {gm.currentScore:F0}; {frames} frames a side a round, {rounds} rounds, 540x960, {(msaa ? "4x MSAA" : "no MSAA")}, uncapped");

        var gameAll = new List<double>();
        var bareAll = new List<double>();
        for (int r = 1; r <= rounds; r++)
        {
            var g = Time(frames, () => GameFrame(null));
            if (r == 1 && shots != null)
            {
                shot = Path.Combine(shots, "game.png");
                GameFrame(null);
            }
            var b = Time(frames, () => BareFrame(null));
            if (r == 1 && shots != null)
            {
                shot = Path.Combine(shots, "bare.png");
                BareFrame(null);
            }
            gameAll.AddRange(g);
            bareAll.AddRange(b);
            Console.WriteLine($"round {r}: game median {Median(g):F2} ms (p95 {Quantile(g, 0.95):F2}), bare median {Median(b):F2} ms (p95 {Quantile(b, 0.95):F2}), ratio {Median(g) / Median(b):F2}; "
                + $"kills {PlayerController.playerController?.enemiesDestroyed}, score {gm.currentScore:F0}, stage {gm.currentStage + 1}");
        }
        Console.WriteLine($"all rounds: game median {Median(gameAll):F2} ms, bare median {Median(bareAll):F2} ms, ratio of medians {Median(gameAll) / Median(bareAll):F2}");

        // The split waits for the driver on some frames, so it is taken apart from the timed rounds; each of its
        // sections is read from a sixteenth of the frames.
        int splitFrames = 4 * frames;
        var gameSplit = new FrameSplit(splitFrames);
        window.Split = gameSplit;
        for (int i = 0; i < splitFrames; i++) GameFrame(gameSplit);
        window.Split = null;
        var bareSplit = new FrameSplit(splitFrames);
        for (int i = 0; i < splitFrames; i++) BareFrame(bareSplit);
        Console.WriteLine("game " + gameSplit.Describe(0, $"{splitFrames} frames after the rounds"));
        Console.WriteLine("bare " + bareSplit.Describe(0, $"{splitFrames} frames after the rounds"));

        bare.Dispose();
        audio.Dispose();
        renderer.Dispose();
        ui.Dispose();
        Raylib.CloseWindow();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>Each frame's time, from the start of one to the start of the next.</summary>
    static double[] Time(int frames, Action frame)
    {
        var times = new double[frames];
        frame();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            times[i] = (now - start) * 1000.0 / Stopwatch.Frequency;
            start = now;
        }
        return times;
    }

    /// <summary>The frame drawn so far as a PNG, when one is asked for; before the swap, while the picture is there.</summary>
    static void TakeShot(ref string? path)
    {
        if (path == null) return;
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        path = null;
    }

    static double Median(IReadOnlyList<double> v) => Quantile(v, 0.5);

    static double Quantile(IReadOnlyList<double> v, double q)
    {
        var s = v.Order().ToArray();
        return s[Math.Min(s.Length - 1, (int)(s.Length * q))];
    }
}
