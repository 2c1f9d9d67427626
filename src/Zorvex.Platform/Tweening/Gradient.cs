namespace Zorvex.Platform.Tweening;

/// <summary>One colour of a gradient at a time in [0, 1].</summary>
public readonly record struct GradientKey(Color color, float time);

/// <summary>Colours at times in [0, 1], blended linearly from key to key.</summary>
public sealed class Gradient
{
    GradientKey[] keys = { new(Color.white, 0f), new(Color.white, 1f) };

    public Gradient() { }

    public Gradient(params GradientKey[] keys) => SetKeys(keys);

    /// <summary>Keys sorted by time; at least one key is kept (white when given none).</summary>
    public IReadOnlyList<GradientKey> Keys => keys;

    public void SetKeys(IEnumerable<GradientKey> newKeys)
    {
        var sorted = newKeys.OrderBy(k => k.time).ToArray();
        keys = sorted.Length > 0 ? sorted : new[] { new GradientKey(Color.white, 0f) };
    }

    /// <summary>Evenly spread keys of the given colours, the first at 0 and the last at 1.</summary>
    public static Gradient Even(params Color[] colors)
    {
        if (colors.Length == 1) return new Gradient(new GradientKey(colors[0], 0f));
        var ks = new GradientKey[colors.Length];
        for (int i = 0; i < colors.Length; i++) ks[i] = new GradientKey(colors[i], i / (float)(colors.Length - 1));
        return new Gradient(ks);
    }

    public Color Evaluate(float t)
    {
        var k = keys;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                float f = span <= 0f ? 1f : (t - k[i - 1].time) / span;
                return Color.LerpUnclamped(k[i - 1].color, k[i].color, f);
            }
        }
        return k[^1].color;
    }
}
