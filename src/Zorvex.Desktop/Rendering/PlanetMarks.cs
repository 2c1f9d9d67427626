using System.Numerics;
using Raylib_cs;
using GameMesh = Zorvex.Platform.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Zorvex.Platform.Scene.Transform;

namespace Zorvex.Desktop.Rendering;

/// <summary>
/// One texel per planet dot: how strongly the nearest affector marks it, for the grid's shader to swell and
/// colour the dot. Worked out here rather than in a pass of its own: a handful of affectors over a few thousand
/// dots is little work, while a render-texture pass costs the software rasteriser a flush and a wait a frame.
/// Dots facing away from the viewer are skipped.
/// </summary>
internal sealed unsafe class PlanetMarks : IDisposable
{
    internal const int DotWidth = 64;

    readonly Vector3[] centres;
    // RGBA, the mark in red: what the grid's shader reads with texelFetch.
    readonly byte[] texels;
    bool blank = true;
    public readonly Texture2D texture;

    public PlanetMarks(GameMesh grid)
    {
        // The grid's vertices come four to a dot.
        centres = new Vector3[grid.vertices.Length / 4];
        for (int d = 0; d < centres.Length; d++) centres[d] = QuadCentre(grid.vertices, d * 4);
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

    /// <summary>Marks every dot from the affectors (game space, the first <paramref name="count"/>) and uploads them.</summary>
    public void Update(Transform planet, Vector3 viewPos, Vector4[]? affectors, int count, float radius)
    {
        if (affectors == null || count <= 0)
        {
            if (blank) return;
            for (int i = 0; i < texels.Length; i += 4) texels[i] = 0;
            blank = true;
            Upload();
            return;
        }
        var model = planet.localToWorldMatrix;
        var middle = planet.position;
        float inner = radius * 0.3f;
        for (int d = 0; d < centres.Length; d++)
        {
            var c = Vector3.Transform(centres[d], model);
            float mark = 0f;
            if (Vector3.Dot(Vector3.Normalize(c - middle), Vector3.Normalize(viewPos - c)) > -0.35f)
                for (int i = 0; i < count; i++)
                {
                    var a = affectors[i];
                    mark = MathF.Max(mark, 1f - SmoothStep(inner, radius, Vector3.Distance(c, new Vector3(a.X, a.Y, a.Z))));
                }
            texels[d * 4] = (byte)(mark * 255f + 0.5f);
        }
        blank = false;
        Upload();
    }

    /// <summary>GLSL's smoothstep.</summary>
    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    void Upload()
    {
        fixed (byte* p = texels) Raylib.UpdateTexture(texture, p);
    }

    public void Dispose() => Raylib.UnloadTexture(texture);
}
