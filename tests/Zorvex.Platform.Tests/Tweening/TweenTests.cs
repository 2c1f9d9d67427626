/*
 * Runs the tween engine through frames of known length and compares the values it writes with
 * figures worked out by hand. Each test opens a TestScene first, then makes its tweens, steps the
 * scene and asserts; two tests call Tweens.Engine.Update themselves to control the time passed.
 * Box supplies getter, setter and target in one object, so a tween on it can be reached by handle,
 * by id or through the box. OnceInUpdate starts a tween from inside a running frame. Tweens, Time
 * and Log are static, so tests that look for messages being absent, or for one particular failure,
 * clear the log beforehand.
 */
using System.Numerics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Tests.Tweening;

/// <summary>A float to tween, counting reads and writes.</summary>
public sealed class Box
{
    float v;
    /// <summary>
    /// Only Get raises reads; a test that looks at Value leaves the count alone, so reads == 0
    /// proves that the tween did not call its getter. The write count rises for a tween's writes
    /// and for a test's own assignments alike, since Set goes through Value.
    /// </summary>
    public int reads, writes;
    public float Value { get => v; set { v = value; writes++; } }
    public float Get() { reads++; return v; }
    public void Set(float x) => Value = x;
    /// <summary>
    /// Making the box the target is what lets Tweens.Kill(b), Complete(b) and Restart(b) find the
    /// tween without a handle or an id.
    /// </summary>
    public Tween To(float end, float duration) => Tweens.To(Get, Set, end, duration).SetTarget(this);
}

public class TweenTests
{
    // Frames of a quarter second make the sample times exact.
    static TestScene Quarters() => new(frameDelta: 0.25f);

