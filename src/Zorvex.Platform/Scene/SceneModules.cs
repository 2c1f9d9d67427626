namespace Zorvex.Platform.Scene;

/// <summary>
/// Scene services (physics, tweens, canvases, mixer, particles, cameras...): per-scene state that is attached
/// when a scene is made. Every service follows one pattern, <see cref="Physics.PhysicsWorld"/> for one:
/// <code>
/// public static MyService For(SceneWorld world) => world.GetService&lt;MyService&gt;();
///
/// [ModuleInitializer]   // only when the service runs in the frame
/// internal static void AttachToScenes() => SceneModules.Register(w => w.AfterLateUpdate.Add(For(w).Step));
/// </code>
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
