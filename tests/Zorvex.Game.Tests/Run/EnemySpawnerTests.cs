/*
 * Exercises the enemy spawner: which spawners a stage switches on, when score thresholds do so,
 * how pooled objects are shown and put away, and when pods appear. `Template`, `S`, `Entry` and
 * `Table` build small stage tables that replace those of the run. Some tests start a mode and step
 * the host, where spawning begins 3 s after a stage change; others call `SpawnEnemy` directly
 * without a run and fill the table under `GameMode.Menu`. Results are read from the pool, where an
 * active object counts as shown, and from the spawner's threshold flags and used indices.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

public class EnemySpawnerTests
{
    static GameObject Template(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.SetActive(false);
        return t;
    }

    /// <summary>
    /// The default interval and stay outlast the runs here, so a spawner shows one object and keeps
    /// it unless a test says otherwise. The fixture has already filled the pool from its own
    /// tables, so objects for these templates are added when first asked for.
    /// </summary>
    static Spawner S(GameObject enemy, float every = 100f, float stay = 100f, Transform? point = null) => new()
    {
        enemyToSpawn = enemy,
        timeBetweenSpawns = every,
        deactivateAfter = stay,
        howManyInPool = 1,
        spawnPoint = point,
    };

    /// <summary>
    /// The two lists are independent, so an entry may have more thresholds than spawners.
    /// </summary>
    static StageSettings Entry(IEnumerable<Spawner> spawners, params float[] thresholds) =>
        new() { spawners = spawners.ToList(), thresholds = thresholds.ToList() };

    /// <summary>Gives every stage of the mode's table the same entry (a copy each).</summary>
    static void Table(RunFixture f, GameMode mode, Func<StageSettings> entry)
    {
        // `entry` is called once per stage, so the stages share no lists or spawner objects.
        var table = Enumerable.Range(0, 5).Select(_ => entry()).ToList();
        switch (mode)
        {
            case GameMode.Snake: f.Spawner.snakeStageSettings = table; break;
            case GameMode.Orbital: f.Spawner.orbitalStageSettings = table; break;
            // Normal, Hardcore and Menu use the same table.
            default: f.Spawner.stageSettings = table; break;
        }
    }

    static int Shown(RunFixture f, string name) => f.Spawner.enemyPool.Count(o => o.name == name && o.activeSelf);

    [Theory]
    // stored Normal best, mode, whether the first three come in order
    [InlineData(0, GameMode.Normal, true)]
    [InlineData(500, GameMode.Normal, false)]
    [InlineData(0, GameMode.Snake, false)]
    public void Picks_never_repeat_and_stop_once_every_spawner_is_on(int best, GameMode mode, bool ordered)
    {
        using var f = new RunFixture(normalBest: best);
        f.Start(mode);
        var e = Template("E");
        Table(f, mode, () => Entry(Enumerable.Range(0, 5).Select(_ => S(e))));

        // Seven picks from five spawners: five different indices, then -1 twice to say that none
        // is left.
        var picks = Enumerable.Range(0, 7).Select(_ => f.Spawner.GetRandomSpawnerIndex()).ToList();

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, picks.Take(5).Order());
        Assert.Equal(new[] { -1, -1 }, picks.Skip(5));
        // Only a Normal run without a stored best starts with the first three spawners in order;
        // the others are compared without regard to order.
        if (ordered) Assert.Equal(new[] { 0, 1, 2 }, picks.Take(3));
        Assert.Equal(5, f.Spawner.spawnersUsed.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_stage_with_more_thresholds_than_spawners_switches_on_what_it_has_and_then_nothing(int spawners)
    {
        using var f = new RunFixture(normalBest: 0);
        var kinds = Enumerable.Range(0, spawners).Select(i => Template("K" + i)).ToList();
        // All four thresholds are 0, so the starting score reaches them at once. The 4 s run below
        // leaves time for the 3 s wait before spawning.
        Table(f, GameMode.Normal, () => Entry(kinds.Select(k => S(k)), 0f, 0f, 0f, 0f));
        f.Gm.StartGame();
        f.Host.RunSeconds(4f);

        Assert.True(f.Spawner.spawnEnemies);
        // Each threshold counts as reached even when no spawner was left for it. With no spawners
        // at all, the list of used indices must stay empty.
        Assert.All(f.Spawner.hasReachedThreshold, Assert.True);
        Assert.All(kinds, k => Assert.Equal(1, Shown(f, k.name)));
        Assert.Equal(Enumerable.Range(0, spawners), f.Spawner.spawnersUsed.Order());
    }

    /// <summary>
    /// From 4000 on, only the last three digits count, added to 3000: 12345 becomes 3000 + 345 =
    /// 3345. At 3999 the score is still taken as it is.
    /// </summary>
    [Theory]
    [InlineData(3999f, 3999f)]
    [InlineData(4000f, 3000f)]
    [InlineData(4500f, 3500f)]
    [InlineData(12345f, 3345f)]
    [InlineData(120f, 120f)]
    public void Scores_from_4000_fold_into_the_top_range(float score, float folded) =>
        Assert.Equal(folded, EnemySpawner.FoldScore(score));

    /// <summary>A best of 500 and a run lifted into the top stage, its spawning begun 3 s after the change.</summary>
    static RunFixture TopStageRun(params float[] thresholds)
    {
        var f = new RunFixture(normalBest: 500);
        var kinds = thresholds.Select((_, i) => Template("T" + i)).ToList();
        Table(f, GameMode.Normal, () => Entry(kinds.Select(k => S(k)), thresholds));
        f.Gm.StartGame();
        // Only the score is set; the run climbs to the top stage by itself while it is stepped,
        // and the wait ends when it arrives. The caller owns the returned run and must dispose it.
        f.Gm.currentScore = 3000f;
        f.Host.RunUntil(() => f.Spawner.currentStageIndex == 4, 120);
        f.Host.RunSeconds(3.1f);
        return f;
    }

    [Fact]
    public void In_the_top_stage_a_folded_threshold_switches_on_when_the_score_passes_it_again()
    {
        using var f = TopStageRun(3200f, 3700f);
        // Puts the 1000-point restart out of reach, so the flags already set aren't cleared while
        // the score is raised.
        f.Spawner.nextThreshold = float.MaxValue;
        // Folds to 3500, which is past 3200 but short of 3700. The later 4700 folds to exactly
        // 3700, and that is enough to reach the threshold.
        f.Gm.currentScore = 4500f;
        f.Host.Step();
        Assert.Equal(new[] { true, false }, f.Spawner.hasReachedThreshold);
        f.Gm.currentScore = 4700f;
        f.Host.Step();
        Assert.Equal(new[] { true, true }, f.Spawner.hasReachedThreshold);
    }

    [Fact]
    public void The_top_stage_restarts_every_1000_points_and_a_new_run_restarts_first_at_4000_again()
    {
        using var f = TopStageRun(3000f);
        Assert.Equal(1, Shown(f, "T0"));
        // Compared as a difference, because starting the run and climbing the stages may already
        // have played effects.
        int effects = f.Gm.stageEffectsPlayed;

        f.Gm.currentScore = 4000f;
        f.Host.Step();
        Assert.Equal(5000f, f.Spawner.nextThreshold);
        // The restart stops spawning and hides the object in the same step; both come back after
        // the usual 3 s.
        Assert.False(f.Spawner.spawnEnemies);
        Assert.Equal(0, Shown(f, "T0"));
        Assert.Equal(effects + 1, f.Gm.stageEffectsPlayed);
        f.Host.RunSeconds(3.1f);
        Assert.True(f.Spawner.spawnEnemies);
        Assert.Equal(1, Shown(f, "T0"));

        f.Gm.GoToMainMenu();
        f.Gm.StartGame();
        // The restart above had moved the mark to 5000. If that value were kept, the next run
        // would miss its restart at 4000.
        Assert.Equal(4000f, f.Spawner.nextThreshold);
    }

    [Fact]
    public void A_run_of_another_mode_at_the_same_stage_gets_one_flag_per_threshold_of_its_own_table()
    {
        using var f = new RunFixture(normalBest: 500);
        var n = Template("N");
        var snakes = Enumerable.Range(0, 4).Select(i => Template("S" + i)).ToList();
        Table(f, GameMode.Normal, () => Entry(new[] { S(n) }, 0f));
        Table(f, GameMode.Snake, () => Entry(snakes.Select(s => S(s)), 0f, 0f, 0f, 0f));
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        f.Gm.GoToMainMenu();
        f.Gm.StartSnakeGame();
        // The stage index is 0 in both runs, so it can't signal that the flags are out of date.
        // The Normal table needs one flag and the Snake table four; keeping the old list would
        // leave three thresholds without a flag.
        Assert.Equal(0, f.Spawner.currentStageIndex);
        Assert.Equal(4, f.Spawner.hasReachedThreshold.Count);

        f.Host.RunSeconds(3.5f);
        Assert.All(snakes, s => Assert.Equal(1, Shown(f, s.name)));
        Assert.Equal(0, Shown(f, "N"));
    }

    [Fact]
    public void A_timer_left_from_an_earlier_appearance_does_not_put_the_next_one_away()
    {
        using var f = new RunFixture(normalBest: 500);
        var e = Template("E");
        Table(f, GameMode.Menu, () => Entry(new[] { S(e, stay: 3f) }));
        f.Spawner.SpawnEnemy(0);
        var o = f.Spawner.enemyPool.Single(x => x.name == "E" && x.activeSelf);
        f.Host.RunSeconds(0.5f);
        // Killed: back in the pool while its timer runs.
        o.SetActive(false);
        // Switching the object off doesn't take it out of the affectors, so the test does this
        // part of a kill itself.
        f.Gm.affectors.Remove(o.transform);
        f.Host.RunSeconds(0.5f);
        f.Spawner.SpawnEnemy(0);
        // The pool handed out the same object again, so the old timer and the new one both refer
        // to it.
        Assert.True(o.activeSelf);

        // The object came back at 1 s and is due to leave at 4 s. This check stands at 3.2 s,
        // after the old timer's end, and the last one at 4.2 s.
        f.Host.RunSeconds(2.2f); // past the first appearance's 3 s
        Assert.True(o.activeSelf);
        Assert.Contains(o.transform, f.Gm.affectors);
        f.Host.RunSeconds(1f); // past the second's
        Assert.False(o.activeSelf);
        Assert.DoesNotContain(o.transform, f.Gm.affectors);
    }

    [Fact]
    public void The_pool_is_filled_before_the_first_frame_and_grows_when_a_template_runs_out()
    {
        using var f = new RunFixture();
        var pooled = f.Spawner.enemyPool;
        // The pool has to cover all stages of the four tables together. An enemy used by several
        // spawners gets the sum of their counts, not the largest one.
        var expected = new[] { f.Spawner.stageSettings, f.Spawner.snakeStageSettings, f.Spawner.turretStageSettings, f.Spawner.orbitalStageSettings }
            .SelectMany(t => t).SelectMany(e => e.spawners)
            .GroupBy(s => s.enemyToSpawn!.name).ToDictionary(g => g.Key, g => g.Sum(s => s.howManyInPool));
        Assert.Equal(expected, pooled.GroupBy(o => o.name).ToDictionary(g => g.Key, g => g.Count()));
        Assert.All(pooled, o => Assert.False(o.activeSelf));

        var e = Template("E");
        Table(f, GameMode.Menu, () => Entry(new[] { S(e) }));
        int before = pooled.Count;
        f.Spawner.SpawnEnemy(0);
        f.Spawner.SpawnEnemy(0);
        // The pool holds no object for this new template, and the first one is still shown when
        // the second is asked for, so each call adds one.
        Assert.Equal(before + 2, pooled.Count);
        Assert.Equal(2, Shown(f, "E"));
    }

    [Theory]
    // where the spawn point is, whether the spawner leaves the pose alone
    [InlineData("origin", false)]
    [InlineData("ahead", false)]
    [InlineData("ahead", true)]
    public void A_spawned_object_faces_the_ship_from_the_origin_takes_the_points_pose_elsewhere_or_keeps_its_own(string where, bool different)
    {
        using var f = new RunFixture();
        var e = Template("E");
        var point = new GameObject("Point").transform;
        if (where == "ahead") point.SetPositionAndRotation(new Vector3(3f, 19f, 5f), Geometry.Euler(0f, 70f, 0f));
        var s = S(e, point: point);
        s.differentSpawn = different;
        Table(f, GameMode.Menu, () => Entry(new[] { s }));
        // Puts an object for the template into the pool ahead of time, so its pose can be set and
        // `SpawnEnemy` then takes this same object.
        var o = f.Spawner.GetInactiveEnemy(e);
        var ownPose = new Vector3(-4f, 2f, 1f);
        o.transform.SetPositionAndRotation(ownPose, Geometry.Euler(0f, -30f, 0f));

        f.Spawner.SpawnEnemy(0);

        var t = o.transform;
        if (different)
        {
            Assert.Equal(ownPose, t.position);
            return;
        }
        Assert.Equal(point.position, t.position);
        if (where == "origin")
        {
            var toShip = Vector3.Normalize(f.Ship.transform.position - t.position);
            // Above 0.999 means within about 2.6 degrees of the direction to the ship.
            Assert.True(Vector3.Dot(t.forward, toShip) > 0.999f);
        }
        else Assert.True(Geometry.Angle(point.rotation, t.rotation) < 0.01f);
    }

    [Fact]
    public void A_spawner_that_waits_out_flights_shows_nothing_in_the_air_but_keeps_its_rhythm()
    {
        using var f = new RunFixture();
        var e = Template("E");
        var s = S(e, every: 2f);
        s.dontSpawnWhenFlying = true;
        Table(f, GameMode.Menu, () => Entry(new[] { s }));
        f.Ship.flying = true;
        // The return value is the wait until the next spawn. It must be a normal one, 2 to 3 s for
        // an interval of 2, even though nothing was shown; otherwise the rhythm would break during
        // a flight.
        float wait = f.Spawner.SpawnEnemy(0);
        Assert.InRange(wait, 2f, 3f);
        Assert.Equal(0, Shown(f, "E"));
        f.Ship.flying = false;
        f.Spawner.SpawnEnemy(0);
        Assert.Equal(1, Shown(f, "E"));
    }

    [Fact]
    public void Stopping_shrinks_the_parts_of_shown_objects_and_switches_each_off_a_second_later()
    {
        using var f = new RunFixture();
        var e = Template("E");
        var body = new GameObject("Body");
        body.transform.SetParent(e.transform, false);
        // The part is registered on the template, so this also checks that the pooled copy shrinks
        // its own child.
        e.AddComponent<Enemy>().scaleAndDisableObjects.Add(body.AddComponent<ScaleAndDisableObject>());
        Table(f, GameMode.Menu, () => Entry(new[] { S(e) }));
        f.Spawner.SpawnEnemy(0);
        var o = f.Spawner.enemyPool.Single(x => x.name == "E" && x.activeSelf);

        f.Spawner.StopSpawning();
        f.Host.RunSeconds(0.85f);
        Assert.True(o.activeSelf);
        // At 0.85 s the part is already smaller while the object is still on; at 1.1 s the object
        // is off.
        Assert.True(o.transform.GetChild(0).localScale.X < 1f);
        f.Host.RunSeconds(0.25f);
        Assert.False(o.activeSelf);
    }

    [Theory]
    [InlineData(GameMode.Normal, true)]
    [InlineData(GameMode.Hardcore, true)]
    [InlineData(GameMode.Snake, false)]
    public void Pods_come_at_random_intervals_after_a_stage_change_in_Normal_and_Hardcore_only(GameMode mode, bool pods)
    {
        using var f = new RunFixture(normalBest: 500);
        // Empty entries keep enemies out of the scene. Hardcore needs no table of its own here, as
        // it uses the Normal one.
        foreach (var m in new[] { GameMode.Normal, GameMode.Snake }) Table(f, m, () => Entry(Array.Empty<Spawner>()));
        f.Start(mode);
        var effects = ParticlePoolManager.particlePoolManager!.effectsParent;
        int Pods() => effects.Children.Count(c => c.name == "Pod");
        float start = Time.time;

        // Pods begin 3 s after the start's stage change, then one comes after 10 to 29 whole seconds.
        bool came = f.Host.RunUntil(() => Pods() > 0, 34 * 60);
        Assert.Equal(pods, came);
        if (!pods) return;
        // The earliest pod comes at 3 + 10 = 13 s and the latest at 3 + 29 = 32 s, with 0.1 s to
        // spare for frame steps. The search above runs a little longer, so a late pod fails here
        // and not there.
        Assert.InRange(Time.time - start, 13f, 32.1f);
        var pod = effects.Children.First(c => c.name == "Pod");
        f.Host.RunSeconds(30.1f);
        // A pod is destroyed after its 30 s, unlike enemies, which go back to the pool.
        Assert.True(pod.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_normal_run_shows_its_first_stage_enemies_from_the_pool_as_the_score_passes_the_thresholds()
    {
        using var f = new RunFixture(normalBest: 0);
        f.Gm.StartGame();
        f.Host.RunSeconds(3.1f);
        var entry = f.Spawner.stageSettings[0];
        var first = entry.spawners[0].enemyToSpawn!.name;
        var shown = f.Spawner.enemyPool.Where(o => o.activeSelf).ToList();
        Assert.Contains(shown, o => o.name == first);
        // Whatever the pool shows must also be listed among the run's affectors.
        Assert.All(shown, o => Assert.Contains(o.transform, f.Gm.affectors));

        // Meets all thresholds of the entry at once, so a single step has to switch on every
        // remaining spawner. Without a stored best they come in order, hence the exact 0, 1, 2.
        f.Gm.currentScore = entry.thresholds.Max();
        f.Host.Step();
        Assert.Equal(new[] { 0, 1, 2 }, f.Spawner.spawnersUsed);
        var kinds = entry.spawners.Select(s => s.enemyToSpawn!.name).Distinct();
        Assert.All(kinds, k => Assert.Contains(f.Spawner.enemyPool, o => o.name == k && o.activeSelf));
    }

    [Theory]
    [InlineData(GameMode.Normal)]
    [InlineData(GameMode.Hardcore)]
    [InlineData(GameMode.Snake)]
    [InlineData(GameMode.Orbital)]
    public void Every_mode_shows_the_enemies_of_its_own_table(GameMode mode)
    {
        using var f = new RunFixture(normalBest: 500);
        f.Start(mode);
        f.Host.RunSeconds(3.1f);
        var entry = f.Spawner.GetCurrentStageSettings()[0];
        f.Gm.currentScore = entry.thresholds.Max();
        f.Host.Step();

        var kinds = entry.spawners.Select(s => s.enemyToSpawn!.name).ToHashSet();
        Assert.All(kinds, k => Assert.Contains(f.Spawner.enemyPool, o => o.name == k && o.activeSelf));
        // The reverse check: an active object that isn't in this mode's entry would mean that
        // another table was used.
        Assert.All(f.Spawner.enemyPool.Where(o => o.activeSelf), o => Assert.Contains(o.name, kinds));
    }
}
