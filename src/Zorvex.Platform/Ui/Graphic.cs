using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Ui;

/// <summary>Something drawn on a canvas: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour, IAlphaTarget, IColorTarget
{
    Color _color = Color.white;
    public Color color { get => _color; set => _color = value; }
    public bool raycastTarget = true;

    /// <summary>The tint a button or bar lays over the colour (its normal, hovered, pressed, disabled colours).</summary>
    public Color tint = Color.white;

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public RectTransform rectTransform => this.Rect();

    /// <summary>The colour drawn: colour times tint.</summary>
    public Color DrawColor => new(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);
}

/// <summary>A picture made in code: RGBA bytes, row 0 at the bottom. Drawn stretched over the rectangle.</summary>
public sealed class Sprite
{
    public string name { get; }
    public int width { get; }
    public int height { get; }
    readonly byte[]? rgba;
    readonly Task<byte[]>? making;
    public byte[] pixels => rgba ?? making!.GetAwaiter().GetResult();
    /// <summary>Bumped when the pixels are changed, so the window uploads them again.</summary>
    public int version { get; private set; }

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("Sprite size and pixel count differ.");
        this.name = name;
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    Sprite(string name, int width, int height, Task<byte[]> making)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.making = making;
    }

    public void MarkChanged() => version++;

    /// <summary>A sprite from a function of the pixel's centre in 0..1 (y up) giving a colour.</summary>
    public static Sprite FromFunction(string name, int width, int height, Func<float, float, Color> shade)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("Sprite size and pixel count differ.");
        // Worked out on a worker: a scene makes dozens of these, and its build need not wait for the pixels.
        return new Sprite(name, width, height, Task.Run(() => Shade(width, height, shade)));
    }

    static byte[] Shade(int width, int height, Func<float, float, Color> shade)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = shade((x + 0.5f) / width, (y + 0.5f) / height);
                int i = (y * width + x) * 4;
                px[i] = ToByte(c.r); px[i + 1] = ToByte(c.g); px[i + 2] = ToByte(c.b); px[i + 3] = ToByte(c.a);
            }
        return px;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A white disc with a soft edge.</summary>
    public static Sprite Circle(int size = 64) => FromFunction("circle", size, size, (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        return Color.white.WithAlpha(Math.Clamp((1f - d) * size * 0.5f, 0f, 1f));
    });

    /// <summary>A white rectangle with rounded corners (radius as a fraction of the shorter side).</summary>
    public static Sprite RoundedRect(int width = 64, int height = 64, float radius = 0.25f) => FromFunction("rounded", width, height, (u, v) =>
    {
        float px = u * width, py = v * height, r = radius * Math.Min(width, height);
        float cx = Math.Clamp(px, r, width - r), cy = Math.Clamp(py, r, height - r);
        float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        return Color.white.WithAlpha(Math.Clamp(r - d + 0.5f, 0f, 1f));
    });
}

/// <summary>An image: a sprite (or plain colour) over the rectangle, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}

/// <summary>A texture drawn stretched over the rectangle: a camera's render texture shows what that camera sees.</summary>
public sealed class RawImage : Graphic
{
    public Rendering.Texture? texture;
}

/// <summary>
/// Fades everything below it and can take it out of the pointer's reach: alpha multiplies through nested
/// groups; interactable false disables the buttons, bars and scroll views below; blocksRaycasts false lets the
/// pointer pass through.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
