/*
 * Works out by reflection, once per behaviour type, which hooks are overridden, and caches the
 * answer as flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvex.Platform.Scene;

/// <summary>Which frame hooks a behaviour type overrides, so the loop skips the empty ones.</summary>
internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, HookSet> cache = new();

    public static HookSet For(Type t) => cache.GetOrAdd(t, Compute);

    static HookSet Compute(Type t)
    {
        var set = HookSet.None;
        if (Overrides(t, "Update")) set |= HookSet.Update;
        if (Overrides(t, "FixedUpdate")) set |= HookSet.FixedUpdate;
        if (Overrides(t, "LateUpdate")) set |= HookSet.LateUpdate;
        if (Overrides(t, "Start")) set |= HookSet.Start;
        return set;
    }

    /// <summary>
    /// The base definition must belong to Behaviour, so a method that merely hides the hook does
    /// not count. An override inherited from a class in between does.
    /// </summary>
    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
