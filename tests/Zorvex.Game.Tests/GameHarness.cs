using Zorvex.Game;
using Zorvex.Platform.Hosting;

namespace Zorvex.Game.Tests;

/// <summary>The real main scene, played headless with a seed and a fixed frame step; its data folder goes with it.</summary>
public sealed class GameHarness : IDisposable
{
    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    /// <param name="beforeBoot">Runs on the new host before the scene is built (stored preferences, a clean log).</param>
    /// <param name="attended">A player is there to answer dialogs (the consent form shows); by default nobody is.</param>
    public GameHarness(int seed = 7, float frameDelta = 1f / 60f, string? dataFolder = null, Action? beforeBoot = null, bool attended = false)
    {
        DataFolder = dataFolder ?? HeadlessHost.NewDataFolder("zorvex-game");
        Host = new HeadlessHost(DataFolder, seed, frameDelta, attended: attended);
        beforeBoot?.Invoke();
        GameScenes.RegisterAll();
        Host.Boot(GameScenes.IndexOf("main"));
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void RunSeconds(float s) => Host.RunSeconds(s);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
