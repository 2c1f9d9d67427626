using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Tests.State;

/// <summary>
/// The real main scene on machines that share one cloud folder; one machine runs at a time and keeps its data
/// folder between starts, so a test can quit the game and start it again.
/// </summary>
public sealed class RecordGame : IDisposable
{
    readonly string root = HeadlessHost.NewDataFolder("zorvex-record");
    readonly string? oldCloudVariable = Environment.GetEnvironmentVariable(CloudSave.CloudFolderVariable);

    public HeadlessHost? Host { get; private set; }
    public string CloudFolder => Path.Combine(root, "cloud");
    public string Folder(string machine) => Path.Combine(root, machine);
    public string LocalPath(string machine = "a") => Path.Combine(Folder(machine), CloudSaveLayer.LocalFileName);

    public RecordGame()
    {
        CloudSave.ResetSettings();
        Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, CloudFolder);
    }

    /// <summary>Quits the machine running and builds the main scene on <paramref name="machine"/>; no frame has run yet; the log holds this start's lines only.</summary>
    public RecordGame Launch(string machine = "a")
    {
        Host?.Dispose();
        Directory.CreateDirectory(Folder(machine));
        Log.ClearRecent();
        Host = new HeadlessHost(Folder(machine), seed: 7);
        GameScenes.RegisterAll();
        Host.Boot(GameScenes.IndexOf("main"));
        return this;
    }

    /// <summary>Launches and plays the first frames, so every manager has started and the first load has ended.</summary>
    public RecordGame Play(string machine = "a", int frames = 3)
    {
        Launch(machine);
        Host!.Step(frames);
        return this;
    }

    public void Step(int frames = 1) => Host!.Step(frames);

    public void Dispose()
    {
        Host?.Dispose();
        CloudSave.ResetSettings();
        Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, oldCloudVariable);
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
