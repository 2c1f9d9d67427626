/*
 * Plays the pooled effects of a run in a RunFixture and checks the cycle of an instance: taken
 * from the front of its pool's queue, placed and played, then queued at the back once it has
 * stopped or been switched off. Play maps a short name to the pool's own call and the expected
 * parent, so several theories can cover many pools with one body. Pools reads a static manager, so
 * each test builds its fixture before touching a pool. Turret shots follow extra rules, as they go
 * back at once in the menu and shrink their parts while already queued. Time moves only through
 * the host's steps, which makes "same frame" and "after a while" exact.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Tests.Run;
using Zorvex.Game.Scene;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using EffectLooks = Zorvex.Game.Content.Effects;

namespace Zorvex.Game.Tests.Effects;

public sealed class EffectPoolTests
{
    static ParticlePoolManager Pools => ParticlePoolManager.particlePoolManager!;
    static Transform EffectsParent => Pools.effectsParent;

    /// <summary>
    /// The homing missile pool is not listed: its queue holds objects that are switched on and off
    /// directly, and it has its own test below.
    /// </summary>
    static EffectPool[] AllPools() => new EffectPool[]
    {
        Pools.asteroidImpactEffectPool!, Pools.coinsImpactEffectPool!, Pools.blackHoleEffectPool, Pools.blackHoleEffectPoolPurple,
        Pools.coinsGrabEffectPool!, Pools.laserEffectPool, Pools.laserImpactEffectPool!, Pools.muzzleFlashEffect!,
        Pools.laserMuzzlePurple!, Pools.powerupPickupEffectPool!, Pools.obstacleDestructionExplosionPool!,
    };

    /// <summary>
    /// A quarter turn, so an effect that ignored the rotation passed to it would fail the angle
    /// check.
    /// </summary>
    static readonly Quaternion Turned = Geometry.Euler(0f, 90f, 0f);

    /// <summary>Every way a run plays an effect, with where its instance should hang while live.</summary>
    public static TheoryData<string> PlayNames => new()
    {
        "asteroid", "coin", "coinGrab", "pickup", "laser", "muzzle", "muzzlePurple", "impact", "explosion", "red", "purple",
    };

    /// <summary>
    /// Returns the pool that was used and the parent expected while the instance is live, where
    /// null means the scene root. Nothing is checked here; callers compare the parent themselves or
    /// ignore it.
    /// </summary>
    static (EffectPool pool, Transform? parent) Play(string name, Transform ship, Vector3 at)
    {
        var p = Pools;
        switch (name)
        {
            case "asteroid": p.asteroidImpactEffectPool!.PlayParticleEffect(at); return (p.asteroidImpactEffectPool!, null);
            case "coin": p.coinsImpactEffectPool!.PlayParticleEffect(at); return (p.coinsImpactEffectPool!, null);
            case "coinGrab": p.coinsGrabEffectPool!.PlayParticleEffect(at); return (p.coinsGrabEffectPool!, null);
            case "pickup":
            {
                // This overload takes its pose from a transform. The expected parent is still
                // null, so the effect must copy position and rotation and not hang under the
                // pickup.
                var pose = new GameObject("Pickup").transform;
                pose.SetPositionAndRotation(at, Turned);
                p.powerupPickupEffectPool!.PlayParticleEffect(pose);
                return (p.powerupPickupEffectPool!, null);
            }
            case "laser": p.laserEffectPool.PlayParticleEffect(at, Turned, false); return (p.laserEffectPool, EffectsParent);
            // Muzzle flashes hang under the ship, so they move along with it while they play.
            case "muzzle": p.muzzleFlashEffect!.PlayParticleEffect(at, Turned, ship); return (p.muzzleFlashEffect!, ship);
            case "muzzlePurple": p.laserMuzzlePurple!.PlayParticleEffect(at, Turned, ship); return (p.laserMuzzlePurple!, ship);
            case "impact": p.laserImpactEffectPool!.PlayParticleEffect(at, Turned); return (p.laserImpactEffectPool!, EffectsParent);
            case "explosion": p.obstacleDestructionExplosionPool!.PlayParticleEffect(at, Turned); return (p.obstacleDestructionExplosionPool!, EffectsParent);
            // The ship is passed here too, yet the shot must hang under EffectsParent and not
            // follow the ship as a muzzle flash does.
            case "red": p.blackHoleEffectPool.PlayParticleEffect(at, Turned, ship); return (p.blackHoleEffectPool, EffectsParent);
            case "purple": p.blackHoleEffectPoolPurple.PlayParticleEffect(at, Turned, ship); return (p.blackHoleEffectPoolPurple, EffectsParent);
        }
        // A misspelt name in the test data fails loudly here instead of playing nothing.
        throw new ArgumentException(name);
    }

    [Fact]
    public void Every_pool_is_filled_before_the_first_frame_with_idle_instances_the_coin_grab_included()
    {
        using var f = new RunFixture();
        foreach (var pool in AllPools())
        {
            Assert.Equal(pool.poolSize, pool.particleEffectsQueue.Count);
            Assert.All(pool.particleEffectsQueue, p => Assert.False(p.gameObject.activeSelf));
            // Instances carry the prefab's exact name, with no suffix for copies.
            Assert.All(pool.particleEffectsQueue, p => Assert.Equal(pool.particleEffectPrefab.name, p.name));
        }
        Assert.Equal(8, Pools.coinsGrabEffectPool!.poolSize);
    }

    [Theory]
    [MemberData(nameof(PlayNames))]
    public void A_play_lends_the_longest_idle_instance_placed_and_playing_and_the_watch_queues_it_again_once_it_stops(string name)
    {
        using var f = new RunFixture();
        f.Start(GameMode.Normal);
        // No drops and no enemies: a coin the ship takes, or its fire, would play these pools too.
        f.Gm.CancelInvoke();
        f.Spawner.StopSpawning();
        f.Host.Step();
        var at = new Vector3(3f, 21f, 4f);
        // The first play only reveals which pool the name uses. The instance then at the front of
        // the queue is the longest idle one, and the second play must lend exactly that one.
        var pool = Play(name, f.Ship.transform, at).pool;
        var oldest = pool.particleEffectsQueue.Peek();
        var (_, parent) = Play(name, f.Ship.transform, at);

        Assert.DoesNotContain(oldest, pool.particleEffectsQueue);
        Assert.True(oldest.gameObject.activeSelf);
        Assert.True(oldest.isPlaying);
        Assert.Equal(parent, oldest.transform.parent);
        Assert.True(Vector3.Distance(at, oldest.transform.position) < 1e-3f);
        // These three are played with a position only, so there is no rotation to compare.
        if (name is not ("asteroid" or "coin" or "coinGrab"))
            Assert.True(Geometry.Angle(Turned, oldest.transform.rotation) < 0.1f);

        // Eight seconds outlast each effect in the list, so both lent instances must be back.
        f.Host.RunSeconds(8f);
        Assert.Equal(pool.poolSize, pool.particleEffectsQueue.Count);
        Assert.Equal(0, pool.LiveCount);
        // It was lent last and so stops last, which puts it at the very end of the queue.
        Assert.Equal(oldest, pool.particleEffectsQueue.ElementAt(pool.poolSize - 1));
    }

    [Theory]
    [InlineData("muzzle", "Shot")]
    [InlineData("muzzlePurple", "Shot")]
    [InlineData("impact", "Laser Hit")]
    [InlineData("explosion", "Explosion")]
    [InlineData("coin", "Coin")]
    [InlineData("pickup", "Pickup")]
    public void A_burst_of_plays_sounds_each_one_with_its_own_pitch_but_never_more_voices_than_the_pool_holds(string name, string sound)
    {
        using var f = new RunFixture();
        f.Start(GameMode.Normal);
        f.Gm.CancelInvoke();
        f.Spawner.StopSpawning();
        f.Host.Step();
        var engine = AudioEngine.For(f.Host.World);
        // Counts playing sources by object name, which keeps other sounds of the run out of the
        // number.
        int Voices() => engine.Sources.Count(s => s.isPlaying && s.gameObject.name == sound);
        Assert.Equal(0, Voices());

        // One play on its own first: it must give exactly one voice, routed to the sound group and
        // with a pitch within five percent of normal.
        var (pool, _) = Play(name, f.Ship.transform, new Vector3(0f, 21f, 3f));
        Assert.Equal(1, Voices());
        var first = engine.Sources.Single(s => s.isPlaying && s.gameObject.name == sound);
        Assert.Equal(SceneAudio.SoundGroup, first.outputAudioMixerGroup?.name);
        Assert.InRange(first.pitch, 0.95f, 1.05f);

        int most = 0;
        var pitches = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            Play(name, f.Ship.transform, new Vector3(0f, 21f, 3f));
            // Ten plays fall into each frame, 20 frames in all, so demand outruns the rate at
            // which instances come back.
            if (i % 10 == 9) f.Host.Step();
            most = Math.Max(most, Voices());
            // Collects each pitch heard; more than one distinct value at the end shows that the
            // pitch varies between plays.
            foreach (var s in engine.Sources) if (s.isPlaying && s.gameObject.name == sound) pitches.Add(s.pitch);
        }
        // Equality checks both sides: the burst does use up the whole pool, and it never sounds
        // more voices than that.
        Assert.Equal(pool.poolSize, most);
        Assert.True(pitches.Count > 1);
        f.Host.RunSeconds(3f);
        Assert.Equal(0, Voices());
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void The_laser_shot_shows_only_the_beam_of_its_weapon(bool upgradeWeapon, bool normal, bool upgraded)
    {
        using var f = new RunFixture();
        // Peeked before the play, since playing takes the instance off the queue. Child 0 is the
        // normal beam and child 1 the upgraded one.
        var shot = Pools.laserEffectPool.particleEffectsQueue.Peek();
        Pools.laserEffectPool.PlayParticleEffect(Vector3.Zero, Quaternion.Identity, upgradeWeapon);
        Assert.Equal(normal, shot.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(upgraded, shot.transform.GetChild(1).gameObject.activeSelf);
    }

    [Theory]
    [InlineData("red")]
    [InlineData("purple")]
    public void A_turret_shot_goes_back_on_the_first_frame_in_the_menu_though_it_still_plays(string name)
    {
        using var f = new RunFixture(normalBest: 500);
        f.Start(GameMode.Normal);
        f.Host.Step();
        var (pool, _) = Play(name, f.Ship.transform, new Vector3(0f, 21f, 3f));
        // The laser shot is the control: it is live at the same time and must stay live when the
        // menu flag goes up.
        var laser = Play("laser", f.Ship.transform, new Vector3(0f, 21f, 3f)).pool;
        // Ten frames in, the shot is still out, so its return below is due to the menu and not to
        // its own end.
        f.Host.Step(10);
        Assert.Equal(1, pool.LiveCount);

        // Only the flag is set, without the full way to the main menu, so nothing else can have
        // sent the shot back.
        f.Gm.inMenu = true;
        f.Host.Step();
        Assert.Equal(0, pool.LiveCount);
        Assert.Equal(pool.poolSize, pool.particleEffectsQueue.Count);
        Assert.Equal(1, laser.LiveCount);
    }

    [Fact]
    public void An_enemy_part_shrinks_in_back_ease_while_its_instance_is_already_queued_and_switches_off_at_full_scale()
    {
        using var f = new RunFixture();
        var pool = Pools.blackHoleEffectPool;
        var shot = pool.particleEffectsQueue.Peek();
        var part = shot.GetComponent<Enemy>()!.scaleAndDisableObjects[0];
        // The full scale has to be read before the play, because in the menu the shrink starts
        // straight away.
        var full = part.transform.localScale;

        pool.PlayParticleEffect(Vector3.Zero, Quaternion.Identity, f.Ship.transform); // in the menu: straight back
        Assert.Contains(shot, pool.particleEffectsQueue);
        Assert.True(part.gameObject.activeSelf);
        f.Host.RunSeconds(0.1f);
        // A back ease moves a little the wrong way before it heads for its goal, so early in the
        // shrink the part is larger than normal.
        Assert.True(part.transform.localScale.X > full.X, "back ease first swells");
        f.Host.RunSeconds(0.6f);
        Assert.InRange(part.transform.localScale.X, 0f, full.X);

        // By now 1.1 seconds have passed and the shrink is over. The part is off but has its full
        // scale again, ready for the next time it is lent.
        f.Host.RunSeconds(0.4f);
        Assert.False(part.gameObject.activeSelf);
        Assert.Equal(full, part.transform.localScale);
        // Only the parts are switched off; the instance itself stays active although it is queued.
        Assert.True(shot.gameObject.activeSelf);
    }

    [Fact]
    public void An_instance_lent_again_while_its_shrink_runs_is_shown_whole_and_stays_on()
    {
        using var f = new RunFixture();
        var pool = Pools.blackHoleEffectPool;
        var first = pool.particleEffectsQueue.Peek();
        var part = first.GetComponent<Enemy>()!.scaleAndDisableObjects[0];
        var full = part.transform.localScale;
        // In the menu every shot goes straight back and starts shrinking; one more round lends the first again.
        for (int i = 0; i < pool.poolSize; i++) pool.PlayParticleEffect(Vector3.Zero, Quaternion.Identity, f.Ship.transform);
        // Half a second is inside the shrink, so the first instance is lent again with its part
        // partly scaled.
        f.Host.RunSeconds(0.5f);
        // Out of the menu the next shot stays lent instead of going straight back.
        f.Gm.inMenu = false;
        pool.PlayParticleEffect(Vector3.Zero, Quaternion.Identity, f.Ship.transform);

        Assert.DoesNotContain(first, pool.particleEffectsQueue);
        Assert.Equal(full, part.transform.localScale);
        // A shrink still running from the first round would have switched the part off by now, so
        // this wait shows that lending cancels it.
        f.Host.RunSeconds(1f);
        Assert.True(part.gameObject.activeSelf);
        Assert.Equal(full, part.transform.localScale);
        Assert.True(first.isPlaying);
    }

    [Fact]
    public void Plays_beyond_the_pool_are_skipped_with_one_warning_and_nothing_is_made()
    {
        using var f = new RunFixture();
        f.Start(GameMode.Normal);
        f.Host.Step();
        var pool = Pools.laserEffectPool;
        // Idle instances are not counted here, as they hang under EffectsParent only while lent;
        // the count must later grow by exactly the pool size.
        int objects = EffectsParent.childCount;
        // Emptied so that a warning from the start of the run cannot count as the one expected
        // below.
        Log.ClearRecent();

        // Everything happens in one frame, so no instance can return in between and the last five
        // plays find the queue empty.
        for (int i = 0; i < pool.poolSize + 5; i++) pool.PlayParticleEffect(Vector3.Zero, Quaternion.Identity, false);

        Assert.Equal(pool.poolSize, pool.LiveCount);
        Assert.Empty(pool.particleEffectsQueue);
        // Five skipped plays must leave a single warning, so a busy run does not flood the log.
        Assert.Equal(1, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(nameof(LaserEffectPool))));
        Assert.Equal(objects + pool.poolSize, EffectsParent.childCount);
        f.Host.RunSeconds(3f);
        Assert.Equal(pool.poolSize, pool.particleEffectsQueue.Count);
    }

    [Fact]
    public void A_ninth_homing_missile_within_its_time_is_skipped_with_one_warning_and_the_missiles_come_back_after_it()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Start(GameMode.Normal);
        f.Host.Step();
        var pool = Pools.homingMissilePool;
        Log.ClearRecent();

        for (int i = 0; i < pool.poolSize + 2; i++) pool.PlayParticleEffect(new Vector3(0f, 21f, 5f), Quaternion.Identity, f.Ship.transform);

        Assert.Empty(pool.particleEffectsQueue);
        // Counted through the scene because the queue is empty: active children with the prefab's
        // name are the missiles in flight.
        Assert.Equal(pool.poolSize, EffectsParent.Children.Count(c => c.name == pool.particleEffectPrefab.name && c.gameObject.activeSelf));
        Assert.Equal(1, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(nameof(HomingMissilePool))));
        f.Gm.GoToMainMenu();
        // The wait is the pool's own duration plus a margin. Missiles return by time, and going to
        // the menu must not prevent that.
        f.Host.RunSeconds(pool.duration + 0.1f);
        Assert.Equal(pool.poolSize, pool.particleEffectsQueue.Count);
        Assert.All(pool.particleEffectsQueue, m => Assert.False(m.activeSelf));
    }

    [Fact]
    public void After_a_run_nothing_of_its_effects_is_left_showing_and_every_instance_is_queued()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Start(GameMode.Normal);
        f.Host.Step();
        foreach (var name in new[] { "asteroid", "coin", "coinGrab", "pickup", "laser", "muzzle", "muzzlePurple", "impact", "explosion", "red", "purple" })
            for (int i = 0; i < 3; i++) Play(name, f.Ship.transform, new Vector3(i, 21f, 2f));
        f.Host.Step();

        f.Gm.GoToMainMenu();
        // Long enough for the turret shots' shrink, which takes up to 1.1 seconds, to finish.
        f.Host.RunSeconds(1.5f);

        foreach (var pool in AllPools())
        {
            Assert.Equal(pool.poolSize, pool.particleEffectsQueue.Count);
            foreach (var p in pool.particleEffectsQueue)
            {
                // Turret shots stay active in the queue and hide only their parts, so they are
                // judged by those parts; other instances must be off themselves.
                var enemy = p.GetComponent<Enemy>();
                if (enemy == null) Assert.False(p.gameObject.activeInHierarchy, p.name);
                else Assert.All(enemy.scaleAndDisableObjects, part => Assert.False(part.gameObject.activeInHierarchy));
            }
        }
        // The planet's glow is the ambience's and keeps glowing in the menu.
        Assert.Equal(f.Gm.ambientManager!.planetGlow.particleCount, SceneWorld.Require().GetService<ParticleSimulation>().TotalParticles);
    }

    [Fact]
    public void A_live_effect_switched_off_by_the_flush_is_queued_on_its_next_check()
    {
        using var f = new RunFixture();
        f.Start(GameMode.Normal);
        f.Host.Step();
        var pool = Pools.obstacleDestructionExplosionPool!;
        pool.PlayParticleEffect(new Vector3(0f, 21f, 3f), Quaternion.Identity);
        Assert.Equal(1, pool.LiveCount);

        f.Gm.FlushEffects();
        // The flush only switches the object off. The pool notices on its next check, so one frame
        // has to pass before the instance is queued.
        f.Host.Step();

        Assert.Equal(0, pool.LiveCount);
        Assert.Equal(pool.poolSize, pool.particleEffectsQueue.Count);
    }

    [Fact]
    public void Give_nova_hands_out_an_instance_that_its_first_check_has_already_queued_again()
    {
        using var f = new RunFixture();
        var pool = Pools.coinsGrabEffectPool!;
        // No frame passes between this call and the checks, so the first check runs inside
        // GiveNova. As the instance is not playing yet, it goes to the back of the queue while the
        // caller also holds it.
        var given = pool.GiveNova();
        Assert.NotNull(given);
        Assert.False(given!.gameObject.activeSelf);
        Assert.Equal(pool.poolSize, pool.particleEffectsQueue.Count);
        Assert.Equal(given, pool.particleEffectsQueue.Last());
    }

    /// <summary>
    /// The expected plays are half the calls, rounded down: the first call is silent, the second
    /// plays, so three calls still give one.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void Effects_after_an_animation_play_on_every_second_call(int calls, int plays)
    {
        using var f = new RunFixture();
        var holder = new GameObject("Animated");
        // Two very short layers, so a play has ended well before the next call.
        var effects = Enumerable.Range(0, 2).Select(i => EffectLooks.Layer(holder.transform, "Fx" + i,
            new EffectLooks.Spray(Color.white, 1, 0f, 1f, 0.05f, duration: 0.05f))).ToArray();
        var player = holder.AddComponent<PlayEffectsAfterAnimation>();
        player.impactEffect = effects;
        int played = 0;
        for (int i = 0; i < calls; i++)
        {
            player.PlayAllParticleSystems();
            // Read right after the call and only when both layers play, so starting just one of
            // them would not count.
            if (effects.All(e => e.isPlaying)) played++;
            // Thirty frames let the layers stop; otherwise a silent call could be counted through
            // the play before it.
            f.Host.Step(30);
        }
        Assert.Equal(plays, played);
    }
}
