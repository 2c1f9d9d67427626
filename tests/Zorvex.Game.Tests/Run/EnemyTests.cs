/*
 * Exercises enemies in a running game: damage and death, gunfire, reflected shots, movement and
 * the growing-in animation. A test makes a RunFixture, puts an enemy into its world with Show,
 * which takes a pooled one from the spawner's tables, or with Bare, which assembles a minimal one
 * by hand, then steps the host and reads components, score and pools. Hits come either from Shot,
 * through real contacts, or from a direct call such as ReceiveDamage. The fixture has to be made
 * before the helpers are used, because Show reads its spawner and ship and Pools reads a static
 * manager.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Snake;
using Zorvex.Game.Services.Haptics;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Tests.Run;

public class EnemyTests
{
    /// <summary>
    /// Looked up again on each access, so a test gets the manager current at that moment and not
    /// one kept from an earlier fixture.
    /// </summary>
    static ParticlePoolManager Pools => ParticlePoolManager.particlePoolManager!;

    /// <summary>A pooled enemy of a kind of the scene's tables, shown on the surface ahead of the ship and aside of its fire.</summary>
    static GameObject Show(RunFixture f, string kind, float ahead = 6f, float aside = 4f)
    {
        // Flattens the stages of both tables and takes the first enemy with this name, so one
        // listed in several stages is no problem; an unknown name makes First throw.
        var template = new[] { f.Spawner.stageSettings, f.Spawner.orbitalStageSettings }.SelectMany(t => t)
            .SelectMany(e => e.spawners).Select(s => s.enemyToSpawn!).First(t => t.name == kind);
        var o = f.Spawner.GetInactiveEnemy(template);
        var ship = f.Ship.transform;
        // Normalising the offset point gives the direction from the planet's centre, which is also
        // the enemy's up. With the ship 20 from the centre, 6 ahead and 4 aside is 7.2 along the
        // tangent, or about 19.8 degrees round the planet.
        var up = Vector3.Normalize(ship.position + ship.forward * ahead + ship.right * aside);
        // The look direction is flattened onto the ground plane, otherwise the enemy would pitch
        // down towards a ship that lies below its horizon. The pose is set before activation, so
        // code that runs on enabling already sees it.
        o.transform.SetPositionAndRotation(up * 20f, Geometry.LookRotation(Geometry.ProjectOnPlane(ship.position - up * 20f, up), up));
        o.SetActive(true);
        // Entered by hand so that the kill test can check that dying takes the transform out of
        // this list again.
        f.Gm.affectors.Add(o.transform);
        return o;
    }

    /// <summary>One of the ship's shots, solid and tagged, made right where it touches <paramref name="at"/>.</summary>
    static GameObject Shot(Vector3 at, bool mover = false)
    {
        var s = new GameObject("Shot") { tag = "Bullet" };
        s.transform.position = at;
        var rb = s.AddComponent<Rigidbody>();
        // Kinematic, so forces and contacts do not push the shot off the spot where it must touch.
        rb.isKinematic = true;
        s.AddComponent<BoxCollider>().size = Vector3.One * 0.3f;
        if (mover)
        {
            // Zero speed keeps the shot in place until something else changes its current speed,
            // as the shield test expects.
            s.AddComponent<EnemyMoveForward>().movementSpeed = 0f;
            s.AddComponent<BulletDamagePlayer>();
        }
        return s;
    }

    static Vector3 Aim(GameObject enemy) => enemy.GetComponent<DestroyableEnemy>()!.spawnPoint.position;

    /// <summary>A bare destroyable enemy with one coloured renderer and a damaged look.</summary>
    static DestroyableEnemy Bare(int health, Action<DestroyableEnemy>? setUp = null)
    {
        var g = new GameObject("Bare");
        // Kept inactive while it is put together, so that activation at the end finds the health,
        // renderer list and setUp changes in place.
        g.SetActive(false);
        g.tag = "Enemy";
        g.AddComponent<BoxCollider>();
        var renderer = g.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Lit");
        var damaged = new GameObject("Damaged");
        damaged.transform.SetParent(g.transform, false);
        var e = g.AddComponent<DestroyableEnemy>();
        e.maxHealth = health;
        e.meshRenderers.Add(renderer);
        e.damagedEffect = damaged;
        e.spawnPoint = g.transform;
        // Runs after the defaults and before activation, so a caller can override any of them.
        setUp?.Invoke(e);
        g.SetActive(true);
        return e;
    }

    /// <summary>
    /// The share is the health left over the maximum: 10 points less 6 hits gives 0.4. The damaged
    /// look includes its limit, so 3 of 10 shows it while 1 of 3, at 0.333, does not.
    /// </summary>
    [Theory]
    // hit points, hits taken, share of the way from red back to white, damaged look shown
    [InlineData(10, 1, 0.9f, false)]
    [InlineData(10, 6, 0.4f, false)]
    [InlineData(10, 7, 0.3f, true)]
    [InlineData(3, 2, 1f / 3f, false)]
    public void Each_hit_moves_the_colour_from_white_toward_red_and_30_percent_shows_the_damage(int health, int hits, float share, bool damaged)
    {
        using var f = new RunFixture();
        var e = Bare(health);
        for (int i = 0; i < hits; i++) e.ReceiveDamage(1);
        // Gives the colour change time to finish; read earlier, the material could still be
        // between two colours.
        f.Host.RunSeconds(1.1f);

        var c = e.enemyMaterials.Single().GetColor(ShaderProperties.BaseColor);
        Assert.Equal(1f, c.r, 3);
        Assert.Equal(share, c.g, 3);
        Assert.Equal(share, c.b, 3);
        Assert.Equal(damaged, e.damagedEffect!.activeSelf);
        // One renderer must leave one tween however many hits came; if each hit kept its own, the
        // list would hold six or seven here.
        Assert.Single(e.colorTweens);
    }

    [Fact]
    public void A_shot_costs_one_hit_point_with_an_impact_and_is_used_up_but_a_shielded_enemy_lets_it_pass()
    {
        using var f = new RunFixture();
        var crystal = Show(f, "Crystal");
        var life = crystal.GetComponent<DestroyableEnemy>()!;
        var shot = Shot(Aim(crystal));
        f.Host.Step(2);
        Assert.False(shot.activeSelf);
        Assert.Equal(life.maxHealth - 1, life.currentHealth);
        Assert.Equal(1, Pools.laserImpactEffectPool!.LiveCount);
        Assert.True(life.scaleAnimation!.IsPlaying);
        // The hit animation has to end at the normal scale, or repeated hits would leave the enemy
        // deformed.
        f.Host.RunSeconds(0.3f);
        Assert.Equal(1f, life.scaleAnimation.transform.localScale.X, 3);

        var shielded = Bare(3, e => e.shield = true);
        var passing = Shot(shielded.transform.position);
        f.Host.Step(2);
        Assert.True(passing.activeSelf);
        Assert.Equal(3, shielded.currentHealth);
        // Still the one impact from the first shot, so the shielded hit played none.
        Assert.Equal(1, Pools.laserImpactEffectPool!.LiveCount);
    }

    [Fact]
    public void Two_shots_in_one_step_kill_once_with_points_haptic_shake_drop_count_and_explosion()
    {
        using var f = new RunFixture();
        var dart = Show(f, "Dart");
        var life = dart.GetComponent<DestroyableEnemy>()!;
        // Starting values are noted because the checks below compare differences, not totals.
        float score = f.Gm.currentScore;
        int heavy = Vibrations.vibrations!.Pulses(HapticStrength.Heavy);
        int killed = f.Ship.enemiesDestroyed;
        int drops = f.Drops;

        Shot(Aim(dart));
        // Slightly offset but still touching, so both contacts fall into the same step. The later
        // NoMoreHP call is one more death request, and it too must add no second reward.
        Shot(Aim(dart) + new Vector3(0f, 0.1f, 0f));
        f.Host.Step(2);
        life.NoMoreHP();

        Assert.False(dart.activeSelf);
        Assert.DoesNotContain(dart.transform, f.Gm.affectors);
        Assert.Equal(score + life.scoreToAdd, f.Gm.currentScore);
        Assert.Equal(heavy + 1, Vibrations.vibrations!.Pulses(HapticStrength.Heavy));
        Assert.Equal(killed + 1, f.Ship.enemiesDestroyed);
        Assert.Equal(drops + 1, f.Drops);
        Assert.Equal(1, Pools.obstacleDestructionExplosionPool!.LiveCount);
        // Health is refilled as part of the kill, so the pooled object is ready for its next use,
        // while the collider stays off until then.
        Assert.Equal(life.maxHealth, life.currentHealth);
        Assert.False(life.boxCollider!.enabled);
    }

    [Fact]
    public void An_enemy_that_keeps_its_object_hides_its_parts_on_the_kill_and_gets_them_back_when_shown_again()
    {
        using var f = new RunFixture();
        var body = new GameObject("Body");
        // Listing a part in objectsToDestroy makes the kill hide that part and leave the enemy's
        // own object active, unlike the dart above, which is switched off whole.
        var e = Bare(1, x =>
        {
            body.transform.SetParent(x.transform, false);
            x.objectsToDestroy.Add(body);
        });
        e.ReceiveDamage(1);
        Assert.True(e.gameObject.activeSelf);
        Assert.False(body.activeSelf);
        Assert.False(e.boxCollider!.enabled);
        float score = f.Gm.currentScore;
        // The object is still active here, so a further hit can reach it; it must not score again.
        e.ReceiveDamage(1);
        Assert.Equal(score, f.Gm.currentScore);

        // Switching off and on imitates reuse from a pool, which has to restore parts, collider
        // and health.
        e.gameObject.SetActive(false);
        e.gameObject.SetActive(true);
        Assert.True(body.activeSelf);
        Assert.True(e.boxCollider.enabled);
        Assert.Equal(1, e.currentHealth);
    }

    [Fact]
    public void Killing_a_snake_head_stops_every_part_at_once_and_the_parts_die_one_by_one()
    {
        using var f = new RunFixture();
        var snake = new GameObject("Snake").AddComponent<SnakeController>();
        var head = Bare(1, x => x.snakeController = snake);
        // Five hit points and no hits: the parts can only die through the destroyConnected chain,
        // which runs from the head through parts 0, 1 and 2.
        var parts = Enumerable.Range(0, 3).Select(_ => Bare(5, x => x.snakeController = snake)).ToList();
        snake.bodyParts.AddRange(parts);
        head.destroyConnected = parts[0];
        parts[0].destroyConnected = parts[1];
        parts[1].destroyConnected = parts[2];
        float score = f.Gm.currentScore;

        head.NoMoreHP();
        Assert.All(parts, p => Assert.True(p.stop));
        Assert.All(parts, p => Assert.True(p.gameObject.activeSelf));
        for (int i = 0; i < parts.Count; i++)
        {
            // Each pass adds 0.16 s, so part 0 is gone by 0.16 s, part 1 by 0.32 s and part 2 by
            // 0.48 s, with the following part still standing each time.
            f.Host.RunSeconds(0.16f);
            Assert.False(parts[i].gameObject.activeSelf);
            if (i + 1 < parts.Count) Assert.True(parts[i + 1].gameObject.activeSelf);
        }
        // Four kills, the head and three parts, all built by Bare and so worth the same.
        Assert.Equal(score + 4 * head.scoreToAdd, f.Gm.currentScore);
    }

    [Theory]
    // kind, shots per volley, seconds between volleys
    [InlineData("Cannon", 1, 2.5f)]
    [InlineData("Twin", 2, 3.5f)]
    public void A_gun_fires_first_2_s_after_it_is_shown_then_every_volley_and_stops_when_put_away(string kind, int perVolley, float every)
    {
        // A best score above zero keeps the slow-motion shooting hint from stretching the timings.
        using var f = new RunFixture(normalBest: 500);
        // Emptied so that the shots counted below come from the gun this test shows.
        f.Spawner.stageSettings.ForEach(e => e.thresholds.Clear());
        f.Gm.StartGame();
        f.Ship.invincible = true;
        f.Host.Step();
        var gun = Show(f, kind, ahead: 8f, aside: 4f);
        var pool = kind == "Cannon" ? (EffectPool)Pools.blackHoleEffectPool : Pools.blackHoleEffectPoolPurple;

        // Brackets the first volley between 1.95 s and 2.05 s. One interval later, at 4.55 s for
        // Cannon and 5.55 s for Twin, the second has just gone and the first must still be live.
        f.Host.RunSeconds(1.95f);
        Assert.Equal(0, pool.LiveCount);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(perVolley, pool.LiveCount);
        f.Host.RunSeconds(every);
        Assert.Equal(2 * perVolley, pool.LiveCount);
        gun.SetActive(false);
        Assert.False(gun.GetComponent<Turret>()!.IsInvoking());
        f.Host.RunSeconds(every);
        // Shots already out may expire, so the count can fall, but a volley after switching off
        // would push it above the limit.
        Assert.InRange(pool.LiveCount, 0, 2 * perVolley);
    }

    [Theory]
    [InlineData("Cannon")]
    [InlineData("Twin")]
    [InlineData("Silo")]
    public void Each_kind_of_enemy_shot_that_reaches_the_ship_costs_it_a_hit(string kind)
    {
        using var f = new RunFixture(normalBest: 500);
        f.Spawner.stageSettings.ForEach(e => e.thresholds.Clear());
        // Takes away the ship's fire, which is why the gun must still have full health at the end.
        f.Ship.firePoint = null!;
        f.Gm.StartGame();
        f.Host.RunSeconds(1.1f);
        // Far enough ahead that its first volley meets the ship well before the ship reaches the gun.
        var gun = Show(f, kind, ahead: 14f, aside: 0f);
        // Cannon and Twin first fire at 2 s and not again before 4.5 s, so one volley can arrive.
        // Twin's two shots must still cost a single hit.
        f.Host.RunSeconds(3.8f);

        Assert.Equal(1, f.Ship.hits);
        var life = gun.GetComponent<DestroyableEnemy>()!;
        Assert.Equal(life.maxHealth, life.currentHealth);
    }

    [Fact]
    public void A_volley_with_every_missile_out_skips_the_shot_with_one_warning()
    {
        using var f = new RunFixture();
        var missiles = Pools.homingMissilePool;
        // Cleared so that warnings from setting up the scene do not count.
        Log.ClearRecent();
        // Asks for three more than the pool holds: the surplus requests are skipped, and together
        // they log one warning.
        for (int i = 0; i < missiles.poolSize + 3; i++)
            missiles.PlayParticleEffect(f.Ship.transform.position + f.Ship.transform.forward * 8f, Quaternion.Identity, f.Ship.transform);
        var effects = Pools.effectsParent;
        Assert.Equal(missiles.poolSize, effects.Children.Count(c => c.name == "HomingMissile" && c.gameObject.activeSelf));
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning);

        f.Host.RunSeconds(5.1f);
        Assert.Equal(0, effects.Children.Count(c => c.name == "HomingMissile" && c.gameObject.activeSelf));
    }

    [Fact]
    public void A_shield_sends_the_shot_back_at_speed_8_to_hurt_the_ship_and_the_same_shot_reused_is_harmless()
    {
        using var f = new RunFixture();
        var mirror = Show(f, "Mirror");
        var plate = mirror.transform.Find("Pulse/Model/Shield")!;
        f.Host.Step();
        // The offset is in the plate's own space, so the shot touches it whichever way the enemy
        // is turned.
        var shot = Shot(plate.TransformPoint(new Vector3(0f, 1.25f, 0f)), mover: true);
        f.Host.Step(2);

        Assert.True(shot.activeSelf);
        Assert.True(shot.GetComponent<BulletDamagePlayer>()!.canDamagePlayer);
        Assert.Equal(8f, shot.GetComponent<EnemyMoveForward>()!.currentMovementSpeed);
        var toShip = Vector3.Normalize(f.Ship.transform.position - shot.transform.position);
        // A dot product above 0.95 allows about 18 degrees between the shot's heading and the
        // ship.
        Assert.True(Vector3.Dot(shot.transform.forward, toShip) > 0.95f);
        Assert.Equal(mirror.GetComponent<DestroyableEnemy>()!.maxHealth, mirror.GetComponent<DestroyableEnemy>()!.currentHealth);

        // Reuse must clear the right to hurt the player, or a reflected shot would stay harmful
        // when fired again by the ship.
        shot.SetActive(false);
        shot.SetActive(true);
        Assert.False(shot.GetComponent<BulletDamagePlayer>()!.canDamagePlayer);
    }

    [Fact]
    public void A_gun_far_from_the_planets_top_still_turns_its_top_to_the_ship()
    {
        using var f = new RunFixture();
        var ship = f.Ship.transform;
        // The ship on the equator, flying along it: a gun there stands sideways in the world.
        f.Ship.rb.position = new Vector3(20f, 0f, 0f);
        // Body and transform get the same position, so the physics step does not work from the old
        // one.
        ship.SetPositionAndRotation(new Vector3(20f, 0f, 0f), Geometry.LookRotation(Vector3.UnitZ, Vector3.UnitX));
        f.Host.Step();
        var gun = Show(f, "Cannon", ahead: 8f, aside: 3f);
        f.Host.Step(2);

        var top = gun.GetComponent<Turret>()!.topTurrentPart!.transform;
        var up = gun.transform.up;
        // Both directions are flattened onto the gun's own ground plane, so only the turn about
        // its up axis is compared. The last check then limits the tilt of the top to about 0.6
        // degrees.
        var facing = Vector3.Normalize(Geometry.ProjectOnPlane(top.forward, up));
        var toTarget = Vector3.Normalize(Geometry.ProjectOnPlane(f.Ship.affectorUnderground.position - top.position, up));
        Assert.True(Vector3.Dot(facing, toTarget) > 0.99f);
        Assert.True(MathF.Abs(Vector3.Dot(top.forward, up)) < 0.01f);
    }

    [Fact]
    public void A_dart_charges_along_the_planet_and_a_spiker_runs_for_where_the_ship_was()
    {
        using var f = new RunFixture();
        var dart = Show(f, "Dart", ahead: 10f, aside: -4f);
        var start = dart.transform.position;
        var spiker = Show(f, "Spiker", ahead: 10f, aside: 4f);
        // Noted at the start and compared after a second, to prove that the spiker does not follow
        // the moving ship.
        var target = spiker.GetComponent<MoveTowardsPlayer>()!.positionToGo;
        float before = Vector3.Distance(spiker.transform.position, target);
        f.Host.RunSeconds(1f);

        // Arc length is radius times angle in radians: about 11.5 degrees on a radius of 20 is 4
        // units.
        float arc = 20f * Geometry.Angle(start, dart.transform.position) * Mathf.Deg2Rad;
        Assert.InRange(arc, 3.6f, 4.2f);
        Assert.Equal(20f, dart.transform.position.Length(), 2);
        Assert.Equal(target, spiker.GetComponent<MoveTowardsPlayer>()!.positionToGo);
        Assert.InRange(before - Vector3.Distance(spiker.transform.position, target), 2.5f, 3.1f);
    }

    [Fact]
    public void A_shown_enemy_grows_in_and_one_shown_again_while_shrinking_comes_back_whole()
    {
        using var f = new RunFixture();
        var g = new GameObject("Grower");
        g.SetActive(false);
        var model = new GameObject("Model");
        model.transform.SetParent(g.transform, false);
        // A scale other than 1 shows that growing in returns to the model's own size.
        model.transform.localScale = Vector3.One * 2f;
        var part = model.AddComponent<ScaleAndDisableObject>();
        var enemy = g.AddComponent<Enemy>();
        enemy.scaleAndDisableObjects.Add(part);
        enemy.animateAppearance = true;
        enemy.animateTime = 0.5f;
        g.SetActive(true);
        Assert.Equal(0f, model.transform.localScale.X, 3);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(2f, model.transform.localScale.X, 3);

        part.ScaleAndDisable();
        // Interrupts the shrinking part-way. The 1.5 s wait after reactivation would let a
        // leftover shrink finish and hide the model.
        f.Host.RunSeconds(0.9f);
        g.SetActive(false);
        g.SetActive(true);
        f.Host.RunSeconds(1.5f);
        Assert.True(model.activeSelf);
        Assert.Equal(2f, model.transform.localScale.X, 3);
    }
}
