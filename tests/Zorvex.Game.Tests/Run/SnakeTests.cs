/*
 * Tests the enemy snake, taken from the spawner's settings and shown in the menu, and the snake a
 * player leads in a Snake run. Enemy tests go through ShowSnake, which places an inactive snake
 * and only then activates it; the kill tests add BurstTimes, which notes when each part
 * disappears. Player tests start with SnakeRun and mostly use GrowAndWait, since a growth travels
 * down the body before its part is added. One test compares SnakeTrail with a plain, complete
 * history of head positions.
 */
using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Snake;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Run;

/// <summary>Enemy snakes from the real scene's template, and the player's snake of a Snake run.</summary>
public class SnakeTests
{
    /// <summary>
    /// Throws when no stage entry holds a snake, so a changed spawn table fails here and not in a
    /// later assertion.
    /// </summary>
    static GameObject SnakeTemplate(RunFixture f) =>
        f.Spawner.snakeStageSettings.SelectMany(e => e.spawners).Select(s => s.enemyToSpawn!).First(t => t.name == EnemyTuning.Kinds.Snake);

    /// <summary>An enemy snake shown on the surface, 8 units to the right of a ship that stands still, heading away from it.</summary>
    static SnakeController ShowSnake(RunFixture f, Action<SnakeController>? setUp = null)
    {
        f.Ship.speedMultiplier = 0f;
        var o = f.Spawner.GetInactiveEnemy(SnakeTemplate(f));
        var ship = f.Ship.transform;
        // Eight units straight to the side ends above the curved surface; normalizing and scaling
        // by the radius brings the point back down to it.
        var at = Vector3.Normalize(ship.position + ship.right * 8f) * Zorvex.Game.Scene.MainScene.PlanetRadius;
        var up = Vector3.Normalize(at);
        o.transform.position = at;
        // The ship's right axis is not tangent to the sphere at the new point, so it is flattened
        // against the local up before it becomes the heading.
        o.transform.rotation = Geometry.LookRotation(Geometry.ProjectOnPlane(ship.right, up), up);
        var snake = o.GetComponent<SnakeController>()!;
        // Has to come before SetActive: a setting such as bodyPartsToGrow must be in place when
        // the snake builds its body.
        setUp?.Invoke(snake);
        o.SetActive(true);
        return snake;
    }

    static RunFixture Menu() => new(normalBest: 500, frameDelta: 0.02f);

    /// <summary>
    /// The last part sits about 1 + 4 * 2 = 9 units back, which is why the final check can ask for
    /// more than 8 behind the head.
    /// </summary>
    [Fact]
    public void An_enemy_snake_has_five_parts_two_units_apart_with_the_first_close_behind_the_head()
    {
        using var f = Menu();
        var snake = ShowSnake(f);
        f.Host.RunSeconds(3f);
        Assert.Equal(5, snake.bodyParts.Count);
        var head = snake.transform.position;
        Assert.InRange(Vector3.Distance(head, snake.bodyParts[0].transform.position), 0.6f, 1.3f);
        for (int k = 1; k < 5; k++)
            Assert.InRange(Vector3.Distance(snake.bodyParts[k - 1].transform.position, snake.bodyParts[k].transform.position), 1.8f, 2.2f);
        // Each part trails its sample a little: behind the head, along the way the head came.
        Assert.True(Vector3.Dot(snake.bodyParts[4].transform.position - head, snake.transform.forward) < -8f);
    }

    [Fact]
    public void An_enemy_snake_put_away_alive_puts_its_parts_away_and_shown_again_is_built_anew_at_its_head()
    {
        using var f = Menu();
        var snake = ShowSnake(f);
        f.Host.RunSeconds(3f);
        // A copy, because bodyParts is filled anew when the snake is shown again.
        var old = snake.bodyParts.ToList();
        f.Spawner.DisableEnemy(snake.gameObject);
        f.Host.RunSeconds(1.1f);
        Assert.False(snake.gameObject.activeSelf);
        Assert.All(old, p => Assert.False(p.gameObject.activeSelf));

        snake.gameObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(5, snake.bodyParts.Count);
        Assert.All(snake.bodyParts, p =>
        {
            Assert.True(p.gameObject.activeSelf);
            Assert.False(p.stop);
            Assert.True(Vector3.Distance(p.transform.position, snake.transform.position) < 0.5f);
        });
        // Only the new five are on the field.
        var all = old.Concat(snake.bodyParts).Distinct();
        // Distinct, because a rebuilt body may reuse old part objects; those not reused must still
        // be inactive.
        Assert.Equal(5, all.Count(p => p.gameObject.activeSelf));
    }

