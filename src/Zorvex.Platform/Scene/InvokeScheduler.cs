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

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    readonly List<Entry> entries = new();
    readonly List<Entry> due = new();
    long nextSeq;

    public void Add(Behaviour target, string name, float delay, float repeat)
    {
        var m = methods.GetOrAdd((target.GetType(), name), Resolve);
        if (m == null)
        {
            Log.Warning($"Trying to Invoke method {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        entries.Add(new Entry
        {
            target = target,
            name = name,
            method = m,
            due = Timing.Time.time + Math.Max(0f, delay),
            repeat = repeat,
            seq = nextSeq++,
        });
    }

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
            if (ReferenceEquals(e.target, target) && (name == null || e.name == name))
            {
                e.cancelled = true;
                entries.RemoveAt(i);
            }
        }
    }

    public bool IsPending(Behaviour target, string? name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.target, target) && (name == null || e.name == name)) return true;
        return false;
    }

    public void Clear() => entries.Clear();

    public void RunDue(float gameTime)
    {
        if (entries.Count == 0) return;
        due.Clear();
        foreach (var e in entries)
            if (e.due <= gameTime + 1e-6) due.Add(e);
        if (due.Count == 0) return;
        due.Sort((a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq));
        foreach (var e in due)
        {
            if (e.cancelled) continue;
            if (e.target.destroyed) { e.cancelled = true; entries.Remove(e); continue; }
            if (e.repeat > 0f) e.due += e.repeat;
            else { e.cancelled = true; entries.Remove(e); }
            try { e.method.Invoke(e.target, null); }
            catch (TargetInvocationException ex) { Log.Error($"{e.target.GetType().Name}.{e.name}: {ex.InnerException}"); }
        }
        due.Clear();
    }
}
