using System.Numerics;

namespace Zorvex.Platform.Tweening;

/// <summary>
/// A handle to one tween. Setters return the handle so they chain. A default handle, or one whose
/// tween was killed or completed and let go, does nothing and reports inactive.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    TweenCore? Live => core != null && core.alive && core.version == version ? core : null;

    /// <summary>The state of a tween just made (never stale).</summary>
    internal TweenCore LiveCore => Live!;

    /// <summary>True until the tween is killed (a completed tween that is not killed on completion stays active).</summary>
    public bool IsActive => Live != null;

    /// <summary>Active, not paused and not complete (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => Live is { playing: true, complete: false };

    public bool IsComplete => Live is { complete: true };

    public float Duration => Live?.duration ?? 0f;

    /// <summary>Time run after the delay, over all passes.</summary>
    public float Elapsed => Live is { } c ? c.position + c.passBase * c.duration : 0f;

    public object? Id => Live?.id;
    public object? Target => Live?.target;

    // ---- settings ----

    /// <summary>The ease; <paramref name="overshoot"/> and <paramref name="period"/> shape Back, Elastic and Flash (NaN keeps each ease's own default).</summary>
    public Tween SetEase(Ease ease, float overshoot = float.NaN, float period = float.NaN)
    {
        if (Live is { } c) { c.ease = ease; c.overshoot = overshoot; c.period = period; }
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c && !c.started)
        {
            float d = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
            c.delay = d;
            c.delayLeft = d;
        }
        return this;
    }

    /// <summary>Number of passes (1 = no loop; -1 = without end).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c) { c.loops = loops < 0 ? -1 : Math.Max(1, loops); c.loopType = type; }
        return this;
    }

    /// <summary>An id (a text or any object) by which groups of tweens are killed, completed, restarted...</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.id = id;
        return this;
    }

    /// <summary>The target by which it is found; a destroyed scene object as target kills the tween.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.target = target;
        return this;
    }

    /// <summary>Real time: runs while the game is paused and ignores slow motion. Otherwise game time.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } c) c.realTime = realTime;
        return this;
    }

    /// <summary>The end value is an offset from the start value (rotations: added to the Euler angles).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.started) c.relative = relative;
        return this;
    }

    /// <summary>Whether the tween is killed when it completes (the default); keep it to restart it later.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Live is { } c) c.autoKill = autoKill;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.onComplete = callback;
        return this;
    }

    /// <summary>Called after each update, once the value is set.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c) c.onUpdate = callback;
        return this;
    }

    // From-values: applied at once, and the tween runs from them to its end value.
    public Tween From(float value) => FromRaw(new Vector4(value, 0, 0, 0));
    public Tween From(Vector2 value) => FromRaw(new Vector4(value, 0, 0));
    /// <summary>A start position, scale or (for rotation tweens) Euler angles.</summary>
    public Tween From(Vector3 value) => FromRaw(new Vector4(value, 0));
    public Tween From(Vector4 value) => FromRaw(value);
    public Tween From(Color value) => FromRaw(value.ToVector4());
    public Tween From(Quaternion value) => FromRaw(new Vector4(value.X, value.Y, value.Z, value.W));

    Tween FromRaw(Vector4 v)
    {
        if (Live is { } c && !c.started && c.kind is not (TweenKind.Path or TweenKind.Text or TweenKind.Gradient or TweenKind.LookAt))
            c.SetFrom(v);
        return this;
    }

    // ---- control ----

    /// <summary>Stops it where it stands, or first sends it to its end with its callbacks when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete) c.Complete(true);
        c.engine.Kill(c);
    }

    /// <summary>Sends it to its end value.</summary>
    public void Complete(bool withCallbacks = true) => Live?.Complete(withCallbacks);

    /// <summary>Back to the start and playing; with <paramref name="includeDelay"/> its delay runs again.</summary>
    public void Restart(bool includeDelay = true) => Live?.Restart(includeDelay);

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind(bool includeDelay = true) => Live?.Rewind(includeDelay);

    public void Pause()
    {
        if (Live is { } c) c.playing = false;
    }

    public void Play()
    {
        if (Live is { complete: false } c) c.playing = true;
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
