using Zorvex.Platform.Logging;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Scene;

/// <summary>
/// The live scene: its objects, components in creation order, delayed calls, routines and pending destroys.
/// One is alive at a time in a process.
/// </summary>
public sealed class SceneWorld
{
    public static SceneWorld? Current { get; private set; }

    public static SceneWorld Require() =>
        Current ?? throw new InvalidOperationException("No scene is running: create a SceneWorld (or a host) first.");

    readonly List<GameObject> objects = new();
    readonly List<GameObject> roots = new();
    readonly List<Component> components = new();
    // The components of each type asked for, kept up to date as components come and go: the window and the game
    // look for a few kinds among thousands every frame, and objects come and go every frame.
    readonly Dictionary<Type, List<Component>> byType = new();
    // For each kind of component made, the lists of byType it belongs in; worked out again when a type is first asked for.
    readonly Dictionary<Type, List<Component>[]> listsOfKind = new();
    readonly List<Behaviour> behaviours = new();
    // The behaviours that have each frame hook, in the order of behaviours: most have none, so a frame walks these.
    readonly List<Behaviour> updaters = new(), fixedUpdaters = new(), lateUpdaters = new();
    readonly List<Behaviour> startQueue = new();
    readonly List<Object> destroyQueue = new();
    readonly List<(Object obj, float at)> timedDestroys = new();
    int nextOrder;
    bool componentsDirty;

    internal readonly InvokeScheduler Invokes = new();
    internal readonly RoutineRunner Routines = new();

    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>Where templates live: never active, never found.</summary>
    public GameObject TemplateStore { get; }

    /// <summary>After input is sampled: the canvas dispatches pointer events.</summary>
    public List<Action> AfterInput { get; } = new();

    /// <summary>After the fixed updates of each step: the physics step and its callbacks.</summary>
    public List<Action<float>> PhysicsStep { get; } = new();

    /// <summary>After delayed calls and routines: tweens, by game delta and real delta.</summary>
    public List<Action<float, float>> Tweens { get; } = new();

    /// <summary>After the late updates, before drawing (particles, camera brain, audio feed).</summary>
    public List<Action<float, float>> AfterLateUpdate { get; } = new();

    /// <summary>Per-scene services that platform modules attach (physics world, tween engine, canvas...).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    public SceneWorld(string name = "Main", int buildIndex = 0)
    {
        Name = name;
        BuildIndex = buildIndex;
        Current?.Teardown(false);
        Current = this;
        TemplateStore = new GameObject("[templates]", this, null) { isTemplateRoot = true };
        SceneModules.Attach(this);
    }

    /// <summary>The scene's one <typeparamref name="T"/>, made on first use; a service's <c>For</c> wraps it.</summary>
    public T GetService<T>() where T : class, new()
    {
        if (!Services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            Services[typeof(T)] = s;
        }
        return (T)s;
    }

    public IReadOnlyList<GameObject> RootObjects => roots.Where(r => !r.isTemplateRoot).ToArray();
    public int ObjectCount => objects.Count;
    internal IReadOnlyList<Behaviour> Behaviours => behaviours;

    internal void Register(GameObject g) => objects.Add(g);

    internal void RegisterComponent(Component c)
    {
        c.order = nextOrder++;
        components.Add(c);
        if (byType.Count > 0)
            foreach (var list in ListsOfKind(c.GetType())) list.Add(c);
        if (c is Behaviour b)
        {
            b.hooks = HookTable.For(b.GetType());
            behaviours.Add(b);
            AddToHookLists(b);
        }
    }

    List<Component>[] ListsOfKind(Type kind)
    {
        if (listsOfKind.TryGetValue(kind, out var lists)) return lists;
        lists = byType.Where(t => t.Key.IsAssignableFrom(kind)).Select(t => t.Value).ToArray();
        listsOfKind[kind] = lists;
        return lists;
    }

    void AddToHookLists(Behaviour b)
    {
        if ((b.hooks & HookSet.Update) != 0) updaters.Add(b);
        if ((b.hooks & HookSet.FixedUpdate) != 0) fixedUpdaters.Add(b);
        if ((b.hooks & HookSet.LateUpdate) != 0) lateUpdaters.Add(b);
    }

    internal void AddRoot(GameObject g)
    {
        if (!roots.Contains(g)) roots.Add(g);
    }

    internal void RemoveRoot(GameObject g) => roots.Remove(g);
    internal int RootIndex(GameObject g) => roots.IndexOf(g);

    internal void AwakeAndEnable(Component c)
    {
        if (c.destroyed) return;
        c.InternalAwake();
        if (c.destroyed || !c.owner.activeInHierarchy) return;
        if (c is Behaviour b)
        {
            if (b.enabled) b.CallEnable();
            if (!b.started && (b.hooks & HookSet.Start) != 0 && !startQueue.Contains(b)) startQueue.Add(b);
        }
        else c.InternalEnable();
    }

