/*
 * Turns elapsed time into a value written to a target, one state object per running tween.
 * TweenEngine readies a core with Init, calls Advance on it in each update pass, and calls Clear
 * after a kill before the core is pooled. Advance uses up the delay, has Startup fix the start and
 * end on the first step after it, then passes the time through ApplyAt, ApplyLoop and Write, and
 * Finish ends the run. Startup must come before ApplyLoop, because Write reads what it resolved.
 * Complete, Rewind and Restart catch their own failures, while an exception from Advance is caught
 * by the engine; both end in Fail.
 */
using System.Numerics;
using System.Text;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using SceneObject = Zorvex.Platform.Scene.Object;

namespace Zorvex.Platform.Tweening;

internal enum TweenKind
{
    /// <summary>
    /// The kind decides what the untyped fields must hold. These go through getter and setter,
    /// which are cast to the Func and Action of exactly this type.
    /// </summary>
    Float, Int, Vector2, Vector3, Vector4, Color, Quaternion,
    /// <summary>
    /// These cast target to Transform and use no delegates.
    /// </summary>
    Position, LocalPosition, Scale, Rotation, LocalRotation, LookAt, Path,
    /// <summary>
    /// The first four cast target to the matching interface; the last three cast it to Material and
    /// need property, and Gradient needs gradient too.
    /// </summary>
    Alpha, Size, TargetColor, Text, MaterialColor, MaterialFloat, Gradient,
}

/// <summary>
/// The pooled state of one tween. Handles (<see cref="Tween"/>) carry the version they were made with,
/// so a handle to a killed tween stays harmless after its state is reused.
/// </summary>
internal sealed class TweenCore
{
    internal readonly TweenEngine engine;
    /// <summary>
    /// Raised by the engine on each kill and left alone by Clear and Init, so it keeps counting
    /// across reuse.
    /// </summary>
    internal int version;
    internal bool alive;

    internal TweenKind kind;
    internal object? target;
    internal object? id;
    internal object? getter, setter;
    internal string? property;
    /// <summary>
    /// Bit 1 is X, bit 2 is Y and bit 4 is Z; 0b111 drives all three.
    /// </summary>
    internal byte axes;

    internal float duration, delay;
    internal Ease ease;
    internal float overshoot, period;
    internal int loops;
    internal LoopType loopType;
    internal bool realTime, relative, autoKill, playing, complete, started, hasFrom, richText;
    internal RotateMode rotateMode;
    internal Action? onComplete, onUpdate;

    /// <summary>
    /// Time since the delay ended, less the whole passes already moved into passBase.
    /// </summary>
    internal float delayLeft, position;
    internal int passBase;
    /// <summary>
    /// Must stay even: ApplyLoop tells forward from backward yoyo passes by whether the pass number
    /// is odd, and that must not flip when time is wrapped.
    /// </summary>
    const int PassesKept = 1024;

    /// <summary>
    /// The inputs are kept as they were given; start, end and change are worked out from them in
    /// Startup, when the target's value is known. For quaternion tweens the four parts are the
    /// quaternion's own.
    /// </summary>
    internal Vector4 endInput, fromInput, start, end, change;
    internal Quaternion qStart, qEnd;
    internal Vector3 lookUp;
    internal string textFrom = "", textEnd = "";
    /// <summary>
    /// Letters shown by the last text write; -1 means none yet, so that even a first write of 0
    /// letters goes through.
    /// </summary>
    internal int lastTyped;
    internal readonly CatmullRomPath path = new();
    internal Vector3[] waypoints = Array.Empty<Vector3>();
    internal int waypointCount, pathResolution;
    internal Gradient? gradient;
    /// <summary>
    /// Scratch shared by every text tween, meaningful only inside one WriteText call, so tweens
    /// must not run on several threads at once.
    /// </summary>
    static readonly StringBuilder typed = new();

    internal TweenCore(TweenEngine engine) => this.engine = engine;

    /// <summary>
    /// Sets only what needs a non-zero default and relies on Clear, or a new object, for the rest.
    /// A new field must be reset in one of the two, or it leaks into the next tween that uses this
    /// core.
    /// </summary>
    internal void Init(TweenKind k, object? tgt, float dur)
    {
        alive = true;
        kind = k;
        target = tgt;
        // Negative, zero, NaN and infinite durations all become 0, which ApplyAt treats as
        // finished on the first step.
        duration = float.IsFinite(dur) && dur > 0f ? dur : 0f;
        ease = Tweens.DefaultEase;
        overshoot = period = float.NaN;
        loops = 1;
        loopType = LoopType.Restart;
        autoKill = true;
        playing = true;
        axes = 0b111;
        lookUp = Geometry.Up;
        richText = true;
        lastTyped = -1;
    }

