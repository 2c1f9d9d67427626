using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Platform.Rendering;

namespace Zorvex.Game.Tests.Content;

public class MeshesTests
{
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
            var avg = m.normals[m.triangles[i]] + m.normals[m.triangles[i + 1]] + m.normals[m.triangles[i + 2]];
            Assert.True(Vector3.Dot(face, avg) >= 0f, $"{name} triangle {i / 3} faces inwards");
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
