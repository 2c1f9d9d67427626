/*
 * Gives the main scene its sky material and hangs a glowing particle grid on the planet passed in.
 * Build needs that planet to exist already, and it replaces the scene's current skybox.
 */
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Scene;

/// <summary>The sky and the planet's particle grid of the main scene.</summary>
public static class PlanetLook
{
    public static void Build(GameObject planet)
    {
        var sky = new Material("Sky") { name = "Sky" };
        sky.SetColor(ShaderProperties.Tint, new Color(0.85f, 0.9f, 1f));
        sky.SetFloat(ShaderProperties.RotationX, 0f);
        sky.SetFloat(ShaderProperties.RotationY, 0f);
        sky.SetFloat(ShaderProperties.RotationZ, 0f);
        RenderSettings.skybox = sky;
        // Comes after the skybox is assigned, so the surrounding light is taken from the new sky.
        DynamicGI.UpdateEnvironment();

        var gridObject = new GameObject("Planet Grid");
        // Stays inactive until colour and material are set, so the grid does not wake half
        // configured.
        gridObject.SetActive(false);
        // False keeps the local pose, so the grid sits at the planet's centre and takes on its
        // scale.
        gridObject.transform.SetParent(planet.transform, false);
        var grid = gridObject.AddComponent<ParticleGrid>();
        grid.particleColor = new Color(0.45f, 0.85f, 1f);
        var mat = new Material("PlanetGrid") { name = "PlanetGrid" };
        mat.SetColor(ShaderProperties.Color, Color.white);
        gridObject.AddComponent<MeshRenderer>().sharedMaterial = mat;
        gridObject.SetActive(true);
    }
}