    /// <summary>Drops every reference so a pooled core keeps nothing alive.</summary>
    internal void Clear()
    {
        alive = false;
        target = id = getter = setter = null;
        property = null;
        onComplete = onUpdate = null;
        gradient = null;
        textFrom = textEnd = "";
        delay = delayLeft = position = 0f;
        passBase = 0;
        realTime = relative = complete = started = hasFrom = false;
        rotateMode = RotateMode.Shortest;
        endInput = fromInput = start = end = change = Vector4.Zero;
        qStart = qEnd = Quaternion.Identity;
        // The waypoint array itself is kept for reuse; only the count says how much of it is
        // valid.
        waypointCount = 0;
    }

    internal bool TargetGone => target is SceneObject o && o.IsDestroyed;

    /// <summary>
    /// Slerp cannot turn more than half way round, so relative and Beyond360 rotations interpolate
    /// Euler angles instead. Startup and Write both ask this, so its inputs must not change once
    /// the tween has started.
    /// </summary>
    bool EulerMode => (kind is TweenKind.Rotation or TweenKind.LocalRotation) && (relative || rotateMode == RotateMode.Beyond360);

    // ---- time ----

    internal void Advance(float dt)
    {
        if (!playing || complete) return;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // Time left over after the delay counts towards the tween: with 0.1 s of delay left
            // and a step of 0.25 s, it starts 0.15 s in.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        // Starting only after the delay means the start value is the one the target has then, not
        // when the tween was made.
        if (!started) Startup();
        position += dt;
        if (loops < 0 && duration > 0f && position >= duration * PassesKept)
        {
            // Endless loops keep their time small so float precision does not wear away over hours.
            position -= duration * PassesKept;
            // With a duration of 0.5, at 512 s the position drops by 512 and passBase gains 1024,
            // so the pass number ApplyAt computes is unchanged.
            passBase += PassesKept;
        }
        // The setter or the update callback may kill, complete or restart this tween, so its state
        // is checked again before finishing.
        int v = version;
        bool done = ApplyAt(position);
        if (onUpdate != null) Call(onUpdate, "update");
        if (done && version == v && alive && !complete) Finish(true);
    }

    /// <summary>Applies the value at a time after the delay; true when that time is the end.</summary>
    bool ApplyAt(float t)
    {
        int k;
        float p;
        bool done = false;
        if (duration <= 0f)
        {
            // With no duration the final value is written at once, even for endless loops, which
            // then count as finished on pass 0.
            k = loops > 0 ? loops - 1 : 0;
            p = 1f;
            done = true;
        }
        else if (loops > 0 && t >= duration * loops)
        {
            // The end belongs to the last pass at full progress, not to the start of a next one.
            // Two yoyo passes give pass 1 at progress 1, which ApplyLoop turns into 0, so the
            // tween rests on its start value.
            k = loops - 1;
            p = 1f;
            done = true;
        }
        else
        {
            k = (int)(t / duration);
            // With a duration of 2 and t = 5, k is 2 and p is 0.5. passBase is added only
            // afterwards, since t no longer includes the wrapped passes.
            p = (t - k * duration) / duration;
            k += passBase;
        }
        ApplyLoop(k, p);
        return done;
    }

    void ApplyLoop(int k, float p)
    {
        // Progress is reversed before easing, so the way back retraces the same curve: 0.25 into a
        // backward pass gives the value of 0.75 forward.
        if (loopType == LoopType.Yoyo && (k & 1) == 1) p = 1f - p;
        float e = Eases.Evaluate(ease, p, overshoot, period);
        Write(e, loopType == LoopType.Incremental ? k : 0);
    }

    void Finish(bool withCallbacks)
    {
        // Set before the callback runs, so a callback that restarts the tween is not undone.
        // Restarting clears complete, and the check below then spares the tween from the automatic
        // kill.
        complete = true;
        playing = false;
        int v = version;
        if (withCallbacks && onComplete != null) Call(onComplete, "complete");
        if (autoKill && version == v && alive && complete) engine.Kill(this);
    }