    // Activation walks copies of the lists, since a hook may add, remove or re-parent while it runs. The copies
    // are rented, so that pooled objects switched on and off every shot cost no garbage.
    internal void Activate(GameObject g)
    {
        if (!g.activeInHierarchy) return;
        using (var comps = RentedCopy<Component>.Of(g.components))
            foreach (var c in comps.Items)
            {
                if (!g.activeInHierarchy) return;
                AwakeAndEnable(c);
            }
        using var kids = RentedCopy<Transform>.Of(g.transform.children);
        foreach (var k in kids.Items)
            if (k.owner.activeSelf) Activate(k.owner);
    }

    internal void Deactivate(GameObject g)
    {
        using (var kids = RentedCopy<Transform>.Of(g.transform.children))
            foreach (var k in kids.Items)
                if (k.owner.activeSelf) Deactivate(k.owner);
        using var comps = RentedCopy<Component>.Of(g.components);
        foreach (var c in comps.Items)
        {
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
                if (b.awoken && b.enabled) b.CallDisable();
            }
            else if (c.awoken) c.InternalDisable();
        }
    }

    internal void StopRoutinesOf(Behaviour b) => Routines.StopAll(b);

    // ---- destroy ----

    internal void ScheduleDestroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            timedDestroys.Add((obj, Time.time + delay));
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyNow(Object obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject g:
                DestroyObject(g);
                break;
            case Transform t:
                Log.Warning($"Destroying the transform of '{t.owner.name}' is not allowed; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c, true);
                break;
        }
    }

    void DestroyObject(GameObject g)
    {
        if (g.destroyed) return;
        if (g.activeInHierarchy) Deactivate(g);
        DestroyTree(g);
        var p = g.transform.parentTransform;
        if (p != null) p.children.Remove(g.transform);
        else roots.Remove(g);
        g.transform.parentTransform = null;
        g.ForgetHierarchy();
    }

    void DestroyTree(GameObject g)
    {
        using (var kids = RentedCopy<Transform>.Of(g.transform.children))
            foreach (var child in kids.Items) DestroyTree(child.owner);
        using (var comps = RentedCopy<Component>.Of(g.components))
            foreach (var c in comps.Items)
                if (c is not Transform) DestroyComponent(c, false);
        g.transform.destroyed = true;
        g.destroyed = true;
        componentsDirty = true;
    }

    void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (detach && b.enableCalled) b.CallDisable();
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
            if (b.awoken) b.RunOnDestroy();
        }
        if (c.awoken) c.InternalDestroy();
        c.destroyed = true;
        if (detach) c.owner.components.Remove(c);
        componentsDirty = true;
    }

    /// <summary>Destroys what was scheduled: objects asked for this frame and delayed ones now due.</summary>
    public void FlushDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = timedDestroys[i];
            if (obj.destroyed) { timedDestroys.RemoveAt(i); continue; }
            if (at <= Time.time)
            {
                timedDestroys.RemoveAt(i);
                ScheduleDestroy(obj, 0f);
            }
        }
        while (destroyQueue.Count > 0)
        {
            using var batch = RentedCopy<Object>.Of(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in batch.Items) DestroyNow(o);
        }
        if (componentsDirty) Compact();
    }

    void Compact()
    {
        componentsDirty = false;
        components.RemoveAll(c => c.destroyed);
        foreach (var list in byType.Values) list.RemoveAll(c => c.destroyed);
        behaviours.RemoveAll(b => b.destroyed);
        updaters.RemoveAll(b => b.destroyed);
        fixedUpdaters.RemoveAll(b => b.destroyed);
        lateUpdaters.RemoveAll(b => b.destroyed);
        startQueue.RemoveAll(b => b.destroyed);
        objects.RemoveAll(o => o.destroyed);
    }

    // ---- frame phases ----

    public void RunFixedUpdates() => RunHook(fixedUpdaters, static b => b.RunFixedUpdate());

    /// <summary>Calls a hook on every behaviour of its list that is started and is live; those added meanwhile wait a frame.</summary>
    static void RunHook(List<Behaviour> having, Action<Behaviour> run)
    {
        int n = having.Count;
        for (int i = 0; i < n; i++)
        {
            var b = having[i];
            if (IsStartedOrStartless(b) && b.isActiveAndEnabled) run(b);
        }
    }

    public void RunStarts()
    {
        if (startQueue.Count == 0) return;
        using var batch = RentedCopy<Behaviour>.Of(startQueue);
        startQueue.Clear();
        foreach (var b in batch.Items)
        {
            if (b.started || b.destroyed) continue;
            if (b.isActiveAndEnabled) b.RunStart();
            else if (b.awoken) pendingStarts.Add(b);
        }
    }

    // Behaviours that were disabled when their Start came due: started when next enabled.
    readonly List<Behaviour> pendingStarts = new();

    public void RunUpdates()
    {
        if (pendingStarts.Count > 0)
        {
            for (int i = pendingStarts.Count - 1; i >= 0; i--)
            {
                var b = pendingStarts[i];
                if (b.destroyed || b.started) { pendingStarts.RemoveAt(i); continue; }
                if (b.isActiveAndEnabled) { pendingStarts.RemoveAt(i); b.RunStart(); }
            }
        }
        RunHook(updaters, static b => b.RunUpdate());
    }

    public void RunLateUpdates() => RunHook(lateUpdaters, static b => b.RunLateUpdate());

    static bool IsStartedOrStartless(Behaviour b) => b.started || (b.hooks & HookSet.Start) == 0;

    public void RunInvokes() => Invokes.RunDue(Time.time);
    public void RunRoutines() => Routines.RunDue(RoutineRunner.Phase.Frame);
    public void RunEndOfFrameRoutines() => Routines.RunDue(RoutineRunner.Phase.EndOfFrame);
    public void RunFixedRoutines() => Routines.RunDue(RoutineRunner.Phase.Fixed);

    public void BroadcastFocus(bool focused)
    {
        foreach (var b in behaviours.ToArray())
            if (b.isActiveAndEnabled) b.Guard(() => b.OnApplicationFocus(focused), nameof(Behaviour.OnApplicationFocus));
    }

    public void BroadcastQuit()
    {
        foreach (var b in behaviours.ToArray())
            if (b.isActiveAndEnabled) b.Guard(b.OnApplicationQuit, nameof(Behaviour.OnApplicationQuit));
    }

    // ---- queries ----

    IEnumerable<GameObject> LiveObjects(bool includeInactive)
    {
        foreach (var g in objects)
        {
            if (g.destroyed || g.isTemplateRoot) continue;
            if (includeInactive ? !g.InTemplateStore : g.activeInHierarchy) yield return g;
        }
    }

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var r in roots)
                if (r.name == parts[0] && r.activeInHierarchy)
                {
                    var t = r.transform.Find(parts[1]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var g in LiveObjects(false))
            if (g.name == name) return g;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var g in LiveObjects(false))
            if (g.CompareTag(tag)) return g;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag) => LiveObjects(false).Where(g => g.CompareTag(tag)).ToArray();

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var c in OfType<T>())
            if (Findable(c, includeInactive)) return (T)(object)c;
        return null;
    }

    // Templates are never found; without inactive ones, a disabled behaviour is not either.
    static bool Findable(Component c, bool includeInactive) =>
        !c.destroyed && !c.owner.InTemplateStore
        && (includeInactive || (c.owner.activeInHierarchy && c is not Behaviour { enabled: false }));

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills a caller's list instead of making an array: for queries made every frame.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        foreach (var c in OfType<T>())
            if (Findable(c, includeInactive)) into.Add((T)(object)c);
    }

    /// <summary>The components that are a <typeparamref name="T"/>, in creation order.</summary>
    List<Component> OfType<T>() where T : class
    {
        if (byType.TryGetValue(typeof(T), out var list)) return list;
        list = new List<Component>();
        foreach (var c in components)
            if (c is T) list.Add(c);
        byType[typeof(T)] = list;
        listsOfKind.Clear();
        return list;
    }

    /// <summary>Ends this scene: every object is disabled and destroyed, except those kept across loads.</summary>
    internal List<GameObject> Teardown(bool keepMarked)
    {
        var kept = new List<GameObject>();
        foreach (var r in roots.ToArray())
        {
            if (r.isTemplateRoot) continue;
            if (r.keepAcrossLoads && keepMarked) { kept.Add(r); continue; }
            DestroyObject(r);
        }
        DestroyObject(TemplateStore);
        Invokes.Clear();
        Routines.Clear();
        if (Current == this) Current = null;
        return kept;
    }

    /// <summary>Moves kept objects into a freshly made scene.</summary>
    internal void Adopt(IEnumerable<GameObject> kept)
    {
        foreach (var r in kept)
        {
            foreach (var g in r.SelfAndDescendants())
            {
                g.world = this;
                objects.Add(g);
                foreach (var c in g.components)
                {
                    components.Add(c);
                    if (c is Behaviour b) behaviours.Add(b);
                }
            }
            roots.Add(r);
        }
        components.Sort((a, b) => a.order.CompareTo(b.order));
        byType.Clear();
        listsOfKind.Clear();
        behaviours.Sort((a, b) => a.order.CompareTo(b.order));
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        foreach (var b in behaviours) AddToHookLists(b);
        foreach (var r in kept)
            if (r.activeInHierarchy)
                foreach (var g in r.SelfAndDescendants())
                    if (g.activeInHierarchy)
                        foreach (var c in g.components.ToArray()) c.InternalAdopted();
    }

    internal void TakeOverOrderCounter(SceneWorld previous) => nextOrder = Math.Max(nextOrder, previous.nextOrder);

    /// <summary>Closes the scene without a successor (end of a host or a test).</summary>
    public void Close() => Teardown(false);
}
