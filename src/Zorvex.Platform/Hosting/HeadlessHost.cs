using System.Numerics;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Input;

namespace Zorvex.Platform.Hosting;

/// <summary>Input set by a test or a benchmark: keys held and the pointer.</summary>
public sealed class ScriptedInput : IInputSource
{
    public readonly HashSet<KeyCode> Held = new();
    public Vector2 Pointer;
    public bool PointerHeld;
    public bool PointerInWindow = true;
    readonly HashSet<KeyCode> tapped = new();
    bool tapPointer;

    public void Hold(KeyCode k) => Held.Add(k);
    public void Release(KeyCode k) => Held.Remove(k);

    /// <summary>Holds a key for exactly the next frame.</summary>
    public void Tap(KeyCode k) => tapped.Add(k);

    /// <summary>Pointer pressed at a point for the next frame, released the frame after.</summary>
    public void Click(Vector2 at)
    {
        Pointer = at;
        tapPointer = true;
    }

    public void Read(InputState into)
    {
        into.held.Clear();
        foreach (var k in Held) into.held.Add(k);
        foreach (var k in tapped) into.held.Add(k);
        tapped.Clear();
        into.pointer = Pointer;
        into.pointerHeld = PointerHeld || tapPointer;
        tapPointer = false;
        into.pointerInWindow = PointerInWindow;
        into.scroll = 0;
        into.typed = "";
    }
}

/// <summary>Steps frames of a fixed real delta with scripted input and no window or sound device.</summary>
public sealed class HeadlessHost : GameHost
{
    public ScriptedInput Input { get; }
    public float FrameDelta { get; set; }
    /// <summary>Records each frame's sound, from the first frame stepped after it is set.</summary>
    public AudioCapture? AudioOut { get; set; }

    /// <param name="attended">A player answers dialogs (a test that clicks them); by default nobody is there.</param>
    public HeadlessHost(string dataFolder, int seed = 1, float frameDelta = 1f / 60f, ScriptedInput? input = null, bool logToStandardError = false, bool attended = false)
        : this(new HostOptions { DataFolder = dataFolder, Seed = seed, Headless = true, Attended = attended, LogToStandardError = logToStandardError }, input ?? new ScriptedInput(), frameDelta) { }

    HeadlessHost(HostOptions options, ScriptedInput input, float frameDelta) : base(options, input)
    {
        Input = input;
        FrameDelta = frameDelta;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOnce();
    }

    void StepOnce()
    {
        // The engine of the frame's scene, even when the frame loads another: its last frames are taken too.
        var engine = AudioOut != null ? AudioEngine.For(World) : null;
        if (engine != null) AudioOut!.Take(engine);
        Frame(FrameDelta);
        if (engine != null) AudioOut!.Take(engine);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOnce();
        }
        return condition();
    }

    /// <summary>A fresh, empty data folder under the system's temporary folder.</summary>
    public static string NewDataFolder(string prefix = "zorvex-test")
    {
        var dir = Path.Combine(Path.GetTempPath(), $"{prefix}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        lock (temporary) temporary.Add(dir);
        return dir;
    }

    static readonly HashSet<string> temporary = new(StringComparer.Ordinal);
    static readonly object exitHookGate = new();
    static bool exitHooked;

    /// <summary>
    /// Temporary folders go when the process ends (not with the host: a test may start a second host on one
    /// folder to see what the first one kept).
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        lock (exitHookGate)
        {
            if (exitHooked) return;
            exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteTemporaryFolders();
        }
    }

    static void DeleteTemporaryFolders()
    {
        string[] dirs;
        lock (temporary) dirs = temporary.ToArray();
        foreach (var d in dirs)
        {
            try { if (Directory.Exists(d)) Directory.Delete(d, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