    /// <summary>
    /// A throwing callback is only logged and the tween carries on, unlike a throwing getter or
    /// setter, which kills it through Fail.
    /// </summary>
    void Call(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"A tween's {what} callback failed: {e}"); }
    }

    // ---- control ----

    // Control from game code never throws: a tween whose value cannot be read or written is logged and killed.
    internal void Complete(bool withCallbacks)
    {
        if (Usable()) Guarded(withCallbacks, CompleteNow);
    }

    internal void Rewind(bool includeDelay)
    {
        if (Usable()) Guarded(includeDelay, RewindNow);
    }

    internal void Restart(bool includeDelay)
    {
        if (Usable()) Guarded(includeDelay, RestartNow);
    }

    /// <summary>
    /// Also kills a tween whose scene object was destroyed, since control calls can arrive before
    /// the engine's next pass notices.
    /// </summary>
    bool Usable()
    {
        if (!alive) return false;
        if (!TargetGone) return true;
        engine.Kill(this);
        return false;
    }

    void Guarded(bool flag, Action<TweenCore, bool> act)
    {
        try { act(this, flag); }
        catch (Exception e) { Fail(e); }
    }

    internal void Fail(Exception e)
    {
        Log.Error($"A tween on '{target}' failed and was killed: {e.Message}");
        engine.Kill(this);
    }

    /// <summary>
    /// Kept as static delegates that take the core as an argument, so a control call allocates no
    /// closure.
    /// </summary>
    static readonly Action<TweenCore, bool> CompleteNow = (c, cb) => c.CompleteCore(cb);
    static readonly Action<TweenCore, bool> RewindNow = (c, d) => c.RewindCore(d);
    static readonly Action<TweenCore, bool> RestartNow = (c, d) => { c.RewindCore(d); c.playing = true; };

    void CompleteCore(bool withCallbacks)
    {
        if (complete) return;
        // Completing during the delay still needs the start value, for relative ends and for yoyo
        // tweens that finish on it.
        if (!started) Startup();
        delayLeft = 0f;
        int k;
        if (loops > 0) k = loops - 1;
        else k = duration > 0f ? (int)(position / duration) + passBase : 0;
        // Endless loops complete at the end of the current pass: with a duration of 2 and position
        // 5, that is pass 2 and position 6. Subtracting passBase keeps the position in its wrapped
        // form.
        position = duration * (k - passBase + 1);
        ApplyLoop(k, 1f);
        Finish(withCallbacks);
    }

    void RewindCore(bool includeDelay)
    {
        position = 0f;
        passBase = 0;
        delayLeft = includeDelay ? delay : 0f;
        complete = false;
        playing = false;
        // started stays true, so a replay reuses the start and end resolved the first time. A
        // tween that never started has only an explicit from value to write back; without one the
        // target is left alone.
        if (started) ApplyLoop(0, 0f);
        else if (hasFrom) WriteRaw(fromInput);
    }

    // ---- values ----

    void Startup()
    {
        started = true;
        switch (kind)
        {
            case TweenKind.Quaternion:
                qStart = hasFrom ? ToQuaternion(fromInput) : ((Func<Quaternion>)getter!)();
                var qe = ToQuaternion(endInput);
                qEnd = relative ? qStart * qe : qe;
                return;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
            {
                var tr = (Transform)target!;
                var current = kind == TweenKind.Rotation ? tr.rotation : tr.localRotation;
                if (EulerMode)
                {
                    var s = hasFrom ? fromInput : new Vector4(Geometry.ToEuler(current), 0f);
                    start = s;
                    // Relative input is the turn itself: from 350 degrees, a relative 720 ends at
                    // 1070, two full turns on.
                    change = relative ? endInput : endInput - s;
                    if (!relative) change = ShortestEuler(change, rotateMode);
                    end = s + change;
                }
                else
                {
                    qStart = hasFrom ? Geometry.Euler(Xyz(fromInput)) : current;
                    qEnd = Geometry.Euler(Xyz(endInput));
                }
                return;
            }
            case TweenKind.LookAt:
            {
                var tr = (Transform)target!;
                qStart = tr.rotation;
                var d = Xyz(endInput) - tr.position;
                // A target point within about a millionth of a unit gives no usable direction, so
                // the rotation is held. The direction is taken once here and does not follow later
                // movement.
                qEnd = d.LengthSquared() > 1e-12f ? Geometry.LookRotation(d, lookUp) : qStart;
                return;
            }
            case TweenKind.Path:
            {
                var tr = (Transform)target!;
                Span<Vector3> pts = waypointCount + 1 <= 64 ? stackalloc Vector3[waypointCount + 1] : new Vector3[waypointCount + 1];
                // The path begins at the current position, so the waypoints given are only the
                // points after it.
                pts[0] = tr.position;
                waypoints.AsSpan(0, waypointCount).CopyTo(pts[1..]);
                path.Build(pts, pathResolution);
                return;
            }
            case TweenKind.Text:
                textFrom = ((ITextTarget)target!).text ?? "";
                return;
            case TweenKind.Gradient:
                return;
        }
        var cur = Read();
        start = hasFrom ? fromInput : cur;
        end = relative ? start + endInput : endInput;
        // Undriven axes get an end equal to their start, and so a change of 0. This must come
        // before change is computed.
        if (axes != 0b111)
        {
            if ((axes & 1) == 0) end.X = start.X;
            if ((axes & 2) == 0) end.Y = start.Y;
            if ((axes & 4) == 0) end.Z = start.Z;
        }
        change = end - start;
    }

    static Vector4 ShortestEuler(Vector4 c, RotateMode mode)
    {
        if (mode == RotateMode.Beyond360) return c;
        return new Vector4(Mathf.DeltaAngle(0f, c.X), Mathf.DeltaAngle(0f, c.Y), Mathf.DeltaAngle(0f, c.Z), 0f);
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    Vector4 Read()
    {
        switch (kind)
        {
            case TweenKind.Float: return new Vector4(((Func<float>)getter!)(), 0, 0, 0);
            case TweenKind.Int: return new Vector4(((Func<int>)getter!)(), 0, 0, 0);
            case TweenKind.Vector2: { var v = ((Func<Vector2>)getter!)(); return new Vector4(v, 0, 0); }
            case TweenKind.Vector3: return new Vector4(((Func<Vector3>)getter!)(), 0);
            case TweenKind.Vector4: return ((Func<Vector4>)getter!)();
            case TweenKind.Color: return ((Func<Color>)getter!)().ToVector4();
            case TweenKind.Position: return new Vector4(((Transform)target!).position, 0);
            case TweenKind.LocalPosition: return new Vector4(((Transform)target!).localPosition, 0);
            case TweenKind.Scale: return new Vector4(((Transform)target!).localScale, 0);
            case TweenKind.Alpha: return new Vector4(((IAlphaTarget)target!).alpha, 0, 0, 0);
            case TweenKind.Size: return new Vector4(((ISizeTarget)target!).size, 0, 0);
            case TweenKind.TargetColor: return ((IColorTarget)target!).color.ToVector4();
            case TweenKind.MaterialColor: return ((Material)target!).GetColor(property!).ToVector4();
            case TweenKind.MaterialFloat: return new Vector4(((Material)target!).GetFloat(property!), 0, 0, 0);
            default: return Vector4.Zero;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> of pass <paramref name="pass"/> (0 unless incremental).</summary>
    void Write(float e, int pass)
    {
        // Only values that go through Between use the pass number. Slerped rotations, look-at,
        // path, text and gradient tweens ignore it, so Incremental repeats them just as Restart
        // does.
        switch (kind)
        {
            case TweenKind.Quaternion:
                ((Action<Quaternion>)setter!)(Quaternion.Slerp(qStart, qEnd, e));
                return;
            case TweenKind.Rotation:
            case TweenKind.LocalRotation:
            {
                var tr = (Transform)target!;
                var q = EulerMode ? Geometry.Euler(Xyz(Between(e, pass))) : Quaternion.Slerp(qStart, qEnd, e);
                if (kind == TweenKind.Rotation) tr.rotation = q; else tr.localRotation = q;
                return;
            }
            case TweenKind.LookAt:
                ((Transform)target!).rotation = Quaternion.Slerp(qStart, qEnd, e);
                return;
            case TweenKind.Path:
                ((Transform)target!).position = path.At(e);
                return;
            case TweenKind.Text:
                WriteText(e);
                return;
            case TweenKind.Gradient:
                ((Material)target!).SetColor(property!, gradient!.Evaluate(e));
                return;
        }
        WriteRaw(Between(e, pass));
    }

    /// <summary>Exact at both ends of a pass, so a tween lands on the very end value it was given.</summary>
    Vector4 Between(float e, int pass)
    {
        var v = start * (1f - e) + end * e;
        // With start 10 and end 15, half way through pass 2 gives 12.5 + 5 * 2 = 22.5.
        return pass == 0 ? v : v + change * pass;
    }

    void WriteRaw(Vector4 v)
    {
        // Look-at, path, text and gradient kinds have no case here, so a from value writes nothing
        // for them.
        switch (kind)
        {
            case TweenKind.Float: ((Action<float>)setter!)(v.X); return;
            case TweenKind.Int: ((Action<int>)setter!)(Mathf.RoundToInt(v.X)); return;
            case TweenKind.Vector2: ((Action<Vector2>)setter!)(new Vector2(v.X, v.Y)); return;
            case TweenKind.Vector3: ((Action<Vector3>)setter!)(Xyz(v)); return;
            case TweenKind.Vector4: ((Action<Vector4>)setter!)(v); return;
            case TweenKind.Color: ((Action<Color>)setter!)(Color.FromVector4(v)); return;
            case TweenKind.Quaternion: ((Action<Quaternion>)setter!)(ToQuaternion(v)); return;
            case TweenKind.Position: { var tr = (Transform)target!; tr.position = Masked(tr.position, v); return; }
            case TweenKind.LocalPosition: { var tr = (Transform)target!; tr.localPosition = Masked(tr.localPosition, v); return; }
            case TweenKind.Scale: { var tr = (Transform)target!; tr.localScale = Masked(tr.localScale, v); return; }
            case TweenKind.Rotation: ((Transform)target!).rotation = Geometry.Euler(Xyz(v)); return;
            case TweenKind.LocalRotation: ((Transform)target!).localRotation = Geometry.Euler(Xyz(v)); return;
            case TweenKind.Alpha: ((IAlphaTarget)target!).alpha = v.X; return;
            case TweenKind.Size: ((ISizeTarget)target!).size = new Vector2(v.X, v.Y); return;
            case TweenKind.TargetColor: ((IColorTarget)target!).color = Color.FromVector4(v); return;
            case TweenKind.MaterialColor: ((Material)target!).SetColor(property!, Color.FromVector4(v)); return;
            case TweenKind.MaterialFloat: ((Material)target!).SetFloat(property!, v.X); return;
        }
    }

    /// <summary>
    /// Undriven axes are read afresh at each write, so other code or another tween can move them
    /// meanwhile.
    /// </summary>
    Vector3 Masked(Vector3 current, Vector4 v)
    {
        if (axes == 0b111) return Xyz(v);
        if ((axes & 1) != 0) current.X = v.X;
        if ((axes & 2) != 0) current.Y = v.Y;
        if ((axes & 4) != 0) current.Z = v.Z;
        return current;
    }

    /// <summary>Types the end text over the start text, left to right; rich-text tags count as no letters.</summary>
    void WriteText(float e)
    {
        int visible = Visible(textEnd, richText);
        // The clamp is needed because an ease may pass below 0 or above 1.
        int n = Math.Clamp((int)MathF.Round(visible * e), 0, visible);
        // Most frames add no letter, so the string is rebuilt only when the count changes.
        if (n == lastTyped) return;
        lastTyped = n;
        var tt = (ITextTarget)target!;
        // The finished text is set whole, with its trailing tags and without any rest of a longer
        // start text. An empty end text lands here on the first write.
        if (n == visible) { tt.text = textEnd; return; }
        typed.Clear();
        int shown = 0;
        for (int i = 0; i < textEnd.Length; i++)
        {
            char c = textEnd[i];
            if (richText && c == '<')
            {
                int close = textEnd.IndexOf('>', i);
                if (close > i)
                {
                    // Stopping before a tag leaves out those after the last typed letter:
                    // "<b>Hi</b>" over "Hello" with one letter typed gives "<b>Hello".
                    if (shown >= n) break;
                    typed.Append(textEnd, i, close - i + 1);
                    i = close;
                    continue;
                }
            }
            if (shown >= n) break;
            typed.Append(c);
            shown++;
        }
        if (textFrom.Length > n) typed.Append(textFrom, n, textFrom.Length - n);
        tt.text = typed.ToString();
    }

    /// <summary>
    /// Must count as the loop in WriteText does: a '&lt;' with no later '&gt;' is an ordinary
    /// letter in both.
    /// </summary>
    static int Visible(string s, bool rich)
    {
        if (!rich) return s.Length;
        int count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<')
            {
                int close = s.IndexOf('>', i);
                if (close > i) { i = close; continue; }
            }
            count++;
        }
        return count;
    }

    /// <summary>
    /// Writes at once, so the target already shows the from value during the delay. Startup later
    /// uses it as the start, and a relative end is added to it.
    /// </summary>
    internal void SetFrom(Vector4 v)
    {
        fromInput = v;
        hasFrom = true;
        try { WriteRaw(v); }
        catch (Exception e) { Fail(e); }
    }
}
