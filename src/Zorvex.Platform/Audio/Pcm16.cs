namespace Zorvex.Platform.Audio;

/// <summary>
/// 16-bit samples, a quarter of a float's size for a long clip: full scale ±1 is ±32767, so a sample reads
/// back as what was written, rounded to the nearest step.
/// </summary>
public static class Pcm16
{
    public const float FullScale = 32767f;
    const float Step = 1f / FullScale;

    /// <summary>The nearest 16-bit sample; values past ±1 clip, not a number is silence.</summary>
    public static short Encode(float v)
    {
        if (!(v > -1f)) return float.IsNaN(v) ? (short)0 : (short)-32767;
        if (v >= 1f) return 32767;
        return (short)MathF.Round(v * FullScale, MidpointRounding.AwayFromZero);
    }

    public static float Decode(short s) => s * Step;
}
