/*
 * Checks the mesh that ParticleGrid builds: four vertices and six indices per particle, laid on a
 * sphere and wound to face outward. Each test boots a headless host, adds the component and reads
 * the mesh straight from it, with no frame stepped. The second test shows that colours are baked
 * into the mesh, so a new one needs RegenerateGrid.
 */
using System.Numerics;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Rendering;

public class ParticleGridTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(500)]
    [InlineData(4000)]
    public void TheGridLaysItsParticlesOnTheSphereFacingOut(int count)
    {
        using var host = new HeadlessHost(HeadlessHost.NewDataFolder());
        ParticleGrid grid = null!;
        host.Boot(_ =>
        {
            var go = new GameObject("grid");
            // Kept inactive until the count is set, because Awake waits for activation and would
            // otherwise run with the default count.
            go.SetActive(false);
            grid = go.AddComponent<ParticleGrid>();
            grid.particleCount = count;
            go.SetActive(true);
        });
        var m = grid.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Same(grid.grid, m);
        Assert.Equal(count * 4, m.vertices.Length);
        for (int i = 0; i < count; i++)
        {
            // The mean of the four corners is the particle's centre, which must lie at the grid's
            // radius to three decimals.
            var c = (m.vertices[i * 4] + m.vertices[i * 4 + 1] + m.vertices[i * 4 + 2] + m.vertices[i * 4 + 3]) / 4f;
            Assert.Equal(grid.radius, c.Length(), 3);
            var a = m.vertices[m.triangles[i * 6]];
            // The cross product of two triangle edges gives the side the winding faces; a positive
            // dot with the centre means it points away from the middle.
            var face = Vector3.Cross(m.vertices[m.triangles[i * 6 + 1]] - a, m.vertices[m.triangles[i * 6 + 2]] - a);
            Assert.True(Vector3.Dot(face, c) > 0f, $"dot {i} faces in");
        }
    }

    [Fact]
    public void ANewColourShowsOnlyAfterRegeneration()
    {
        using var host = new HeadlessHost(HeadlessHost.NewDataFolder());
        ParticleGrid grid = null!;
        host.Boot(_ => grid = new GameObject("grid").AddComponent<ParticleGrid>());
        var mesh = grid.grid!;
        int version = mesh.version;
        grid.particleColor = Color.red;
        Assert.Equal(Color.white, mesh.colors[0]);
        grid.RegenerateGrid();
        // Regeneration refills the same mesh object, so the higher version is what tells a holder
        // of the mesh that its contents changed.
        Assert.Same(mesh, grid.grid);
        Assert.True(mesh.version > version);
        Assert.All(mesh.colors, c => Assert.Equal(Color.red, c));
        Assert.Equal(Color.red, grid.gridColor);
    }
}
