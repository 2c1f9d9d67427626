using System.Numerics;
using Raylib_cs;
using Zorvex.Platform.Rendering;
using GameMesh = Zorvex.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Transform = Zorvex.Platform.Scene.Transform;

namespace Zorvex.Desktop.Rendering;

/// <summary>
/// How strongly the nearest affector marks each planet dot, for the grid's shader to swell and colour the dot.
/// Worked out here rather than in a pass of its own: a handful of affectors near a few dots each is little work,
/// while a render-texture pass costs the software rasteriser a flush and a wait a frame. The marks ride in the
/// dots' vertices, in the normal the grid has no other use for: the rasteriser shades vertices on the thread that
/// draws, and a texture read there for each of the grid's vertices cost that thread about 0.2 ms a frame.
/// </summary>
internal sealed unsafe class PlanetMarks
{
    /// <summary>Where raylib keeps a mesh's normals among its vertex buffers.</summary>
    const int NormalBuffer = 2;
    // Marks are kept to 8 bits; the shader's float is the byte times the float nearest 1/255, the one product
    // the rasteriser makes of 8-bit data, so a dot swells as far as an 8-bit texel would make it.
    const float Unit = (float)(1.0 / 255.0);

    readonly GridMarks marks;
    readonly byte[] values;
    // Per uploaded vertex: its dot (past the last dot for a vertex of no whole dot), and the normal sent for it.
    readonly int[] vertexDot;
    readonly Vector3[] normals;
    // Per dot: the lowest and highest uploaded vertex of it.
    readonly int[] lowVertex, highVertex;

    public PlanetMarks(GameMesh grid)
    {
        // The grid's vertices come four to a dot.
        var centres = new Vector3[grid.vertices.Length / 4];
        for (int d = 0; d < centres.Length; d++) centres[d] = QuadCentre(grid.vertices, d * 4);
        marks = new GridMarks(centres);
        values = new byte[centres.Length];
        lowVertex = new int[centres.Length];
        highVertex = new int[centres.Length];
        Array.Fill(lowVertex, int.MaxValue);
        Array.Fill(highVertex, -1);
        int count = SceneRenderer.UploadedVertices(grid);
        vertexDot = new int[count];
        normals = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            int d = SceneRenderer.SourceVertex(grid, i) / 4;
            vertexDot[i] = d;
            if (d >= centres.Length) continue;
            lowVertex[d] = Math.Min(lowVertex[d], i);
            highVertex[d] = Math.Max(highVertex[d], i);
        }
    }

    internal static Vector3 QuadCentre(Vector3[] v, int first) => (v[first] + v[first + 1] + v[first + 2] + v[first + 3]) / 4f;

    /// <summary>A vertex's mark, as the grid's shader reads it.</summary>
    internal Vector3 Normal(int vertex)
    {
        int d = vertexDot[vertex];
        return new Vector3(d < values.Length ? values[d] * Unit : 0f, 0f, 0f);
    }

    /// <summary>
    /// Marks the dots from the affectors (game space, the first <paramref name="count"/>) and sends the vertices of
    /// those that may have changed to <paramref name="mesh"/>, the grid as uploaded.
    /// </summary>
    public void Update(RlMesh mesh, Transform planet, Vector3 viewPos, Vector4[]? affectors, int count, float radius)
    {
        var near = affectors == null || count <= 0 ? ReadOnlySpan<Vector4>.Empty : affectors.AsSpan(0, count);
        if (!marks.Update(planet.localToWorldMatrix, planet.position, viewPos, near, radius, values, out int first, out int last)) return;
        int lo = int.MaxValue, hi = -1;
        for (int d = first; d <= last; d++)
        {
            lo = Math.Min(lo, lowVertex[d]);
            hi = Math.Max(hi, highVertex[d]);
        }
        if (hi < lo) return;
        for (int i = lo; i <= hi; i++) normals[i] = Normal(i);
        fixed (Vector3* p = &normals[lo])
            Raylib.UpdateMeshBuffer(mesh, NormalBuffer, p, (hi - lo + 1) * sizeof(Vector3), lo * sizeof(Vector3));
    }
}
