/*
 * Tests game time, delayed calls, coroutines and seeded random numbers on a simulated frame loop,
 * so no test waits on a real clock. A scene test opens a TestScene, adds one of the small
 * recording behaviours, advances with Step and compares what was recorded. One step is a frame of
 * 1/60 s, so 60 steps are one second of real time, and of game time at scale 1. Time's settings
 * are static and are changed only once the TestScene exists.
 */
using System.Collections;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Tests.Scene;

public class StepCounter : Behaviour
{
    public int fixedSteps;
    /// <summary>
    /// Time.deltaTime as read inside FixedUpdate, which lets a test check that it reports the fixed
    /// step there and not the frame's 1/60 s.
    /// </summary>
    public List<float> steps = new();
    protected override void FixedUpdate()
    {
        fixedSteps++;
        steps.Add(Time.deltaTime);
    }
}

public class TimeTests
{
    /// <summary>
    /// The expected count is game seconds over the step: 60 frames are 1 s, at scale 0.5 that is
    /// 0.5 s of game time, and 0.5 / 0.02 = 25.
    /// </summary>
    [Theory]
    // time scale, fixed step, frames of 1/60 s, expected fixed steps
    [InlineData(1f, 0.02f, 60, 50)]
    [InlineData(0.5f, 0.02f, 60, 25)]
    [InlineData(0f, 0.02f, 60, 0)]
    [InlineData(1f, 0.01f, 60, 100)]
    [InlineData(0.5f, 0.01f, 60, 50)]
    public void Fixed_steps_follow_game_time(float scale, float step, int frames, int expected)
    {
        using var t = new TestScene();
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = scale;
        Time.fixedDeltaTime = step;
        t.Step(frames);
        // One step fewer is accepted, since summed 1/60 s floats may end just short of the last
        // step's boundary.
        Assert.InRange(c.fixedSteps, expected - 1, expected);
        Assert.All(c.steps, d => Assert.Equal(step, d));
    }

    [Fact]
    public void A_step_changed_mid_run_takes_effect_at_once()
    {
        using var t = new TestScene();
        var c = new GameObject("c").AddComponent<StepCounter>();
        t.Step(60);
        int first = c.fixedSteps;
        Time.fixedDeltaTime = 0.01f;
        t.Step(60);
        Assert.InRange(first, 49, 50);
        // Subtracting the first second leaves only the steps taken at 0.01 s, about 100. One more
        // or less allows for the remainder carried over the change.
        Assert.InRange(c.fixedSteps - first, 99, 101);
    }

    [Fact]
    public void A_long_frame_is_clamped_to_a_third_of_a_second()
    {
        using var t = new TestScene();
        var c = new GameObject("c").AddComponent<StepCounter>();
        t.Host.Frame(5f);
        Assert.Equal(1f / 3f, Time.unscaledDeltaTime, 4);
        // The 5 s frame counts as 1/3 s, and 0.333 / 0.02 = 16.7, so 16 whole steps fit. Unclamped
        // it would be 250.
        Assert.InRange(c.fixedSteps, 16, 17);
    }

    [Fact]
    public void Game_time_stops_at_scale_zero_while_real_time_runs()
    {
        using var t = new TestScene();
        Time.timeScale = 0f;
        t.Step(60);
        Assert.Equal(0f, Time.time);
        Assert.Equal(1f, Time.unscaledTime, 3);
        Assert.Equal(0f, Time.deltaTime);
    }
}

public class Invoker : Behaviour
{
    public readonly List<(string what, float at)> calls = new();
    public Invoker? other;
    /// <summary>
    /// Private, so tests in other classes must schedule it by the string "Ping" where nameof would
    /// not compile. It also shows that the lookup by name finds private methods.
    /// </summary>
    void Ping() => calls.Add(("Ping", Time.time));
    public void Pong() => calls.Add(("Pong", Time.time));

    /// <summary>Cancels the other's pending calls and schedules new ones of its own, all from inside a due call.</summary>
    public void Meddle()
    {
        calls.Add(("Meddle", Time.time));
        // The cancel has to come before the other's new Pong is scheduled, or it would remove that
        // call as well.
        other?.CancelInvoke();
        Invoke(nameof(Pong), 0.5f);
        other?.Invoke(nameof(Pong), 0.2f);
    }
}

