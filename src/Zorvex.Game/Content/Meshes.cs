/*
 * Builds basic solids as Mesh objects by two routes. Curved shapes sample a formula over a grid in
 * Parametric, which drops triangles without area and turns the rest to agree with their normals;
 * Merge then joins the pieces, colours them and sets the bounds. Flat-faced shapes hand their
 * corners to a Builder, which never corrects the winding, so its callers must order the corners
 * themselves. Both routes keep one rule: for a triangle a, b, c, Cross(b - a, c - a) points out of
 * its front. EnemyMeshes draws through the same Builder, so a change there reaches its models too.
 */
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
        var sphere = Parametric(longitude, latitude, (u, v) =>
        {
            // v runs from the top pole (theta 0) to the bottom one (theta pi), and u once around
            // Y. At the default 48 by 24 the grid has 2304 triangles, of which 48 collapse at each
            // pole, leaving 2208.
            float theta = v * MathF.PI, phi = u * MathF.PI * 2f;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (n * 0.5f, n);
        });
        return Merge("Sphere", tint, sphere);
    }

    /// <summary>A unit cube centred at the origin, flat-shaded.</summary>
    public static Mesh Box(Color? tint = null)
    {
        var b = new Builder();
        var n = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in n)
        {
            // t1 must not be parallel to the normal, or the cross product below would be zero.
            // Cross(t1, t2) gives back the normal, so each quad faces outwards: for +X, t1 is Y,
            // t2 is Z, and Y × Z is X.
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
        // The corner order in each call below decides which side is seen and lit; swapping two
        // corners turns that face inwards.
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
        // The fin is one sheet without thickness, so it is added in both orders, each with its own
        // normal, to show from either side.
        b.Tri(finFront, finTop, tailTop, trim);
        b.Tri(finFront, tailTop, finTop, trim);
        return b.Build("ShipHull");
    }

    /// <summary>A capsule along Y, radius 0.5 and height 2 (like a unit-wide pill), centred at the origin.</summary>
    public static Mesh Capsule(int segments = 24, int capRows = 8, Color? tint = null)
    {
        const float r = 0.5f, half = 0.5f;
        // The top cap's rows climb from the equator to the pole, opposite to the sphere's, and
        // FixWinding evens that out. At the joins the caps and the side have equal positions and
        // normals, so the shading runs on smoothly though the vertices are doubled.
        var top = Parametric(segments, capRows, (u, v) =>
        {
            float phi = u * MathF.PI * 2f, theta = v * MathF.PI / 2f;
            var n = new Vector3(MathF.Cos(theta) * MathF.Cos(phi), MathF.Sin(theta), MathF.Cos(theta) * MathF.Sin(phi));
            return (n * r + new Vector3(0, half, 0), n);
        });
        var side = Parametric(segments, 1, (u, v) =>
        {
            float phi = u * MathF.PI * 2f;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            return (n * r + new Vector3(0, half - v * half * 2f, 0), n);
        });
        var bottom = Parametric(segments, capRows, (u, v) =>
        {
            float phi = u * MathF.PI * 2f, theta = -v * MathF.PI / 2f;
            var n = new Vector3(MathF.Cos(theta) * MathF.Cos(phi), MathF.Sin(theta), MathF.Cos(theta) * MathF.Sin(phi));
            return (n * r - new Vector3(0, half, 0), n);
        });
        return Merge("Capsule", tint, top, side, bottom);
    }

    /// <summary>A cylinder along Y, radius 0.5 and height 1, centred at the origin, with flat caps.</summary>
    public static Mesh Cylinder(int segments = 24, Color? tint = null)
    {
        var side = Parametric(segments, 1, (u, v) =>
        {
            float phi = u * MathF.PI * 2f;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            return (n * 0.5f + new Vector3(0, 0.5f - v, 0), n);
        });
        // The disks bring their own rim vertices with vertical normals, which keeps the edge
        // between side and cap sharp.
        return Merge("Cylinder", tint, side, Disk(segments, 0.5f, Vector3.UnitY), Disk(segments, -0.5f, -Vector3.UnitY));
    }

    /// <summary>A cone with its tip up at y 0.5 and a base of radius 0.5 at y -0.5.</summary>
    public static Mesh Cone(int segments = 24, Color? tint = null)
    {
        // The side's normal leans up by the slope: rise 0.5 over run 1.
        float ny = 0.5f / MathF.Sqrt(1.25f), nr = 1f / MathF.Sqrt(1.25f);
        var side = Parametric(segments, 1, (u, v) =>
        {
            float phi = u * MathF.PI * 2f;
            var ring = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // The side runs down 1 while going out 0.5, so (1, 0.5) in (outward, up) is at right
            // angles to it. Scaled to unit length that is about (0.894, 0.447).
            return (ring * 0.5f * v + new Vector3(0, 0.5f - v, 0), Vector3.Normalize(ring * nr + Vector3.UnitY * ny));
        });
        return Merge("Cone", tint, side, Disk(segments, -0.5f, -Vector3.UnitY));
    }

    /// <summary>A torus around Y: ring radius <paramref name="major"/>, tube radius <paramref name="minor"/>.</summary>
    public static Mesh Torus(float major = 0.4f, float minor = 0.1f, int segments = 32, int sides = 12, Color? tint = null)
    {
        var surface = Parametric(segments, sides, (u, v) =>
        {
            float phi = u * MathF.PI * 2f, theta = v * MathF.PI * 2f;
            var ring = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // n points from the tube's centre line to its surface, so it serves both as the normal
            // and, times minor, as the offset from the ring.
            var n = ring * MathF.Cos(theta) + Vector3.UnitY * MathF.Sin(theta);
            return (ring * major + n * minor, n);
        });
        return Merge("Torus", tint, surface);
    }

    /// <summary>
    /// A flat cap of radius 0.5 made from a one-row grid: v 0 puts a whole row of vertices at the
    /// centre and v 1 is the rim. Half the triangles collapse there and are dropped, leaving one
    /// per segment. The given normal decides which way the disk faces, through FixWinding.
    /// </summary>
    static Mesh Disk(int segments, float y, Vector3 normal) => Parametric(segments, 1, (u, v) =>
    {
        float phi = u * MathF.PI * 2f;
        return (new Vector3(MathF.Cos(phi) * 0.5f * v, y, MathF.Sin(phi) * 0.5f * v), normal);
    });

    /// <summary>A smooth grid over (u, v) in [0, 1]², each point giving its position and normal.</summary>
    static Mesh Parametric(int cols, int rows, Func<float, float, (Vector3 pos, Vector3 normal)> at)
    {
        // Both counts must be at least 1, as 0 would divide 0 by 0 into NaN. The loops include the
        // end values, so a closed shape has two columns at its seam, with equal positions but u 0
        // and u 1.
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int y = 0; y <= rows; y++)
            for (int x = 0; x <= cols; x++)
            {
                float u = x / (float)cols, v = y / (float)rows;
                var (p, n) = at(u, v);
                verts.Add(p);
                normals.Add(n);
                uvs.Add(new Vector2(u, 1f - v));
            }
        var tris = new List<int>();
        int row = cols + 1;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                // Corners of one cell: a and b on this row, c and d on the next. With cols 2, the
                // cell x 1, y 0 gives 1, 2, 4 and 5. Both triangles turn the same way.
                int a = y * row + x, b = a + 1, c = a + row, d = c + 1;
                tris.Add(a); tris.Add(b); tris.Add(c);
                tris.Add(b); tris.Add(d); tris.Add(c);
            }
        var mesh = new Mesh { vertices = verts.ToArray(), normals = normals.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
        // Slivers go first, so FixWinding only judges triangles whose cross product has a usable
        // direction.
        DropDegenerate(mesh);
        FixWinding(mesh);
        return mesh;
    }

    /// <summary>Removes triangles with no area (the poles and tips of the grids).</summary>
    static void DropDegenerate(Mesh m)
    {
        var keep = new List<int>(m.triangles.Length);
        for (int i = 0; i + 2 < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var face = Vector3.Cross(m.vertices[m.triangles[i + 1]] - a, m.vertices[m.triangles[i + 2]] - a);
            // The cross product's length is twice the area, so areas up to about 5e-7 are dropped.
            // A test against exact zero would miss poles where the float sine of pi is not quite
            // 0.
            if (face.LengthSquared() > 1e-12f) keep.AddRange(m.triangles.AsSpan(i, 3));
        }
        m.triangles = keep.ToArray();
    }

    /// <summary>
    /// Parts need no colours or bounds of their own: the tint, or white when null, fills the whole
    /// result. Vertices are not welded, and each part keeps its own 0 to 1 uv range.
    /// </summary>
    static Mesh Merge(string name, Color? tint, params Mesh[] parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        foreach (var p in parts)
        {
            // Taken before this part's vertices are added, since its indices count from 0 and must
            // be shifted past the earlier parts.
            int offset = v.Count;
            v.AddRange(p.vertices);
            n.AddRange(p.normals);
            uv.AddRange(p.uv);
            foreach (var i in p.triangles) t.Add(i + offset);
        }
        var mesh = new Mesh
        {
            name = name,
            vertices = v.ToArray(),
            normals = n.ToArray(),
            uv = uv.ToArray(),
            triangles = t.ToArray(),
            colors = Enumerable.Repeat(tint ?? Color.white, v.Count).ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Turns every triangle so that it winds clockwise seen along its vertex normals' side.</summary>
    static void FixWinding(Mesh m)
    {
        var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = m.vertices[t[i]];
            var face = Vector3.Cross(m.vertices[t[i + 1]] - a, m.vertices[t[i + 2]] - a);
            // Only the sign of the dot product matters, so the sum is not divided by three.
            var avg = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            // The swap is written into the array got from m.triangles and not assigned back, so it
            // relies on that property giving out the mesh's own array.
            if (Vector3.Dot(face, avg) < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
    }

    /// <summary>Collects flat-shaded triangles with per-face colours.</summary>
    public sealed class Builder
    {
        /// <summary>
        /// v, n, c and uv run in parallel, one entry per vertex, and must grow together; t indexes
        /// into them.
        /// </summary>
        readonly List<Vector3> v = new();
        readonly List<Vector3> n = new();
        readonly List<Color> c = new();
        readonly List<Vector2> uv = new();
        readonly List<int> t = new();

        /// <summary>A triangle clockwise as seen from its front.</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 d, Color color)
        {
            // Corners are never shared between triangles, so each face keeps a single normal and
            // looks flat.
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
            // Split along the diagonal a-cc. The four corners should lie in one plane, or the
            // halves get different normals and a crease shows.
            Tri(a, b, cc, color);
            Tri(a, cc, d, color);
        }

        /// <summary>
        /// Copies the lists without clearing them, so triangles added afterwards would join the
        /// earlier ones in the next Build.
        /// </summary>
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