    [Fact]
    public void Tween_reads_its_start_at_its_first_update_and_reaches_the_end()
    {
        using var s = Quarters();
        var b = new Box { Value = 2f };
        var t = b.To(10f, 1f).SetEase(Ease.Linear);
        b.Value = 6f; // changed before the first update: the tween starts from here
        var seen = new List<float>();
        for (int i = 0; i < 5; i++) { s.Step(); seen.Add(b.Value); }
        // From 6 to 10 in four frames is a gain of 1 a frame. Had the start been read at creation,
        // the first sample would be 2 + 8 * 0.25 = 4. The fifth frame shows that a finished tween
        // leaves the end value in place.
        Assert.Equal(new[] { 7f, 8f, 9f, 10f, 10f }, seen);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Tween_made_during_a_frame_moves_in_that_frame()
    {
        using var s = Quarters();
        var b = new Box();
        var g = new GameObject("maker").AddComponent<OnceInUpdate>();
        // The tween does not exist when the step begins. Reaching 0.25 after that one step means
        // it must still receive the frame's full quarter second, with no wait for the next frame.
        g.action = () => b.To(1f, 1f).SetEase(Ease.Linear);
        s.Step();
        Assert.Equal(0.25f, b.Value, 5);
    }

    /// <summary>
    /// The count is the total number of passes, and -1 means endless. At 1.25 s a yoyo is a quarter
    /// into its way back, 10 - 2.5 = 7.5, while an incremental tween has one whole pass behind it,
    /// 10 + 2.5 = 12.5. The last sample, at 4.25 s, lies past the end of each finite case: a yoyo
    /// of two passes has stopped at its start, 0, and three incremental passes have stopped at 30.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases => new()
    {
        // 0 -> 10 in 1 s, linear; sampled at 0.25, 1.25, 2.25 and 4.25 s.
        { LoopType.Restart, 3, new[] { 2.5f, 2.5f, 2.5f, 10f } },
        { LoopType.Yoyo, 3, new[] { 2.5f, 7.5f, 2.5f, 10f } },
        { LoopType.Yoyo, 2, new[] { 2.5f, 7.5f, 0f, 0f } },
        { LoopType.Incremental, 3, new[] { 2.5f, 12.5f, 22.5f, 30f } },
        { LoopType.Restart, -1, new[] { 2.5f, 2.5f, 2.5f, 2.5f } },
        { LoopType.Incremental, -1, new[] { 2.5f, 12.5f, 22.5f, 42.5f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType type, int loops, float[] expected)
    {
        using var s = Quarters();
        var b = new Box();
        b.To(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        var seen = new List<float>();
        s.Step(1); seen.Add(b.Value);   // 0.25
        s.Step(4); seen.Add(b.Value);   // 1.25
        s.Step(4); seen.Add(b.Value);   // 2.25
        s.Step(8); seen.Add(b.Value);   // 4.25
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 4);
    }

    /// <summary>
    /// After 2101 whole passes the incremental value is 2101 * 10 + 2.5 = 21012.5. Because 2101 is
    /// odd, the yoyo is on a way back and shows 10 - 2.5 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Incremental, 21012.5f)]
    [InlineData(LoopType.Yoyo, 7.5f)]
    [InlineData(LoopType.Restart, 2.5f)]
    public void Endless_loops_keep_counting_over_thousands_of_passes(LoopType type, float expected)
    {
        using var s = Quarters();
        var b = new Box();
        var t = b.To(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        // The engine is driven directly with 8405 updates of 0.25 s, which add up to 2101.25 s. A
        // quarter is exact in binary, so the sum itself brings in no rounding drift.
        for (int i = 0; i < 4 * 2101 + 1; i++) Tweens.Engine.Update(0.25f, 0.25f); // 2101 passes and a quarter: the way back of a yoyo
        Assert.Equal(expected, b.Value, 2);
        Assert.Equal(2101.25f, t.Elapsed, 2);
        // An endless tween has no last pass, so Complete closes the current one, the 2102nd: 2102
        // * 10 = 21020 for incremental, the start for a yoyo on its way back, and the end value
        // for restart.
        t.Complete(); // to the end of the pass under way
        Assert.Equal(type == LoopType.Incremental ? 21020f : type == LoopType.Yoyo ? 0f : 10f, b.Value, 2);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        using var s = Quarters();
        var b = new Box();
        b.To(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        s.Step(5); // 1.25 s: a quarter into the way back, i.e. the ease at 0.75
        // The way back mirrors time, not the curve: InQuad at 0.75 is 0.75 * 0.75 = 0.5625. Easing
        // the way back afresh would give 1 - 0.25 * 0.25 = 0.9375 instead.
        Assert.Equal(0.5625f, b.Value, 5);
    }

    [Theory]
    // time scale, expected game-time value and real-time value after 0.5 s of real time (0 -> 1 in 1 s, linear)
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(0f, 0f, 0.5f)]
    public void Game_time_follows_the_time_scale_and_real_time_does_not(float scale, float gameValue, float realValue)
    {
        using var s = Quarters();
        // Two frames make 0.5 s of real time, and game time receives that multiplied by the scale.
        // A scale of 0.5 therefore brings the game tween to 0.25 and a scale of 0 holds it at 0,
        // while the real-time tween reaches 0.5 in each row.
        Time.timeScale = scale;
        var game = new Box();
        var real = new Box();
        game.To(1f, 1f).SetEase(Ease.Linear);
        real.To(1f, 1f).SetEase(Ease.Linear).SetRealTime();
        s.Step(2);
        Assert.Equal(gameValue, game.Value, 5);
        Assert.Equal(realValue, real.Value, 5);
    }

    public enum Group { Id, Target }
    public enum Act { Kill, KillCompleting, Complete, CompleteQuietly }

    [Theory]
    // how the tweens are reached, what is done, value after, completion callback fired, still active
    [InlineData(Group.Id, Act.Kill, 2.5f, false, false)]
    [InlineData(Group.Id, Act.KillCompleting, 10f, true, false)]
    [InlineData(Group.Id, Act.Complete, 10f, true, false)]
    [InlineData(Group.Id, Act.CompleteQuietly, 10f, false, false)]
    [InlineData(Group.Target, Act.Kill, 2.5f, false, false)]
    [InlineData(Group.Target, Act.KillCompleting, 10f, true, false)]
    [InlineData(Group.Target, Act.Complete, 10f, true, false)]
    [InlineData(Group.Target, Act.CompleteQuietly, 10f, false, false)]
    public void Kill_and_complete_by_id_or_target(Group group, Act act, float value, bool callback, bool active)
    {
        using var s = Quarters();
        var b = new Box();
        var other = new Box();
        bool completed = false;
        var t = b.To(10f, 1f).SetEase(Ease.Linear).SetId("grow").OnComplete(() => completed = true);
        // A second tween with its own id and its own target shows that the group call reaches
        // matching tweens and no others.
        var untouched = other.To(10f, 1f).SetEase(Ease.Linear).SetId("other");
        s.Step();
        object key = group == Group.Id ? "gr" + "ow" : b; // equal ids, not the same string object
        // One step has brought the value to 2.5. A plain kill leaves it there, and the other three
        // acts jump to 10. The quiet variant skips OnComplete but still ends the tween, because a
        // tween is killed on completion unless SetAutoKill(false) was called.
        int hits = act switch
        {
            Act.Kill => Tweens.Kill(key),
            Act.KillCompleting => Tweens.Kill(key, complete: true),
            Act.Complete => Tweens.Complete(key),
            _ => Tweens.Complete(key, withCallbacks: false),
        };
        Assert.Equal(1, hits);
        // One more frame after the act would expose a tween that was still being updated. It also
        // takes the untouched tween to its second quarter, 5.
        s.Step();
        Assert.Equal(value, b.Value, 5);
        Assert.Equal(callback, completed);
        Assert.Equal(active, t.IsActive);
        Assert.True(untouched.IsPlaying);
        Assert.Equal(5f, other.Value, 5);
    }

    [Fact]
    public void A_tween_kept_on_completion_stays_at_its_end_and_restarts()
    {
        using var s = Quarters();
        var b = new Box();
        var t = b.To(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).SetDelay(0.5f);
        // Delay and duration take 0.5 + 1 = 1.5 s, or six frames; the two extra frames show that
        // the finished tween stays active and holds its end.
        s.Step(8);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);
        Assert.Equal(10f, b.Value);
        Assert.Equal(1, Tweens.Restart(b));
        Assert.Equal(0f, b.Value);            // back to its start at once
        s.Step(2);
        Assert.Equal(0f, b.Value);            // the delay runs again
        s.Step();
        Assert.Equal(2.5f, b.Value, 5);
        // Rewind returns to the start like Restart, but leaves the tween stopped, so the four
        // frames that follow change nothing.
        t.Rewind();
        Assert.Equal(0f, b.Value);
        Assert.False(t.IsPlaying);
        s.Step(4);
        Assert.Equal(0f, b.Value);
        t.Play();
        // The delay counts again after a rewind: of these 0.75 s the first 0.5 s are waiting,
        // which leaves a quarter of the way, 2.5.
        s.Step(3);
        Assert.Equal(2.5f, b.Value, 5);
    }

    [Fact]
    public void Pause_and_play_by_id()
    {
        using var s = Quarters();
        var b = new Box();
        var t = b.To(10f, 1f).SetEase(Ease.Linear).SetId(7);
        s.Step();
        Assert.Equal(1, Tweens.Pause(7));
        // A paused tween still exists, so the plain query finds it and only the playingOnly query
        // leaves it out.
        Assert.False(Tweens.IsTweening(7, playingOnly: true));
        Assert.True(Tweens.IsTweening(7));
        // Time spent paused is not made up later: after these two frames, Play and one step lead
        // from 2.5 to 5, not to 10.
        s.Step(2);
        Assert.Equal(2.5f, b.Value, 5);
        Tweens.Play(7);
        s.Step();
        Assert.Equal(5f, b.Value, 5);
        Assert.True(t.IsPlaying);
    }

    public enum Where { OnUpdate, OnComplete }

    [Theory]
    [InlineData(Where.OnUpdate)]
    [InlineData(Where.OnComplete)]
    public void A_tween_killed_inside_its_own_callback(Where where)
    {
        using var s = Quarters();
        var b = new Box();
        int completions = 0, updates = 0;
        Tween t = default;
        t = b.To(10f, 0.5f).SetEase(Ease.Linear);
        // The first frame of 0.25 s is half of the 0.5 s duration, so the value stands at 5 when
        // the callback kills the tween. The completing kill by target that follows must find
        // nothing; otherwise the value would jump to 10 and OnComplete would run.
        if (where == Where.OnUpdate) t.OnUpdate(() => { updates++; t.Kill(); Tweens.Kill(b, complete: true); }).OnComplete(() => completions++);
        else t.OnComplete(() => { completions++; t.Kill(complete: true); Tweens.Complete(b); });
        s.Step(4);
        Assert.False(t.IsActive);
        if (where == Where.OnUpdate)
        {
            Assert.Equal(1, updates);
            Assert.Equal(0, completions);
            Assert.Equal(5f, b.Value, 5);
        }
        else
        {
            Assert.Equal(1, completions);
            Assert.Equal(10f, b.Value, 5);
        }
        Assert.Equal(0, Tweens.Engine.ActiveCount);
    }

    /// <summary>
    /// Creation alone writes nothing, so the value is still 3 before the first step. A duration of
    /// zero needs no time to pass, which is why a time scale of 0 does not hold the tween back.
    /// </summary>
    [Fact]
    public void A_zero_second_tween_sets_its_end_at_its_first_update_even_with_time_stopped()
    {
        using var s = Quarters();
        Time.timeScale = 0f;
        var b = new Box { Value = 3f };
        int completions = 0;
        b.To(0.3f, 0f).OnComplete(() => completions++);
        Assert.Equal(3f, b.Value);
        s.Step();
        // Compared without tolerance: the end value has to arrive exactly, not as a rounded 3 +
        // (0.3 - 3).
        Assert.Equal(0.3f, b.Value);
        s.Step(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_delayed_tween_killed_before_it_starts_never_touches_its_value()
    {
        using var s = Quarters();
        var b = new Box { Value = 4f };
        bool completed = false;
        var t = b.To(10f, 1f).SetDelay(1f).OnComplete(() => completed = true);
        // Half of the one-second delay has passed. A waiting tween counts as playing, yet it has
        // not read its start.
        s.Step(2);
        Assert.True(t.IsPlaying);
        t.Kill();
        // These 2.5 s run past the moment when the tween would have started and also past the one
        // when it would have ended.
        s.Step(10);
        Assert.Equal(0, b.reads);
        Assert.Equal(4f, b.Value);
        Assert.False(completed);
    }

    [Fact]
    public void A_delay_ending_inside_a_frame_carries_the_rest_of_the_frame()
    {
        using var s = new TestScene(frameDelta: 0.2f);
        var b = new Box();
        b.To(1f, 1f).SetEase(Ease.Linear).SetDelay(0.3f);
        // Two frames make 0.4 s, 0.1 s more than the delay, so the value must be 0.1. Dropping the
        // remainder of the frame would leave it at 0.
        s.Step(2);
        Assert.Equal(0.1f, b.Value, 4);
    }

    [Fact]
    public void A_stale_handle_leaves_the_tween_that_reuses_its_state_alone()
    {
        using var s = Quarters();
        var b = new Box();
        var old = b.To(1f, 1f);
        old.Kill();
        s.Step();
        var fresh = b.To(1f, 1f).SetEase(Ease.Linear);
        Assert.False(old.IsActive);
        // None of these calls on the old handle may reach the new tween: Kill would end it,
        // Complete would set 1, and the five-second delay would hold the box at 0 instead of 0.25.
        old.Kill();
        old.Complete();
        old.SetEase(Ease.InBack).SetDelay(5f);
        s.Step();
        Assert.True(fresh.IsPlaying);
        Assert.Equal(0.25f, b.Value, 5);
        Assert.True(default(Tween) != fresh);
        // A default handle stands for no tween, and killing it has to return without throwing.
        default(Tween).Kill();
    }

    [Fact]
    public void The_newest_of_two_tweens_on_one_value_decides()
    {
        using var s = Quarters();
        var b = new Box();
        b.To(-10f, 1f).SetEase(Ease.Linear);
        b.To(10f, 1f).SetEase(Ease.Linear);
        s.Step();
        // The older tween writes -2.5 first. The newer one reads that as its start and moves a
        // quarter of the way to 10: -2.5 + 12.5 * 0.25 = 0.625. This depends on updates running in
        // order of creation.
        Assert.Equal(0.625f, b.Value, 5); // the newer one starts from what the older one wrote
        s.Step(3);
        Assert.Equal(10f, b.Value, 5);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_quietly()
    {
        using var s = Quarters();
        // The check below wants no tween message at all, so entries left by earlier work must be
        // gone first.
        Log.ClearRecent();
        var go = new GameObject("gone");
        var t = go.transform.TweenMove(new Vector3(5, 0, 0), 1f);
        s.Step();
        Object.Destroy(go);
        s.Step(2);
        Assert.False(t.IsActive);
        Assert.DoesNotContain(Log.Recent, l => l.Message.Contains("tween", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_failing_setter_is_logged_and_kills_only_its_tween()
    {
        using var s = Quarters();
        var b = new Box();
        // Made before the good tween, so its exception occurs earlier in the same update and must
        // not keep the good one from moving in that frame.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken"), 1f, 1f);
        var good = b.To(1f, 1f).SetEase(Ease.Linear);
        s.Step();
        Assert.False(bad.IsActive);
        Assert.True(good.IsPlaying);
        Assert.Equal(0.25f, b.Value, 5);
        Assert.Contains(Log.Recent, l => l.Message.Contains("broken"));
    }

    [Theory]
    [InlineData(GroupOpCase.Complete)]
    [InlineData(GroupOpCase.KillCompleting)]
    [InlineData(GroupOpCase.Restart)]
    public void Acting_on_a_broken_tween_by_id_logs_and_kills_it_without_throwing(GroupOpCase op)
    {
        using var s = Quarters();
        Log.ClearRecent();
        bool broken = false;
        float v = 0f;
        // The getter starts to fail only after creation. The delay means the start has not been
        // read yet, so completing has to read it and fails; after a restart the failure comes once
        // the delay is over. With SetAutoKill(false) a normal completion would leave the tween
        // active, so an inactive handle shows that the failure killed it.
        var t = Tweens.To(() => broken ? throw new InvalidOperationException("unreadable") : v, x => v = x, 1f, 1f)
            .SetId("hud").SetDelay(1f).SetAutoKill(false);
        broken = true;
        if (op == GroupOpCase.Complete) Tweens.Complete("hud");
        else if (op == GroupOpCase.KillCompleting) Tweens.Kill("hud", complete: true);
        else { t.Restart(); s.Step(5); }
        Assert.False(t.IsActive);
        Assert.Contains(Log.Recent, l => l.Message.Contains("unreadable"));
    }

    public enum GroupOpCase { Complete, KillCompleting, Restart }

    [Fact]
    public void Completing_the_tweens_of_a_destroyed_target_leaves_it_untouched()
    {
        using var s = Quarters();
        var go = new GameObject("gone");
        var t = go.transform.TweenLocalMove(new Vector3(9, 9, 9), 1f);
        Object.DestroyImmediate(go);
        // No frame runs between the destruction and this call, so the tween is still registered
        // and counts as one hit. It ends without moving the transform to 9, 9, 9.
        Assert.Equal(1, Tweens.Complete(go.transform));
        Assert.False(t.IsActive);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
    }

    [Fact]
    public void Relative_and_from_values()
    {
        using var s = Quarters();
        var go = new GameObject("panel");
        go.transform.localPosition = new Vector3(1, 2, 3);
        // Relative means the end is the start plus the given amount: 2 - 1000 = -998, with 2 - 500
        // = -498 halfway. X and Z must keep their values.
        go.transform.TweenLocalMoveY(-1000f, 1f).SetRelative().SetEase(Ease.Linear);
        var grow = new GameObject("grow");
        grow.transform.localScale = new Vector3(2f);
        // The scale already equals the end value, so any movement comes from From: 0 to 2, with 1
        // at the halfway point.
        grow.transform.TweenScale(new Vector3(2f), 1f).From(0f * Vector3.One).SetEase(Ease.Linear);
        Assert.Equal(Vector3.Zero, grow.transform.localScale); // the from-value applies at once
        s.Step(2);
        AssertNear(new Vector3(1, -498, 3), go.transform.localPosition);
        AssertNear(new Vector3(1f), grow.transform.localScale);
        s.Step(3);
        AssertNear(new Vector3(1, -998, 3), go.transform.localPosition);
    }

    [Fact]
    public void Integer_tween_rounds_and_reaches_its_end()
    {
        using var s = Quarters();
        int n = 2;
        var seen = new List<int>();
        Tweens.To(() => n, v => { n = v; seen.Add(v); }, 6, 1f).SetEase(Ease.Linear);
        s.Step(4);
        // A gain of 4 over four frames is 1 a frame. The list also shows that the setter runs once
        // per frame, the last one included.
        Assert.Equal(new[] { 3, 4, 5, 6 }, seen);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var s = Quarters();
        var boxes = Enumerable.Range(0, 50).Select(_ => new Box()).ToArray();
        var objs = Enumerable.Range(0, 50).Select(i => new GameObject("o" + i).transform).ToArray();
        foreach (var b in boxes) b.To(1f, 100f).SetLoops(-1, LoopType.Yoyo);
        foreach (var t in objs) { t.TweenMove(Vector3.One, 100f); t.TweenLocalRotate(new Vector3(0, 90, 0), 100f); }
        var engine = Tweens.Engine;
        // Warm-up: first updates read start values and compile methods, which may allocate once.
        // Only the 100 updates after it are measured, and the engine is called directly to keep
        // the rest of the scene's frame out of the figure.
        for (int i = 0; i < 20; i++) engine.Update(0.01f, 0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) engine.Update(0.01f, 0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Killed_tweens_are_reused()
    {
        using var s = Quarters();
        var b = new Box();
        for (int i = 0; i < 10; i++) b.To(1f, 0.25f);
        s.Step(2);
        Assert.Equal(0, Tweens.Engine.ActiveCount);
        // Exactly ten holds only when the pool was empty before, so pooled tweens must not carry
        // over from an earlier scene. The second batch then has to take its states from the pool
        // and empties it.
        Assert.Equal(10, Tweens.Engine.PooledCount);
        for (int i = 0; i < 10; i++) b.To(1f, 0.25f);
        Assert.Equal(0, Tweens.Engine.PooledCount);
    }

    /// <summary>
    /// The distance must be strictly below the tolerance, so a tolerance of 0 would fail even for
    /// equal vectors.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Runs an action in its first Update.</summary>
public sealed class OnceInUpdate : Behaviour
{
    public Action? action;
    protected override void Update()
    {
        action?.Invoke();
        // Cleared after the call so that later frames do nothing. If the action throws, this line
        // is not reached and the action stays set.
        action = null;
    }
}
