/*
 * Drives the ship's CollidedWithEnemy directly with hand-made enemies and checks what a hit costs,
 * shows, reports and leads to. Running gives a started run at a known speed and Enemy gives the
 * object to hit, so no collision has to be staged. Vibrations and analytics are reached through
 * static instances, so counts are taken before a hit and compared after it. A second hit in the
 * same run must wait out the 1.5 s of invincibility left by the first.
 */
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Services.Haptics;
using Zorvex.Game.State;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

public class HitTests
{
    static int HeavyPulses => Vibrations.vibrations!.Pulses(HapticStrength.Heavy);

    /// <summary>An enemy the ship touches: a plain object, or one that takes damage.</summary>
    static GameObject Enemy(string name, bool destroyable)
    {
        var g = new GameObject(name) { tag = "Enemy" };
        // The object is inactive while the component is added, so maxHealth is already set when
        // the object is activated and its health starts from 5.
        g.SetActive(false);
        if (destroyable) g.AddComponent<DestroyableEnemy>().maxHealth = 5;
        g.SetActive(true);
        return g;
    }

    /// <summary>A Normal run a little way in, past the start's invincibility, at a known speed.</summary>
    static RunFixture Running(float speed = 6f)
    {
        var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        // The speed is set after the wait, so that nothing the run does in its first 1.5 s can
        // change the value the test starts from.
        f.Gm.playerMoveSpeed = speed;
        return f;
    }

    /// <summary>
    /// A shield that is up takes the hit and the lives stay as they were. The warning follows the
    /// lives left after the hit, so it shows at 1 even when the shield took the blow.
    /// </summary>
    [Theory]
    // lives, shield up -> lives after, shield after, warning shown
    [InlineData(3, true, 3, false, false)]
    [InlineData(3, false, 2, false, false)]
    [InlineData(2, false, 1, false, true)]
    [InlineData(1, true, 1, false, true)]
    public void A_hit_costs_the_shield_or_a_life_and_always_flashes_shakes_slows_and_guards_the_ship(
        int lives, bool shieldUp, int livesAfter, bool shieldAfter, bool warning)
    {
        using var f = Running(speed: 6f);
        var ship = f.Ship;
        ship.playerLifes = lives;
        ship.shield.SetActive(shieldUp);
        ship.lowHPIndicator!.SetActive(false);
        int pulses = HeavyPulses;
        int events = MyAnalyticsService.analyticsService!.Sent("collidedWithEnemy").Count();
        // The fraction shows that the reported score is cut and not rounded: 42.9 is sent as 42.
        f.Gm.currentScore = 42.9f;

        ship.CollidedWithEnemy(Enemy("Dart", destroyable: false));

        Assert.Equal(livesAfter, ship.playerLifes);
        Assert.Equal(shieldAfter, ship.shield.activeSelf);
        Assert.Equal(warning, ship.lowHPIndicator.activeSelf);
        Assert.Equal(pulses + 1, HeavyPulses);
        var hit = MyAnalyticsService.analyticsService.Sent("collidedWithEnemy").Last();
        Assert.Equal(events + 1, MyAnalyticsService.analyticsService.Sent("collidedWithEnemy").Count());
        Assert.Equal(("enemyCollided", (object)"Dart"), hit[0]);
        Assert.Equal(("score", (object)42), hit[1]);
        Assert.True(ship.imageRedEffectCollided!.IsPlaying);
        Assert.True(ship.invincible);
        Assert.Equal(4.5f, f.Gm.playerMoveSpeed, 3);
        Assert.Equal(1, ship.hits);
        Assert.Equal(Math.Min(livesAfter, 3), ship.playerHearts.Count(h => h.sprite == ship.heartFull));

        // Within the 1.5 s nothing more happens; after it, a hit counts again.
        f.Host.RunSeconds(1.4f);
        ship.CollidedWithEnemy(Enemy("Dart", destroyable: false));
        Assert.Equal(livesAfter, ship.playerLifes);
        Assert.Equal(1, ship.hits);
        f.Host.RunSeconds(0.2f);
        Assert.False(ship.invincible);
    }

