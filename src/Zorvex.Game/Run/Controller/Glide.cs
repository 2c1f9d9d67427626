/*
 * Moves a float through a getter and setter pair, one step per scene tween update. To reads the
 * start value and enrols the glide with its scene's GlideRunner, which is created on first use.
 * The runner advances its list, then drops glides that finished or were killed.
 */
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

/// <summary>A float eased from its value at the start to a target over game time; killed without completing.</summary>
public sealed class Glide
{
    public enum Ease { Linear, OutQuad, OutBack }

    readonly Func<float> get;
    readonly Action<float> set;
    float from, to, duration, elapsed;
    Ease ease;
    Action? completed;

    public bool IsActive { get; private set; }

    public Glide(Func<float> get, Action<float> set)
    {
        this.get = get;
        this.set = set;
    }

    public Glide To(float target, float seconds, Ease how, Action? onComplete = null)
    {
        from = get();
        to = target;
        // Keeps the division in Advance defined: zero or negative seconds become a tiny duration,
        // so the next ordinary step lands on the target.
        duration = MathF.Max(seconds, 1e-5f);
        elapsed = 0f;
        ease = how;
        completed = onComplete;
        IsActive = true;
        GlideRunner.Of(SceneWorld.Require()).Add(this);
        return this;
    }

    public void Kill() => IsActive = false;

    internal void Advance(float dt)
    {
        if (!IsActive) return;
        elapsed += dt;
        float t = MathF.Min(1f, elapsed / duration);
        set(from + (to - from) * Evaluate(ease, t));
        if (t < 1f) return;
        // Cleared before the callback, so a callback that calls To again leaves the glide active
        // and listed.
        IsActive = false;
        completed?.Invoke();
    }

    public static float Evaluate(Ease how, float t) => how switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        _ => OutBack(t),
    };

    static float OutBack(float t)
    {
        const float s = 1.70158f;
        float u = t - 1f;
        // Overshoots before settling: t = 0.5 gives u = -0.5 and about 1.088, while t = 1 gives 1.
        return u * u * ((s + 1f) * u + s) + 1f;
    }
}

/// <summary>Advances the scene's glides on game time, after delayed calls and routines.</summary>
internal sealed class GlideRunner
{
    readonly List<Glide> live = new();

    public static GlideRunner Of(SceneWorld world)
    {
        if (world.Services.TryGetValue(typeof(GlideRunner), out var s)) return (GlideRunner)s;
        var runner = new GlideRunner();
        world.Services[typeof(GlideRunner)] = runner;
        world.Tweens.Add((game, _) => runner.Advance(game));
        return runner;
    }

    public void Add(Glide g)
    {
        if (!live.Contains(g)) live.Add(g);
    }

    void Advance(float dt)
    {
        // Indexed because a completion callback may add a glide mid-loop, which would break a
        // foreach; the added one advances in this same step.
        for (int i = 0; i < live.Count; i++) live[i].Advance(dt);
        live.RemoveAll(g => !g.IsActive);
    }
}
