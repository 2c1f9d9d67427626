using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tweening;

/// <summary>
/// Making tweens through a getter and a setter, and acting on every tween of an id or a target.
/// A tween reads its start value at its first update (after its delay) and is first updated in the
/// frame it was made, by that frame's delta. Duration 0 sets the end value at that first update.
/// </summary>
public static class Tweens
{
    /// <summary>
    /// The library's default ease, given to every tween that sets none: out-quadratic (fast start,
    /// gentle stop), which is what the game means by "the default ease".
    /// </summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    static SceneWorld? cachedWorld;
    static TweenEngine? cachedEngine;

    /// <summary>The running scene's engine.</summary>
    public static TweenEngine Engine
    {
        get
        {
            var w = SceneWorld.Require();
            if (!ReferenceEquals(w, cachedWorld) || cachedEngine is null)
            {
                cachedEngine = TweenEngine.For(w);
                cachedWorld = w;
            }
            return cachedEngine;
        }
    }

    internal static Tween Make(TweenKind kind, object? target, float duration, Vector4 end)
    {
        var c = Engine.Rent(kind, target, duration);
        c.endInput = end;
        return new Tween(c);
    }

    static Tween Make(TweenKind kind, object getter, object setter, float duration, Vector4 end)
    {
        var c = Engine.Rent(kind, null, duration);
        c.getter = getter;
        c.setter = setter;
        c.endInput = end;
        return new Tween(c);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Make(TweenKind.Float, getter, setter, duration, new Vector4(end, 0, 0, 0));

    /// <summary>An integer tween: the value is rounded to the nearest integer at each update.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Make(TweenKind.Int, getter, setter, duration, new Vector4(end, 0, 0, 0));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Make(TweenKind.Vector2, getter, setter, duration, new Vector4(end, 0, 0));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Make(TweenKind.Vector3, getter, setter, duration, new Vector4(end, 0));

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Make(TweenKind.Vector4, getter, setter, duration, end);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Make(TweenKind.Color, getter, setter, duration, end.ToVector4());

    /// <summary>A rotation tween, the shortest way (relative: the end is turned on from the start).</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Make(TweenKind.Quaternion, getter, setter, duration, new Vector4(end.X, end.Y, end.Z, end.W));

    // ---- groups: by id (equal ids) or by target (the same object) ----

    /// <summary>Kills every tween of an id or target, first completing each (callbacks included) when <paramref name="complete"/>.</summary>
    public static int Kill(object? idOrTarget, bool complete = false) => Engine.Apply(idOrTarget, GroupOp.Kill, complete);

    public static int KillAll(bool complete = false) => Engine.Apply(null, GroupOp.Kill, complete, all: true);

    public static int Complete(object? idOrTarget, bool withCallbacks = true) => Engine.Apply(idOrTarget, GroupOp.Complete, withCallbacks);

    public static int Restart(object? idOrTarget, bool includeDelay = true) => Engine.Apply(idOrTarget, GroupOp.Restart, includeDelay);

    public static int Rewind(object? idOrTarget, bool includeDelay = true) => Engine.Apply(idOrTarget, GroupOp.Rewind, includeDelay);

    public static int Pause(object? idOrTarget) => Engine.Apply(idOrTarget, GroupOp.Pause, false);

    public static int Play(object? idOrTarget) => Engine.Apply(idOrTarget, GroupOp.Play, false);

    /// <summary>Whether a tween of that id or target is alive (or, with <paramref name="playingOnly"/>, playing).</summary>
    public static bool IsTweening(object? idOrTarget, bool playingOnly = false) => Engine.Any(idOrTarget, playingOnly);
}
