namespace Zorvex.Platform.Scene;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : Object
{
    internal GameObject owner = null!;
    internal int order;
    internal bool awoken;

    public GameObject gameObject => owner;
    public Transform transform => owner.transform;

    public override string name { get => owner?.name ?? ""; set { if (owner != null) owner.name = value; } }
    public string tag { get => owner.tag; set => owner.tag = value; }
    public bool CompareTag(string t) => owner.CompareTag(t);

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Called when the object becomes active in the hierarchy (or is created active).</summary>
    internal virtual void InternalAwake() { awoken = true; }
    internal virtual void InternalEnable() { }
    internal virtual void InternalDisable() { }
    internal virtual void InternalDestroy() { }

    /// <summary>
    /// The object was kept across a scene load: leave the old scene's modules (physics, sound) and join the new one's.
    /// </summary>
    internal virtual void InternalAdopted()
    {
        if (!awoken) return;
        InternalDisable();
        InternalEnable();
    }

    /// <summary>After a copy made by Instantiate, before its Awake: reset what must not be shared.</summary>
    protected internal virtual void OnCloned() { }
}