public class InvokeTests
{
    [Fact]
    public void Delayed_calls_run_when_due_and_a_second_call_of_one_name_adds_another()
    {
        using var t = new TestScene();
        var b = new GameObject("i").AddComponent<Invoker>();
        b.Invoke("Ping", 0.5f);
        b.Invoke("Ping", 1f);
        b.Invoke("Pong", 0.25f);
        // 29 frames are 0.483 s: past Pong's 0.25 s and just short of the first Ping's 0.5 s. The
        // next 32 reach 1.017 s, one frame beyond the second Ping.
        t.Step(29);
        Assert.Equal(new[] { "Pong" }, b.calls.Select(c => c.what));
        t.Step(32);
        Assert.Equal(new[] { "Pong", "Ping", "Ping" }, b.calls.Select(c => c.what));
        // A call runs on the first frame that reaches its due time, so it may be up to 1/60 s
        // late. The lower bound only allows for float rounding.
        Assert.InRange(b.calls[1].at, 0.499f, 0.52f);
        Assert.InRange(b.calls[2].at, 0.999f, 1.02f);
    }

    [Fact]
    public void Repeating_calls_and_cancel_by_name_and_all()
    {
        using var t = new TestScene();
        var b = new GameObject("i").AddComponent<Invoker>();
        b.InvokeRepeating("Ping", 0.1f, 0.25f);
        b.Invoke("Pong", 5f);
        t.Step(60); // 1 s: at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, b.calls.Count(c => c.what == "Ping"));
        Assert.True(b.IsInvoking("Ping"));
        b.CancelInvoke("Ping");
        Assert.False(b.IsInvoking("Ping"));
        Assert.True(b.IsInvoking("Pong"));
        t.Step(60);
        Assert.Equal(4, b.calls.Count);
        b.CancelInvoke();
        Assert.False(b.IsInvoking());
        // These 300 frames bring the clock to 7 s, past the 5 s at which Pong was due, so an
        // unchanged count proves the cancel.
        t.Step(300);
        Assert.Equal(4, b.calls.Count);
    }

    [Fact]
    public void Delayed_calls_freeze_at_time_scale_zero_and_go_on_while_inactive()
    {
        using var t = new TestScene();
        var b = new GameObject("i").AddComponent<Invoker>();
        b.Invoke("Ping", 0.5f);
        Time.timeScale = 0f;
        t.Step(120);
        Assert.Empty(b.calls);
        Time.timeScale = 1f;
        b.gameObject.SetActive(false);
        // No game time passed while frozen, so the whole 0.5 s is still to go, and 31 frames are
        // 0.517 s.
        t.Step(31);
        Assert.Single(b.calls);
    }

    [Fact]
    public void An_unknown_method_name_warns_and_schedules_nothing()
    {
        using var t = new TestScene();
        var b = new GameObject("i").AddComponent<Invoker>();
        b.Invoke("Nope", 0.1f);
        Assert.False(b.IsInvoking());
        Assert.True(Logging.Log.Said(Logging.LogLevel.Warning, "Invoker.Nope"));
    }

    [Fact]
    public void A_due_call_that_cancels_a_call_due_with_it_and_schedules_new_ones_runs_only_what_is_left()
    {
        using var t = new TestScene();
        var a = new GameObject("a").AddComponent<Invoker>();
        var b = new GameObject("b").AddComponent<Invoker>();
        a.other = b;
        a.Invoke(nameof(Invoker.Meddle), 0.1f);
        // Due at the same moment as Meddle but scheduled after it. Meddle has to run first,
        // because its cancel is what keeps this call from running.
        b.Invoke("Ping", 0.1f);
        b.Invoke("Ping", 0.15f);
        t.Step(60);
        // b's calls due with the meddling one, and the later one, never ran; the new ones ran once each, on time.
        Assert.Equal(new[] { "Meddle", "Pong" }, a.calls.Select(c => c.what));
        Assert.Equal(new[] { "Pong" }, b.calls.Select(c => c.what));
        Assert.InRange(a.calls[1].at, 0.599f, 0.62f);
        Assert.InRange(b.calls[0].at, 0.299f, 0.32f);
        // Many calls later, none is run twice or lost.
        for (int i = 0; i < 50; i++) b.Invoke("Ping", 0.01f * i);
        // The longest delay is 0.01 * 49 = 0.49 s, so one second covers all fifty calls, the one
        // with zero delay included.
        t.Step(60);
        Assert.Equal(50, b.calls.Count(c => c.what == "Ping"));
        Assert.False(a.IsInvoking() || b.IsInvoking());
    }

