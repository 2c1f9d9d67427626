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

    /// <summary>A colour choice that is picked: a full disc inside a white ring (white, for the image's colour to tint).</summary>
    public static Sprite RadioOn(int size = 64) => Disc("radio on", size, ring: true);

    /// <summary>A colour choice not picked: a smaller disc.</summary>
    public static Sprite RadioOff(int size = 64) => Disc("radio off", size, ring: false);

    static Sprite Disc(string name, int size, bool ring) => Sprite.FromFunction(name, size, size, (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        float Edge(float r) => Math.Clamp((r - d) * size * 0.5f, 0f, 1f);
        if (!ring) return Color.white.WithAlpha(Edge(0.7f));
        // A dark gap between the disc and the ring.
        float gap = Edge(0.86f) - Edge(0.74f);
        var c = Color.Lerp(Color.white, new Color(0.1f, 0.1f, 0.15f), gap);
        return c.WithAlpha(Edge(1f));
    });

    /// <summary>A five-pointed star with straight edges (white, for the image's colour to tint), a point at the top.</summary>
    public static Sprite Star(int size = 96) => Sprite.FromFunction("star", size, size, (u, v) =>
    {
        const float tip = 0.98f, notch = 0.4f, half = MathF.PI / 5f;
        float x = u - 0.5f, y = v - 0.5f;
        float r = MathF.Sqrt(x * x + y * y) * 2f;
        // The angle from the nearest tip, 0 to 36 degrees, and the edge's radius there (a straight line from tip to notch).
        float phi = MathF.Abs((MathF.Atan2(x, y) % (2f * half) + 3f * half) % (2f * half) - half);
        float edge = tip * notch * MathF.Sin(half) / (tip * MathF.Sin(phi) + notch * MathF.Sin(half - phi));
        return Color.white.WithAlpha(Math.Clamp((edge - r) * size * 0.5f, 0f, 1f));
    });

    /// <summary>A padlock: a round shackle over a square body.</summary>
    public static Sprite Lock(int size = 64) => Sprite.FromFunction("lock", size, size, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        bool body = MathF.Abs(x) < 0.32f && y < 0.05f && y > -0.42f;
        float r = MathF.Sqrt(x * x + (y - 0.05f) * (y - 0.05f));
        bool shackle = y >= 0.05f && r < 0.26f && r > 0.15f;
        var c = body ? new Color(0.95f, 0.8f, 0.3f) : new Color(0.85f, 0.87f, 0.9f);
        return c.WithAlpha(body || shackle ? 1f : 0f);
    });

    /// <summary>The perk pictures of the level-up screen: a ring for the shield, a burst for the aura, two bolts for the double shot.</summary>
    public static Sprite Perk(string kind, int size = 96) => Sprite.FromFunction("perk " + kind, size, size, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f, d = MathF.Sqrt(x * x + y * y) * 2f;
        float a = MathF.Atan2(y, x);
        bool on = kind switch
        {
            "shield" => d is > 0.6f and < 0.85f,
            "aura" => d < 0.35f + 0.35f * MathF.Pow(MathF.Abs(MathF.Cos(a * 4f)), 3f),
            _ => MathF.Abs(MathF.Abs(x) - 0.18f) < 0.07f && MathF.Abs(y) < 0.38f,
        };
        var c = kind switch { "shield" => new Color(0.4f, 0.9f, 1f), "aura" => new Color(1f, 0.6f, 0.2f), _ => new Color(0.8f, 0.5f, 1f) };
        return c.WithAlpha(on ? 1f : 0f);
    });

    /// <summary>A heart: filled red for a life left, an outline for one lost.</summary>
    public static Sprite Heart(bool full, int size = 64) => Sprite.FromFunction(full ? "heart" : "heart-empty", size, size, (u, v) =>
    {
        // The classic implicit heart curve, (x² + y² − 1)³ − x² y³ ≤ 0, scaled into the square.
        float x = (u - 0.5f) * 2.6f, y = (v - 0.45f) * 2.6f;
        float a = x * x + y * y - 1f;
        float f = a * a * a - x * x * y * y * y;
        float inside = Math.Clamp(-f * size * 0.6f, 0f, 1f);
        if (full) return new Color(1f, 0.25f + 0.15f * v, 0.3f, inside);
        // An outline: inside the heart but outside a smaller copy of it.
        float xs = x * 1.25f, ys = y * 1.25f + 0.1f;
        float b = xs * xs + ys * ys - 1f;
        float g = b * b * b - xs * xs * ys * ys * ys;
        return new Color(1f, 1f, 1f, 0.55f * inside * Math.Clamp(g * size * 0.6f, 0f, 1f));
    });
}