    [Fact]
    public void The_red_flash_is_clear_until_a_hit_and_fades_away_after_it()
    {
        using var f = Running();
        var flash = (Platform.Ui.Image)f.Ship.imageRedEffectCollided!.target!;
        Assert.True(flash.isActiveAndEnabled);
        Assert.Equal(0f, flash.color.a);
        f.Ship.CollidedWithEnemy(Enemy("Dart", destroyable: false));
        f.Host.Step();
        Assert.True(flash.color.a > 0.3f);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(0f, flash.color.a, 3);
    }

    [Fact]
    public void The_speed_loss_stops_at_the_stage_minimum_and_in_Snake_the_enemy_takes_no_damage()
    {
        using var f = Running(speed: 0f);
        float min = f.Gm.GetCurrentMinSpeed();
        // Only 0.5 above the minimum is less than a hit takes away, so the result must stop at the
        // minimum.
        f.Gm.playerMoveSpeed = min + 0.5f;
        var brute = Enemy("Brute", destroyable: true);
        f.Ship.CollidedWithEnemy(brute);
        Assert.Equal(min, f.Gm.playerMoveSpeed, 3);
        // The hit also hurts the enemy in Normal mode, taking its health from 5 to 3. The Snake
        // part below expects the full 5.
        Assert.Equal(3, brute.GetComponent<DestroyableEnemy>()!.currentHealth);

        f.Gm.currentGameMode = GameMode.Snake;
        // Waits past the invincibility, without which the Snake hit would be ignored and its
        // undamaged enemy would prove nothing. The single life left at the end confirms that both
        // hits counted.
        f.Host.RunSeconds(1.6f);
        var snakeBrute = Enemy("Brute", destroyable: true);
        f.Ship.CollidedWithEnemy(snakeBrute);
        Assert.Equal(5, snakeBrute.GetComponent<DestroyableEnemy>()!.currentHealth);
        Assert.Equal(1, f.Ship.playerLifes);
    }

    [Fact]
    public void The_last_life_lost_stops_game_time_and_opens_the_continue_offer_with_its_price_and_one_gift()
    {
        using var f = Running();
        f.Ship.playerLifes = 1;
        f.Ship.timesRevived = 2;
        f.Ship.CollidedWithEnemy(Enemy("Dart", destroyable: false));
        Assert.Equal(0, f.Ship.playerLifes);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Ship.gameOverMenu!.activeSelf);
        Assert.True(f.Ship.AwaitingContinue);
        Assert.Equal("4", f.Ship.reviveGemsPrice!.text);
        Assert.Single(f.Ship.continuePowerups, g => g.activeSelf);
        // Together with the line before, this ties the one visible gift to
        // randomPowerupForContinue, the index that the revive gift is later taken from.
        Assert.True(f.Ship.continuePowerups[f.Ship.randomPowerupForContinue].activeSelf);
        Assert.True(RunAudio.musicPaused);
        Assert.False(f.Ship.finalGameOverMenu!.activeSelf);
        // Game time stays stopped under the offer.
        float score = f.Gm.currentScore;
        // The host keeps stepping while the time scale is 0, so an unchanged score shows that
        // scoring runs on scaled time.
        f.Host.RunSeconds(2f);
        Assert.Equal(score, f.Gm.currentScore);
    }

    /// <summary>
    /// Hardcore gets no offer even on its first game over. In Normal, five revives already used
    /// make this the sixth, which ends the run as well.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Hardcore, 0)]
    [InlineData(GameMode.Normal, 5)]
    public void A_Hardcore_game_over_and_the_sixth_of_a_run_end_the_run_without_an_offer(GameMode mode, int revives)
    {
        using var f = new RunFixture(normalBest: 100);
        CloudVariables.coins = 10;
        f.Start(mode);
        f.Host.RunSeconds(1.5f);
        f.Ship.timesRevived = revives;
        f.Ship.currentGameCoins = 8;
        f.Ship.playerLifes = 1;
        f.Ship.CollidedWithEnemy(Enemy("Dart", destroyable: false));
        Assert.False(f.Ship.gameOverMenu!.activeSelf);
        Assert.True(f.Ship.finalGameOverMenu!.activeSelf);
        Assert.False(f.Ship.AwaitingContinue);
        // Without an offer the run's coins are banked at once: 10 + 8 = 18.
        Assert.Equal(18, CloudVariables.coins);
    }
}
