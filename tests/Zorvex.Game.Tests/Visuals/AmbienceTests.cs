/*
 * Checks the AmbientManager of a running scene in two areas: the colours and reflection that
 * belong to a stage, and the screen effects of slow motion. Each test takes the manager from its
 * RunFixture, triggers a change directly or through the game manager or ship, runs the host past
 * the length of the ease, and compares with AmbienceTuning or with fixed end values. The effects
 * run on real time, which is why some tests hold Time.timeScale at 0 while they ramp.
 */
using Zorvex.Game.Presentation.Ambience;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Visuals;

public class AmbienceTests
{
    /// <summary>
    /// Adds up the red, green and blue differences and allows less than 0.001 in total, since an
    /// eased colour need not land on the exact float. Alpha is not compared.
    /// </summary>
    static void AssertColor(Color want, Color got) =>
        Assert.True(MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b) < 1e-3f, $"want {want}, got {got}");

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(0)]
    public void A_stage_ambience_recolours_the_grid_at_once_and_eases_sky_and_sphere_over_two_seconds(int stage)
    {
        using var f = new RunFixture();
        // Longer than the two-second ease, so a change made at scene start has settled before the
        // tint is recorded.
        f.Host.RunSeconds(2.5f);
        var a = f.Gm.ambientManager!;
        var sky = a.skyMaterial!;
        var sphere = a.sphereRenderer!.material!;
        var skyBefore = sky.GetColor(ShaderProperties.Tint);
        a.ChangeAmbient(stage);
        AssertColor(AmbienceTuning.ShaderColors[stage], a.pgg.gridColor);
        AssertColor(AmbienceTuning.ShaderColors[stage], a.planetGlow.main.startColor);
        f.Host.RunSeconds(1f);
        // Stage 0 is left out because the sky may already have that stage's tint, in which case
        // there is nothing to change.
        if (stage != 0) Assert.NotEqual(skyBefore, sky.GetColor(ShaderProperties.Tint));
        f.Host.RunSeconds(1.05f);
        AssertColor(AmbienceTuning.SkyColors[stage], sky.GetColor(ShaderProperties.Tint));
        AssertColor(AmbienceTuning.SphereAlbedoColors[stage], sphere.GetColor(ShaderProperties.Albedo));
        AssertColor(AmbienceTuning.SphereFresnelColors[stage], sphere.GetColor(ShaderProperties.FresnelColor));
        Assert.Equal(AmbienceTuning.SphereFresnelSize[stage], sphere.GetFloat(ShaderProperties.FresnelSize), 4);
    }

    [Fact]
    public void The_reflection_is_taken_from_the_settled_sky_two_seconds_after_the_last_change()
    {
        using var f = new RunFixture();
        f.Host.RunSeconds(2.5f);
        var a = f.Gm.ambientManager!;
        // A culling mask of 0 selects no layer, so scene objects stay out of the baked reflection.
        Assert.Equal(0, a.baker.cullingMask);
        Assert.Equal(DefaultReflectionMode.Custom, RenderSettings.defaultReflectionMode);
        a.ChangeAmbient(3);
        f.Host.RunSeconds(1f);
        // The second change comes at 1 s, so its ease runs until 3 s. The first change's refresh
        // at 2 s therefore catches a sky in between, which is the reading taken at 2.1 s; the
        // second refresh at 3 s sees the final sky and is read at 3.1 s.
        a.ChangeAmbient(4);
        f.Host.RunSeconds(1.1f);
        // The first change's refresh came while the second change was still easing.
        var early = RenderSettings.customReflection!;
        Assert.NotEqual(Sky.MeanColor(a.skyMaterial!), early.color);
        f.Host.RunSeconds(1f);
        var last = RenderSettings.customReflection!;
        // A higher render id proves that a new reflection was rendered, not that the early one was
        // kept.
        Assert.True(last.renderId > early.renderId);
        AssertColor(Sky.MeanColor(a.skyMaterial!), last.color);
    }

    [Fact]
    public void Each_stage_reached_in_a_run_brings_its_ambience_and_the_return_to_the_menu_the_first()
    {
        using var f = new RunFixture(normalBest: 100);
        var a = f.Gm.ambientManager!;
        f.Gm.StartGame();
        // Putting the score straight on the threshold reaches stage 2 without playing up to it.
        // The 3.2 s that follow cover noticing the stage as well as the two-second ease.
        f.Gm.currentScore = f.Gm.scoreThresholds[2];
        f.Host.RunSeconds(3.2f);
        Assert.Equal(2, a.currentAmbient);
        AssertColor(AmbienceTuning.SkyColors[2], a.skyMaterial!.GetColor(ShaderProperties.Tint));
        f.Gm.GoToMainMenu();
        f.Host.RunSeconds(2.1f);
        Assert.Equal(0, a.currentAmbient);
        AssertColor(AmbienceTuning.SkyColors[0], a.skyMaterial!.GetColor(ShaderProperties.Tint));
    }

    static (float vignette, float aberration, float hue) Effects(AmbientManager a) =>
        (a.vignette!.intensity, a.chromaticAbrration!.intensity, a.colorAdjustments!.hueShift);

    [Fact]
    public void Slow_motion_effects_ramp_in_over_three_real_seconds_and_out_over_two_even_while_paused()
    {
        using var f = new RunFixture();
        var a = f.Gm.ambientManager!;
        a.SlowMotionsEffects();
        Time.timeScale = 0f;
        f.Host.RunSeconds(1.5f);
        // Halfway through the ramp the value must lie strictly between start and end, which rules
        // out both a jump and a ramp stopped by the pause.
        Assert.InRange(a.vignette!.intensity, 0.2f, 0.73f);
        f.Host.RunSeconds(1.6f);
        Assert.Equal((0.74f, 1f, 0f), Effects(a));
        Assert.True(Volume.Current().any);
        a.RemoveMotionsEffects();
        f.Host.RunSeconds(1f);
        Assert.InRange(a.chromaticAbrration!.intensity, 0.01f, 0.99f);
        f.Host.RunSeconds(1.1f);
        Time.timeScale = 1f;
        Assert.Equal((0f, 0f, 0f), Effects(a));
        Assert.False(Volume.Current().any);
    }

    /// <summary>
    /// The ways to cut the effects at once: the direct call, pausing the game, and going back to
    /// the menu. The last two must lead to the same clearing.
    /// </summary>
    public enum Stop { Instant, Pause, Menu }

    [Theory]
    [InlineData(Stop.Instant)]
    [InlineData(Stop.Pause)]
    [InlineData(Stop.Menu)]
    public void The_instant_removal_stops_the_ramp_and_clears_all_three_effects(Stop how)
    {
        using var f = new RunFixture(normalBest: 100);
        var a = f.Gm.ambientManager!;
        f.Gm.StartGame();
        f.Host.RunSeconds(0.5f);
        // A finished ramp leaves the hue shift at 0, so a value is put in by hand; otherwise its
        // clearing could not be seen.
        a.colorAdjustments!.hueShift = 20f;
        a.SlowMotionsEffects();
        f.Host.RunSeconds(1f);
        switch (how)
        {
            case Stop.Instant: a.InstantRemoveMotionsEffects(); break;
            case Stop.Pause: f.Gm.PauseGame(); break;
            case Stop.Menu: f.Gm.GoToMainMenu(); break;
        }
        Assert.Equal((0f, 0f, 0f), Effects(a));
        // The ramp had about two seconds left when it was cut. Waiting longer than that shows that
        // no surviving tween lifts the values again.
        f.Host.RunSeconds(2.5f);
        Assert.Equal((0f, 0f, 0f), Effects(a));
        Assert.Empty(a.slowMotionTweens);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Ending_a_settled_slow_motion_fades_the_effects_out()
    {
        using var f = new RunFixture(normalBest: 100);
        var a = f.Gm.ambientManager!;
        f.Gm.StartGame();
        a.SlowMotionsEffects();
        f.Host.RunSeconds(3.1f);
        // The effects were started on the manager and not through the ship, so the slowed clock is
        // set by hand before the ship is told to stop.
        Time.timeScale = f.Ship.howMuchToSlowDown;
        f.Ship.StopSlowMotion();
        // Unchanged right after the call: the ship's stop starts the two-second fade and does not
        // use the instant removal.
        Assert.Equal(0.74f, a.vignette!.intensity);
        f.Host.RunSeconds(2.1f);
        Assert.Equal(0f, a.vignette.intensity);
    }

    [Fact]
    public void Without_all_three_overrides_the_slow_motion_effects_do_nothing()
    {
        using var f = new RunFixture();
        var a = f.Gm.ambientManager!;
        var vignette = a.vignette!;
        a.colorAdjustments = null;
        a.SlowMotionsEffects();
        f.Host.RunSeconds(3.1f);
        Assert.Equal(0f, vignette.intensity);
        // A value set by hand must survive the removal, which shows that this path also does
        // nothing when one override is missing.
        vignette.intensity = 0.5f;
        a.InstantRemoveMotionsEffects();
        Assert.Equal(0.5f, vignette.intensity);
    }
}
