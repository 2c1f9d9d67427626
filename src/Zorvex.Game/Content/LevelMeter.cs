namespace Zorvex.Game.Content;

/// <summary>RMS and peak of a sound read a stretch at a time, and the gain that brings it to a level.</summary>
internal struct LevelMeter
{
    double sum;
    float max;
    long count;

    public void Add(float[] frames, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float v = frames[i];
            sum += v * v;
            max = MathF.Max(max, MathF.Abs(v));
        }
        count += n;
    }

    /// <summary>The gain to an RMS level, less where that would push the peak past <paramref name="peakCap"/>; 1 for silence.</summary>
    public readonly float Gain(float rms, float peakCap) =>
        max == 0f ? 1f : MathF.Min(rms / (float)Math.Sqrt(sum / count), peakCap / max);
}
