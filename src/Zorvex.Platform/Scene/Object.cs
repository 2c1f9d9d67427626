using System.Numerics;

namespace Zorvex.Platform.Scene;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so code
/// holding a stale reference can test it the usual way.
/// </summary>
public abstract class Object
{
    string _name = "";
    internal bool destroyed;
    internal bool destroyPending;

    /// <summary>Whether any scene object was ever made in this process: until then no static can hold one.</summary>
    internal static bool AnyMade { get; private set; }

    protected Object() => AnyMade = true;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public bool IsDestroyed => destroyed;

    static bool IsNull(Object? o) => o is null || o.destroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool an = IsNull(a), bn = IsNull(b);
        if (an || bn) return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);
    public static implicit operator bool(Object? o) => !IsNull(o);
    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys at the end of the current frame, or after a game-time delay.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (IsNull(obj)) return;
        SceneWorld.Require().ScheduleDestroy(obj!, delay);
    }

    public static void DestroyImmediate(Object? obj)
    {
        if (IsNull(obj)) return;
        SceneWorld.Require().DestroyNow(obj!);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.keepAcrossLoads = true;
    }

    public static T Instantiate<T>(T original) where T : Object => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Object =>
        Cloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Object =>
        Cloner.Instantiate(original, parent, position, rotation, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneWorld.Require().FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => SceneWorld.Require().FindObjectsOfType<T>(includeInactive);

    public static T? FindFirstObjectByType<T>() where T : class => FindObjectOfType<T>();
}
