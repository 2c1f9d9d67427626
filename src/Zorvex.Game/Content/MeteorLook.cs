using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Content;

/// <summary>The meteor mini-game's look: a rocky planet, glowing meteors with fiery trails, dark craters and a small ship.</summary>
public static class MeteorLook
{
    public static readonly Color Rock = new(0.42f, 0.36f, 0.5f);
    public static readonly Color RockRim = new(0.7f, 0.55f, 1f);
    public static readonly Color Fire = new(1f, 0.55f, 0.2f);
    public static readonly Color Ember = new(1f, 0.85f, 0.4f);
    static readonly Color Scorch = new(0.12f, 0.08f, 0.1f);
    static readonly Color ScorchRim = new(1f, 0.45f, 0.15f);

    /// <summary>The night sky of the mini-game, redder than the main game's.</summary>
    public static Material Sky()
    {
        var sky = new Material("Sky") { name = "Meteor Sky" };
        sky.SetColor(ShaderProperties.Tint, new Color(1f, 0.75f, 0.85f));
        sky.SetFloat(ShaderProperties.RotationX, 0f);
        sky.SetFloat(ShaderProperties.RotationY, 0f);
        sky.SetFloat(ShaderProperties.RotationZ, 0f);
        return sky;
    }

    /// <summary>The planet's surface: a lit sphere of unit diameter, purple rock with a bright rim.</summary>
    public static void Planet(GameObject planet)
    {
        planet.AddComponent<MeshFilter>().sharedMesh = Meshes.Sphere(72, 36);
        var m = new Material("Lit") { name = "Meteor Planet" };
        m.SetColor(ShaderProperties.BaseColor, Rock);
        m.SetColor(ShaderProperties.FresnelColor, RockRim);
        m.SetFloat(ShaderProperties.FresnelSize, 2.5f);
        planet.AddComponent<MeshRenderer>().sharedMaterial = m;
    }

    /// <summary>A glowing rock of <paramref name="size"/> units and its trail of embers, under <paramref name="meteor"/>.</summary>
    public static ParticleSystem Meteor(Transform meteor, float size)
    {
        Effects.Solid(meteor, "Rock", Meshes.Sphere(16, 8), new Color(0.35f, 0.2f, 0.15f), Fire, new Vector3(size));
        var trail = Effects.Layer(meteor, "Trail", new Effects.Spray(Fire, 0, 0.2f, size * 0.9f, 0.7f, rate: 40f, duration: 1f, radius: size * 0.3f));
        trail.main.loop = true;
        trail.main.playOnAwake = true;
        return trail;
    }

    /// <summary>The crater: a scorched disc with a glowing rim, flat on the ground under <paramref name="crater"/>.</summary>
    public static void Crater(Transform crater)
    {
        Effects.Solid(crater, "Floor", Meshes.Cylinder(24), Scorch, Scorch, new Vector3(1f, 0.04f, 1f));
        Effects.Solid(crater, "Rim", Meshes.Torus(0.5f, 0.1f, 32, 8), Scorch, ScorchRim, new Vector3(1f, 0.6f, 1f));
    }

    /// <summary>The burst of a meteor's impact, under <paramref name="parent"/>.</summary>
    public static void Impact(Transform parent)
    {
        Effects.Layer(parent, "Flash", new Effects.Spray(Ember, 40, 3.5f, 0.35f, 0.6f, radius: 0.2f)).main.playOnAwake = true;
        Effects.Layer(parent, "Dust", new Effects.Spray(new Color(0.6f, 0.45f, 0.5f), 24, 1.2f, 0.5f, 1.2f, additive: false, radius: 0.3f)).main.playOnAwake = true;
    }

    /// <summary>The player's ship, small, lifted a little off the ground under <paramref name="player"/>.</summary>
    public static void Ship(Transform player)
    {
        var hull = Effects.Solid(player, "Hull", ShipMeshes.Arrow(), Color.white, new Color(0.4f, 0.9f, 1f), new Vector3(0.5f), new Vector3(0f, 0.15f, 0f));
        hull.GetComponent<MeshRenderer>()!.sharedMaterial!.SetColor(ShaderProperties.BaseColor, new Color(0.85f, 0.9f, 1f));
    }
}
