using System.Numerics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    Move, LocalMove, Rotate, LocalRotate, Scale,
    /// <summary>The alpha of an <see cref="IAlphaTarget"/>.</summary>
    Fade,
    /// <summary>The colour of an <see cref="IColorTarget"/>.</summary>
    Color,
    /// <summary>The text of an <see cref="ITextTarget"/>, typed out to <see cref="TweenAnimation.endValueString"/>.</summary>
    Text,
}

/// <summary>
/// A tween set up on an object like scene data: its fields are set when the scene is built, the tween
/// is made just before the object's first frame (or at the first call that needs it) and, unless
/// <see cref="autoPlay"/> is off, plays at once. Code then restarts, rewinds, plays, pauses it, or
/// rebuilds it after changing an end value. By default it is kept when it completes, so it can be replayed.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public TweenAnimationType animationType;
    /// <summary>What is animated; unset means this object's transform, or its own fade, colour or text part.</summary>
    public Component? target;
    /// <summary>End position, Euler angles or scale.</summary>
    public Vector3 endValueV3;
    /// <summary>End alpha of a fade.</summary>
    public float endValueFloat;
    public Color endValueColor = Color.white;
    /// <summary>End text of a text tween.</summary>
    public string endValueString = "";
    public float duration = 1f;
    public float delay;
    /// <summary>Unset means the library's default ease.</summary>
    public Ease? ease;
    public float overshoot = float.NaN;
    public float period = float.NaN;
    public int loops = 1;
    public LoopType loopType;
    public RotateMode rotateMode;
    /// <summary>Id of the tween, for acting on every tween of an id; empty means none.</summary>
    public string id = "";
    public bool isRelative;
    /// <summary>Runs from the end value (with <see cref="isRelative"/>: the value plus the end value) to the value the target has when the tween is made.</summary>
    public bool isFrom;
    public bool realTime;
    public bool autoPlay = true;
    public bool autoKill;
    public bool richText = true;
    public Action? onComplete;

    bool built;

    /// <summary>The current tween; inactive before it is made and after it is killed.</summary>
    public Tween tween { get; private set; }

    public bool HasTween => tween.IsActive;
    public bool IsPlaying => tween.IsPlaying;

    protected override void Start()
    {
        if (!built) CreateTween();
    }

    protected override void OnDestroy() => tween.Kill();

    /// <summary>A copy makes its own tween.</summary>
    protected internal override void OnCloned()
    {
        built = false;
        tween = default;
    }

    /// <summary>Makes the tween from the fields, replacing any earlier one.</summary>
    public void CreateTween()
    {
        tween.Kill();
        built = true;
        tween = Build();
        if (!tween.IsActive) return;
        tween.SetDelay(delay).SetLoops(loops, loopType).SetRelative(isRelative && !isFrom).SetRealTime(realTime)
            .SetAutoKill(autoKill).SetEase(ease ?? Tweens.DefaultEase, overshoot, period)
            .SetId(string.IsNullOrEmpty(id) ? null : id).OnComplete(onComplete);
        if (!autoPlay) tween.Pause();
    }

    /// <summary>Makes the tween again, taking changed fields such as a new end text.</summary>
    public void RecreateTween() => CreateTween();

    public void Play()
    {
        EnsureBuilt();
        tween.Play();
    }

    public void Pause()
    {
        EnsureBuilt();
        tween.Pause();
    }

    /// <summary>From the start again, its delay included, playing; a tween that was let go is made anew.</summary>
    public void Restart()
    {
        EnsureBuilt();
        if (!tween.IsActive) CreateTween();
        tween.Restart();
    }

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind()
    {
        EnsureBuilt();
        tween.Rewind();
    }

    public void Complete()
    {
        EnsureBuilt();
        tween.Complete();
    }

    public void Kill() => tween.Kill();

    void EnsureBuilt()
    {
        if (!built) CreateTween();
    }

    Tween Build()
    {
        switch (animationType)
        {
            case TweenAnimationType.Move:
            case TweenAnimationType.LocalMove:
            case TweenAnimationType.Rotate:
            case TweenAnimationType.LocalRotate:
            case TweenAnimationType.Scale:
                return BuildTransform((target as Transform) ?? target?.transform ?? transform);
            case TweenAnimationType.Fade:
                if (Find<IAlphaTarget>() is not { } a) return Missing(nameof(IAlphaTarget));
                return isFrom ? a.TweenFade(a.alpha, duration).From(isRelative ? a.alpha + endValueFloat : endValueFloat) : a.TweenFade(endValueFloat, duration);
            case TweenAnimationType.Color:
                if (Find<IColorTarget>() is not { } c) return Missing(nameof(IColorTarget));
                return isFrom ? c.TweenColor(c.color, duration).From(endValueColor) : c.TweenColor(endValueColor, duration);
            case TweenAnimationType.Text:
                if (Find<ITextTarget>() is not { } t) return Missing(nameof(ITextTarget));
                return t.TweenText(endValueString, duration, richText);
            default:
                return default;
        }
    }

    Tween BuildTransform(Transform t)
    {
        var (now, make) = animationType switch
        {
            TweenAnimationType.Move => (t.position, (Func<Vector3, Tween>)(v => t.TweenMove(v, duration))),
            TweenAnimationType.LocalMove => (t.localPosition, v => t.TweenLocalMove(v, duration)),
            TweenAnimationType.Rotate => (t.eulerAngles, v => t.TweenRotate(v, duration, rotateMode)),
            TweenAnimationType.LocalRotate => (t.localEulerAngles, v => t.TweenLocalRotate(v, duration, rotateMode)),
            _ => (t.localScale, (Func<Vector3, Tween>)(v => t.TweenScale(v, duration))),
        };
        return isFrom ? make(now).From(isRelative ? now + endValueV3 : endValueV3) : make(endValueV3);
    }

    T? Find<T>() where T : class => target as T ?? GetComponent<T>();

    Tween Missing(string what)
    {
        Log.Warning($"The tween animation on '{name}' has nothing to animate: it needs a {what}.");
        return default;
    }
}
