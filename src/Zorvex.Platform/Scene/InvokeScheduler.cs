/*
 * Keeps a list of pending calls, each with a due time, and runs those that are due when RunDue is
 * called. Add resolves the method by name and takes a recycled entry; Cancel, Clear and RunDue
 * retire entries through End. While due calls run, End parks entries in a second list, and RunDue
 * releases them when it finishes.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Scene;

/// <summary>Delayed calls of a behaviour's method by name, on game time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour target = null!;
        public string name = "";
        public MethodInfo method = null!;
        public double due;
        public float repeat;
        public long seq;
        public bool cancelled;
    }

    /// <summary>
    /// A failed lookup is cached as null as well, so a wrong name is searched for once but still
    /// warned about at each Add.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    readonly List<Entry> entries = new();
    readonly List<Entry> due = new();
    // Finished entries are used again, so a delayed call costs no garbage; one that ends while the due calls run
    // is only free once they are done, as the list of due calls still holds it.
    readonly Stack<Entry> free = new();
    readonly List<Entry> ended = new();
    bool running;
    long nextSeq;

    public void Add(Behaviour target, string name, float delay, float repeat)
    {
        var m = methods.GetOrAdd((target.GetType(), name), Resolve);
        if (m == null)
        {
            Log.Warning($"Trying to Invoke method {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.target = target;
        e.name = name;
        e.method = m;
        // A negative delay counts as 0. An entry added by a running call is not in the due list,
        // so it waits for the next RunDue.
        e.due = Timing.Time.time + Math.Max(0f, delay);
        e.repeat = repeat;
        e.seq = nextSeq++;
        e.cancelled = false;
        entries.Add(e);
    }

    /// <summary>
    /// Call it once per entry, together with its removal from the pending list; a second call would
    /// put the same object on the free stack twice, and two later calls would share it.
    /// </summary>
    void End(Entry e)
    {
        e.cancelled = true;
        if (running) ended.Add(e);
        else Release(e);
    }

    void Release(Entry e)
    {
        e.target = null!;
        e.method = null!;
        free.Push(e);
    }

    /// <summary>
    /// Searches from the most derived type upwards, one type at a time, so private methods of base
    /// classes are found too.
    /// </summary>
    static MethodInfo? Resolve((Type type, string name) key)
    {
        for (var t = key.type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }

    public void Cancel(Behaviour target, string? name)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            // Compares by reference because Object's == treats any two destroyed objects as equal.
            // A null name matches all the target's calls.
            if (ReferenceEquals(e.target, target) && (name == null || e.name == name))
            {
                entries.RemoveAt(i);
                End(e);
            }
        }
    }

    public bool IsPending(Behaviour target, string? name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.target, target) && (name == null || e.name == name)) return true;
        return false;
    }

    public void Clear()
    {
        foreach (var e in entries) End(e);
        entries.Clear();
    }

    public void RunDue(float gameTime)
    {
        if (entries.Count == 0) return;
        due.Clear();
        foreach (var e in entries)
            if (e.due <= gameTime + 1e-6) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(ByDue);
        running = true;
        try
        {
            foreach (var e in due)
            {
                // An earlier call in this pass may have cancelled this one.
                if (e.cancelled) continue;
                if (e.target.destroyed) { entries.Remove(e); End(e); continue; }
                var target = e.target;
                var method = e.method;
                // Rescheduled or removed before the call, so the method can cancel its own repeat
                // or invoke itself again. A repeat of 0.5 due at 1.0 and run at 2.1 is called once
                // and becomes due at 1.5, so it runs again at the next RunDue.
                if (e.repeat > 0f) e.due += e.repeat;
                else { entries.Remove(e); End(e); }
                try { method.Invoke(target, null); }
                catch (TargetInvocationException ex) { Log.Error($"{target.GetType().Name}.{e.name}: {ex.InnerException}"); }
            }
        }
        finally
        {
            running = false;
            due.Clear();
            foreach (var e in ended) Release(e);
            ended.Clear();
        }
    }

    /// <summary>
    /// The sort is not stable, so calls due at the same time are ordered by when they were added.
    /// </summary>
    static readonly Comparison<Entry> ByDue = (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq);
}
