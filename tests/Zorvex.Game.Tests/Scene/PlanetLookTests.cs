/*
 * Boots the headless game and checks the material properties, the shader name and the grid mesh
 * that the look of the sky and the planet rests on.
 */
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Scene;

public class PlanetLookTests
{
    [Fact]
    public void TheMainSceneHasATintedSkyAndAGridOnThePlanetReadyForAffectors()
    {
        using var game = new GameHarness();
        var sky = RenderSettings.skybox;
        Assert.NotNull(sky);
        Assert.True(sky!.HasColor("_Tint"));
        Assert.True(sky.HasFloat("_RotationX") && sky.HasFloat("_RotationY") && sky.HasFloat("_RotationZ"));

        var planet = GameObject.FindWithTag("World Sphere")!;
        var grid = planet.GetComponentInChildren<ParticleGrid>();
        Assert.NotNull(grid);
        // Each particle takes four vertices, so a grid of 100 particles must hold 400.
        Assert.Equal(grid!.particleCount * 4, grid.grid!.vertices.Length);
        var mat = grid.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal("PlanetGrid", mat.shader);

        var sphere = planet.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.True(sphere.HasColor("Albedo") && sphere.HasColor("FresnelColor") && sphere.HasFloat("FresnelSize"));
        game.Step(2);
    }
}
