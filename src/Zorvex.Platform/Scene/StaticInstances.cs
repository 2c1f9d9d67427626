using System.Reflection;

namespace Zorvex.Platform.Scene;

/// <summary>
/// Clears the static instance fields of components (a manager's "self" field) when a scene ends,
/// so that nothing of an old scene is reached from a new one.
/// </summary>
public static class StaticInstances
{
    static Lazy<FieldInfo[]> fields = new(Scan);
    static readonly List<Action> extraResets = new();

    /// <summary>Other per-scene statics (caches, registries) to clear with the instances.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (extraResets) extraResets.Add(reset);
    }

    public static void ClearAll()
    {
        // The scan reads every component type's statics: a first scene, with nothing made yet, need not wait for it.
        if (Object.AnyMade)
        {
            foreach (var f in fields.Value)
            {
                try { f.SetValue(null, null); }
                catch (FieldAccessException) { }
            }
        }
        Action[] resets;
        lock (extraResets) resets = extraResets.ToArray();
        foreach (var r in resets) r();
    }

    static FieldInfo[] Scan()
    {
        var platform = typeof(Component).Assembly;
        var list = new List<FieldInfo>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != platform && !asm.GetReferencedAssemblies().Any(r => r.Name == platform.GetName().Name)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.ContainsGenericParameters) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral || f.IsInitOnly) continue;
                    if (typeof(Component).IsAssignableFrom(f.FieldType) || typeof(GameObject).IsAssignableFrom(f.FieldType)) list.Add(f);
                }
            }
        }
        return list.ToArray();
    }

    /// <summary>Scans in the background, so that the next scene change does not wait for it.</summary>
    public static void Prepare()
    {
        var scan = fields;
        Task.Run(() => scan.Value);
    }

    /// <summary>Forget the scan, when new assemblies were loaded.</summary>
    public static void Rescan() => fields = new(Scan);
}
