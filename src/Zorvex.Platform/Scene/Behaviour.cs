using System.Collections;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Scene;

/// <summary>
/// A component with an enabled flag and the frame hooks. Hooks run in creation order.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool started;
    internal bool enableCalled;
    internal HookSet hooks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (owner == null || destroyed || !owner.activeInHierarchy || !awoken) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    public bool isActiveAndEnabled => _enabled && owner != null && !destroyed && owner.activeInHierarchy && awoken;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // The hooks are called directly: a method-group delegate per call would allocate at every object made.
    internal void RunAwake() { try { Awake(); } catch (Exception e) { HookFailed(e, nameof(Awake)); } }
    internal void RunStart()
    {
        started = true;
        try { Start(); } catch (Exception e) { HookFailed(e, nameof(Start)); }
    }
    internal void RunUpdate() { try { Update(); } catch (Exception e) { HookFailed(e, nameof(Update)); } }
    internal void RunFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { HookFailed(e, nameof(FixedUpdate)); } }
    internal void RunLateUpdate() { try { LateUpdate(); } catch (Exception e) { HookFailed(e, nameof(LateUpdate)); } }
    internal void RunOnDestroy() { try { OnDestroy(); } catch (Exception e) { HookFailed(e, nameof(OnDestroy)); } }

    /// <summary>A hook that throws is logged and the frame goes on, as engines do.</summary>
    internal void Guard(Action hook, string what)
    {
        try { hook(); }
        catch (Exception e) { HookFailed(e, what); }
    }

    void HookFailed(Exception e, string what) => Logging.Log.Error($"{GetType().Name}.{what} on '{owner?.name}': {e}");

    internal void CallEnable()
    {
        if (enableCalled) return;
        enableCalled = true;
        InternalEnable();
        // Called straight, not through Guard: a method group makes a new delegate at every switch on and off.
        try { OnEnable(); }
        catch (Exception e) { HookFailed(e, nameof(OnEnable)); }
    }

    internal void CallDisable()
    {
        if (!enableCalled) return;
        enableCalled = false;
        InternalDisable();
        try { OnDisable(); }
        catch (Exception e) { HookFailed(e, nameof(OnDisable)); }
    }

    internal override void InternalAdopted()
    {
        if (enableCalled) base.InternalAdopted();
    }

    internal override void InternalAwake()
    {
        if (awoken) return;
        awoken = true;
        RunAwake();
    }

    protected internal override void OnCloned()
    {
        started = false;
        enableCalled = false;
    }

    // Delayed calls by name, on game time. They go on while the object is inactive; destroy cancels them.

    public void Invoke(string methodName, float delay) => SceneWorld.Require().Invokes.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        SceneWorld.Require().Invokes.Add(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));
    public void CancelInvoke(string methodName) => SceneWorld.Current?.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => SceneWorld.Current?.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => SceneWorld.Current?.Invokes.IsPending(this, methodName) ?? false;
    public bool IsInvoking() => SceneWorld.Current?.Invokes.IsPending(this, null) ?? false;

    // Routines: run now up to their first wait, then resume from the frame loop.

    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        var world = SceneWorld.Require();
        if (destroyed || owner == null || !owner.activeInHierarchy)
        {
            Logging.Log.Warning($"Routine not started: '{owner?.name}' is inactive.");
            return null;
        }
        return world.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) SceneWorld.Current?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => SceneWorld.Current?.StopRoutinesOf(this);
}

[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}
