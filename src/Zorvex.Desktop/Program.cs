/*
 * Turns the command line into a DesktopOptions and hands it to HeadlessRun or WindowHost, whose
 * result becomes the exit code. Main declares the options, parses the arguments and stops with
 * code 2 if the parser found errors; otherwise Invoke runs the action set on the root command.
 * That action copies the parsed values, checks rules that span options or need more than the
 * parser's own check, and returns 2 with one line on standard error at the first refusal. A runner
 * therefore starts only once those checks have passed.
 */
using System.CommandLine;
using System.Globalization;
using Zorvex.Game;
using Zorvex.Game.Autoplay;
using Zorvex.Game.Run.Controller;

namespace Zorvex.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // What the first log line and the first records need is loaded while the command line is read.
        Zorvex.Platform.Logging.Log.Prepare();
        Zorvex.Game.State.RecordJsonContext.Prepare();
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the game's files (default: $ZORVEX_DATA_DIR, $XDG_DATA_HOME/zorvex or ~/.local/share/zorvex)" };
        var frames = ArgumentRules.WholeNumber("--frames", "Quit after this many frames", "a whole number of frames, such as 600", min: 1);
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this file" };
        var seed = ArgumentRules.WholeNumber("--seed", "Seed of the random source", "a whole number, such as 3");
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 540x960)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen" };
        var scene = new Option<string?>("--scene") { Description = "Scene to start: main or meteor; perk (developer switch) opens the level-up perk screen over a run" };
        var stats = new Option<bool>("--stats") { Description = "Print frame-time figures on exit" };
        var uncapped = new Option<bool>("--uncapped") { Description = "Developer switch: no vsync and no frame cap, for measuring how fast frames can be drawn" };
        var autoplay = new Option<string?>("--autoplay") { Description = "Developer switch: a demo pilot plays runs of this mode from the menu (normal, snake, orbital or hardcore) and prints a run-summary line per run" };
        var headless = new Option<bool>("--headless") { Description = "Developer switch: no window and no sound device, a fixed 1/60 s step as fast as the machine goes (needs --frames)" };
        var audioOut = new Option<string?>("--audio-out") { Description = "Developer switch: write the sound the game plays to this 16-bit stereo WAV when it quits" };

        var root = new RootCommand("Zorvex: fly over a small planet, steer left and right, survive five stages.")
        {
            dataDir, frames, screenshot, seed, size, fullscreen, scene, stats, uncapped, autoplay, headless, audioOut,
        };
        root.SetAction(parse =>
        {
            // Width and Height are not set here, so they keep their 540 by 960 defaults unless
            // --size replaces them below. Without --seed the machine's tick count is taken, which
            // differs from one start to the next.
            var options = new DesktopOptions
            {
                DataDir = parse.GetValue(dataDir),
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                Seed = parse.GetValue(seed) ?? Environment.TickCount,
                Fullscreen = parse.GetValue(fullscreen),
                Scene = parse.GetValue(scene) ?? "main",
                Stats = parse.GetValue(stats),
                Uncapped = parse.GetValue(uncapped),
                AudioOut = parse.GetValue(audioOut),
            };
            if (parse.GetValue(size) is string s)
            {
                if (!TryParseSize(s, out int w, out int h))
                {
                    Console.Error.WriteLine($"--size wants WIDTHxHEIGHT, such as 540x960; got '{s}'.");
                    return 2;
                }
                options.Width = w;
                options.Height = h;
            }
            // The match is exact and case-sensitive, so "Main" is refused. The "main" filled in
            // for a missing --scene passes.
            if (options.Scene is not ("main" or "meteor" or GameScenes.Perk))
            {
                Console.Error.WriteLine($"--scene is main, meteor or perk; got '{options.Scene}'.");
                return 2;
            }
            // Without --autoplay the value is null, so options.Autoplay stays null and
            // HeadlessRun.AttachPilot attaches no pilot.
            if (parse.GetValue(autoplay) is string mode)
            {
                if (!DemoPilot.TryParseMode(mode, out var m))
                {
                    Console.Error.WriteLine($"--autoplay is normal, snake, orbital or hardcore; got '{mode}'.");
                    return 2;
                }
                options.Autoplay = m;
            }
            options.Headless = parse.GetValue(headless);
            // The checks on headless combinations read options.Headless, so they must stay below
            // its assignment. HeadlessRun treats missing Frames as 0, so without this refusal it
            // would boot the game and end without a single step.
            if (options.Headless && options.Frames is null)
            {
                Console.Error.WriteLine("--headless needs --frames N: without a window nothing else ends the game.");
                return 2;
            }
            if (options.Headless && options.Uncapped)
            {
                Console.Error.WriteLine("--uncapped needs the window; --headless already runs as fast as the machine goes.");
                return 2;
            }
            if (options.Headless && options.Screenshot != null)
            {
                Console.Error.WriteLine("--screenshot needs the window; it cannot be used with --headless.");
                return 2;
            }
            // FileProblem yields null for a path it accepts, otherwise the reason shown to the
            // user. Asking before a runner starts reports a bad path at once instead of after the
            // whole run.
            if (options.Screenshot != null && ArgumentRules.FileProblem(options.Screenshot) is string problem)
            {
                Console.Error.WriteLine($"--screenshot cannot write to '{options.Screenshot}': {problem}");
                return 2;
            }
            // Unlike --screenshot, a capture is also allowed with --headless.
            // HeadlessRun.TryOpenCapture still catches a failed opening and ends with code 1,
            // since the file system can change after this check.
            if (options.AudioOut != null && ArgumentRules.FileProblem(options.AudioOut) is string audioProblem)
            {
                Console.Error.WriteLine($"--audio-out cannot write to '{options.AudioOut}': {audioProblem}");
                return 2;
            }
            return options.Headless ? HeadlessRun.Run(options) : WindowHost.Run(options);
        });
        // Parse only reads the arguments; the action above waits for Invoke, so nothing of the
        // game has been booted when a parser error returns 2.
        var parsed = root.Parse(args);
        // One line per fault and the exit code of the other refusals, not the parser's help page.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine(e.Message);
            return 2;
        }
        return parsed.Invoke();
    }

    /// <summary>
    /// Accepts two whole numbers from 160 to 8192 with one x between them: "540X960" is lowercased,
    /// split into "540" and "960", and passes. NumberStyles.None refuses signs and spaces, so "540
    /// x 960" fails, and so do "540x" and "1x2x3". The out values mean something only when the
    /// result is true: "100x960" returns false but leaves 100 and 960 in them.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 8192 && height is >= 160 and <= 8192;
    }
}

public sealed class DesktopOptions
{
    public string? DataDir;
    /// <summary>
    /// Null means no limit was asked for; with Headless set, Main guarantees a value.
    /// </summary>
    public int? Frames;
    public string? Screenshot;
    public int Seed;
    public int Width = 540;
    public int Height = 960;
    public bool Fullscreen;
    public string Scene = "main";
    public bool Stats;
    /// <summary>No vsync and no frame cap: frames as fast as the machine draws them.</summary>
    public bool Uncapped;
    /// <summary>The mode the demo pilot plays, when one is asked for.</summary>
    public GameMode? Autoplay;
    public bool Headless;
    /// <summary>The WAV that records what the game plays, when one is asked for.</summary>
    public string? AudioOut;
}
