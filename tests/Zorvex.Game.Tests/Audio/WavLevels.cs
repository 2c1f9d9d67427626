/*
 * Turns a captured WAV held in memory into loudness figures for the sound tests. The constructor
 * checks the header and decodes the samples once, failing the test on a layout it does not expect.
 * Level then measures one window, Levels repeats that over consecutive windows, and Median reduces
 * a series to one figure that short peaks and gaps hardly move.
 */
using System.Buffers.Binary;
using System.Text;
using Zorvex.Platform.Audio;

namespace Zorvex.Game.Tests.Audio;

/// <summary>A 16-bit stereo WAV at the mixer's rate, read back as levels over windows of time.</summary>
internal sealed class WavLevels
{
    public const int HeaderBytes = 44;
    /// <summary>
    /// Left and right alternate, so frame k is at 2k and 2k + 1.
    /// </summary>
    readonly short[] samples;

    public WavLevels(byte[] wav)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal((uint)(wav.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(AudioEngine.SampleRate, (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal((uint)(wav.Length - HeaderBytes), BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40)));
        samples = new short[(wav.Length - HeaderBytes) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(HeaderBytes + i * 2));
    }

    public int Frames => samples.Length / 2;
    public double Seconds => Frames / (double)AudioEngine.SampleRate;

    /// <summary>Root-mean-square level (0 to 1) of both channels from <paramref name="from"/> for <paramref name="length"/> seconds.</summary>
    public float Level(double from, double length)
    {
        // Both ends are clamped to the recording, so a window running past the end is shortened,
        // and one wholly outside it is empty and reads 0, like silence.
        int a = Math.Clamp((int)(from * AudioEngine.SampleRate), 0, Frames), b = Math.Clamp((int)((from + length) * AudioEngine.SampleRate), a, Frames);
        double sum = 0;
        for (int i = a * 2; i < b * 2; i++) sum += samples[i] / 32767.0 * (samples[i] / 32767.0);
        return b > a ? (float)Math.Sqrt(sum / ((b - a) * 2)) : 0f;
    }

    /// <summary>The levels of consecutive windows of <paramref name="window"/> seconds from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public float[] Levels(double from, double to, double window)
    {
        // Only whole windows count: 0.12 s in windows of 0.05 s gives two. A reversed range gives
        // an empty array.
        int n = Math.Max(0, (int)((to - from) / window));
        var levels = new float[n];
        for (int i = 0; i < n; i++) levels[i] = Level(from + i * window, window);
        return levels;
    }

    public static float Median(float[] xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        // With an even count this is the upper of the two middle values: 1, 2, 3, 4 gives 3.
        return s.Length == 0 ? 0f : s[s.Length / 2];
    }
}
