using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Rendering;

/// <summary>Per-scene lighting settings: the sky, the ambient light and the reflection the scene uses.</summary>
public sealed class RenderSettingsState
{
    /// <summary>The lighting settings of a scene.</summary>
    public static RenderSettingsState For(SceneWorld world) => world.GetService<RenderSettingsState>();

    public Material? skybox;
    public Color ambientLight = new(0.28f, 0.3f, 0.38f);
    public DefaultReflectionMode defaultReflectionMode = DefaultReflectionMode.Skybox;
    public ReflectionCapture? customReflection;
    /// <summary>Bumped each time the environment is taken from the sky.</summary>
    public int environmentUpdates;
}

public enum DefaultReflectionMode { Skybox, Custom }

/// <summary>The live scene's lighting settings.</summary>
public static class RenderSettings
{
    static RenderSettingsState State => RenderSettingsState.For(SceneWorld.Require());

    public static Material? skybox { get => State.skybox; set => State.skybox = value; }
    public static Color ambientLight { get => State.ambientLight; set => State.ambientLight = value; }
    public static DefaultReflectionMode defaultReflectionMode { get => State.defaultReflectionMode; set => State.defaultReflectionMode = value; }
    public static ReflectionCapture? customReflection { get => State.customReflection; set => State.customReflection = value; }
}

/// <summary>The procedural sky's colours; the renderer draws the same gradient.</summary>
public static class Sky
{
    public static readonly Color Zenith = new(0.05f, 0.07f, 0.22f);
    public static readonly Color Horizon = new(0.32f, 0.26f, 0.52f);
    public static readonly Color Nadir = new(0.03f, 0.03f, 0.08f);

    /// <summary>The sky's mean colour under its "_Tint": what it lights the scene with.</summary>
    public static Color MeanColor(Material? sky)
    {
        var tint = sky != null && sky.HasColor(ShaderProperties.Tint) ? sky.GetColor(ShaderProperties.Tint) : Color.white;
        var mean = (Zenith * 0.35f) + (Horizon * 0.45f) + (Nadir * 0.2f);
        return new Color(mean.r * tint.r, mean.g * tint.g, mean.b * tint.b, 1f);
    }
}

/// <summary>Refresh of the lighting that the sky gives.</summary>
public static class DynamicGI
{
    /// <summary>Takes the ambient light from the sky as it is now.</summary>
    public static void UpdateEnvironment()
    {
        var s = RenderSettingsState.For(SceneWorld.Require());
        var mean = Sky.MeanColor(s.skybox);
        // A floor keeps a black sky from leaving the scene unlit.
        s.ambientLight = new Color(0.12f + mean.r, 0.12f + mean.g, 0.12f + mean.b, 1f);
        s.environmentUpdates++;
    }
}

/// <summary>What a reflection probe saw when it last rendered.</summary>
public sealed class ReflectionCapture
{
    public Color color;
    public int renderId;
}

public enum ReflectionProbeMode { Baked, Realtime }
public enum ReflectionProbeRefreshMode { OnAwake, EveryFrame, ViaScripting }
public enum ReflectionProbeTimeSlicingMode { AllFacesAtOnce, IndividualFaces, NoTimeSlicing }

/// <summary>Captures the surroundings for reflections, on request. With culling mask 0 it sees only the sky.</summary>
public sealed class ReflectionProbe : Behaviour
{
    public int cullingMask = -1;
    public ReflectionProbeMode mode = ReflectionProbeMode.Baked;
    public ReflectionProbeRefreshMode refreshMode = ReflectionProbeRefreshMode.OnAwake;
    public ReflectionProbeTimeSlicingMode timeSlicingMode = ReflectionProbeTimeSlicingMode.AllFacesAtOnce;
    public float intensity = 1f;
    int renders;

    /// <summary>The last capture; null before the first render.</summary>
    public ReflectionCapture? texture { get; private set; }

    /// <summary>Renders the probe now; returns the render's id.</summary>
    public int RenderProbe()
    {
        var sky = RenderSettingsState.For(SceneWorld.Require()).skybox;
        var mean = Sky.MeanColor(sky) * intensity;
        texture = new ReflectionCapture { color = mean.WithAlpha(1f), renderId = ++renders };
        return renders;
    }

    public bool IsFinishedRendering(int renderId) => renderId <= renders;
}