    /// <summary>Seconds after the kill at which each part went, from the frame's game time.</summary>
    static float[] BurstTimes(RunFixture f, SnakeController snake, Action kill)
    {
        // Copied before the kill, so index k keeps meaning the same part whatever happens to the
        // snake's own list.
        var parts = snake.bodyParts.ToList();
        var gone = new float[parts.Count];
        // NaN marks a part not yet gone. One that never goes keeps NaN and fails the callers'
        // range checks.
        Array.Fill(gone, float.NaN);
        float start = Platform.Timing.Time.time;
        kill();
        for (int frame = 0; frame < 100; frame++)
        {
            // Looks before stepping, so a part that goes inside kill itself is recorded at 0. The
            // 100 frames make 2 s, while five links of 0.15 s need about 0.8 s.
            for (int k = 0; k < parts.Count; k++)
                if (float.IsNaN(gone[k]) && !parts[k].gameObject.activeSelf) gone[k] = Platform.Timing.Time.time - start;
            f.Host.Step();
        }
        return gone;
    }

    /// <summary>
    /// Frames last 0.02 s, so a link due after 0.15 s goes at 0.16 s, inside the window of 0.14 to
    /// 0.18. The count rises by 6: the head and its five parts.
    /// </summary>
    [Fact]
    public void Destroying_the_head_stops_every_part_at_once_and_bursts_them_0_15_s_apart_from_the_first()
    {
        using var f = Menu();
        var snake = ShowSnake(f);
        f.Host.RunSeconds(2f);
        int kills = f.Ship.enemiesDestroyed;
        var head = snake.snakeHeadDE!;
        var times = BurstTimes(f, snake, () =>
        {
            head.NoMoreHP();
            // Read inside the kill, before any frame runs, which proves that the parts halt at
            // once and not when their turn to burst comes.
            Assert.All(snake.bodyParts, p => Assert.True(p.stop));
        });
        // Each link is due 0.15 s after the one before it, at the first frame from then on.
        Assert.Equal(0.15f, times[0], 0.03f);
        for (int k = 1; k < 5; k++) Assert.InRange(times[k] - times[k - 1], 0.14f, 0.18f);
        Assert.Equal(kills + 6, f.Ship.enemiesDestroyed);
    }

    /// <summary>
    /// Part 2 goes at once, part 3 about 0.15 s later and part 4 another 0.15 s on. A second hit
    /// must neither start a second chain nor raise the count past 3, for parts 2, 3 and 4.
    /// </summary>
    [Theory]
    // hits on part 2 in one frame: one shot, or two shots that meet it together
    [InlineData(1)]
    [InlineData(2)]
    public void Destroying_part_2_keeps_the_front_following_and_bursts_the_rest_in_turn_once(int hits)
    {
        using var f = Menu();
        var snake = ShowSnake(f);
        f.Host.RunSeconds(2f);
        int kills = f.Ship.enemiesDestroyed;
        var parts = snake.bodyParts.ToList();
        var frozenAt = parts[3].transform.position;
        var times = BurstTimes(f, snake, () =>
        {
            for (int i = 0; i < hits; i++) parts[2].ReceiveDamage(1);
        });
        Assert.False(parts[0].stop);
        Assert.False(parts[1].stop);
        Assert.True(parts[0].gameObject.activeSelf && parts[1].gameObject.activeSelf);
        Assert.Equal(0f, times[2], 0.03f);
        Assert.InRange(times[3], 0.14f, 0.18f);
        Assert.InRange(times[4] - times[3], 0.14f, 0.18f);
        Assert.True(Vector3.Distance(frozenAt, parts[3].transform.position) < 0.05f, "a stopped part moved on");
        Assert.Equal(kills + 3, f.Ship.enemiesDestroyed);
        // The front half still trails the head.
        Assert.InRange(Vector3.Distance(snake.transform.position, parts[0].transform.position), 0.6f, 1.3f);
    }

