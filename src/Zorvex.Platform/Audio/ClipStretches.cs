using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Audio;

/// <summary>
/// The frames of a long 16-bit clip, made a stretch at a time as it plays instead of held whole. The stretches a
/// play jumps to (its start, a loop point) stay made once the clip is prepared; each other stretch is made on a
/// worker when the one before it is first read, seconds before it is needed, and dropped again once a few newer
/// ones are made and it has not been read for a while. A stretch comes out the same each time it is made.
/// </summary>
internal sealed class ClipStretches
{
    /// <summary>Held by the mixer while it reads stretches, and by a worker while it hands one over or drops one.</summary>
    internal static readonly object Gate = new();

    // Made stretches not kept for good, of all clips; past this many, the ones not read lately are dropped.
    const int LooseBudget = 4;
    const long IdleMs = 500;
    static readonly List<(ClipStretches owner, int index)> loose = new();
    // One dropped buffer is given to the next stretch made, so steady play allocates nothing.
    static short[]? spare;

    readonly string name;
    readonly Action<int, short[]> make;
    readonly short[]?[] table;
    readonly bool[] kept, pending;
    readonly long[] lastRead;
    // One work item per stretch, made once: asking for a stretch as a song plays allocates nothing.
    readonly Job[] jobs;
    readonly int frameShift;
    readonly int totalFrames;

    /// <summary>Samples (frames × channels) in one stretch's buffer, a power of two.</summary>
    internal readonly int StretchSamples;
    /// <summary>A sample index's stretch is the index shifted right by this.</summary>
    internal readonly int SampleShift;

    internal ClipStretches(string name, int totalFrames, int channels, int stretchFrames, Action<int, short[]> make, IEnumerable<int> keep)
    {
        if (stretchFrames <= 0 || (stretchFrames & (stretchFrames - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(stretchFrames), "A stretch is a power of two frames long.");
        this.name = name;
        this.make = make;
        this.totalFrames = Math.Max(1, totalFrames);
        frameShift = System.Numerics.BitOperations.Log2((uint)stretchFrames);
        SampleShift = frameShift + (channels == 2 ? 1 : 0);
        StretchSamples = stretchFrames * channels;
        int count = (int)((this.totalFrames + (long)stretchFrames - 1) >> frameShift);
        table = new short[]?[count];
        kept = new bool[count];
        pending = new bool[count];
        lastRead = new long[count];
        jobs = new Job[count];
        for (int k = 0; k < count; k++) jobs[k] = new Job(this, k);
        kept[0] = true;
        foreach (int k in keep)
            if (k >= 0 && k < count) kept[k] = true;
    }

    /// <summary>The stretches by index; one not made, or dropped, is null. Read under <see cref="Gate"/>.</summary>
    internal short[]?[] Table => table;

    /// <summary>Makes the stretches kept for good, on the caller's thread (the clip's worker).</summary>
    internal void MakeKept()
    {
        for (int k = 0; k < table.Length; k++)
        {
            if (!kept[k]) continue;
            var buffer = Produce(k);
            lock (Gate) table[k] = buffer;
        }
    }

    /// <summary>
    /// Whether frames <paramref name="first"/> to <paramref name="last"/> are made (past the end they continue from the
    /// start when <paramref name="loop"/>); asks for those that are not, and for the stretch after them. With
    /// <paramref name="wait"/> it waits for them instead of failing. Called under <see cref="Gate"/>.
    /// </summary>
    internal bool Acquire(long first, long last, bool loop, bool wait)
    {
        int a = Stretch(first), b = Stretch(Math.Min(last, totalFrames - 1));
        int wrapEnd = -1;
        if (loop && last >= totalFrames)
            wrapEnd = last - totalFrames >= totalFrames ? table.Length - 1 : Stretch(last - totalFrames);
        while (true)
        {
            bool missing = false;
            for (int k = a; k <= b; k++) missing |= Want(k);
            for (int k = 0; k <= wrapEnd; k++) missing |= Want(k);
            if (!missing) break;
            if (!wait) return false;
            Monitor.Wait(Gate);
        }
        long now = Environment.TickCount64;
        for (int k = a; k <= b; k++) lastRead[k] = now;
        for (int k = 0; k <= wrapEnd; k++) lastRead[k] = now;
        int next = wrapEnd >= 0 ? wrapEnd + 1 : b + 1;
        if (next < table.Length) Want(next);
        return true;
    }

    /// <summary>Copies samples from <paramref name="fromSample"/> on as floats, waiting for the stretches they need.</summary>
    internal void CopyTo(float[] dst, int fromSample, int count, int channels)
    {
        lock (Gate)
        {
            int done = 0;
            while (done < count)
            {
                int sample = fromSample + done;
                long frame = sample / channels;
                Acquire(frame, frame, loop: false, wait: true);
                var stretch = table[sample >> SampleShift]!;
                int at = sample & (StretchSamples - 1);
                int n = Math.Min(count - done, StretchSamples - at);
                for (int i = 0; i < n; i++) dst[done + i] = Pcm16.Decode(stretch[at + i]);
                done += n;
            }
        }
    }

    int Stretch(long frame) => (int)(Math.Clamp(frame, 0, totalFrames - 1) >> frameShift);

    // True when stretch k is not made yet; it is then asked for, once.
    bool Want(int k)
    {
        if (table[k] != null) return false;
        if (!pending[k])
        {
            pending[k] = true;
            ThreadPool.UnsafeQueueUserWorkItem(jobs[k], preferLocal: false);
        }
        return true;
    }

    void Deliver(int k)
    {
        var buffer = Produce(k);
        lock (Gate)
        {
            pending[k] = false;
            table[k] = buffer;
            lastRead[k] = Environment.TickCount64;
            if (!kept[k])
            {
                loose.Add((this, k));
                DropIdle();
            }
            Monitor.PulseAll(Gate);
        }
    }

    sealed class Job(ClipStretches owner, int index) : IThreadPoolWorkItem
    {
        public void Execute() => owner.Deliver(index);
    }

    short[] Produce(int k)
    {
        short[]? buffer;
        lock (Gate)
        {
            buffer = spare;
            spare = null;
        }
        if (buffer == null || buffer.Length != StretchSamples) buffer = new short[StretchSamples];
        else Array.Clear(buffer);
        try
        {
            make(k, buffer);
        }
        catch (Exception e)
        {
            Array.Clear(buffer);
            Log.Warning($"Part of sound '{name}' could not be made and stays silent: {e.Message}");
        }
        return buffer;
    }

    static void DropIdle()
    {
        long now = Environment.TickCount64;
        while (loose.Count > LooseBudget)
        {
            int oldest = -1;
            for (int i = 0; i < loose.Count; i++)
            {
                var (o, k) = loose[i];
                if (now - o.lastRead[k] < IdleMs) continue;
                if (oldest < 0 || o.lastRead[k] < loose[oldest].owner.lastRead[loose[oldest].index]) oldest = i;
            }
            if (oldest < 0) return;
            var (owner, index) = loose[oldest];
            loose.RemoveAt(oldest);
            var dropped = owner.table[index];
            owner.table[index] = null;
            if (dropped != null && dropped.Length == owner.StretchSamples) spare = dropped;
        }
    }
}
