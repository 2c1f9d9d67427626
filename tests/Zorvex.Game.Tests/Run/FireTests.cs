/*
 * Checks when the ship fires by itself and what a shot does. Most tests start a fixture, hang a
 * target in front of the fire point with TargetAhead, step the host and watch the ship's
 * shotsFired counter. The cases cover the interval between shots, the range, the states that hold
 * fire, the effects of each weapon, the first-time hint and a full kill. Fixtures mostly get a
 * best score above zero, since a player without one gets the slow-motion hint.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Scene;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

public class FireTests
{
    /// <summary>A target on the enemy layer that rides with the fire point, <paramref name="ahead"/> units along its ray.</summary>
    internal static GameObject TargetAhead(RunFixture f, float ahead = 4f)
    {
        var g = new GameObject("Target") { layer = MainScene.EnemyLayer };
        // As a child of the fire point it stays on the ray while the ship flies, and having no
        // health component it is not worn down by the shots.
        g.transform.SetParent(f.Ship.firePoint, false);
        g.transform.localPosition = new Vector3(0f, 0f, ahead);
        g.AddComponent<SphereCollider>().radius = 0.5f;
        return g;
    }

    /// <summary>
    /// The base interval, 0.17 s or 0.1 s with the upgrade, is divided by the ship's fire rate:
    /// 0.17 / 2 is 0.085.
    /// </summary>
    [Theory]
    // ship's fire rate, weapon upgrade, seconds between shots
    [InlineData(1f, false, 0.17f)]
    [InlineData(2f, false, 0.085f)]
    [InlineData(1f, true, 0.1f)]
    [InlineData(2f, true, 0.05f)]
    public void Shots_come_one_interval_apart_from_the_frame_the_last_became_due(float fireRate, bool upgrade, float interval)
    {
        // A 1 ms frame keeps the rounding to whole frames small beside the intervals.
        const float dt = 0.001f;
        using var f = new RunFixture(normalBest: 100, frameDelta: dt);
        ShipsManager.shipManager!.GetCurrentShip().fireRate = fireRate;
        f.Ship.upgradeWeapon1 = upgrade;
        f.Host.RunSeconds(0.5f);
        TargetAhead(f);
        float placed = Time.time;
        var times = new List<float>();
        // One second in all; even at 0.17 s apart that gives six shots, enough for the count
        // check.
        for (int i = 0; i < 1000; i++)
        {
            int before = f.Ship.shotsFired;
            f.Host.Step();
            if (f.Ship.shotsFired > before) times.Add(Time.time);
        }
        Assert.True(times.Count > 5);
        // The timer ran since the app started, so the first shot goes at once.
        Assert.True(times[0] - placed < 1.5f * dt);
        // A shot can only go on a frame, so it may come late by up to about one: for 0.17 s the
        // gap must lie between 0.1695 and 0.1715.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], interval - dt / 2, interval + 1.5f * dt);
    }

    [Fact]
    public void Without_a_target_nothing_fires_and_a_target_that_comes_after_a_long_wait_is_shot_in_its_first_frame()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(2f);
        Assert.Equal(0, f.Ship.shotsFired);
        Assert.False(f.Ship.isShooting);
        // The sphere's radius is 0.5, so its near side is still half a unit out of range; the
        // later move to one unit inside brings it fully within reach.
        var far = TargetAhead(f, f.Ship.maxDistanceShootingValue + 1f);
        f.Host.Step(10);
        Assert.Equal(0, f.Ship.shotsFired);
        far.transform.localPosition = new Vector3(0f, 0f, f.Ship.maxDistanceShootingValue - 1f);
        // One step is enough because the timer kept running through the wait without a target.
        f.Host.Step();
        Assert.Equal(1, f.Ship.shotsFired);
    }

    public enum Still { SnakeMode, Paused }

    [Theory]
    [InlineData(Still.SnakeMode)]
    [InlineData(Still.Paused)]
    public void Snake_mode_and_a_paused_game_never_fire(Still why)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Start(why == Still.SnakeMode ? GameMode.Snake : GameMode.Normal);
        f.Host.Step(2);
        TargetAhead(f);
        if (why == Still.Paused) f.Gm.PauseGame();
        float timer = f.Ship.shootTimer;
        // Long enough for about eleven shots at the 0.17 s interval if the mode or the pause did
        // not hold them.
        f.Host.RunSeconds(2f);
        Assert.Equal(0, f.Ship.shotsFired);
        // Game time stands still while paused, and so does the shot timer.
        if (why == Still.Paused) Assert.Equal(timer, f.Ship.shootTimer);
    }

    [Fact]
    public void An_impact_holds_the_due_shot_and_the_first_frame_after_it_fires_at_once()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Ship.ImpactPowerup();
        TargetAhead(f);
        f.Host.RunSeconds(3f);
        Assert.Equal(0, f.Ship.shotsFired);
        // The target is seen and the ship counts as shooting, yet no shot leaves while the impact
        // lasts.
        Assert.True(f.Ship.isShooting);
        // Stops as soon as the powerup ends and fails if that takes more than 600 steps, so the
        // next step is the first free frame.
        Assert.True(f.Host.RunUntil(() => !f.Ship.impactPowerup, 60 * 10));
        f.Host.Step();
        Assert.Equal(1, f.Ship.shotsFired);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_sends_the_beam_of_its_weapon_from_the_fire_point_and_a_flash_that_rides_with_the_ship(bool upgrade)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Ship.upgradeWeapon1 = upgrade;
        f.Host.RunSeconds(0.5f);
        TargetAhead(f);
        f.Host.Step();
        Assert.Equal(1, f.Ship.shotsFired);
        var pools = ParticlePoolManager.particlePoolManager!;
        Assert.Equal(1, pools.laserEffectPool.LiveCount);
        // Pooled effects share one parent, so the shot is found by its prefab's name among the
        // active ones; Single also fails if two were sent.
        var shot = pools.effectsParent.Children.Single(c => c.gameObject.activeSelf && c.name == pools.laserEffectPool.particleEffectPrefab.name);
        // Child 0 is the plain beam and child 1 the upgraded one, and just one of them may show.
        Assert.Equal(!upgrade, shot.GetChild(0).gameObject.activeSelf);
        Assert.Equal(upgrade, shot.GetChild(1).gameObject.activeSelf);
        Assert.Equal(f.Ship.transform.rotation, shot.rotation);
        Assert.Equal(upgrade ? 0 : 1, pools.muzzleFlashEffect!.LiveCount);
        Assert.Equal(upgrade ? 1 : 0, pools.laserMuzzlePurple!.LiveCount);
        // The flash has to be a child of the ship to move with it, while the beam stays under the
        // common effects parent.
        Assert.Contains(f.Ship.transform.Children, c => c.gameObject.activeSelf && c.GetComponent<Platform.Rendering.ParticleSystem>() != null);
    }

    [Fact]
    public void A_player_without_a_best_sees_the_auto_shoot_hint_in_slow_motion_once_per_launch()
    {
        using var f = new RunFixture(normalBest: 0);
        f.Gm.StartGame();
        f.Host.RunSeconds(0.5f);
        TargetAhead(f);
        f.Host.Step();
        Assert.True(f.Ship.autoShootTutorialText!.activeSelf);
        // The text appears in the step of the first sighting; the slowdown is read one step later.
        f.Host.Step();
        Assert.Equal(0.3f, Time.timeScale, 3);
        Assert.Equal(0.3f, f.Ship.speedMultiplier, 3);
        // 1.7 s of game time at a third of the pace.
        f.Host.RunSeconds(5.5f);
        Assert.True(f.Ship.autoShootTutorialText!.activeSelf);
        // 1.7 / 0.3 is about 5.67 s of real time, so the text is still up at 5.5 s and gone by 5.9
        // s.
        f.Host.RunSeconds(0.4f);
        Assert.False(f.Ship.autoShootTutorialText.activeSelf);
        // The hint's slow motion eases back over 3 s of real time.
        Assert.True(Time.timeScale < 1f);
        f.Host.RunSeconds(3.1f);
        Assert.Equal(1f, Time.timeScale);

        // A second run in the same launch must fire normally, although the best score may still be
        // low.
        f.Gm.GoToMainMenu();
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        Assert.True(f.Ship.shotsFired > 1);
        Assert.False(f.Ship.autoShootTutorialText.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_shots_fly_along_the_planet_and_wear_an_enemy_ahead_down_to_its_kill()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(0.5f);
        // Needs at least three hit points so that several shots are required, and no shield, since
        // a shielded enemy lets shots pass.
        var template = f.Spawner.stageSettings.SelectMany(s => s.spawners).Select(s => s.enemyToSpawn!)
            .First(e => e.GetComponent<DestroyableEnemy>() is { maxHealth: >= 3, shield: false });
        var t = f.Ship.transform;
        // Scaling the direction back to the planet's radius puts the enemy on the surface instead
        // of on the tangent ahead of the ship.
        var at = Vector3.Normalize(t.position + t.forward * 9f) * MainScene.PlanetRadius;
        var enemy = Object.Instantiate(template, at, t.rotation);
        enemy.SetActive(true);
        var life = enemy.GetComponent<DestroyableEnemy>()!;
        Assert.True(f.Host.RunUntil(() => f.Ship.enemiesDestroyed == 1, 120));
        // A shot costs one hit point, so a kill takes at least maxHealth shots. Three lives left
        // show that the enemy died before it cost the ship any.
        Assert.True(f.Ship.shotsFired >= life.maxHealth);
        Assert.Equal(3, f.Ship.playerLifes);
    }
}
