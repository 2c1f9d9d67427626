/*
 * Copies a scene object in two passes, which lets references between parts of the tree be
 * redirected whatever order they are met in. Instantiate first has CopyTree build inactive objects
 * with shallow component copies, recording each original and its copy in one map. FixFields then
 * walks the components' reference fields, and Remap replaces what the map knows, copies arrays,
 * collections and serializable classes, and shares the rest. Only after that do the OnCloned hooks
 * run, the parent and pose get set, and the world activate the result. The map and list come from
 * a stack kept per thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Zorvex.Platform.Scene;

/// <summary>
/// Copies an object tree as Instantiate does: components and their tuning values are copied, references
/// inside the copied tree point at the copies, collections are new, assets (meshes, materials, clips) shared.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so reflection is needed to call it on plain serializable
    /// classes; components go through their own ShallowCopy.
    /// </summary>
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    /// <summary>
    /// FieldsOf stops at these types, so their own fields stay as the shallow copy left them, apart
    /// from the owner and state flags that CopyTree sets.
    /// </summary>
    static readonly HashSet<Type> baseTypes = new() { typeof(Object), typeof(Component), typeof(Behaviour), typeof(Transform), typeof(GameObject) };

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldStays) where T : Object
    {
        if (original is null) throw new ArgumentNullException(nameof(original));
        var src = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only objects and components can be instantiated.");
        var world = SceneWorld.Require();
        var scratch = spare is { Count: > 0 } ? spare.Pop() : new Scratch();
        var map = scratch.map;
        var copies = scratch.copies;
        GameObject root;
        T made;
        try
        {
            root = CopyTree(src, null, world, map);
            // The components go to a separate list because FixFields adds arrays and collections
            // to the map, and a dictionary must not grow while it is enumerated.
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) copies.Add(c);
            // A dictionary promises no enumeration order, so sorting by the order field settles
            // which component is fixed and hooked first.
            copies.Sort(ByOrder);
            // All fields are fixed before the first OnCloned, so a hook that follows a reference
            // to a sibling finds the copy with its own references already redirected.
            foreach (var c in copies) FixFields(c, map);
            foreach (var c in copies) c.OnCloned();
            made = original is GameObject ? (T)(Object)root : (T)map[original];
        }
        finally
        {
            // A copy of a whole screen is rare: its large map is not kept.
            bool keep = map.Count <= 1024;
            // Emptying the pair before it is pushed back keeps a spare one from holding copied
            // objects alive. The size test has to come first, as the count is 0 afterwards.
            map.Clear();
            copies.Clear();
            if (keep) (spare ??= new()).Push(scratch);
        }

        if (parent != null)
        {
            root.transform.SetParent(parent, false);
            // The source's world pose is kept only when no position was given; an explicit
            // position or rotation is written last and wins.
            if (!position.HasValue && worldStays)
            {
                root.transform.position = src.transform.position;
                root.transform.rotation = src.transform.rotation;
            }
        }
        if (position.HasValue) root.transform.position = position.Value;
        if (rotation.HasValue) root.transform.rotation = rotation.Value;

        // The root was held inactive while it was built. It now takes the source's own flag, so a
        // copy of a template, itself never active in its store, can become active here if its new
        // parent is.
        root.SetActiveSilently(src.activeSelf);
        if (root.activeInHierarchy) world.Activate(root);

        return made;
    }

    // The copy's map and list are kept for the next copy, so that objects made as they come cost only themselves;
    // a copy made while another is made (by a hook) takes a second pair.
    sealed class Scratch
    {
        public readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
        public readonly List<Component> copies = new();
    }

    [ThreadStatic] static Stack<Scratch>? spare;
    static readonly Comparison<Component> ByOrder = (a, b) => a.order.CompareTo(b.order);

    static GameObject CopyTree(GameObject src, Transform? parent, SceneWorld world, Dictionary<object, object> map)
    {
        var copy = new GameObject(src.name, world, parent, src.components.Count);
        // Only the root has no parent here. Switching it off keeps the whole copy inactive in the
        // hierarchy, while children can already carry their own flags.
        if (parent == null) copy.SetActiveSilently(false);
        else copy.SetActiveSilently(src.activeSelf);
        copy.tag = src.tag;
        copy.layer = src.layer;
        copy.transform.CopyPoseFrom(src.transform);
        map[src] = copy;
        // The constructor made this transform, so it is mapped by hand and the loop below skips
        // transforms.
        map[src.transform] = copy.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // Values and strings are now right, but reference fields still point at what the
            // original uses until FixFields runs.
            var cc = c.ShallowCopy();
            cc.owner = copy;
            // The shallow copy carried over the original's life state; the copy has yet to be
            // awoken and must not inherit a pending destruction.
            cc.awoken = false;
            cc.destroyed = false;
            cc.destroyPending = false;
            copy.components.Add(cc);
            world.RegisterComponent(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children)
            CopyTree(child.owner, copy.transform, world, map);
        return copy;
    }

    /// <summary>
    /// Walks up the base types one at a time because reflection on a derived type does not return
    /// the private fields of its bases.
    /// </summary>
    static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && !baseTypes.Contains(x) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                // Values and strings are copied as they are: reading them would only box them.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        return list.ToArray();
    });

    static void FixFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            var nv = Remap(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    /// <summary>
    /// Looks in the map before copying, so two fields sharing one list still share one after the
    /// copy, and a cycle ends at the copy already recorded.
    /// </summary>
    static object? Remap(object? v, Dictionary<object, object> map)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || t.IsValueType) return v;
        if (map.TryGetValue(v, out var mapped)) return mapped;
        switch (v)
        {
            // A scene object that is not in the map lies outside the copied tree, so the reference
            // is kept.
            case Object:
                return v;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array a:
            {
                var copy = (Array)a.Clone();
                // Recorded before its elements are visited, so an element leading back to this
                // array finds the copy instead of recursing for ever.
                map[v] = copy;
                var et = t.GetElementType()!;
                // Clone has already copied values and strings. With a inside the tree and b
                // outside, [a, b] becomes [copy of a, b].
                if (!et.IsValueType && et != typeof(string))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
        }
        if (t.IsGenericType && t.Namespace == "System.Collections.Generic")
            return CopyCollection(v, t, map);
        // Library classes and classes without the attribute fall through and stay shared.
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != typeof(object).Assembly)
        {
            var copy = memberwiseClone.Invoke(v, null)!;
            map[v] = copy;
            FixFields(copy, map);
            return copy;
        }
        return v;
    }

    static object CopyCollection(object v, Type t, Dictionary<object, object> map)
    {
        if (v is IList list)
        {
            var copy = (IList)Activator.CreateInstance(t)!;
            map[v] = copy;
            foreach (var item in list) copy.Add(Remap(item, map));
            return copy;
        }
        if (v is IDictionary dict)
        {
            var copy = (IDictionary)Activator.CreateInstance(t)!;
            map[v] = copy;
            // Keys are remapped too, so a table keyed by components of the tree is keyed by their
            // copies.
            foreach (DictionaryEntry e in dict) copy[Remap(e.Key, map)!] = Remap(e.Value, map);
            return copy;
        }
        var def = t.GetGenericTypeDefinition();
        object fresh;
        if (def == typeof(Stack<>)) fresh = Activator.CreateInstance(t)!;
        else
        {
            // Tries the constructor that takes the old collection; a type without one throws here
            // and is made by its empty constructor.
            try { fresh = Activator.CreateInstance(t, v)!; }
            catch (MissingMethodException) { fresh = Activator.CreateInstance(t)!; }
        }
        map[v] = fresh;
        return fresh;
    }

    /// <summary>
    /// Rebuilds the invocation list in order. A handler whose target was copied is bound to the
    /// copy; static handlers and those of outside targets are kept as they are.
    /// </summary>
    static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate one = part;
            if (target != null && map.TryGetValue(target, out var mt))
                one = Delegate.CreateDelegate(part.GetType(), mt, part.Method);
            result = Delegate.Combine(result, one);
        }
        return result;
    }
}
