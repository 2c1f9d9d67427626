using Zorvex.Platform.Input;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Hosting;

/// <summary>Reads the devices (or a script) into the frame's input.</summary>
public interface IInputSource
{
    void Read(InputState into);
}

public sealed class HostOptions
{
    public string DataFolder { get; init; } = DataFolderDefault();
    public int Seed { get; init; } = 1;
    public bool Headless { get; init; }
    /// <summary>A player may answer dialogs; a run that ends by itself has nobody to (see <see cref="Application.isAttended"/>).</summary>
    public bool Attended { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>Echo the log to standard error (the window does; tests usually do not).</summary>
    public bool LogToStandardError { get; init; } = true;

    static string DataFolderDefault() => Storage.DataFolder.Resolve(null);
}

/// <summary>
/// Runs the frame of the game over a scene, the same in the window and headless:
/// input, time, fixed steps and physics, starts and updates, delayed calls, routines and tweens, late updates.
/// </summary>
public class GameHost : IDisposable
{
    readonly IInputSource input;
    readonly InputState state = new();
    float accumulator;
    bool? pendingFocus;

    public HostOptions Options { get; }
    public SceneWorld World => SceneWorld.Current ?? throw new InvalidOperationException("The host has no scene.");
    public bool QuitRequested => Application.isQuitRequested;

    public GameHost(HostOptions options, IInputSource input)
    {
        Options = options;
        this.input = input;
        Log.EchoToStandardError = options.LogToStandardError;
        Log.OpenFile(options.DataFolder);
        AtomicFile.RemoveStaleTemporaryFiles(options.DataFolder);
        Time.Reset();
        Rng.Reseed(options.Seed);
        Input.Input.Reset();
        Screen.Set(options.Width, options.Height);
        Application.Reset(options.DataFolder, options.Headless, options.Attended);
        LayerMask.ResetNames();
        Physics.Physics.ResetSettings();
        Services.InputMappingClient.Reset();
        Services.Haptics.Reset();
        Services.Configuration.Load(options.DataFolder);
        Prefs.Store = new PreferencesStore(Path.Combine(options.DataFolder, "prefs.json"));
        Services.LocalNotifications.Open(options.DataFolder);
        SystemPrefs.Store = new PreferencesStore(Path.Combine(options.DataFolder, SystemPrefs.FileName));
        Services.ServicesCore.Reset();
        Services.EndUserConsent.Reset();
        Services.Analytics.AnalyticsService.Reset(options.DataFolder);
    }

    /// <summary>Loads a registered scene by build index as the first scene.</summary>
    public SceneWorld Boot(int buildIndex)
    {
        SceneWorld.Current?.Close();
        return SceneManager.LoadNow(buildIndex);
    }

    /// <summary>Builds an unregistered scene (tests).</summary>
    public SceneWorld Boot(Action<SceneWorld> build, string name = "Test")
    {
        SceneWorld.Current?.Close();
        StaticInstances.ClearAll();
        var world = new SceneWorld(name, 0);
        build(world);
        return world;
    }

    public void SetFocus(bool focused) => pendingFocus = focused;

    public void Resize(int width, int height) => Screen.Set(width, height);

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        var world = World;
        Time.frameCount++;

        // 1. input
        input.Read(state);
        Input.Input.Sample(state);
        if (pendingFocus is bool f && f != Application.isFocused)
        {
            Application.isFocused = f;
            world.BroadcastFocus(f);
        }
        pendingFocus = null;
        foreach (var h in world.AfterInput) h();

        // 2. time
        float real = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, Time.MaxRealDelta) : 0f;
        float game = real * Time.timeScale;
        Time.unscaledDeltaTime = real;
        Time.deltaTime = game;
        Time.unscaledTime += real;
        Time.time += game;

        // 3. fixed steps on game time
        accumulator += game;
        int guard = 0;
        while (accumulator >= Time.fixedDeltaTime - 1e-6f && game > 0f && guard++ < 200)
        {
            float step = Time.fixedDeltaTime;
            accumulator -= step;
            Time.inFixedTimeStep = true;
            Time.fixedTime += step;
            world.RunFixedUpdates();
            foreach (var p in world.PhysicsStep) p(step);
            world.RunFixedRoutines();
            Time.inFixedTimeStep = false;
        }
        if (accumulator < 0f) accumulator = 0f;

        // 4. starts and updates
        world.RunStarts();
        world.RunUpdates();

        // 5. delayed calls, routines, tweens
        world.RunInvokes();
        world.RunRoutines();
        foreach (var t in world.Tweens) t(game, real);

        // 6. late updates
        world.RunLateUpdates();
        foreach (var a in world.AfterLateUpdate) a(game, real);
        world.RunEndOfFrameRoutines();
        world.FlushDestroys();
        SceneManager.ApplyPendingLoad();
    }

    public virtual void Dispose()
    {
        SceneWorld.Current?.BroadcastQuit();
        SceneWorld.Current?.Close();
        StaticInstances.ClearAll();
        Log.CloseFile();
        GC.SuppressFinalize(this);
    }
}
