namespace Zorvex.Platform.Rendering;

/// <summary>A picture the renderer owns on the device; the platform only knows its size.</summary>
public abstract class Texture
{
    public string name = "";
    public int width;
    public int height;
}

/// <summary>A texture a camera draws into; the UI shows it like any other.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }
}

/// <summary>A picture of colours made in code.</summary>
public sealed class Texture2D : Texture
{
    public Color[] pixels;
    public int version { get; private set; }

    public Texture2D(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new Color[this.width * this.height];
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public Color GetPixel(int x, int y) =>
        pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void Apply() => version++;
}