    [Fact]
    public void Destroy_cancels_pending_calls()
    {
        using var t = new TestScene();
        var b = new GameObject("i").AddComponent<Invoker>();
        b.Invoke("Ping", 0.1f);
        Object.Destroy(b.gameObject);
        t.Step(30);
        Assert.Empty(b.calls);
    }
}

public class Routines : Behaviour
{
    public readonly List<string> marks = new();

    public IEnumerator GameWait(float s)
    {
        // Marked before the first yield, so it appears during StartCoroutine itself, without a
        // frame passing.
        marks.Add("start");
        yield return new WaitForSeconds(s);
        marks.Add("game");
    }

    public IEnumerator RealWait(float s)
    {
        yield return new WaitForSecondsRealtime(s);
        marks.Add("real");
    }

    public IEnumerator Frames()
    {
        marks.Add($"f{Time.frameCount}");
        yield return null;
        marks.Add($"f{Time.frameCount}");
        yield return new WaitForEndOfFrame();
        marks.Add($"end{Time.frameCount}");
        // Yielding another enumerator runs it to its end before this routine goes on, hence
        // "nested" before "after-nested".
        yield return Nested();
        marks.Add("after-nested");
    }

    IEnumerator Nested()
    {
        yield return null;
        marks.Add("nested");
    }
}

public class RoutineTests
{
    [Fact]
    public void Game_time_waits_freeze_at_scale_zero_while_real_time_waits_run()
    {
        using var t = new TestScene();
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.GameWait(0.5f));
        r.StartCoroutine(r.RealWait(0.5f));
        Assert.Equal(new[] { "start" }, r.marks);
        Time.timeScale = 0f;
        // 40 frames are 0.667 s of real time, enough for the real wait of 0.5 s, while the game
        // wait makes no progress.
        t.Step(40);
        Assert.Equal(new[] { "start", "real" }, r.marks);
        Time.timeScale = 1f;
        t.Step(31);
        Assert.Equal(new[] { "start", "real", "game" }, r.marks);
    }

    [Fact]
    public void Next_frame_end_of_frame_and_nested_routines()
    {
        using var t = new TestScene();
        // Brings the frame count to 1 before the routine starts, which is why its first mark is
        // "f1".
        t.Step();
        var r = new GameObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Frames());
        t.Step(3);
        Assert.Equal(new[] { "f1", "f2", "end2", "nested", "after-nested" }, r.marks);
    }

    [Fact]
    public void Routines_stop_by_handle_all_at_once_and_on_deactivation()
    {
        using var t = new TestScene();
        var r = new GameObject("r").AddComponent<Routines>();
        var a = r.StartCoroutine(r.GameWait(0.2f));
        r.StopCoroutine(a);
        t.Step(30);
        Assert.Equal(new[] { "start" }, r.marks);

        r.StartCoroutine(r.GameWait(0.2f));
        r.StartCoroutine(r.RealWait(0.2f));
        r.StopAllCoroutines();
        t.Step(30);
        // Both marks are "start", from the two GameWait routines. RealWait marks nothing until its
        // wait is over.
        Assert.Equal(2, r.marks.Count);

        r.StartCoroutine(r.GameWait(0.2f));
        r.gameObject.SetActive(false);
        r.gameObject.SetActive(true);
        t.Step(30);
        Assert.DoesNotContain("game", r.marks);

        r.enabled = false; // a disabled behaviour keeps its routines
        // The earlier RealWait was stopped before it could mark anything, so a "real" in the list
        // can only come from this one.
        r.StartCoroutine(r.RealWait(0.1f));
        t.Step(10);
        Assert.Contains("real", r.marks);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var t = new TestScene();
        var g = new GameObject("r");
        var r = g.AddComponent<Routines>();
        g.SetActive(false);
        // The refusal comes before the body runs at all, so even the "start" mark is missing.
        Assert.Null(r.StartCoroutine(r.GameWait(1f)));
        Assert.Empty(r.marks);
    }
}

public class RngTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void Integer_range_gives_min_when_max_is_not_above(int a, int b) => Assert.Equal(a, Rng.Range(a, b));

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_ranges_hold()
    {
        Rng.Reseed(42);
        // ToArray draws the numbers at once. Left lazy, the query would run only at the
        // comparison, after the second Reseed.
        var first = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 10)).ToArray();
        Rng.Reseed(42);
        var second = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The integer range leaves out its upper bound, so Range(0, 10) gives 0 to 9. The float
        // check below accepts both ends.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        Assert.All(Enumerable.Range(0, 200).Select(_ => Rng.Range(-2f, 3f)), v => Assert.InRange(v, -2f, 3f));
    }
}
