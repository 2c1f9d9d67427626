/*
 * Keeps geometry in plain public arrays and derives bounds and normals from them on request.
 * Assigning or editing an array does not alter version, so the caller follows it with MarkChanged.
 * Bounds are stored, and stay as they were until RecalculateBounds runs again.
 */
using System.Numerics;

namespace Zorvex.Platform.Rendering;

/// <summary>Triangles with positions, normals, colours and texture coordinates. Front faces wind clockwise.</summary>
public sealed class Mesh
{
    public string name = "";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>Bumped on every change, so the renderer knows to upload again.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    public Vector3 boundsCenter { get; private set; }
    public Vector3 boundsExtents { get; private set; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { boundsCenter = boundsExtents = Vector3.Zero; return; }
        // Seeding from a real vertex keeps the origin out of the box: x from 2 to 6 gives centre 4
        // and extent 2, half the width.
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsCenter = (min + max) / 2f;
        boundsExtents = (max - min) / 2f;
        version++;
    }

    /// <summary>Smooth normals from the triangles (clockwise fronts).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Left unnormalised: its length is twice the triangle's area, so larger triangles
            // weigh more in the sums of the vertices they share.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
        version++;
    }
}
