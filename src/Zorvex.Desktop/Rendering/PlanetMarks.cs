using System.Numerics;
using Raylib_cs;
using Zorvex.Platform.Rendering;
using GameMesh = Zorvex.Platform.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Zorvex.Platform.Scene.Transform;

namespace Zorvex.Desktop.Rendering;

/// <summary>
/// One texel per planet dot: how strongly the nearest affector marks it, for the grid's shader to swell and
/// colour the dot. Worked out here rather than in a pass of its own: a handful of affectors near a few dots each is
/// little work, while a render-texture pass costs the software rasteriser a flush and a wait a frame.
/// </summary>
internal sealed unsafe class PlanetMarks : IDisposable
{
    internal const int DotWidth = 64;

    readonly GridMarks marks;
    // RGBA, the mark in red: what the grid's shader reads with texelFetch.
    readonly byte[] texels;
    public readonly Texture2D texture;

    public PlanetMarks(GameMesh grid)
    {
        // The grid's vertices come four to a dot.
        var centres = new Vector3[grid.vertices.Length / 4];
        for (int d = 0; d < centres.Length; d++) centres[d] = QuadCentre(grid.vertices, d * 4);
        marks = new GridMarks(centres);
        int rows = Math.Max(1, (centres.Length + DotWidth - 1) / DotWidth);
        texels = new byte[DotWidth * rows * 4];
        for (int i = 3; i < texels.Length; i += 4) texels[i] = 255;
        fixed (byte* p = texels)
        {
            var img = new Image { Data = p, Width = DotWidth, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
    }

    internal static Vector3 QuadCentre(Vector3[] v, int first) => (v[first] + v[first + 1] + v[first + 2] + v[first + 3]) / 4f;

    /// <summary>Marks the dots from the affectors (game space, the first <paramref name="count"/>) and uploads them.</summary>
    public void Update(Transform planet, Vector3 viewPos, Vector4[]? affectors, int count, float radius)
    {
        var near = affectors == null || count <= 0 ? ReadOnlySpan<Vector4>.Empty : affectors.AsSpan(0, count);
        if (!marks.Update(planet.localToWorldMatrix, planet.position, viewPos, near, radius, texels, 4, out int first, out int last)) return;
        // Only the rows that may have changed go to the driver.
        int top = first / DotWidth, rows = last / DotWidth - top + 1;
        fixed (byte* p = texels)
            Raylib.UpdateTextureRec(texture, new Rectangle(0, top, DotWidth, rows), p + top * DotWidth * 4);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
