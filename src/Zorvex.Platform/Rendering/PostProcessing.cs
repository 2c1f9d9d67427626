using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Rendering;

/// <summary>One effect of a post-processing profile.</summary>
public abstract class VolumeComponent
{
    public bool active = true;
}

/// <summary>Darkens the screen's edges; 0 is off, 1 is the strongest.</summary>
public sealed class Vignette : VolumeComponent
{
    public float intensity;
    public float smoothness = 0.4f;
    public Color color = Color.black;
}

/// <summary>Splits the colour channels towards the edges; 0 is off, 1 is the strongest.</summary>
public sealed class ChromaticAberration : VolumeComponent
{
    public float intensity;
}

/// <summary>Turns every hue by <see cref="hueShift"/> degrees (-180 to 180).</summary>
public sealed class ColorAdjustments : VolumeComponent
{
    public float hueShift;
}

/// <summary>The effects a volume applies.</summary>
public sealed class VolumeProfile
{
    public readonly List<VolumeComponent> components = new();

    public T Add<T>() where T : VolumeComponent, new()
    {
        var c = new T();
        components.Add(c);
        return c;
    }

    public bool TryGet<T>(out T component) where T : VolumeComponent
    {
        foreach (var c in components)
            if (c is T t) { component = t; return true; }
        component = null!;
        return false;
    }

    public bool Has<T>() where T : VolumeComponent => TryGet<T>(out _);
}

/// <summary>A global post-processing volume: the screen is drawn through its profile in one pass.</summary>
public sealed class Volume : Behaviour
{
    public VolumeProfile profile = new();
    public float weight = 1f;

    /// <summary>The first active volume of the live scene, or null.</summary>
    public static Volume? active => SceneWorld.Current?.FindObjectOfType<Volume>(false);

    /// <summary>The screen effects to draw now, zero where there is no volume or override.</summary>
    public static PostSettings Current()
    {
        var v = active;
        if (v == null) return default;
        float w = Mathf.Clamp01(v.weight);
        var s = new PostSettings();
        if (v.profile.TryGet<Vignette>(out var vig) && vig.active) s.vignette = Mathf.Clamp01(vig.intensity) * w;
        if (v.profile.TryGet<ChromaticAberration>(out var ca) && ca.active) s.chromaticAberration = Mathf.Clamp01(ca.intensity) * w;
        if (v.profile.TryGet<ColorAdjustments>(out var adj) && adj.active) s.hueShift = Mathf.Clamp(adj.hueShift, -180f, 180f) * w;
        return s;
    }
}

public struct PostSettings
{
    public float vignette;
    public float chromaticAberration;
    public float hueShift;
    public readonly bool any => vignette > 0f || chromaticAberration > 0f || hueShift != 0f;
}
