/*
 * Checks the two kinds of camera shake that CameraShake offers: noise gain on the virtual cameras,
 * started by kills and hits, and a positional jitter of the rig driven by shakeDuration. The tests
 * start from Settled, because the preview shake at first launch would otherwise mix with the one
 * under test. Gains are read directly for timing and blocking, and one test measures the drawn
 * camera to show that the gain has a visible effect.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Tests.Run;
using Zorvex.Game.Ui.Options;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Visuals;

public class CameraShakeTests
{
    /// <summary>The scene once the options' first-launch preview shake is over.</summary>
    static RunFixture Settled()
    {
        var f = new RunFixture();
        f.Host.RunSeconds(0.5f);
        return f;
    }

    /// <summary>
    /// The noise gains of the normal, impact and flight cameras, in that order. The flight camera
    /// has several rigs and is read through rig 0 only.
    /// </summary>
    static float[] Gains(CameraShake s) => new[]
    {
        s.normalCamera!.noise.amplitudeGain, s.impactCamera!.noise.amplitudeGain, s.flyCamera!.GetRig(0).noise.amplitudeGain,
    };

    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.8f)]
    public void A_kill_or_a_hit_shakes_the_three_cameras_for_its_time_of_game_time(bool hit, float seconds)
    {
        using var f = Settled();
        var shake = f.Ship.cameraShake!;
        if (hit) shake.ShakeOnCollision(); else shake.ShakeOnDestroyEnemy();
        Assert.All(Gains(shake), g => Assert.Equal(3f, g));
        // Read 0.05 s before the end, then held for a second at time scale 0, then run 0.1 s more,
        // which is 0.05 s past the end. If the pause counted towards the shake, the gain would
        // already be 0 after it.
        f.Host.RunSeconds(seconds - 0.05f);
        Assert.All(Gains(shake), g => Assert.Equal(3f, g));
        // A pause holds the shake until the game runs again.
        Time.timeScale = 0f;
        f.Host.RunSeconds(1f);
        Assert.All(Gains(shake), g => Assert.Equal(3f, g));
        Time.timeScale = 1f;
        f.Host.RunSeconds(0.1f);
        Assert.All(Gains(shake), g => Assert.Equal(0f, g));
    }

    [Fact]
    public void A_hit_soon_after_a_kill_is_cut_off_by_the_kill_timer()
    {
        using var f = Settled();
        var shake = f.Ship.cameraShake!;
        shake.ShakeOnDestroyEnemy();
        // The kill's timer ends at 0.4 s. The hit at 0.3 s would last until 1.1 s on its own, but
        // at 0.45 s the gain is already 0, so a new shake does not cancel the timer of the one
        // before.
        f.Host.RunSeconds(0.3f);
        shake.ShakeOnCollision();
        f.Host.RunSeconds(0.15f);
        Assert.All(Gains(shake), g => Assert.Equal(0f, g));
    }

    public enum Block { SettingOff, ShipSwitchOff }

    [Theory]
    [InlineData(Block.SettingOff)]
    [InlineData(Block.ShipSwitchOff)]
    public void With_shakes_off_in_the_settings_or_by_the_ship_neither_kills_nor_hits_shake(Block block)
    {
        using var f = Settled();
        var shake = f.Ship.cameraShake!;
        // Two independent switches: the player's setting goes through Options, while canShake is
        // the flag on the shake itself. Either one alone must block both kinds.
        if (block == Block.SettingOff) Options.options!.CameraShakesOff();
        else shake.canShake = false;
        shake.ShakeOnDestroyEnemy();
        shake.ShakeOnCollision();
        Assert.All(Gains(shake), g => Assert.Equal(0f, g));
    }

    [Fact]
    public void The_gain_moves_the_drawn_camera()
    {
        using var f = Settled();
        var cam = Platform.Rendering.Camera.main!.transform;
        var shake = f.Ship.cameraShake!;
        f.Host.RunSeconds(2f);
        var still = Wobble(f, cam);
        shake.ShakeCamera(3f, 5f);
        var shaken = Wobble(f, cam);
        // The added 0.001 matters when the resting camera does not move at all: four times 0 would
        // let any tiny turn pass.
        Assert.True(shaken > still * 4f + 1e-3f, $"shaken {shaken}, still {still}");
    }

    // Largest frame-to-frame turn of the camera relative to the rig over half a second, in degrees.
    static float Wobble(RunFixture f, Platform.Scene.Transform cam)
    {
        float most = 0f;
        var rig = f.Ship.cameraShake!.transform;
        // Taking out the rig's rotation leaves only what the virtual camera adds, so a turn of the
        // rig itself does not count as wobble.
        var last = Quaternion.Inverse(rig.rotation) * cam.rotation;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            var now = Quaternion.Inverse(rig.rotation) * cam.rotation;
            most = MathF.Max(most, Platform.Geometry.Angle(last, now));
            last = now;
        }
        return most;
    }

    [Fact]
    public void The_positional_jitter_stays_within_its_radius_and_puts_the_rig_back_when_it_runs_out()
    {
        using var f = Settled();
        var shake = f.Ship.cameraShake!;
        var rig = shake.camTransform;
        var home = rig.localPosition;
        // Writing the duration is all it takes to start the jitter; the component counts it down
        // itself.
        shake.shakeDuration = 0.5f;
        bool moved = false;
        // Twenty frames are about a third of a second, so every sample falls within the 0.5 s of
        // jitter. The 0.3 s after the loop carry it past the end.
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            float d = (rig.localPosition - home).Length();
            Assert.True(d <= shake.shakeAmount + 1e-4f);
            moved |= d > 1e-3f;
        }
        Assert.True(moved);
        f.Host.RunSeconds(0.3f);
        // Compared exactly: the rig is set back to its stored position, so no offset may remain to
        // add up over repeated shakes.
        Assert.Equal(home, rig.localPosition);
        Assert.False(shake.shaking);
        Assert.Equal(0f, shake.shakeDuration);
    }
}
