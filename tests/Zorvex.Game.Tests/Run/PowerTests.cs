/*
 * Checks how long the ship's powers last and how they cut into each other: slow motion, weapon
 * upgrade, impact, flight, head start, shield and short invincibility. The tests call the ship's
 * methods directly instead of touching pickups, then let Host.RunSeconds pass and compare just
 * before and just after a limit. RunSeconds counts real time, which differs from game time while
 * Time.timeScale is not 1. Several tests start a second power, or end the run, while a timer or
 * tween of the first is pending, since an old one must not act on the new state.
 */
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.State;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

public class PowerTests
{
    /// <summary>
    /// 1.5 s takes the run past its opening speed change and invincibility, yet ahead of the first
    /// drop at 2 s. The caller owns the fixture and disposes it.
    /// </summary>
    static RunFixture Running()
    {
        var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        return f;
    }

    /// <summary>
    /// A missing mixer parameter gives NaN, which fails the comparisons below instead of passing as
    /// a plausible pitch.
    /// </summary>
    static float Pitch => AudioManager.Instance!.audioMixer.GetFloat("Pitch", out float p) ? p : float.NaN;

    [Fact]
    public void Slow_motion_ramps_in_over_2_s_of_real_time_lasts_its_game_time_and_eases_back_over_3_s()
    {
        using var f = Running();
        f.Ship.ActivateSlowMotion();
        f.Host.RunSeconds(2.05f);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(0.01f, Time.fixedDeltaTime, 5);
        Assert.Equal(700f, f.Ship.rotationSpeed);
        Assert.Equal(0.5f, Pitch, 3);
        // 4 s of game time from the start: about 1 s during the ramp, the rest at half speed.
        f.Host.RunSeconds(4.5f);
        Assert.Equal(0.5f, Time.timeScale);
        // About 3 s of game time remain after the ramp, 6 s of real time at half speed, so the
        // hold ends near 8 s and the return near 11 s. The checks fall at 6.55, 8.55 and 11.75 s.
        f.Host.RunSeconds(2f);
        Assert.True(Time.timeScale is > 0.5f and < 1f);
        f.Host.RunSeconds(3.2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime, 5);
        Assert.Equal(f.Ship.originalRotationSpeed, f.Ship.rotationSpeed);
        Assert.Equal(1f, Pitch, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_or_a_game_over_during_slow_motion_puts_everything_back_at_once(bool gameOver)
    {
        using var f = Running();
        f.Ship.ActivateSlowMotion();
        // 2.5 s is past the ramp, so time, physics step, steering and pitch are all at their
        // slowed values when the interruption comes.
        f.Host.RunSeconds(2.5f);
        if (gameOver)
        {
            f.Ship.playerLifes = 0;
            f.Ship.GameOver();
        }
        else f.Gm.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.fixedDeltaTime, 5);
        Assert.Equal(f.Ship.originalRotationSpeed, f.Ship.rotationSpeed);
        Assert.Equal(1f, f.Ship.speedMultiplier);
        Assert.Equal(1f, Pitch, 3);
        // A tween left in the list could go on to raise the time scale from 0 and set a stopped
        // game moving.
        Assert.Empty(f.Ship.slowMotionsTweens);
    }

    [Fact]
    public void A_second_weapon_upgrade_lasts_its_own_20_s_and_a_return_to_the_menu_ends_the_first_for_good()
    {
        using var f = Running();
        f.Ship.UpgradeWeapon1Powerup();
        f.Host.RunSeconds(10f);
        f.Ship.UpgradeWeapon1Powerup();
        f.Host.RunSeconds(15f);
        // 25 s after the first upgrade but only 15 s after the second: the first one's end at 20 s
        // must not have switched the weapon back.
        Assert.True(f.Ship.upgradeWeapon1);
        f.Host.RunSeconds(5.5f);
        Assert.False(f.Ship.upgradeWeapon1);

        // A power running when the player goes home does not reach into the next run.
        f.Ship.UpgradeWeapon1Powerup();
        f.Host.RunSeconds(15f);
        f.Gm.GoToMainMenu();
        f.Gm.StartGame();
        f.Ship.UpgradeWeapon1Powerup();
        f.Host.RunSeconds(10f);
        // The upgrade taken before going home would have ended 5 s into this run; 10 s in, the new
        // one still holds.
        Assert.True(f.Ship.upgradeWeapon1);
    }

    [Fact]
    public void A_flight_taken_soon_after_an_impact_is_not_ended_by_the_impacts_landing()
    {
        using var f = Running();
        f.Ship.ImpactPowerup();
        // The extra 1.5 s ends the impact itself but stays close to its landing, so anything the
        // landing does late would fall into the new flight.
        f.Host.RunSeconds(f.Ship.timeInImpact + 1.5f);
        Assert.False(f.Ship.impactPowerup);
        f.Ship.MegaPowerup();
        f.Host.RunSeconds(3f);
        Assert.True(f.Ship.flying);
        // Adds up to timeInAir plus 3.5 s since the flight began, which leaves time for the
        // landing.
        f.Host.RunSeconds(f.Ship.timeInAir - 3f + 3.5f);
        Assert.False(f.Ship.flying);
    }

    [Fact]
    public void A_head_start_in_flight_lands_the_ship_once_and_keeps_its_own_speed()
    {
        using var f = Running();
        CloudVariables.headstarts = 2;
        // Far from the next stage, so the head start runs through the whole flight's time.
        f.Gm.scoreThresholds = new[] { 0, 1_000_000, 2_000_000, 3_000_000, 4_000_000 };
        f.Ship.MegaPowerup();
        f.Host.RunSeconds(2f);
        var ship = f.Ship.transform;
        f.Ship.ActivateHeadstartPowerup();
        Assert.Equal(1, CloudVariables.headstarts);
        Assert.True(f.Ship.isHeadstarting);
        Assert.False(f.Ship.headStartButton.interactable);
        Assert.Equal(10f, f.Gm.scoreMultiplier);
        f.Host.RunSeconds(4f);
        // The planet's centre is the origin, so the length of the position is the ship's height.
        // It is read 4 s into the head start, when the landing is over, and must stay the same.
        float height = ship.position.Length();
        Assert.Equal(20f, f.Gm.playerMoveSpeed, 2);
        // Past the flight's own end: no second landing, no tween back to the old speed.
        f.Host.RunSeconds(f.Ship.timeInAir);
        Assert.Equal(20f, f.Gm.playerMoveSpeed, 2);
        Assert.Equal(height, ship.position.Length(), 1);
        Assert.False(f.Ship.flying);
    }

    [Theory]
    // shields held, shield already up -> shields after, shield up after
    [InlineData(2, false, 1, true)]
    [InlineData(2, true, 2, true)]
    [InlineData(0, false, 0, false)]
    public void The_shield_button_takes_a_shield_only_when_it_puts_one_up(int held, bool up, int after, bool upAfter)
    {
        using var f = Running();
        CloudVariables.shields = held;
        f.Ship.shield.SetActive(up);
        f.Ship.ActivateShieldPowerup();
        Assert.Equal(after, CloudVariables.shields);
        Assert.Equal(upAfter, f.Ship.shield.activeSelf);
        // The button goes dead only when a shield was spent. With none held, or one already up,
        // the count is unchanged and the button stays usable.
        Assert.Equal(after == held, f.Ship.shieldButton.interactable);
    }

    [Fact]
    public void The_reset_kills_and_forgets_the_speed_tweens_and_takes_the_auto_shoot_hint_away()
    {
        using var f = Running();
        f.Ship.MegaPowerup();
        f.Ship.autoShootTutorialText!.SetActive(true);
        // Makes sure there is something to clear; otherwise the empty list after the reset would
        // prove nothing.
        Assert.NotEmpty(f.Ship.tweensToKill);
        f.Gm.GoToMainMenu();
        Assert.Empty(f.Ship.tweensToKill);
        Assert.False(f.Ship.autoShootTutorialText.activeSelf);
        Assert.False(f.Ship.flying);
        f.Host.RunSeconds(3f);
        // A speed tween that outlived the reset would have moved the speed away from the menu
        // value within these 3 s.
        Assert.Equal(f.Gm.initialSpeed, f.Gm.playerMoveSpeed, 3);
    }

    [Fact]
    public void A_short_invincibility_does_not_cut_a_longer_one_short()
    {
        using var f = Running();
        f.Ship.InvincibleForSomeTime(3f);
        f.Host.RunSeconds(0.5f);
        f.Ship.InvincibleForSomeTime(1f);
        f.Host.RunSeconds(2f);
        // 2.5 s after the long one began. The short one, started at 0.5 s, would have ended at 1.5
        // s; the long one ends at 3 s, before the last check at 3.1 s.
        Assert.True(f.Ship.invincible);
        f.Host.RunSeconds(0.6f);
        Assert.False(f.Ship.invincible);
    }
}
