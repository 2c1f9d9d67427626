using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;

namespace Zorvex.Game.Content;

/// <summary>Procedural meshes: there is no art, every shape is made here. Fronts wind clockwise.</summary>
public static class Meshes
{
    /// <summary>A UV sphere of radius 0.5 at the origin.</summary>
    public static Mesh Sphere(int longitude = 48, int latitude = 24, Color? tint = null)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int y = 0; y <= latitude; y++)
        {
            float v = y / (float)latitude;
            float theta = v * MathF.PI;
            for (int x = 0; x <= longitude; x++)
            {
                float u = x / (float)longitude;
                float phi = u * MathF.PI * 2f;
                verts.Add(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * 0.5f);
                uvs.Add(new Vector2(u, 1f - v));
            }
        }
        var tris = new List<int>();
        int row = longitude + 1;
        for (int y = 0; y < latitude; y++)
            for (int x = 0; x < longitude; x++)
            {
                int a = y * row + x, b = a + 1, c = a + row, d = c + 1;
                // Clockwise seen from outside.
                tris.AddRange(new[] { a, b, c, b, d, c });
            }
        var mesh = new Mesh
        {
            name = "Sphere",
            vertices = verts.ToArray(),
            uv = uvs.ToArray(),
            triangles = tris.ToArray(),
            normals = verts.Select(p => Vector3.Normalize(p)).ToArray(),
            colors = Enumerable.Repeat(tint ?? Color.white, verts.Count).ToArray(),
        };
        FixWinding(mesh);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A unit cube centred at the origin, flat-shaded.</summary>
    public static Mesh Box(Color? tint = null)
    {
        var b = new Builder();
        var n = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in n)
        {
            var t1 = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var t2 = Vector3.Cross(normal, t1);
            var c = normal * 0.5f;
            b.Quad(c - t1 * 0.5f - t2 * 0.5f, c + t1 * 0.5f - t2 * 0.5f, c + t1 * 0.5f + t2 * 0.5f, c - t1 * 0.5f + t2 * 0.5f, tint ?? Color.white);
        }
        return b.Build("Box");
    }

    /// <summary>
    /// The player's hull: a flat arrow-like body, nose at +Z, with wings and a fin, about 1 unit long.
    /// </summary>
    public static Mesh ShipHull(Color body, Color trim)
    {
        var b = new Builder();
        var nose = new Vector3(0, 0.02f, 0.6f);
        var tailTop = new Vector3(0, 0.18f, -0.35f);
        var tailBottom = new Vector3(0, -0.08f, -0.4f);
        var leftWing = new Vector3(-0.55f, 0f, -0.4f);
        var rightWing = new Vector3(0.55f, 0f, -0.4f);
        var leftBack = new Vector3(-0.18f, 0.02f, -0.45f);
        var rightBack = new Vector3(0.18f, 0.02f, -0.45f);
        // Upper surface.
        b.Tri(nose, rightWing, tailTop, body);
        b.Tri(nose, tailTop, leftWing, body);
        b.Tri(tailTop, rightWing, rightBack, trim);
        b.Tri(tailTop, leftBack, leftWing, trim);
        b.Tri(tailTop, rightBack, leftBack, trim);
        // Lower surface.
        b.Tri(nose, tailBottom, rightWing, body * 0.7f);
        b.Tri(nose, leftWing, tailBottom, body * 0.7f);
        b.Tri(tailBottom, rightBack, rightWing, trim * 0.7f);
        b.Tri(tailBottom, leftWing, leftBack, trim * 0.7f);
        b.Tri(tailBottom, leftBack, rightBack, trim * 0.6f);
        // Fin.
        var finTop = new Vector3(0, 0.4f, -0.42f);
        var finFront = new Vector3(0, 0.15f, -0.1f);
        b.Tri(finFront, finTop, tailTop, trim);
        b.Tri(finFront, tailTop, finTop, trim);
        return b.Build("ShipHull");
    }

    /// <summary>Turns every triangle so that it winds clockwise seen along its vertex normals' side.</summary>
    static void FixWinding(Mesh m)
    {
        var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = m.vertices[t[i]];
            var face = Vector3.Cross(m.vertices[t[i + 1]] - a, m.vertices[t[i + 2]] - a);
            var avg = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            if (Vector3.Dot(face, avg) < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
    }

    /// <summary>Collects flat-shaded triangles with per-face colours.</summary>
    public sealed class Builder
    {
        readonly List<Vector3> v = new();
        readonly List<Vector3> n = new();
        readonly List<Color> c = new();
        readonly List<Vector2> uv = new();
        readonly List<int> t = new();

        /// <summary>A triangle clockwise as seen from its front.</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 d, Color color)
        {
            var normal = Vector3.Cross(b - a, d - a).Normalized();
            int i = v.Count;
            v.Add(a); v.Add(b); v.Add(d);
            n.Add(normal); n.Add(normal); n.Add(normal);
            c.Add(color); c.Add(color); c.Add(color);
            uv.Add(new Vector2(0, 0)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(0, 1));
            t.Add(i); t.Add(i + 1); t.Add(i + 2);
        }

        /// <summary>A quad a-b-c-d whose front is where Cross(b - a, c - a) points.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Color color)
        {
            Tri(a, b, cc, color);
            Tri(a, cc, d, color);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh
            {
                name = name,
                vertices = v.ToArray(),
                normals = n.ToArray(),
                colors = c.ToArray(),
                uv = uv.ToArray(),
                triangles = t.ToArray(),
            };
            m.RecalculateBounds();
            return m;
        }
    }
}
