using System.Collections;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Presentation.Ambience;

/// <summary>
/// The stage ambience: sky tint, planet grid and glow, sphere colours and the reflection they give; also the
/// slow-motion screen effects.
/// </summary>
public sealed class AmbientManager : Behaviour
{
    /// <summary>The sky's tint for each stage index (8-bit channels over 255).</summary>
    public Color[] skyColors = Array.Empty<Color>();
    /// <summary>The planet grid's and glow's colour for each stage index (8-bit channels over 255).</summary>
    public Color[] shaderColors = Array.Empty<Color>();
    /// <summary>The planet sphere's rim falloff exponent for each stage index (its material's fresnel size).</summary>
    public float[] sphereFresnelSize = Array.Empty<float>();
    /// <summary>The planet sphere's surface colour for each stage index.</summary>
    public Color[] sphereAlbedoColors = Array.Empty<Color>();
    /// <summary>The planet sphere's rim colour for each stage index.</summary>
    public Color[] sphereFresnelColors = Array.Empty<Color>();
    public Material? skyMaterial;
    public ReflectionProbe baker = null!;
    public ParticleGrid pgg = null!;
    public MeshRenderer? sphereRenderer;
    public Volume volume = null!;
    public Vignette? vignette;
    public ChromaticAberration? chromaticAbrration;
    public ColorAdjustments? colorAdjustments;
    public List<Tween> slowMotionTweens = new();
    public ParticleSystem planetGlow = null!;
    /// <summary>Length of every colour change and the wait before the reflection refresh, in seconds.</summary>
    public float changeDuration = 2f;
    /// <summary>Refreshes the lighting and the reflection every frame (a tuning switch).</summary>
    public bool testVariants;
    /// <summary>The stage that <see cref="GenerateAmbient"/> applies.</summary>
    public int variantForEditor;

    /// <summary>Vignette intensity while slow motion is on.</summary>
    public const float SlowVignette = 0.74f;
    /// <summary>Chromatic aberration intensity while slow motion is on.</summary>
    public const float SlowAberration = 1f;
    /// <summary>Seconds of real time the slow-motion effects take to come in.</summary>
    public const float SlowEffectsIn = 3f;
    /// <summary>Seconds of real time the slow-motion effects take to fade out.</summary>
    public const float SlowEffectsOut = 2f;

    /// <summary>The last stage applied; -1 before the first.</summary>
    public int currentAmbient { get; private set; } = -1;

    protected override void Start()
    {
        if (baker != null)
        {
            baker.cullingMask = 0;
            baker.refreshMode = ReflectionProbeRefreshMode.ViaScripting;
            baker.mode = ReflectionProbeMode.Realtime;
            baker.timeSlicingMode = ReflectionProbeTimeSlicingMode.NoTimeSlicing;
        }
        RenderSettings.defaultReflectionMode = DefaultReflectionMode.Custom;
        StartCoroutine(UpdateEnvironment());
        var profile = volume?.profile;
        vignette = profile != null && profile.TryGet<Vignette>(out var v) ? v : null;
        chromaticAbrration = profile != null && profile.TryGet<ChromaticAberration>(out var c) ? c : null;
        colorAdjustments = profile != null && profile.TryGet<ColorAdjustments>(out var a) ? a : null;
    }

    protected override void Update()
    {
        if (!testVariants) return;
        DynamicGI.UpdateEnvironment();
        Bake();
    }

    public void ChangeAmbient(int stage)
    {
        currentAmbient = stage;
        ChangeSkyColor(stage);
        ChangeShaderColor(stage);
        ChangeSphereColor(stage);
    }

    public void GenerateAmbient() => ChangeAmbient(variantForEditor);

    /// <summary>A change that starts during another runs beside it: nothing is killed.</summary>
    public void ChangeSkyColor(int stage)
    {
        skyMaterial?.TweenColor(skyColors[stage], ShaderProperties.Tint, changeDuration);
        DynamicGI.UpdateEnvironment();
        StartCoroutine(UpdateEnvironment());
    }

    public void ChangeShaderColor(int stage)
    {
        var c = shaderColors[stage];
        if (planetGlow != null) planetGlow.main.startColor = c;
        if (pgg == null) return;
        pgg.particleColor = c;
        pgg.RegenerateGrid();
    }

    public void ChangeSphereColor(int stage)
    {
        var mat = sphereRenderer?.material;
        if (mat == null) return;
        mat.TweenFloat(ShaderProperties.FresnelSize, sphereFresnelSize[stage], changeDuration);
        mat.TweenColor(sphereFresnelColors[stage], ShaderProperties.FresnelColor, changeDuration);
        mat.TweenColor(sphereAlbedoColors[stage], ShaderProperties.Albedo, changeDuration);
    }

    /// <summary>Takes the lighting and the reflection from the sky once its tint has settled.</summary>
    public IEnumerator UpdateEnvironment()
    {
        yield return new WaitForSeconds(changeDuration);
        DynamicGI.UpdateEnvironment();
        baker?.RenderProbe();
        yield return new WaitForEndOfFrame();
        if (baker != null) RenderSettings.customReflection = baker.texture;
    }

    void Bake()
    {
        if (baker == null) return;
        baker.RenderProbe();
        RenderSettings.customReflection = baker.texture;
    }

    bool HasOverrides => vignette != null && chromaticAbrration != null && colorAdjustments != null;

    /// <summary>Earlier effect tweens are let go, not stopped: a quick stop ramps out over a ramp still coming in.</summary>
    public void SlowMotionsEffects()
    {
        slowMotionTweens.Clear();
        if (!HasOverrides) return;
        RampEffects(SlowVignette, SlowAberration, SlowEffectsIn);
    }

    public void RemoveMotionsEffects()
    {
        slowMotionTweens.Clear();
        if (!HasOverrides) return;
        RampEffects(0f, 0f, SlowEffectsOut);
    }

    public void InstantRemoveMotionsEffects()
    {
        if (!HasOverrides) return;
        KillSlowMotionTweens();
        vignette!.intensity = 0f;
        chromaticAbrration!.intensity = 0f;
        colorAdjustments!.hueShift = 0f;
    }

    public void KillSlowMotionTweens()
    {
        foreach (var t in slowMotionTweens) t.Kill();
        slowMotionTweens.Clear();
    }

    void RampEffects(float vig, float aberration, float seconds)
    {
        var v = vignette!;
        var c = chromaticAbrration!;
        slowMotionTweens.Add(Tweens.To(() => v.intensity, x => v.intensity = x, vig, seconds).SetRealTime());
        slowMotionTweens.Add(Tweens.To(() => c.intensity, x => c.intensity = x, aberration, seconds).SetRealTime());
    }
}
