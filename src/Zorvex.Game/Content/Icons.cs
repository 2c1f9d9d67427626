using Zorvex.Platform;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Content;

/// <summary>The currency icons of the counters and the reward flights, drawn in code.</summary>
public static class Icons
{
    /// <summary>A gold coin: a bright rim, a darker face and a raised inner ring, lit from the upper left.</summary>
    public static Sprite Coin(int size = 64) => Sprite.FromFunction("coin", size, size, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        float d = MathF.Sqrt(x * x + y * y) * 2f;
        float edge = Math.Clamp((1f - d) * size * 0.5f, 0f, 1f);
        float light = 0.85f + 0.3f * (y - x);
        var gold = new Color(1f, 0.78f, 0.18f);
        var c = d > 0.78f ? Color.Lerp(gold, Color.white, 0.35f)
            : d > 0.62f ? gold * 0.75f
            : MathF.Abs(d - 0.45f) < 0.06f ? Color.Lerp(gold, Color.white, 0.5f)
            : gold;
        return new Color(Math.Min(c.r * light, 1f), Math.Min(c.g * light, 1f), Math.Min(c.b * light, 1f), edge);
    });

    /// <summary>A cut gem: a diamond outline split into a light upper facet and a deeper lower one.</summary>
    public static Sprite Gem(int size = 64) => Sprite.FromFunction("gem", size, size, (u, v) =>
    {
        float x = MathF.Abs(u - 0.5f) * 2f, y = v - 0.5f;
        // Crown above the girdle at y 0.15 up to a flat table, pavilion below down to the point.
        bool crown = y > 0.15f;
        float inside = crown ? MathF.Min(0.42f - y, 1f - (y - 0.15f) * 1.6f - x) : (y + 0.5f) / 0.65f - x;
        float edge = Math.Clamp(inside * size * 0.5f, 0f, 1f);
        var pink = new Color(1f, 0.3f, 0.75f);
        var c = crown ? Color.Lerp(pink, Color.white, x < 0.4f ? 0.55f : 0.3f) : pink * (x < 0.35f ? 1f : 0.75f);
        return c.WithAlpha(edge);
    });
}
