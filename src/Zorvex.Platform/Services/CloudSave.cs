using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Services;

/// <summary>
/// The cloud-save layer of the running game, opened on the data folder when first used and closed with the scene
/// (every change is already on disk, so the next scene reopens it from there).
/// </summary>
public static class CloudSave
{
    public const string CloudFolderVariable = "ZORVEX_CLOUD_DIR";

    static CloudSaveLayer? layer;
    static readonly List<SavedVariable> declared = new();
    static readonly Dictionary<string, SavedVariable> byKey = new(StringComparer.Ordinal);

    /// <summary>For tests: sign-in fails as if the games service refused it.</summary>
    public static bool SignInFails { get; set; }

    /// <summary>Frames between the start of the layer and the end of its first load; 0 = during the start itself.</summary>
    public static int LoadDelayFrames { get; set; }

    static CloudSave() => StaticInstances.RegisterReset(Close);

    public static IReadOnlyList<SavedVariable> Declared => declared;

    internal static bool TryGetDeclared(string key, out SavedVariable d) => byKey.TryGetValue(key, out d!);

    internal static void Declare(SavedVariable v)
    {
        lock (declared)
        {
            if (byKey.ContainsKey(v.Key)) throw new InvalidOperationException($"The saved variable \"{v.Key}\" is declared twice.");
            byKey[v.Key] = v;
            declared.Add(v);
        }
        layer?.OnDeclared(v);
    }

    /// <summary>The layer over the current data folder, opened on first use.</summary>
    public static CloudSaveLayer Layer
    {
        get
        {
            var folder = Application.persistentDataPath;
            if (layer != null && layer.DataFolder == folder) return layer;
            if (string.IsNullOrEmpty(folder)) throw new InvalidOperationException("The cloud save needs a data folder: start a host first.");
            layer = new CloudSaveLayer(folder, ResolveCloudFolder(folder));
            var l = layer;
            SceneWorld.Current?.AfterInput.Add(l.Pump);
            return layer;
        }
    }

    /// <summary><see cref="CloudFolderVariable"/> when set, else cloud/ in the data folder.</summary>
    public static string ResolveCloudFolder(string dataFolder)
    {
        var env = Environment.GetEnvironmentVariable(CloudFolderVariable);
        return string.IsNullOrWhiteSpace(env) ? Path.Combine(dataFolder, "cloud") : Path.GetFullPath(env);
    }

    /// <summary>Forgets the open layer (a new scene or a new host reopens it from disk).</summary>
    public static void Close() => layer = null;

    /// <summary>Back to the defaults of the settings (tests).</summary>
    public static void ResetSettings()
    {
        SignInFails = false;
        LoadDelayFrames = 0;
        Timing.Clock.UseSystem();
    }

    public static event Action<bool> LoadFinished
    {
        add => Layer.LoadFinished += value;
        remove => Layer.LoadFinished -= value;
    }

    public static void Start(bool cloudSaveEnabled, bool autoSignIn, bool autoCloudLoad) => Layer.Start(cloudSaveEnabled, autoSignIn, autoCloudLoad);
    public static void Save() => Layer.Save();
    public static bool IsSignedIn => Layer.IsSignedIn;
    public static string DeviceId => Layer.DeviceId;
    public static void ReportScore(string board, long score) => Layer.ReportScore(board, score);
    public static void IncrementAchievement(string id, double percent) => Layer.IncrementAchievement(id, percent);
    public static void IncrementAchievements(ReadOnlySpan<string> ids, double percent) => Layer.IncrementAchievements(ids, percent);
}
