using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Rendering;

/// <summary>
/// Lays small particles out evenly on a sphere around its object, as one mesh of flat quads facing out.
/// Its renderer's material (shader "PlanetGrid") receives "_Affectors" and "_AffectorCount" and marks
/// the surface under each affector. A new colour shows after <see cref="RegenerateGrid"/>.
/// </summary>
public sealed class ParticleGrid : Behaviour
{
    public int particleCount = 4000;
    /// <summary>Radius of the sphere in the object's local units.</summary>
    public float radius = 0.505f;
    public float particleSize = 0.006f;
    public Color particleColor = Color.white;

    public Mesh? grid { get; private set; }
    public Color gridColor { get; private set; }
    public int regenerations { get; private set; }

    protected override void Awake()
    {
        if (grid == null) RegenerateGrid();
    }

    public void RegenerateGrid()
    {
        int n = Math.Max(1, particleCount);
        var mesh = grid ?? new Mesh { name = "ParticleGrid" };
        if (mesh.vertices.Length != n * 4 || mesh.uv.Length != n * 4) Layout(mesh, n);
        var colors = mesh.colors.Length == n * 4 ? mesh.colors : new Color[n * 4];
        Array.Fill(colors, particleColor);
        mesh.colors = colors;
        mesh.MarkChanged();
        grid = mesh;
        gridColor = particleColor;
        regenerations++;
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
    }

    void Layout(Mesh mesh, int n)
    {
        var v = new Vector3[n * 4];
        var nor = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var tri = new int[n * 6];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        float h = particleSize * 0.5f;
        for (int i = 0; i < n; i++)
        {
            float y = 1f - (i + 0.5f) / n * 2f;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            float a = golden * i;
            var dir = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            var t1 = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, dir));
            var t2 = Vector3.Cross(dir, t1);
            var c = dir * radius;
            int k = i * 4;
            v[k] = c - t1 * h - t2 * h;
            v[k + 1] = c - t1 * h + t2 * h;
            v[k + 2] = c + t1 * h + t2 * h;
            v[k + 3] = c + t1 * h - t2 * h;
            uv[k] = new(0, 0); uv[k + 1] = new(0, 1); uv[k + 2] = new(1, 1); uv[k + 3] = new(1, 0);
            nor[k] = nor[k + 1] = nor[k + 2] = nor[k + 3] = dir;
            int q = i * 6;
            // Clockwise seen from outside.
            tri[q] = k; tri[q + 1] = k + 2; tri[q + 2] = k + 1;
            tri[q + 3] = k; tri[q + 4] = k + 3; tri[q + 5] = k + 2;
        }
        mesh.vertices = v;
        mesh.normals = nor;
        mesh.uv = uv;
        mesh.triangles = tri;
        mesh.RecalculateBounds();
    }
}
