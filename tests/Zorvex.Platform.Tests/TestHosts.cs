/*
 * Gives a test its own booted HeadlessHost and data folder, and steps frames by hand, so time
 * moves by frameDelta per frame and not by the clock.
 */
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests;

/// <summary>A headless host over an empty scene in a fresh data folder.</summary>
public sealed class TestScene : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public SceneWorld World => Host.World;

    public TestScene(Action<SceneWorld>? build = null, float frameDelta = 1f / 60f, int seed = 1)
    {
        DataFolder = HeadlessHost.NewDataFolder();
        Host = new HeadlessHost(DataFolder, seed, frameDelta);
        Host.Boot(build ?? (_ => { }));
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        // A folder that cannot be removed for an I/O reason must not fail the test.
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