    [Fact]
    public void A_snake_built_with_no_parts_is_a_lone_head_that_dies_alone()
    {
        using var f = Menu();
        // The log is static, so entries left by an earlier test could otherwise fail the check at
        // the end.
        Log.ClearRecent();
        var snake = ShowSnake(f, s => s.bodyPartsToGrow = 0);
        f.Host.RunSeconds(1f);
        Assert.Empty(snake.bodyParts);
        Assert.Null(snake.snakeHeadDE!.destroyConnected);
        snake.snakeHeadDE.NoMoreHP();
        f.Host.RunSeconds(1f);
        Assert.False(snake.gameObject.activeSelf);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Steering that begins at 5 s has 1.4 s to reach full strength by the second check. The side
    /// is random, so steer and angle are both compared without sign.
    /// </summary>
    [Fact]
    public void An_enemy_snake_steers_at_random_only_after_5_s_and_turns_its_head()
    {
        using var f = Menu();
        var snake = ShowSnake(f);
        f.Host.RunSeconds(4.9f);
        Assert.Equal(0f, snake.rotation);
        var heading = snake.transform.forward;
        f.Host.RunSeconds(1.5f);
        Assert.Equal(1f, MathF.Abs(snake.rotation), 0.01f);
        // A second at full steer, about 100 degrees.
        Assert.InRange(Geometry.Angle(heading, snake.transform.forward), 60f, 160f);
    }

    // ---- the player's snake ----

    static RunFixture SnakeRun()
    {
        var f = new RunFixture(normalBest: 500, frameDelta: 0.02f);
        f.Gm.StartSnakeGame();
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// Adds pieces one by one and waits for each part, because a call during a growth restarts the
    /// pulses. The 600 bounds the wait; a part that did not come shows in the caller's count.
    /// </summary>
    static void GrowAndWait(RunFixture f, SnakeControllerPlayer snake, int pieces)
    {
        for (int i = 0; i < pieces; i++)
        {
            int before = snake.bodyParts.Count;
            snake.GrowSnake();
            f.Host.RunUntil(() => snake.bodyParts.Count > before, 600);
        }
    }

    /// <summary>
    /// The counter and its text change inside GrowSnake, with no frame needed. With three parts the
    /// new one arrives between 0.85 and 0.95 s later.
    /// </summary>
    [Fact]
    public void A_piece_counts_at_once_and_its_part_comes_when_the_pulse_has_reached_the_tail()
    {
        using var f = SnakeRun();
        var snake = f.Gm.playerSnakeHead;
        GrowAndWait(f, snake, 3);
        f.Host.RunSeconds(1f);
        snake.GrowSnake();
        Assert.Equal(4, snake.bodyPartsCollected);
        Assert.Equal("4", snake.bodyPartsCollectedText!.text);
        f.Host.RunSeconds(0.85f);
        Assert.Equal(3, snake.bodyParts.Count);
        // Part 0 swells first, part 2 last.
        f.Host.RunSeconds(0.1f);
        Assert.Equal(4, snake.bodyParts.Count);
    }

    [Fact]
    public void The_first_part_is_harmless_to_the_ship_and_the_later_ones_are_not()
    {
        using var f = SnakeRun();
        var snake = f.Gm.playerSnakeHead;
        GrowAndWait(f, snake, 3);
        Assert.Equal(new[] { "Untagged", "Enemy", "Enemy" }, snake.bodyParts.Select(p => p.gameObject.tag));
    }

    [Fact]
    public void Two_pieces_in_quick_succession_restart_the_pulses_and_add_two_parts_that_settle_at_their_size()
    {
        using var f = SnakeRun();
        // No drops: a body piece the ship met on its way would add a part of its own.
        f.Gm.CancelInvoke("SpawnCoinOrPowerup");
        var snake = f.Gm.playerSnakeHead;
        GrowAndWait(f, snake, 3);
        f.Host.RunSeconds(2f);
        snake.GrowSnake();
        f.Host.RunSeconds(0.2f);
        Assert.NotEqual(snake.originalBodyScale, snake.bodyParts[0].transform.localScale);
        // The next check follows with no frame in between, so GrowSnake itself has to reset the
        // size; otherwise the new pulse would start from a part already swollen.
        snake.GrowSnake();
        // The second restarts the swelling of part 0 from its rest size.
        Assert.Equal(snake.originalBodyScale, snake.bodyParts[0].transform.localScale);
        f.Host.RunSeconds(3f);
        Assert.Equal(5, snake.bodyParts.Count);
        Assert.Equal(5, snake.bodyPartsCollected);
        Assert.All(snake.bodyParts, p => Assert.True(Vector3.Distance(p.transform.localScale, snake.originalBodyScale) < 1e-4f));
    }

    [Fact]
    public void Home_after_a_snake_run_clears_the_parts_the_count_and_a_pending_growth_and_hides_the_snake()
    {
        using var f = SnakeRun();
        var snake = f.Gm.playerSnakeHead;
        GrowAndWait(f, snake, 3);
        var parts = snake.bodyParts.ToList();
        // Leaves a growth pending. The 2 s after going home exceed the 0.95 s that a growth over
        // three parts takes at most, so a part added late would be seen.
        snake.GrowSnake();
        f.Gm.GoToMainMenu();
        f.Host.RunSeconds(2f);
        Assert.Empty(snake.bodyParts);
        Assert.Equal(0, snake.bodyPartsCollected);
        Assert.Equal("0", snake.bodyPartsCollectedText!.text);
        Assert.False(snake.gameObject.activeSelf);
        Assert.All(parts, p => Assert.True(p == null || p.IsDestroyed));
    }

    /// <summary>
    /// The reference keeps all head positions, newest first. Part k aims at sample k * gap, or the
    /// oldest there is, and covers 5 * 0.02 = 0.1 of the distance each step; with 40 parts the
    /// furthest reads sample 39 * 20 = 780. SnakeTrail must match this exactly while its capacity
    /// stays bounded.
    /// </summary>
    [Fact]
    public void The_trail_keeps_only_what_the_parts_read_and_they_follow_as_with_the_whole_history()
    {
        using var f = Menu();
        const int gap = 20;
        var trail = new SnakeTrail();
        var full = new List<Vector3>();
        var kept = new List<DestroyableEnemy>();
        var reference = new List<DestroyableEnemy>();
        DestroyableEnemy NewPart() => new GameObject("Part").AddComponent<DestroyableEnemy>();
        var head = Vector3.Zero;
        for (int step = 0; step < 20000; step++)
        {
            // A wandering head; a part more every 150 steps, up to 40.
            head += new Vector3(MathF.Cos(step * 0.01f), 0f, MathF.Sin(step * 0.013f)) * 0.1f;
            if (step % 150 == 0 && kept.Count < 40)
            {
                kept.Add(NewPart());
                reference.Add(NewPart());
                kept[^1].transform.position = reference[^1].transform.position = head;
            }
            // Reserve goes first, so the trail has room for a part just added when Follow runs.
            trail.Reserve(SnakeTrail.Needed(kept.Count, gap));
            trail.Follow(head, kept, gap, 5f, 0.02f);
            full.Insert(0, head);
            for (int k = 0; k < reference.Count; k++)
            {
                var t = reference[k].transform;
                var target = full[Math.Min(k * gap, full.Count - 1)];
                t.position += (target - t.position) * (5f * 0.02f);
            }
        }
        for (int k = 0; k < kept.Count; k++) Assert.Equal(reference[k].transform.position, kept[k].transform.position);
        Assert.InRange(trail.Capacity, SnakeTrail.Needed(40, gap), 2 * SnakeTrail.Needed(40, gap));
    }

    [Fact]
    public void A_piloted_snake_run_reports_the_pieces_collected_as_its_score()
    {
        var output = new StringWriter();
        using var f = new RunFixture(normalBest: 500, frameDelta: 0.02f);
        var pilot = Zorvex.Game.Autoplay.DemoPilot.Attach(GameMode.Snake, 4, output);
        Assert.True(f.Host.RunUntil(() => f.Gm.playerSnakeHead.bodyPartsCollected >= 2, 60 * 60));
        int pieces = f.Gm.playerSnakeHead.bodyPartsCollected;
        // The run score must differ clearly from the pieces, or a report that carried the wrong
        // one of the two could go unnoticed.
        Assert.True(f.Gm.currentScore > pieces + 10);
        pilot.Finish();
        Assert.Contains("\"mode\":\"snake\"", output.ToString());
        // The comma closes the number, so a score of 2 does not match 25.
        Assert.Contains($"\"score\":{pieces},", output.ToString());
        Assert.Contains("\"shotsFired\":0,", output.ToString());
    }
}
