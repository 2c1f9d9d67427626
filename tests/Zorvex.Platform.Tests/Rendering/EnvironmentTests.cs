/*
 * Checks what shapes the picture around the scene's objects: skybox and ambient light, reflection
 * probes, screen effect volumes, a camera's aspect and the choice of the main camera. A test boots
 * a scene on its own headless host, changes settings or components and reads the result without
 * stepping a frame. RenderSettings is static but starts afresh with a Boot, so booting comes
 * before the settings are made.
 */
using System.Numerics;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Input;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Rendering;

public class EnvironmentTests
{
    static HeadlessHost Host() => new(HeadlessHost.NewDataFolder(), seed: 2);

    [Fact]
    public void TheAmbientLightFollowsTheSkyTintOnlyWhenAskedTo()
    {
        using var host = Host();
        host.Boot(_ => { });
        var sky = new Material("Sky");
        sky.SetColor("_Tint", Color.white);
        RenderSettings.skybox = sky;
        DynamicGI.UpdateEnvironment();
        var white = RenderSettings.ambientLight;
        sky.SetColor("_Tint", new Color(1f, 0f, 0f));
        Assert.Equal(white, RenderSettings.ambientLight);
        DynamicGI.UpdateEnvironment();
        var red = RenderSettings.ambientLight;
        // Compares channels and not exact values: red outweighs blue, and green and blue fall
        // below what the white sky gave.
        Assert.True(red.r > red.b && red.g < white.g && red.b < white.b);
    }

    [Fact]
    public void AProbeCapturesTheSkyAsItIsWhenRendered()
    {
        using var host = Host();
        ReflectionProbe probe = null!;
        host.Boot(_ => probe = new GameObject("probe").AddComponent<ReflectionProbe>());
        var sky = new Material("Sky");
        sky.SetColor("_Tint", new Color(0f, 0f, 1f));
        RenderSettings.skybox = sky;
        Assert.Null(probe.texture);
        int id = probe.RenderProbe();
        // No frame is stepped between the request and this question, so the capture is complete
        // when RenderProbe returns.
        Assert.True(probe.IsFinishedRendering(id));
        var blue = probe.texture!.color;
        sky.SetColor("_Tint", new Color(1f, 0f, 0f));
        // The texture keeps the colour it captured; retinting the same material does not reach it
        // until the next RenderProbe.
        Assert.Equal(blue, probe.texture.color);
        probe.RenderProbe();
        Assert.True(probe.texture.color.r > 0f && probe.texture.color.b == 0f);
        RenderSettings.defaultReflectionMode = DefaultReflectionMode.Custom;
        RenderSettings.customReflection = probe.texture;
        Assert.Same(probe.texture, RenderSettings.customReflection);
    }

    [Fact]
    public void EachSceneStartsWithItsOwnSettings()
    {
        using var host = Host();
        host.Boot(_ => RenderSettings.skybox = new Material("Sky"));
        Assert.NotNull(RenderSettings.skybox);
        host.Boot(_ => { });
        Assert.Null(RenderSettings.skybox);
    }

    /// <summary>
    /// The second row goes past the limits: 2 is cut to 1, -1 is raised to 0 and a hue of 300 is
    /// cut to 180. In the third, a missing override reads as 0.
    /// </summary>
    public static IEnumerable<object?[]> Volumes => new[]
    {
        // vignette, aberration, hue given (null: override missing); expected
        new object?[] { 0.74f, 1f, 0f, 0.74f, 1f, 0f },
        new object?[] { 2f, -1f, 300f, 1f, 0f, 180f },
        new object?[] { null, 0.5f, null, 0f, 0.5f, 0f },
    };

    [Theory, MemberData(nameof(Volumes))]
    public void TheScreenPassTakesTheFirstVolumesOverridesClamped(float? vig, float? ca, float? hue, float eVig, float eCa, float eHue)
    {
        using var host = Host();
        host.Boot(_ =>
        {
            var v = new GameObject("volume").AddComponent<Volume>();
            // A null fails the pattern, so the override is not added at all. Adding one with
            // intensity 0 would differ, as the TryGet check below tells the two apart.
            if (vig is float a) v.profile.Add<Vignette>().intensity = a;
            if (ca is float b) v.profile.Add<ChromaticAberration>().intensity = b;
            if (hue is float c) v.profile.Add<ColorAdjustments>().hueShift = c;
        });
        var fx = Volume.Current();
        Assert.Equal(eVig, fx.vignette);
        Assert.Equal(eCa, fx.chromaticAberration);
        Assert.Equal(eHue, fx.hueShift);
        Assert.Equal(vig.HasValue, Volume.active!.profile.TryGet<Vignette>(out _));
    }

    [Fact]
    public void NoActiveVolumeMeansNoScreenPass()
    {
        using var host = Host();
        Volume v = null!;
        host.Boot(_ => v = new GameObject("volume").AddComponent<Volume>());
        v.profile.Add<Vignette>().intensity = 1f;
        // The override was added after the boot, so Current must read the profile as it stands
        // when asked; it must notice the deactivation below just as directly.
        Assert.True(Volume.Current().any);
        v.gameObject.SetActive(false);
        Assert.False(Volume.Current().any);
    }

    [Theory]
    [InlineData(540, 960, null, null, 0.5625f)]
    [InlineData(540, 960, 256, 128, 2f)]
    public void ACamerasAspectComesFromTheWindowOrItsTargetTexture(int w, int h, int? tw, int? th, float aspect)
    {
        using var host = Host();
        Camera cam = null!;
        host.Boot(_ => cam = new GameObject("cam").AddComponent<Camera>());
        // The window changes after the camera exists, so an aspect fixed at creation would fail:
        // 540 / 960 = 0.5625. With a target texture the window has no say, and 256 / 128 = 2.
        host.Resize(w, h);
        if (tw is int x && th is int y) cam.targetTexture = new RenderTexture(x, y);
        Assert.Equal(aspect, cam.aspect, 4);
        Assert.Equal(tw ?? Screen.width, cam.pixelWidth);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseOneThatDrawsToTheWindow()
    {
        using var host = Host();
        Camera overlay = null!, plain = null!, tagged = null!;
        host.Boot(_ =>
        {
            overlay = new GameObject("overlay").AddComponent<Camera>();
            // Made first yet passed over because it draws to a texture, so creation order alone
            // does not decide.
            overlay.targetTexture = new RenderTexture(64, 64);
            plain = new GameObject("plain").AddComponent<Camera>();
        });
        Assert.Same(plain, Camera.main);
        // Made last, the tagged camera still takes over from plain at once, with no step between.
        tagged = new GameObject("main") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
    }
}
