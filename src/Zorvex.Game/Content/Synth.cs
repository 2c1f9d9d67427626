namespace Zorvex.Game.Content;

/// <summary>
/// Small deterministic synthesizer: every voice is a function of the time since its own start, so a phrase
/// repeated at a whole number of frames renders to exactly the same frames.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    const int TableSize = 4096;

    public static readonly float[] SineTable = Table(h => h == 1 ? 1f : 0f);
    /// <summary>A saw with 12 harmonics: bright, and free of aliasing below about 1.8 kHz.</summary>
    public static readonly float[] SawTable = Table(h => h <= 12 ? 1f / h : 0f);
    public static readonly float[] SquareTable = Table(h => h <= 11 && h % 2 == 1 ? 1f / h : 0f);

    static float[] Table(Func<int, float> harmonic)
    {
        var t = new float[TableSize + 1];
        for (int h = 1; h <= 16; h++)
        {
            float a = harmonic(h);
            if (a == 0f) continue;
            for (int i = 0; i <= TableSize; i++) t[i] += a * MathF.Sin(2f * MathF.PI * h * i / TableSize);
        }
        float peak = t.Max(MathF.Abs);
        for (int i = 0; i < t.Length; i++) t[i] /= peak;
        return t;
    }

    /// <summary>Wave table value at a phase in cycles.</summary>
    public static float Wave(float[] table, double phase)
    {
        double p = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)p;
        float f = (float)(p - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    public static float MidiToHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Noise in [-1, 1] from a seed and a frame index: the same inputs always give the same value.</summary>
    public static float Noise(uint seed, int i)
    {
        uint x = (uint)i * 0x9E3779B1u ^ seed * 0x85EBCA77u;
        x ^= x >> 15; x *= 0x2C1B3C6Du; x ^= x >> 12; x *= 0x297A2D39u; x ^= x >> 15;
        return (x & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    /// <summary>
    /// Adds a voice that starts at <paramref name="start"/> seconds and lasts <paramref name="frames"/> frames;
    /// <paramref name="voice"/> gives the sample at a frame offset from the start. Frames past the end wrap
    /// to the beginning when <paramref name="wrap"/> is set, so the buffer loops without a seam. Only the frames
    /// inside the window's stretch are written, but a voice reaching into it runs from its own start, so one
    /// that keeps state (a filter) sounds the same in every stretch.
    /// </summary>
    public static void Add(SynthWindow window, double start, int frames, bool wrap, Func<int, double, float> voice)
    {
        // A start a hair past a frame counts as on it, so a phrase repeated a whole number of frames later
        // starts on the same frame offset despite rounding.
        long first = (long)Math.Ceiling(start * Rate - 1e-4);
        long total = window.Total, from = window.Offset, to = window.Offset + window.Length;
        long needed = 0;
        if (first < to && first + frames > from) needed = to - first;
        if (wrap && first + frames > from + total && first < to + total) needed = frames > total ? frames : to + total - first;
        var buffer = window.Buffer;
        for (int k = 0; k < Math.Min(frames, needed); k++)
        {
            long i = first + k;
            double t = Math.Max(0, i / (double)Rate - start);
            if (i >= total)
            {
                if (!wrap) return;
                i %= total;
            }
            if (i < 0) continue;
            float v = voice(k, t);
            long j = i - from;
            if (j >= 0 && j < window.Length) buffer[j] += v;
        }
    }

    /// <summary>Attack-decay-sustain-release envelope at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(double t, double hold, float attack, float decay, float sustain, float release)
    {
        float a;
        if (t < attack) a = (float)(t / attack);
        else if (t < attack + decay) a = 1f - (1f - sustain) * (float)((t - attack) / decay);
        else a = sustain;
        if (t > hold) a *= MathF.Max(0f, 1f - (float)((t - hold) / release));
        return a;
    }

    /// <summary>Scales the buffer so that its peak is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0f)
        {
            float g = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
        }
        return buffer;
    }
}
