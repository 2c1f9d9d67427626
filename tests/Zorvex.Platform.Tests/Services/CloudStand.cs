using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;

namespace Zorvex.Platform.Tests.Services;

/// <summary>The variables of a small test record (declared once per process, like the game's).</summary>
internal static class TestRecord
{
    public static readonly SavedInt Best = new("t.best", ConflictRule.Highest, 0);
    public static readonly SavedInt Ship = new("t.ship", ConflictRule.Latest, 0);
    public static readonly SavedInt Color = new("t.color", ConflictRule.Latest, 1);
    public static readonly SavedText Owned = new("t.owned", ConflictRule.Highest, "0");
    public static readonly SavedText Hunt = new("t.hunt", ConflictRule.Latest, "0");
    public static readonly SavedCurrency Coins = new("t.coins", 0);
    public static readonly SavedCurrency Gems = new("t.gems", 0);

    /// <summary>Reads a field: an empty body would leave the variables undeclared.</summary>
    public static void Touch() => _ = Best;
}

/// <summary>
/// Machines that share one cloud folder: each has its own data folder; one runs at a time, as a host over an empty scene.
/// </summary>
public sealed class CloudStand : IDisposable
{
    readonly string root = HeadlessHost.NewDataFolder("zorvex-cloud");
    readonly string? oldCloudVariable = Environment.GetEnvironmentVariable(CloudSave.CloudFolderVariable);
    HeadlessHost? host;

    public string CloudFolder => Path.Combine(root, "shared-cloud");
    public string CloudRecordPath => Path.Combine(CloudFolder, CloudSaveLayer.RecordFileName);
    public string Folder(string machine) => Path.Combine(root, machine);
    public string LocalPath(string machine) => Path.Combine(Folder(machine), CloudSaveLayer.LocalFileName);

    public CloudStand()
    {
        TestRecord.Touch();
        CloudSave.ResetSettings();
        Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, CloudFolder);
    }

    /// <summary>Starts the game on a machine (ending the one running); the layer opens on its local copy.</summary>
    public CloudSaveLayer Open(string machine = "a")
    {
        host?.Dispose();
        Directory.CreateDirectory(Folder(machine));
        host = new HeadlessHost(Folder(machine));
        host.Boot(_ => { });
        Log.ClearRecent();
        return CloudSave.Layer;
    }

    /// <summary>Opens, then starts the layer with all three switches on.</summary>
    public CloudSaveLayer Boot(string machine = "a", List<bool>? finished = null)
    {
        var layer = Open(machine);
        if (finished != null) layer.LoadFinished += finished.Add;
        layer.Start(true, true, true);
        return layer;
    }

    public void Step(int frames = 1) => host!.Step(frames);

    public void Dispose()
    {
        host?.Dispose();
        AtomicFile.FailBeforeRename = null;
        CloudSave.ResetSettings();
        Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, oldCloudVariable);
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    public static int Warnings() => Log.Recent.Count(e => e.Level == LogLevel.Warning);

    /// <summary>A cloud copy as another machine would have uploaded it.</summary>
    internal void WriteCloud(string device, params (string key, RecordEntry entry)[] entries)
    {
        Directory.CreateDirectory(CloudFolder);
        var record = new Dictionary<string, RecordEntry>(StringComparer.Ordinal);
        foreach (var (key, entry) in entries) record[key] = entry;
        using var json = PooledJsonWriter.Rent();
        CloudRecordFormat.Write(json.Json, record, device);
        File.WriteAllBytes(CloudRecordPath, json.Written.ToArray());
    }

    internal static RecordEntry Int(int v, ConflictRule rule, long? changed = null) => new() { kind = SavedKind.Int, rule = rule, intValue = v, changed = changed };
    internal static RecordEntry Text(string v, ConflictRule rule, long? changed = null) => new() { kind = SavedKind.Text, rule = rule, text = v, changed = changed };
    internal static RecordEntry Currency(params (string id, long add, long sub)[] devices) => new()
    {
        kind = SavedKind.Currency,
        devices = devices.ToDictionary(d => d.id, d => new DeviceTotals(d.add, d.sub)),
    };
}
