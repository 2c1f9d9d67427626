/*
 * Builds the objects behind a stage's look and links them to the planet, the ship and the current
 * skybox. The post-processing volume comes first, because the ambient manager takes it as a field.
 * The bend and sky-rotation controllers then get objects of their own, and only the manager is
 * returned. The skybox must be set before Build runs, as the manager and the sky rotation both
 * take that one material.
 */
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Ambience;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Scene;

/// <summary>The stage ambience, the bend of the world, the sky's turning and the slow-motion screen effects.</summary>
public static class AmbienceSetup
{
    public static AmbientManager Build(GameObject planet, Transform ship, Transform skyGhost, Transform bendOrigin)
    {
        var volume = new GameObject("Post Volume").AddComponent<Volume>();
        volume.profile.Add<Vignette>();
        volume.profile.Add<ChromaticAberration>();
        volume.profile.Add<ColorAdjustments>();

        var ambienceObject = new GameObject("AmbientManager");
        // Inactive while its fields are filled, so the manager does not start up half set; it is
        // switched on once the glow is in place.
        ambienceObject.SetActive(false);
        var ambience = ambienceObject.AddComponent<AmbientManager>();
        // Cloned arrays keep later writes to the manager's entries out of the shared tuning
        // tables.
        ambience.skyColors = (Color[])AmbienceTuning.SkyColors.Clone();
        ambience.shaderColors = (Color[])AmbienceTuning.ShaderColors.Clone();
        ambience.sphereFresnelSize = (float[])AmbienceTuning.SphereFresnelSize.Clone();
        ambience.sphereAlbedoColors = (Color[])AmbienceTuning.SphereAlbedoColors.Clone();
        ambience.sphereFresnelColors = (Color[])AmbienceTuning.SphereFresnelColors.Clone();
        ambience.skyMaterial = RenderSettings.skybox!;
        ambience.baker = ambienceObject.AddComponent<ReflectionProbe>();
        // The grid may sit on the planet or below it, but the renderer must be on the planet
        // object itself.
        ambience.pgg = planet.GetComponentInChildren<ParticleGrid>()!;
        ambience.sphereRenderer = planet.GetComponent<MeshRenderer>()!;
        ambience.volume = volume;
        // Ahead of the ship, where the camera looks; the motes under the surface are hidden by it.
        ambience.planetGlow = Effects.Motes("Planet Glow", ship, new Vector3(0f, 0f, 8f), AmbienceTuning.ShaderColors[0], 10f, 30f, 0.16f);
        ambienceObject.SetActive(true);

        var curve = new GameObject("CurveController").AddComponent<CurveController>();
        curve.CurveOrigin = bendOrigin;
        // Mind the axes: x carries the downward bend and y the sideways one.
        curve.x = AmbienceTuning.BendDown;
        curve.y = AmbienceTuning.BendSideways;
        curve.falloff = AmbienceTuning.BendFalloff;

        var sky = new GameObject("DynamicSkyRotation").AddComponent<DynamicSkyRotation>();
        sky.skyboxMaterial = RenderSettings.skybox!;
        sky.ghostPlayer = skyGhost;
        return ambience;
    }
}
