/*
 * Drives iterators as routines. Start runs one at once up to its first wait, and RunDue, called
 * with a phase, resumes those that Ready finds due. Advance does the stepping: it keeps nested
 * iterators on the routine's stack and records what was yielded in wait, resumeAt and stamp, which
 * Ready reads later.
 */
using System.Collections;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Scene;

/// <summary>Resumable routines: each waits on game time, real time, the next frame, the end of the frame or another routine.</summary>
internal sealed class RoutineRunner
{
    public enum Phase { Frame, EndOfFrame, Fixed }

    readonly List<Coroutine> active = new();
    readonly List<Coroutine> scratch = new();

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        // Listed before its first step, so a routine that ends or is stopped during that step can
        // be taken out again.
        active.Add(c);
        Advance(c);
        return c;
    }

    /// <summary>
    /// Setting done also frees the routines waiting on this one, whether it finished, failed or was
    /// stopped.
    /// </summary>
    public void Stop(Coroutine c)
    {
        c.done = true;
        active.Remove(c);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var c = active[i];
            if (ReferenceEquals(c.owner, owner))
            {
                c.done = true;
                active.RemoveAt(i);
            }
        }
    }

    public void Clear()
    {
        foreach (var c in active) c.done = true;
        active.Clear();
    }

    public void RunDue(Phase phase)
    {
        if (active.Count == 0) return;
        scratch.Clear();
        // Walks a snapshot, as a resumed routine may start or stop others; new ones wait for a
        // later pass and stopped ones are skipped by their done flag.
        scratch.AddRange(active);
        foreach (var c in scratch)
        {
            if (c.done) continue;
            if (c.owner.destroyed) { Stop(c); continue; }
            if (Ready(c, phase)) Advance(c);
        }
        scratch.Clear();
    }

    bool Ready(Coroutine c, Phase phase)
    {
        switch (c.wait)
        {
            case WaitForEndOfFrame:
                return phase == Phase.EndOfFrame;
            case WaitForFixedUpdate:
                return phase == Phase.Fixed;
        }
        if (phase != Phase.Frame) return false;
        // A routine that yields null in frame 10 resumes in frame 11 at the earliest. End-of-frame
        // and fixed-step waits are answered above and skip this test.
        if (Time.frameCount <= c.stamp) return false;
        return c.wait switch
        {
            null => true,
            WaitForSeconds => Time.time >= c.resumeAt,
            WaitForSecondsRealtime => Time.unscaledTime >= c.resumeAt,
            Coroutine other => other.done,
            WaitUntil u => u.predicate(),
            WaitWhile w => !w.predicate(),
            _ => true,
        };
    }

    void Advance(Coroutine c)
    {
        while (!c.done)
        {
            if (c.stack.Count == 0) { Stop(c); return; }
            var top = c.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {c.owner.GetType().Name} on '{c.owner.gameObject?.name}': {e}");
                Stop(c);
                return;
            }
            // The routine may have been stopped from inside its own step; what it yielded is then
            // ignored.
            if (c.done) return;
            if (!more)
            {
                // A finished nested iterator hands control back to the one that yielded it without
                // waiting a frame; when the stack is empty the routine ends.
                c.stack.Pop();
                continue;
            }
            var y = top.Current;
            c.stamp = Time.frameCount;
            switch (y)
            {
                case IEnumerator nested:
                    // The nested iterator takes its first step immediately, in this same loop.
                    c.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    c.wait = w;
                    // Yielding 0.5 seconds at game time 3.0 gives 3.5; the routine resumes in the
                    // first frame pass at or after that.
                    c.resumeAt = Time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.wait = r;
                    c.resumeAt = Time.unscaledTime + r.seconds;
                    return;
                case WaitUntil u:
                    c.wait = u;
                    // A condition that already holds costs no frame: the routine goes straight on.
                    if (u.predicate()) continue;
                    return;
                case WaitWhile w:
                    c.wait = w;
                    if (!w.predicate()) continue;
                    return;
                case Coroutine other:
                    c.wait = other;
                    if (other.done) continue;
                    return;
                // Takes null, the end-of-frame and fixed-step waits, and unknown objects; Ready
                // treats null and unknown ones as a wait for the next frame.
                default:
                    c.wait = y;
                    return;
            }
        }
    }

}
