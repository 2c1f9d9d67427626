namespace Zorvex.Platform.Rendering;

/// <summary>
/// The names of the material properties and shader globals that the game sets and the window's renderer
/// reads; both sides use these, so a name is spelt once.
/// </summary>
public static class ShaderProperties
{
    /// <summary>The main colour of every material.</summary>
    public const string Color = "_Color";
    /// <summary>The main texture of every material.</summary>
    public const string MainTex = "_MainTex";
    /// <summary>An enemy's colour, which its health tints; lit materials prefer it over the others.</summary>
    public const string BaseColor = "_BaseColor";

    /// <summary>A lit surface's own colour (the planet sphere's, a ship colour's); the main colour tints it.</summary>
    public const string Albedo = "Albedo";
    /// <summary>The rim colour of a lit surface (its alpha is the rim's strength).</summary>
    public const string FresnelColor = "FresnelColor";
    /// <summary>The rim's falloff exponent; 0 turns the rim off.</summary>
    public const string FresnelSize = "FresnelSize";

    /// <summary>The planet grid's affectors: world positions (w unused) that mark the dots near them.</summary>
    public const string Affectors = "_Affectors";
    /// <summary>How many entries of <see cref="Affectors"/> are in use.</summary>
    public const string AffectorCount = "_AffectorCount";
    /// <summary>The colour of a marked dot.</summary>
    public const string MarkColor = "_MarkColor";
    /// <summary>How far from an affector a dot is marked, in world units.</summary>
    public const string MarkRadius = "_MarkRadius";

    /// <summary>The sky's tint.</summary>
    public const string Tint = "_Tint";
    /// <summary>The sky's turn about X, in degrees.</summary>
    public const string RotationX = "_RotationX";
    /// <summary>The sky's turn about Y, in degrees.</summary>
    public const string RotationY = "_RotationY";
    /// <summary>The sky's turn about Z, in degrees.</summary>
    public const string RotationZ = "_RotationZ";

    /// <summary>Global: how strongly the world bends down (x) and sideways (y) with distance.</summary>
    public const string BendAmount = "_BendAmount";
    /// <summary>Global: the world position the bend is measured from.</summary>
    public const string BendOrigin = "_BendOrigin";
    /// <summary>Global: the distance from the origin before the bend starts, in world units.</summary>
    public const string BendFalloff = "_BendFalloff";
}
