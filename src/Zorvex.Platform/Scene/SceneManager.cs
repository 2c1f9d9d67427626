using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Scene;

/// <summary>Scenes built in code, by build index; a load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    sealed record SceneEntry(int Index, string Name, Action<SceneWorld> Build);

    static readonly Dictionary<int, SceneEntry> scenes = new();
    static int? pendingLoad;

    public static event Action<SceneWorld>? SceneLoaded;

    public static void Register(int buildIndex, string name, Action<SceneWorld> build) =>
        scenes[buildIndex] = new SceneEntry(buildIndex, name, build);

    public static void ClearRegistry()
    {
        scenes.Clear();
        pendingLoad = null;
    }

    public static int sceneCountInBuildSettings => scenes.Count;

    public static bool IsRegistered(int buildIndex) => scenes.ContainsKey(buildIndex);

    public static SceneWorld? GetActiveScene() => SceneWorld.Current;

    public static void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} is not registered.");
            return;
        }
        pendingLoad = buildIndex;
    }

    public static void LoadScene(string name)
    {
        var e = scenes.Values.FirstOrDefault(s => s.Name == name);
        if (e == null) { Log.Error($"Scene '{name}' is not registered."); return; }
        pendingLoad = e.Index;
    }

    public static bool HasPendingLoad => pendingLoad.HasValue;

    /// <summary>Builds a scene now, tearing down the current one, keeping objects marked to survive.</summary>
    public static SceneWorld LoadNow(int buildIndex)
    {
        pendingLoad = null;
        var entry = scenes[buildIndex];
        var old = SceneWorld.Current;
        List<GameObject> kept = old?.Teardown(true) ?? new();
        StaticInstances.ClearAll();
        var world = new SceneWorld(entry.Name, entry.Index);
        if (old != null) world.TakeOverOrderCounter(old);
        world.Adopt(kept);
        entry.Build(world);
        SceneLoaded?.Invoke(world);
        return world;
    }

    /// <summary>Called by the host at the end of a frame.</summary>
    public static SceneWorld? ApplyPendingLoad() => pendingLoad is int i ? LoadNow(i) : null;
}
