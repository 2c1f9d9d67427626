/*
 * Checks generated meshes by their geometry alone: primitive solids for size, matching attribute
 * arrays, normals and winding, and ship hulls for winding, length and distinct outlines. Solids
 * supplies the same rows to both solid theories, while the hull tests read ShipMeshes.All() by
 * index. Both classes prove orientation twice, per triangle against the stored normals and for the
 * whole mesh by signed volume. The outline test turns each hull into a set of grid cells through
 * Footprint, which relies on Top and Side, and then compares the sets pair by pair.
 */
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Platform.Rendering;

namespace Zorvex.Game.Tests.Content;

public class MeshesTests
{
    /// <summary>
    /// The extents are half sizes, so the capsule's Y of 1 means two units tall and the torus's 0.1
    /// means a ring 0.2 thick.
    /// </summary>
    public static IEnumerable<object[]> Solids => new[]
    {
        // name, mesh, expected half-extents
        new object[] { "sphere", Meshes.Sphere(), new Vector3(0.5f, 0.5f, 0.5f) },
        new object[] { "box", Meshes.Box(), new Vector3(0.5f, 0.5f, 0.5f) },
        new object[] { "capsule", Meshes.Capsule(), new Vector3(0.5f, 1f, 0.5f) },
        new object[] { "cylinder", Meshes.Cylinder(), new Vector3(0.5f, 0.5f, 0.5f) },
        new object[] { "cone", Meshes.Cone(), new Vector3(0.5f, 0.5f, 0.5f) },
        new object[] { "torus", Meshes.Torus(), new Vector3(0.5f, 0.1f, 0.5f) },
    };

    [Theory, MemberData(nameof(Solids))]
    public void ClosedSolidsAreCentredSizedAndEveryAttributeCoversEveryVertex(string name, Mesh m, Vector3 extents)
    {
        Assert.True(m.triangles.Length > 0 && m.triangles.Length % 3 == 0, name);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertices.Length - 1));
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.colors.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        // The 3 is a number of decimal places, so a normal may miss unit length by rounding only.
        Assert.All(m.normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.True(Vector3.Distance(Vector3.Zero, m.boundsCenter) < 1e-3f, $"{name} centre {m.boundsCenter}");
        Assert.True(Vector3.Distance(extents, m.boundsExtents) < 1e-3f, $"{name} extents {m.boundsExtents}");
    }

    [Theory, MemberData(nameof(Solids))]
    public void FrontsWindClockwiseSeenFromOutside(string name, Mesh m, Vector3 _)
    {
        // Clockwise fronts: Cross(b - a, c - a) agrees with the normals; with it the solid's signed volume is positive.
        float volume = 0f;
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var b = m.vertices[m.triangles[i + 1]];
            var c = m.vertices[m.triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The sum stays unnormalised because only the sign of its dot product with the face
            // matters.
            var avg = m.normals[m.triangles[i]] + m.normals[m.triangles[i + 1]] + m.normals[m.triangles[i + 2]];
            // Zero is allowed because a triangle without area has a zero cross product and so no
            // side to face.
            Assert.True(Vector3.Dot(face, avg) >= 0f, $"{name} triangle {i / 3} faces inwards");
            // Each triangle forms a tetrahedron with the origin whose signed volume is a · (b × c)
            // / 6. On a closed mesh the parts outside the surface cancel, so the sum is the
            // enclosed volume, and it turns negative if the whole winding is flipped.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        Assert.True(volume > 0f, $"{name} volume {volume}");
    }

    [Fact]
    public void ATintColoursEveryVertex()
    {
        var m = Meshes.Cylinder(tint: Platform.Color.red);
        Assert.All(m.colors, c => Assert.Equal(Platform.Color.red, c));
    }
}

public class ShipMeshesTests
{
    /// <summary>
    /// A hull added to ShipMeshes.All() needs its index here to have its winding checked; the
    /// outline test takes the full list by itself.
    /// </summary>
    public static TheoryData<int> Hulls() => new() { 0, 1, 2, 3 };

    [Theory, MemberData(nameof(Hulls))]
    public void Every_hull_is_closed_with_its_fronts_outward(int i)
    {
        var m = ShipMeshes.All()[i];
        float volume = 0f;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]];
            var b = m.vertices[m.triangles[t + 1]];
            var c = m.vertices[m.triangles[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), m.normals[m.triangles[t]]) >= 0f, $"hull {i} triangle {t / 3}");
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        Assert.True(volume > 0f, $"hull {i} volume {volume}");
        // As a half extent this keeps a hull between 0.9 and 1.3 units long on Z.
        Assert.InRange(m.boundsExtents.Z, 0.45f, 0.65f);
    }

    /// <summary>The cells of a 24 x 24 grid over the hull's top view that some triangle covers.</summary>
    static HashSet<(int, int)> Footprint(Mesh m)
    {
        var cells = new HashSet<(int, int)>();
        const int n = 24;
        for (int gx = 0; gx < n; gx++)
            for (int gz = 0; gz < n; gz++)
            {
                // Samples the cell's centre in a square from -0.7 to 0.7: with n = 24 the first
                // centre is about -0.671, the last about 0.671.
                var p = new Vector2(-0.7f + 1.4f * (gx + 0.5f) / n, -0.7f + 1.4f * (gz + 0.5f) / n);
                for (int t = 0; t < m.triangles.Length; t += 3)
                {
                    Vector2 A = Top(m.vertices[m.triangles[t]]), B = Top(m.vertices[m.triangles[t + 1]]), C = Top(m.vertices[m.triangles[t + 2]]);
                    float d1 = Side(p, A, B), d2 = Side(p, B, C), d3 = Side(p, C, A);
                    bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
                    // Mixed signs put the point outside. Equal signs of either kind count as
                    // inside, so upper and lower faces both cover a cell although they wind
                    // oppositely from above, and a zero (a point on an edge) rules nothing out.
                    if (neg && pos) continue;
                    cells.Add((gx, gz));
                    break;
                }
            }
        return cells;
    }

    static Vector2 Top(Vector3 v) => new(v.X, v.Z);
    /// <summary>
    /// Gives twice the signed area of p, a, b; the sign tells on which side of the line a-b the
    /// point lies. For p (0,0), a (1,0), b (0,1) it is 1.
    /// </summary>
    static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

    [Fact]
    public void Seen_from_above_no_two_hulls_share_most_of_their_outline()
    {
        var prints = ShipMeshes.All().Select(Footprint).ToArray();
        for (int i = 0; i < prints.Length; i++)
            for (int j = i + 1; j < prints.Length; j++)
            {
                // Shared cells are measured against the union, so a small outline inside a large
                // one does not count as alike. With 200 cells in the union, 149 shared pass and
                // 150 fail.
                int shared = prints[i].Intersect(prints[j]).Count(), either = prints[i].Union(prints[j]).Count();
                Assert.True(shared < 0.75f * either, $"hulls {i} and {j} share {shared} of {either} cells");
            }
    }
}
