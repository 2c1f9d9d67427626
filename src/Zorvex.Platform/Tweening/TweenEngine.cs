using System.Runtime.CompilerServices;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tweening;

/// <summary>
/// The tweens of one scene. Runs from the scene's tween hook each frame, game-time tweens by the
/// game delta and real-time tweens by the real delta, in the order they were made, so that of two
/// tweens on one value the newer decides. Killed tweens go back to a pool at the end of the next pass.
/// </summary>
public sealed class TweenEngine
{
    readonly List<TweenCore> active = new(256);
    readonly Stack<TweenCore> pool = new();
    int dead;

    // Every scene gets its engine when it is made, before any component can ask for one.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void AttachToScenes() => SceneModules.Register(w => w.Tweens.Add(For(w).Update));
#pragma warning restore CA2255

    /// <summary>The tweens of a scene.</summary>
    public static TweenEngine For(SceneWorld world) => world.GetService<TweenEngine>();

    /// <summary>Tweens alive, playing or not.</summary>
    public int ActiveCount => active.Count - dead;

    /// <summary>Tween states kept for reuse.</summary>
    public int PooledCount => pool.Count;

    internal TweenCore Rent(TweenKind kind, object? target, float duration)
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        c.Init(kind, target, duration);
        active.Add(c);
        return c;
    }

    internal void Kill(TweenCore c)
    {
        if (!c.alive) return;
        c.alive = false;
        c.version++;
        dead++;
    }

    public void Update(float gameDelta, float realDelta)
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (!c.alive) continue;
            if (c.TargetGone)
            {
                Kill(c);
                continue;
            }
            try
            {
                c.Advance(c.realTime ? realDelta : gameDelta);
            }
            catch (Exception e)
            {
                c.Fail(e);
            }
        }
        if (dead > 0) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var c = active[r];
            if (c.alive) active[w++] = c;
            else
            {
                c.Clear();
                pool.Push(c);
            }
        }
        active.RemoveRange(w, active.Count - w);
        dead = 0;
    }

    bool Matches(TweenCore c, object key) => c.alive && (ReferenceEquals(c.target, key) || Equals(c.id, key));

    /// <summary>Does <paramref name="op"/> to every live tween with that id or target (or to all, given null and <paramref name="all"/>); counts them.</summary>
    internal int Apply(object? idOrTarget, GroupOp op, bool flag, bool all = false)
    {
        if (idOrTarget is null && !all) return 0;
        int hits = 0;
        int n = active.Count;
        for (int i = 0; i < n && i < active.Count; i++)
        {
            var c = active[i];
            if (!c.alive || (!all && !Matches(c, idOrTarget!))) continue;
            hits++;
            switch (op)
            {
                case GroupOp.Kill:
                    if (flag) c.Complete(true);
                    Kill(c);
                    break;
                case GroupOp.Complete: c.Complete(flag); break;
                case GroupOp.Restart: c.Restart(flag); break;
                case GroupOp.Rewind: c.Rewind(flag); break;
                case GroupOp.Pause: c.playing = false; break;
                case GroupOp.Play: if (!c.complete) c.playing = true; break;
            }
        }
        return hits;
    }

    internal bool Any(object? idOrTarget, bool playingOnly)
    {
        if (idOrTarget is null) return false;
        foreach (var c in active)
            if (Matches(c, idOrTarget) && (!playingOnly || (c.playing && !c.complete))) return true;
        return false;
    }
}

internal enum GroupOp { Kill, Complete, Restart, Rewind, Pause, Play }
