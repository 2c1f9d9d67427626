/*
 * Covers TweenAnimation, a component that builds a tween from its fields and is then driven
 * through Restart, Rewind, Play and Pause, or by id through Tweens. The tests fill in the fields
 * after AddComponent and before the first step, as the tween is made from them once frames run.
 * After that a changed field needs RecreateTween. Frames are 0.25 s and easing is linear, so
 * values can be worked out by counting steps.
 */
using System.Numerics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Tests.Tweening;

public class TweenAnimationTests
{
    static TestScene Quarters() => new(frameDelta: 0.25f);

    /// <summary>
    /// The scale goes from 1 to 2 in one second, so while it plays ScaleX reads 1 plus the seconds
    /// since the delay ended.
    /// </summary>
    static TweenAnimation Pulse(GameObject go, float delay = 0f, string id = "", bool autoPlay = true)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.Scale;
        a.endValueV3 = new Vector3(2f);
        a.duration = 1f;
        a.delay = delay;
        a.ease = Ease.Linear;
        a.id = id;
        a.autoPlay = autoPlay;
        return a;
    }

    static float ScaleX(TweenAnimation a) => a.transform.localScale.X;

    /// <summary>
    /// Six frames are 1.5 s, the delay and the full second. The finished tween is kept, which is
    /// what lets Restart replay it: the scale is back at 1 at once, the delay takes two frames, and
    /// two more give 1.5.
    /// </summary>
    [Fact]
    public void Plays_from_its_first_frame_and_replays_on_restart_with_its_delay()
    {
        using var s = Quarters();
        var a = Pulse(new GameObject("banner"), delay: 0.5f);
        s.Step(6); // made before the first frame: 0.5 s delay, then a second
        Assert.Equal(2f, ScaleX(a), 4);
        Assert.True(a.HasTween);
        Assert.False(a.IsPlaying);
        a.Restart();
        Assert.Equal(1f, ScaleX(a), 4);
        s.Step(2);
        Assert.Equal(1f, ScaleX(a), 4);
        s.Step(2);
        Assert.Equal(1.5f, ScaleX(a), 4);
    }

    /// <summary>
    /// Rewind puts the scale back from 1.75 to 1 and also stops it, so two more frames change
    /// nothing until Play is called.
    /// </summary>
    [Fact]
    public void Rewind_stops_at_the_start_and_play_goes_on_from_there()
    {
        using var s = Quarters();
        var a = Pulse(new GameObject("row"));
        s.Step(3);
        a.Rewind();
        Assert.Equal(1f, ScaleX(a), 4);
        s.Step(2);
        Assert.Equal(1f, ScaleX(a), 4);
        Assert.False(a.IsPlaying);
        a.Play();
        s.Step(1);
        Assert.Equal(1.25f, ScaleX(a), 4);
    }

    /// <summary>
    /// With autoPlay off nothing moves by itself. Pause comes in the same frame as Restart, so not
    /// even one step of movement may show.
    /// </summary>
    [Fact]
    public void Restarted_and_paused_it_stands_still_at_its_start()
    {
        using var s = Quarters();
        var a = Pulse(new GameObject("banner"), autoPlay: false);
        s.Step(2);
        Assert.Equal(1f, ScaleX(a), 4);
        a.Restart();
        a.Pause();
        s.Step(4);
        Assert.Equal(1f, ScaleX(a), 4);
        Assert.True(a.HasTween);
    }

    [Fact]
    public void Text_banner_is_rebuilt_with_a_new_end_text_and_types_itself_from_empty()
    {
        using var s = Quarters();
        var go = new GameObject("stage");
        var label = go.AddComponent<FakeWidget>();
        var a = go.AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.Text;
        a.endValueString = "STAGE 1";
        a.duration = 1f;
        a.ease = Ease.Linear;
        s.Step(5);
        Assert.Equal("STAGE 1", label.text);

        // The tween still holds the old end text, so it must be rebuilt after the field changes,
        // and the label is emptied first so that the typing starts from nothing. The calls that
        // follow must not add up to extra speed: two frames are half the time, and half of seven
        // letters shows four.
        label.text = "";
        a.endValueString = "STAGE " + 3;
        a.RecreateTween();
        a.Rewind();
        a.Restart();
        a.Play();
        s.Step(2);
        Assert.Equal("STAG", label.text);
        s.Step(2);
        Assert.Equal("STAGE 3", label.text);
    }

    /// <summary>
    /// Three components on one object share two ids: appear and grow are menuIn, disappear is
    /// menuOut. Five frames finish both menuIn tweens, grow being the longest at 0.25 + 1 s. The
    /// fade out must take its start when it first runs, at alpha 1; the alpha was 0 when the
    /// component was added.
    /// </summary>
    [Fact]
    public void Appear_over_a_half_played_disappear_completes_it_and_restarts_from_the_delay()
    {
        using var s = Quarters();
        var el = new GameObject("button");
        var widget = el.AddComponent<FakeWidget>();
        widget.alpha = 0f;
        var appear = el.AddComponent<TweenAnimation>();
        appear.animationType = TweenAnimationType.Fade;
        appear.endValueFloat = 1f;
        appear.duration = 0.5f;
        appear.delay = 0.25f;
        appear.ease = Ease.Linear;
        appear.id = "menuIn";
        var grow = Pulse(el, delay: 0.25f, id: "menuIn");
        var disappear = el.AddComponent<TweenAnimation>();
        disappear.animationType = TweenAnimationType.Fade;
        disappear.endValueFloat = 0f;
        disappear.duration = 1f;
        disappear.ease = Ease.Linear;
        disappear.id = "menuOut";
        disappear.autoPlay = false;
        bool outDone = false;
        disappear.onComplete = () => outDone = true;
        s.Step(5); // the element has appeared
        Assert.Equal(1f, widget.alpha, 4);
        Assert.Equal(1, Tweens.Restart("menuOut"));
        s.Step(2);
        Assert.Equal(0.5f, widget.alpha, 4);

        // The counts include tweens that had already finished. The order matters: menuOut is
        // completed last, so its end value of 0 is what the widget keeps. Without callbacks,
        // outDone stays false.
        Assert.Equal(2, Tweens.Complete("menuIn", withCallbacks: false));
        Assert.Equal(1, Tweens.Complete("menuOut", withCallbacks: false));
        Assert.Equal(0f, widget.alpha, 4);
        Assert.False(outDone);
        Assert.Equal(2, Tweens.Restart("menuIn"));
        Tweens.Play("menuIn");
        s.Step(1);
        Assert.Equal(0f, widget.alpha, 4);  // the delay runs again
        // The delay used up the first frame; this one is half of the 0.5 s fade and a quarter of
        // the one-second growth, hence 0.5 and 1.25.
        s.Step(1);
        Assert.Equal(0.5f, widget.alpha, 4);
        Assert.Equal(1.25f, ScaleX(grow), 4);
    }

    /// <summary>
    /// From swaps the ends, and relative adds the end value to the current place: the move runs
    /// from 5 - 100 = -95 up to 5, so halfway is -45.
    /// </summary>
    [Fact]
    public void From_runs_from_the_end_value_to_where_the_target_is()
    {
        using var s = Quarters();
        var go = new GameObject("gate");
        go.transform.localPosition = new Vector3(0, 5, 0);
        var a = go.AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.LocalMove;
        a.endValueV3 = new Vector3(0, -100, 0);
        a.isFrom = true;
        a.isRelative = true;
        a.duration = 1f;
        a.ease = Ease.Linear;
        s.Step(2);
        TweenTests.AssertNear(new Vector3(0, -45, 0), go.transform.localPosition);
        s.Step(2);
        TweenTests.AssertNear(new Vector3(0, 5, 0), go.transform.localPosition);
    }

    /// <summary>
    /// With autoKill the finished tween is dropped, and Restart has to build another. That one
    /// starts at scale 2 and ends at 2, so the value stands still although it plays.
    /// </summary>
    [Fact]
    public void Let_go_on_completion_it_is_made_anew_by_restart()
    {
        using var s = Quarters();
        var a = Pulse(new GameObject("flash"));
        a.autoKill = true;
        s.Step(5);
        Assert.False(a.HasTween);
        a.Restart();
        Assert.True(a.IsPlaying);
        s.Step(2);
        Assert.Equal(2f, ScaleX(a), 4); // starts from where the last play left the scale
    }

    /// <summary>
    /// The template itself is not run and so makes no tween; its copy does once it is active.
    /// </summary>
    [Fact]
    public void Copies_make_their_own_tween_and_a_destroyed_one_stops()
    {
        using var s = Quarters();
        var template = GameObject.CreateTemplate("enemy");
        var pulse = Pulse(template);
        var one = Object.Instantiate(template);
        one.SetActive(true);
        s.Step(2);
        var a = one.GetComponent<TweenAnimation>()!;
        Assert.True(a.IsPlaying);
        Assert.False(pulse.HasTween);
        Assert.Equal(1.5f, one.transform.localScale.X, 4);
        // The tween is held in a variable because the component is about to go. Destroying the
        // component alone must stop it, though its object lives on.
        var t = a.tween;
        Object.Destroy(a);
        s.Step();
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The object has nothing with an opacity, so no tween can be made. Restart and Play must then
    /// do nothing and not throw.
    /// </summary>
    [Fact]
    public void Without_anything_to_animate_it_warns_and_does_nothing()
    {
        using var s = Quarters();
        Log.ClearRecent();
        var a = new GameObject("bare").AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.Fade;
        s.Step(2);
        a.Restart();
        a.Play();
        Assert.False(a.HasTween);
        Assert.True(Log.Said(LogLevel.Warning, "nothing to animate"));
    }
}
