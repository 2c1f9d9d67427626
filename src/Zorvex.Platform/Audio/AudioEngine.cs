using System.Runtime.CompilerServices;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Audio;

/// <summary>
/// The software mixer of a scene: sums the playing sources through their groups into stereo frames at
/// <see cref="SampleRate"/>. Each frame it mixes the frame's real time; an attached output reads the mixed
/// frames from a queue, and when the queue runs short it mixes ahead rather than leave a gap.
/// </summary>
public sealed class AudioEngine
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
    const int Block = 512;

    readonly List<AudioSource> sources = new();
    readonly List<AudioMixerGroup> groups = new();
    readonly float[] mix = new float[Block * Channels];
    long renderedFrames;
    double targetFrames;

    float[] queue = Array.Empty<float>();
    int queueStart, queueCount;
    bool outputAttached;

#pragma warning disable CA2255 // a platform module attaches its per-scene state as the assembly loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void AttachToScenes() => SceneModules.Register(world =>
    {
        var engine = For(world);
        world.AfterLateUpdate.Add((_, real) => engine.Advance(real));
    });

    /// <summary>The mixer of a scene.</summary>
    public static AudioEngine For(SceneWorld world) => world.GetService<AudioEngine>();

    /// <summary>The mixer of the running scene, if one runs.</summary>
    public static AudioEngine? Current => SceneWorld.Current is { } w ? For(w) : null;

    /// <summary>Seconds of sound mixed so far: the DSP clock.</summary>
    public double dspTime => renderedFrames / (double)SampleRate;

    public long FramesMixed => renderedFrames;
    public int FramesQueued => queueCount;
    public bool OutputAttached => outputAttached;

    /// <summary>
    /// Whether a source whose clip is still being made holds up the mixing until its frames are ready, instead of
    /// waiting silently: a capture of a fixed-step run then does not depend on how fast the worker threads are.
    /// </summary>
    public bool waitsForClips;

    /// <summary>The sources the mixer holds: the playing ones, and any that stopped since its last block.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    /// <summary>Mixes the frames that <paramref name="realDelta"/> seconds of real time call for.</summary>
    public void Advance(float realDelta)
    {
        if (!(realDelta > 0f)) return;
        // A step such as 1/60 s is a little off in float (735.00004 frames); to a thousandth of a frame it is
        // exact, so a fixed step mixes the same whole number of frames every frame and the clock never drifts.
        targetFrames += Math.Round(realDelta * (double)SampleRate * 1000.0) / 1000.0;
        long due = (long)targetFrames - renderedFrames;
        if (due <= 0) return;
        if (outputAttached)
        {
            // After a long frame the queue would hold more than the output can play soon: mix only up to
            // its capacity and let the clock fall behind, so the sound stays continuous and the delay short.
            long room = queue.Length / Channels - queueCount;
            if (due > room)
            {
                targetFrames -= due - room;
                due = room;
            }
            Enqueue((int)due);
        }
        else
        {
            while (due > 0)
            {
                int n = (int)Math.Min(due, Block);
                MixBlock(n);
                due -= n;
            }
        }
    }

    /// <summary>Mixes frames straight into <paramref name="interleaved"/> (stereo), advancing the sources and the clock;
    /// the game clock's mixing goes on from there (offline use).</summary>
    public void Render(Span<float> interleaved)
    {
        int frames = interleaved.Length / Channels;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(Block, frames - done);
            MixBlock(n);
            mix.AsSpan(0, n * Channels).CopyTo(interleaved.Slice(done * Channels));
            done += n;
        }
        targetFrames = Math.Max(targetFrames, renderedFrames);
    }

    /// <summary>Keeps mixed frames for an output, at most <paramref name="maxQueuedFrames"/> of them.</summary>
    public void AttachOutput(int maxQueuedFrames)
    {
        queue = new float[Math.Max(Block, maxQueuedFrames) * Channels];
        queueStart = queueCount = 0;
        outputAttached = true;
    }

    /// <summary>Fills <paramref name="interleaved"/> (stereo) from the queue, mixing ahead what it lacks.</summary>
    public void ReadOutput(Span<float> interleaved)
    {
        int frames = interleaved.Length / Channels;
        int offset = 0;
        while (offset < frames)
        {
            if (queueCount == 0) Enqueue(Math.Min(frames - offset, queue.Length / Channels));
            int cap = queue.Length / Channels;
            int n = Math.Min(Math.Min(queueCount, frames - offset), cap - queueStart);
            queue.AsSpan(queueStart * Channels, n * Channels).CopyTo(interleaved.Slice(offset * Channels));
            queueStart = (queueStart + n) % cap;
            queueCount -= n;
            offset += n;
        }
    }

    void Enqueue(int frames)
    {
        int cap = queue.Length / Channels;
        while (frames > 0)
        {
            int n = Math.Min(Block, frames);
            MixBlock(n);
            if (queueCount + n > cap)
            {
                int drop = queueCount + n - cap;
                queueStart = (queueStart + drop) % cap;
                queueCount -= drop;
            }
            int end = (queueStart + queueCount) % cap;
            int first = Math.Min(n, cap - end);
            mix.AsSpan(0, first * Channels).CopyTo(queue.AsSpan(end * Channels));
            if (first < n) mix.AsSpan(first * Channels, (n - first) * Channels).CopyTo(queue);
            queueCount += n;
            frames -= n;
        }
    }

    void MixBlock(int n)
    {
        int len = n * Channels;
        Array.Clear(mix, 0, len);
        foreach (var g in groups) Array.Clear(g.buffer, 0, len);

        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (!s.Audible)
            {
                sources.RemoveAt(i);
                continue;
            }
            var g = s.outputAudioMixerGroup;
            if (g != null && g.engine != this) Know(g);
            MixSource(s, g == null ? mix : g.buffer, n, g?.EffectivePitch ?? 1f, waitsForClips);
        }

        foreach (var g in groups)
        {
            var buf = g.buffer;
            if (g.hasLowpass) g.lowpass.Process(buf, n, g.lowpassHz, SampleRate);
            float g1 = g.Gain, g0 = g.appliedGain < 0 ? g1 : g.appliedGain;
            g.appliedGain = g1;
            var dst = g.parent?.buffer ?? mix;
            float step = (g1 - g0) / n;
            for (int f = 0; f < n; f++)
            {
                float gain = g0 + step * (f + 1);
                int k = f * 2;
                dst[k] += buf[k] * gain;
                dst[k + 1] += buf[k + 1] * gain;
            }
        }

        for (int k = 0; k < len; k++) mix[k] = Math.Clamp(mix[k], -1f, 1f);
        renderedFrames += n;
    }

    void Know(AudioMixerGroup g)
    {
        for (var x = g; x != null; x = x.parent)
        {
            if (x.engine == this) continue;
            x.engine = this;
            if (x.buffer.Length == 0) x.buffer = new float[Block * Channels];
            groups.Add(x);
        }
        // Children before parents, so each bus is complete before it is summed into the next.
        groups.Sort((a, b) => b.depth.CompareTo(a.depth));
    }

    static void MixSource(AudioSource s, float[] dst, int n, float groupPitch, bool waitForClip)
    {
        var clip = s.clip!;
        if (clip.loadState != AudioDataLoadState.Loaded)
        {
            clip.Prepare();
            if (!waitForClip || !clip.WaitUntilLoaded()) return;
        }
        if (clip.Data is { } floats) Mix(s, new FloatFrames(floats), dst, n, groupPitch);
        else if (clip.Stretches is { } stretches)
        {
            // The frames this block reads, a frame over to be safe; a stretch not made yet holds the source where it is.
            double last = s.position + n * clip.frequency / (double)SampleRate * s.pitch * groupPitch;
            lock (ClipStretches.Gate)
            {
                if (!stretches.Acquire((long)s.position, (long)last + 1, s.loop, waitForClip)) return;
                Mix(s, new StretchFrames(stretches.Table, stretches.SampleShift, stretches.StretchSamples - 1), dst, n, groupPitch);
            }
        }
    }

    interface IFrames { float this[int i] { get; } }

    readonly struct FloatFrames(float[] a) : IFrames { public float this[int i] => a[i]; }

    readonly struct StretchFrames(short[]?[] table, int shift, int mask) : IFrames
    {
        public float this[int i] => Pcm16.Decode(table[i >> shift]![i & mask]);
    }

    // Generic over the sample type so each kind gets its own loop, with no per-sample branch.
    static void Mix<T>(AudioSource s, T data, float[] dst, int n, float groupPitch) where T : struct, IFrames
    {
        var clip = s.clip!;
        int frames = clip.samples;
        if (frames == 0) { s.Finished(); return; }
        double rate = clip.frequency / (double)SampleRate * s.pitch * groupPitch;
        float g1 = s.volume, g0 = s.appliedGain < 0 ? g1 : s.appliedGain;
        s.appliedGain = g1;
        float step = (g1 - g0) / n;
        double pos = s.position;
        bool loop = s.loop;
        bool stereo = clip.channels == 2;
        for (int f = 0; f < n; f++)
        {
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            bool last = i1 >= frames;
            if (last) i1 = 0;
            float gain = g0 + step * (f + 1);
            float l, r;
            if (stereo)
            {
                float l0 = data[i0 * 2], r0 = data[i0 * 2 + 1];
                float l1 = last && !loop ? 0f : data[i1 * 2], r1 = last && !loop ? 0f : data[i1 * 2 + 1];
                l = l0 + (l1 - l0) * frac;
                r = r0 + (r1 - r0) * frac;
            }
            else
            {
                float m0 = data[i0], m1 = last && !loop ? 0f : data[i1];
                l = r = m0 + (m1 - m0) * frac;
            }
            int k = f * 2;
            dst[k] += l * gain;
            dst[k + 1] += r * gain;
            pos += rate;
            if (pos >= frames)
            {
                if (!loop) { s.Finished(); return; }
                pos %= frames;
            }
        }
        s.position = pos;
    }
}

/// <summary>The audio clock and the output format.</summary>
public static class AudioSettings
{
    public static int outputSampleRate => AudioEngine.SampleRate;

    /// <summary>Seconds of sound mixed by the running scene's engine.</summary>
    public static double dspTime => AudioEngine.Current?.dspTime ?? 0;
}
