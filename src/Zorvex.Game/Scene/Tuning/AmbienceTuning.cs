using Zorvex.Platform;

namespace Zorvex.Game.Scene.Tuning;

/// <summary>
/// The five stage ambiences, cool to hot like the stage colours: entry i is stage i + 1. The sky tint multiplies
/// the sky's gradient, the grid colour lights the planet's dots and glow, the sphere values colour the planet.
/// </summary>
public static class AmbienceTuning
{
    /// <summary>Sky tint per stage (8-bit channels).</summary>
    public static readonly Color[] SkyColors =
    {
        Color.FromBytes(217, 230, 255),
        Color.FromBytes(150, 255, 200),
        Color.FromBytes(255, 225, 140),
        Color.FromBytes(255, 150, 110),
        Color.FromBytes(255, 90, 150),
    };

    /// <summary>Colour of the planet's particle grid and glow per stage (8-bit channels).</summary>
    public static readonly Color[] ShaderColors =
    {
        Color.FromBytes(115, 217, 255),
        Color.FromBytes(115, 255, 160),
        Color.FromBytes(255, 225, 90),
        Color.FromBytes(255, 145, 70),
        Color.FromBytes(255, 80, 120),
    };

    /// <summary>Exponent of the planet's rim light per stage: higher is a thinner rim.</summary>
    public static readonly float[] SphereFresnelSize = { 2.5f, 2.6f, 2.8f, 3f, 3.2f };

    /// <summary>The planet's surface colour per stage.</summary>
    public static readonly Color[] SphereAlbedoColors =
    {
        new(0.16f, 0.42f, 0.58f),
        new(0.12f, 0.45f, 0.36f),
        new(0.5f, 0.4f, 0.16f),
        new(0.55f, 0.26f, 0.13f),
        new(0.45f, 0.11f, 0.22f),
    };

    /// <summary>The planet's rim colour per stage.</summary>
    public static readonly Color[] SphereFresnelColors =
    {
        new(0.55f, 0.85f, 1f),
        new(0.5f, 1f, 0.72f),
        new(1f, 0.9f, 0.45f),
        new(1f, 0.6f, 0.32f),
        new(1f, 0.38f, 0.55f),
    };

    /// <summary>Bend of the world past <see cref="BendFalloff"/>: downwards, per unit squared.</summary>
    public const float BendDown = 0.0015f;
    /// <summary>Sideways bend, per unit squared.</summary>
    public const float BendSideways = 0f;
    /// <summary>Distance from the camera rig, in units, within which nothing bends.</summary>
    public const float BendFalloff = 10f;
}
