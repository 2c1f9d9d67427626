using System.Numerics;

namespace Zorvex.Platform.Scene;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : Object
{
    bool _activeSelf = true;
    string _tag = "Untagged";
    int _layer;
    internal readonly List<Component> components;
    internal SceneWorld? world;
    internal bool keepAcrossLoads;
    bool templateRoot;
    // activeInHierarchy and InTemplateStore as worked out from the parent's, kept until this object or one above it
    // changes: a frame asks them of every behaviour, renderer and collider. An object whose standing is known has a
    // parent whose standing is known.
    bool hierarchyKnown, activeInTree, inStore;

    internal bool isTemplateRoot
    {
        get => templateRoot;
        set
        {
            templateRoot = value;
            ForgetHierarchy();
        }
    }

    public Transform transform { get; }

    public GameObject(string name = "GameObject") : this(name, SceneWorld.Require(), null) { }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <param name="componentCapacity">How many components it will hold, transform included (a copy knows).</param>
    internal GameObject(string name, SceneWorld world, Transform? parent, int componentCapacity = 4)
    {
        components = new List<Component>(componentCapacity);
        this.name = name;
        this.world = world;
        transform = new Transform { owner = this };
        components.Add(transform);
        world.Register(this);
        if (parent != null)
        {
            transform.parentTransform = parent;
            parent.children.Add(transform);
        }
        else world.AddRoot(this);
    }

    public bool activeSelf => _activeSelf;

    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        ForgetHierarchy();
    }

    /// <summary>Active itself and every parent active; templates never are.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            if (!hierarchyKnown) KnowHierarchy();
            return activeInTree;
        }
    }

    internal bool InTemplateStore
    {
        get
        {
            if (!hierarchyKnown) KnowHierarchy();
            return inStore;
        }
    }

    void KnowHierarchy()
    {
        var parent = transform.parentTransform?.owner;
        if (parent != null && !parent.hierarchyKnown) parent.KnowHierarchy();
        activeInTree = _activeSelf && !templateRoot && (parent == null || parent.activeInTree);
        inStore = templateRoot || (parent != null && parent.inStore);
        hierarchyKnown = true;
    }

    /// <summary>This object's active flag or parent changed: its standing and that of everything below it are worked out again.</summary>
    internal void ForgetHierarchy()
    {
        // Nothing below an object whose standing is not known has its own known.
        if (!hierarchyKnown) return;
        hierarchyKnown = false;
        foreach (var child in transform.children) child.owner.ForgetHierarchy();
    }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public bool CompareTag(string t) => _tag == t;

    public SceneWorld? scene => world;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        ForgetHierarchy();
        OnHierarchyActivityChanged(was);
    }

    internal void OnHierarchyActivityChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) world?.Activate(this);
        else world?.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type} is not a component type");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        c.owner = this;
        components.Add(c);
        world!.RegisterComponent(c);
        if (activeInHierarchy) world.AwakeAndEnable(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject g, List<T> into, bool inactive)
        {
            if (!inactive && !g.activeInHierarchy) return;
            foreach (var c in g.components)
                if (c is T t && !c.destroyed) into.Add(t);
            foreach (var child in g.transform.children) Collect(child.owner, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parentTransform)
        {
            var c = t.owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in transform.children.ToArray())
            foreach (var g in child.owner.SelfAndDescendants())
                yield return g;
    }

    /// <summary>The first active object of that name, or of that path ("a/b").</summary>
    public static GameObject? Find(string name) => SceneWorld.Require().Find(name);

    public static GameObject? FindWithTag(string tag) => SceneWorld.Require().FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneWorld.Require().FindAllWithTag(tag);

    /// <summary>
    /// A template: an object kept in the scene's template store, never active there, copied by Instantiate.
    /// Its own active flag is the one its copies start with.
    /// </summary>
    public static GameObject CreateTemplate(string name)
    {
        var world = SceneWorld.Require();
        return new GameObject(name, world, world.TemplateStore.transform);
    }
}
