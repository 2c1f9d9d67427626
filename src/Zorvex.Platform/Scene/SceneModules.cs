namespace Zorvex.Platform.Scene;

/// <summary>
/// Platform modules (physics, tweens, canvas, audio...) that attach per-scene state when a scene is made.
/// </summary>
public static class SceneModules
{
    static readonly List<Action<SceneWorld>> attachers = new();

    public static void Register(Action<SceneWorld> attach)
    {
        lock (attachers) attachers.Add(attach);
    }

    internal static void Attach(SceneWorld world)
    {
        Action<SceneWorld>[] list;
        lock (attachers) list = attachers.ToArray();
        foreach (var a in list) a(world);
    }
}
