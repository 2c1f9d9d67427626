using Zorvex.Platform.Audio;

namespace Zorvex.Game.Content;

/// <summary>
/// The menu song and the five stage songs, composed from code. Each is prepared on a worker thread when wanted (the
/// menu song and the first stage's at once, each later one while the stage before it plays): its level is measured
/// and its first stretch made. The rest of it is made a stretch at a time as it plays, and not kept, so the songs
/// hold a few megabytes instead of their whole length. A source that plays one before it is ready waits silently at
/// its start.
/// </summary>
public static class Songs
{
    /// <summary>Tempo, key and form of one song.</summary>
    internal sealed record Score(string Name, double Bpm, int Root, int[] Progression, int Bars, uint Seed, Func<int, int> Section, double FirstBar = 0);

    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };

    // The top stage repeats 14.33 s to 85.8 s: 48 bars there, so bar 10 starts at 14.33 s and bar 58 at 85.8 s.
    // In double: the float loop points are a fraction of a frame off a whole number of frames apart.
    const int TopLoopFirstBar = 10, TopLoopBars = 48;
    const double TopLoopStart = 14.33, TopLoopEnd = 85.8;
    const double TopBar = (TopLoopEnd - TopLoopStart) / TopLoopBars;

    internal static readonly Score[] Scores =
    {
        new("Menu", 92, 45, new[] { 0, 5, 2, 6 }, 16, 11, b => b < 4 ? 0 : b < 12 ? 1 : 0),
        new("Stage 1", 110, 48, new[] { 0, 5, 3, 4 }, 16, 21, b => b < 2 ? 1 : b < 14 ? 2 : 1),
        new("Stage 2", 118, 50, new[] { 0, 3, 5, 4 }, 16, 31, b => b < 2 ? 1 : b % 8 < 6 ? 2 : 3),
        new("Stage 3", 126, 52, new[] { 0, 6, 5, 6 }, 16, 41, b => b < 1 ? 1 : b % 8 < 4 ? 2 : 3),
        new("Stage 4", 134, 42, new[] { 0, 5, 6, 4 }, 16, 51, b => b % 8 == 7 ? 1 : 3),
        new("Stage 5", 240.0 / TopBar, 43, new[] { 0, 5, 2, 6 }, TopLoopFirstBar + TopLoopBars + 4, 61, TopSection,
            TopLoopFirstBar - TopLoopStart / TopBar),
    };

    // Bar 9 plays as bar 57 and the bars after the loop as its first bars, so the jump back is seamless.
    static int TopSection(int bar)
    {
        if (bar >= TopLoopFirstBar + TopLoopBars) return TopSection(bar - TopLoopBars);
        if (bar == TopLoopFirstBar - 1) return TopSection(TopLoopFirstBar + TopLoopBars - 1);
        if (bar < TopLoopFirstBar) return bar < 4 ? 1 : 2;
        int inLoop = bar - TopLoopFirstBar;
        return inLoop % 16 >= 12 ? 1 : 3;
    }

    // The menu song is needed first, then the first stage's.
    static readonly Lazy<AudioClip[]> clips = new(() =>
    {
        var all = Scores.Select(Make).ToArray();
        all[0].Prepare();
        all[1].Prepare();
        return all;
    });

    /// <summary>Entry 0 the menu song, entry 1 + s the song of stage index s.</summary>
    public static AudioClip[] All => clips.Value;

    static readonly Lazy<AudioClip> meteorTheme = new(() =>
    {
        var clip = Make(new Score("Meteor Theme", 100, 40, new[] { 0, 3, 5, 4 }, 16, 71, b => b < 4 ? 1 : b % 8 < 6 ? 2 : 1));
        clip.Prepare();
        return clip;
    });

    /// <summary>The meteor mini-game's one song, played on a loop through its scenes.</summary>
    public static AudioClip MeteorTheme => meteorTheme.Value;

    static AudioClip Make(Score s)
    {
        double bar = 240.0 / s.Bpm;
        int frames = (int)Math.Round((s.Bars - s.FirstBar) * bar * Synth.Rate);
        var gain = new Lazy<float>(() => Gain(s, frames));
        // The top stage's song jumps back to its loop start, so that stretch stays made as its first does.
        int[] jumps = ReferenceEquals(s, Scores[^1]) ? new[] { (int)(TopLoopStart * Synth.Rate) / ChunkFrames } : Array.Empty<int>();
        return AudioClip.CreateStreamedPcm16(s.Name, frames, 1, Synth.Rate, ChunkFrames,
            (index, into) => WriteStretch(s, frames, gain.Value, index * ChunkFrames, into), jumps);
    }

    // About a second and a half a stretch (a 128 KB buffer of samples): a voice held across an edge is run again from
    // its start, so shorter stretches cost more time (this length about a fifth more than six seconds would).
    internal const int ChunkFrames = 1 << 16;

    /// <summary>
    /// The song as 16-bit samples, made a stretch at a time twice: once to measure its level, once to write it.
    /// Each stretch is the same as that part of the whole song made at once, and as the stretch a play makes.
    /// </summary>
    internal static short[] Render(Score s, int frames, int chunkFrames = ChunkFrames)
    {
        float g = Gain(s, frames, chunkFrames);
        var pcm = new short[frames];
        var chunk = new short[Math.Max(1, Math.Min(chunkFrames, frames))];
        for (int at = 0; at < frames; at += chunk.Length)
        {
            int n = WriteStretch(s, frames, g, at, chunk);
            Array.Copy(chunk, 0, pcm, at, n);
        }
        return pcm;
    }

    // Songs of one loudness, so a stage change does not jump in level.
    static float Gain(Score s, int frames, int chunkFrames = ChunkFrames)
    {
        var chunk = TakeScratch(chunkFrames, frames);
        var meter = new LevelMeter();
        for (int at = 0; at < frames; at += chunk.Length)
        {
            int n = Compose(s, chunk, at, frames);
            meter.Add(chunk, n);
        }
        GiveBack(chunk);
        return meter.Gain(0.14f, 0.95f);
    }

    /// <summary>Frames <paramref name="at"/> on, levelled by <paramref name="gain"/>, into <paramref name="pcm"/>; how many.</summary>
    static int WriteStretch(Score s, int frames, float gain, int at, short[] pcm)
    {
        var chunk = TakeScratch(pcm.Length, frames);
        int n = Compose(s, chunk, at, frames);
        for (int i = 0; i < n; i++) pcm[i] = Pcm16.Encode(chunk[i] * gain);
        GiveBack(chunk);
        return n;
    }

    // The float stretch being composed: songs are made one at a time, so one buffer serves them all.
    static float[]? scratch;

    static float[] TakeScratch(int chunkFrames, int frames)
    {
        int length = Math.Max(1, Math.Min(chunkFrames, frames));
        var buffer = Interlocked.Exchange(ref scratch, null);
        return buffer != null && buffer.Length == length ? buffer : new float[length];
    }

    static void GiveBack(float[] buffer)
    {
        if (buffer.Length == ChunkFrames) scratch = buffer;
    }

    /// <summary>The song's float frames from <paramref name="at"/> on, before levelling, into <paramref name="chunk"/>; how many.</summary>
    static int Compose(Score s, float[] chunk, int at, int frames)
    {
        int n = Math.Min(chunk.Length, frames - at);
        Array.Clear(chunk);
        var buf = new SynthWindow(chunk, at, n, frames);
        double barLen = 240.0 / s.Bpm, beat = barLen / 4;
        for (int b = 0; b < s.Bars; b++)
        {
            double t0 = (b - s.FirstBar) * barLen;
            if (t0 + barLen < -1e-9) continue;
            int level = s.Section(b);
            int degree = s.Progression[b % s.Progression.Length];
            uint seed = s.Seed * 977u + (uint)(b % 8) * 131u + (uint)level * 17u;
            Pad(buf, t0, barLen, s.Root + 12, degree, level);
            Bass(buf, t0, beat, s.Root, degree, level);
            if (level >= 1) Arp(buf, t0, beat, s.Root + 24, degree, seed, level);
            if (level >= 2) Drums(buf, t0, beat, seed, level);
            if (level >= 3 || (level == 2 && b % 2 == 1)) Lead(buf, t0, beat, s.Root + 24, degree, seed);
        }
        return n;
    }

    static int Degree(int root, int degree, int step)
    {
        int d = degree + step;
        return root + Minor[((d % 7) + 7) % 7] + 12 * (int)Math.Floor(d / 7.0);
    }

    static void Pad(SynthWindow buf, double t0, double len, int root, int degree, int level)
    {
        float gain = level == 0 ? 0.16f : 0.11f;
        foreach (int step in new[] { 0, 2, 4 })
        {
            float hz = Synth.MidiToHz(Degree(root, degree, step));
            int frames = (int)((len + 0.6) * Synth.Rate);
            float lp = 0f;
            Synth.Add(buf, t0, frames, true, (k, t) =>
            {
                float env = Synth.Adsr(t, len, 0.25f, 0.3f, 0.8f, 0.6f);
                float v = Synth.Wave(Synth.SawTable, hz * t) + Synth.Wave(Synth.SawTable, hz * 1.006 * t);
                lp += 0.12f * (v - lp);
                return lp * env * gain;
            });
        }
    }

    static void Bass(SynthWindow buf, double t0, double beat, int root, int degree, int level)
    {
        int note = Degree(root, degree, 0) - 12;
        int notes = level >= 2 ? 8 : 4;
        double step = beat * 4 / notes;
        for (int n = 0; n < notes; n++)
        {
            float hz = Synth.MidiToHz(note + (level >= 2 && n % 2 == 1 ? 12 : 0));
            double hold = step * 0.8;
            Synth.Add(buf, t0 + n * step, (int)((hold + 0.08) * Synth.Rate), true, (k, t) =>
                Synth.Wave(Synth.SquareTable, hz * t) * Synth.Adsr(t, hold, 0.005f, 0.1f, 0.6f, 0.08f) * 0.22f);
        }
    }

    static void Arp(SynthWindow buf, double t0, double beat, int root, int degree, uint seed, int level)
    {
        int[] shape = (seed % 3) switch { 0 => new[] { 0, 2, 4, 7 }, 1 => new[] { 0, 4, 2, 7, 4, 2 }, _ => new[] { 7, 4, 2, 0 } };
        double step = beat / 4;
        float gain = level == 1 ? 0.06f : 0.08f;
        for (int n = 0; n < 16; n++)
        {
            float hz = Synth.MidiToHz(Degree(root, degree, shape[n % shape.Length]));
            Synth.Add(buf, t0 + n * step, (int)((step + 0.12) * Synth.Rate), true, (k, t) =>
                Synth.Wave(Synth.SquareTable, hz * t) * Synth.Adsr(t, step * 0.5, 0.003f, 0.05f, 0.4f, 0.12f) * gain);
        }
    }

    static void Lead(SynthWindow buf, double t0, double beat, int root, int degree, uint seed)
    {
        uint r = seed;
        double t = 0;
        while (t < beat * 4 - 1e-6)
        {
            r = r * 1664525u + 1013904223u;
            double len = beat * ((r >> 8) % 3 == 0 ? 1.0 : 0.5);
            int step = (int)((r >> 16) % 5) * 2 - 2;
            bool rest = ((r >> 24) % 5) == 0;
            if (!rest)
            {
                float hz = Synth.MidiToHz(Degree(root, degree, step));
                double hold = len * 0.85;
                Synth.Add(buf, t0 + t, (int)((hold + 0.2) * Synth.Rate), true, (k, x) =>
                {
                    double vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * x);
                    return Synth.Wave(Synth.SawTable, hz * vib * x) * Synth.Adsr(x, hold, 0.01f, 0.1f, 0.7f, 0.2f) * 0.09f;
                });
            }
            t += len;
        }
    }

    static void Drums(SynthWindow buf, double t0, double beat, uint seed, int level)
    {
        for (int q = 0; q < 4; q++)
        {
            double at = t0 + q * beat;
            if (level >= 3 || q % 2 == 0) Sounds.Kick(buf, at, 0.5f);
            if (q % 2 == 1) Sounds.Snare(buf, at, seed + (uint)q, 0.3f);
            Sounds.Hat(buf, at + beat / 2, seed + 7u * (uint)q, 0.12f);
            if (level >= 3) Sounds.Hat(buf, at + beat / 4 * 3, seed + 11u * (uint)q, 0.06f);
        }
    }
}
