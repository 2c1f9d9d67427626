/*
 * Covers tweens on things other than transforms: widgets with opacity, colour, size or text,
 * materials, and gradients. FakeWidget implements the target interfaces as a scene component,
 * while CountingText is a bare object that counts writes. Most tests use frames of 0.25 s and
 * linear easing, so the expected value after n steps can be worked out by hand.
 */
using System.Numerics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Tests.Tweening;

/// <summary>Stands in for a UI element with an opacity, a colour and a text.</summary>
public sealed class FakeWidget : Behaviour, IAlphaTarget, IColorTarget, ITextTarget, ISizeTarget
{
    public Vector2 size { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>
    /// Opacity is the alpha part of color and has no store of its own, so a fade leaves red, green
    /// and blue as they were.
    /// </summary>
    public float alpha { get => color.a; set => color = color.WithAlpha(value); }
    public string text { get; set; } = "";
}

public class TargetTweenTests
{
    /// <summary>
    /// A quarter is exact in binary, so four steps add up to exactly one second.
    /// </summary>
    static TestScene Quarters() => new(frameDelta: 0.25f);

    /// <summary>
    /// Takes the distance over all four channels, alpha included.
    /// </summary>
    static void AssertColor(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Fade_and_colour_of_a_widget()
    {
        using var s = Quarters();
        var w = new GameObject("img").AddComponent<FakeWidget>();
        w.color = new Color(1, 0, 0, 0);
        w.TweenFade(1f, 1f).SetEase(Ease.Linear);
        s.Step(2);
        AssertColor(new Color(1, 0, 0, 0.5f), w.color);
        s.Step(2);
        w.TweenColor(new Color(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear);
        s.Step();
        AssertColor(new Color(0.5f, 0, 0.5f, 1), w.color);
    }

    [Fact]
    public void Size_of_a_widget()
    {
        using var s = Quarters();
        var w = new GameObject("deco").AddComponent<FakeWidget>();
        w.size = new Vector2(0, 79);
        w.TweenSize(new Vector2(920, 79), 0.5f).SetEase(Ease.Linear);
        s.Step();
        Assert.Equal(new Vector2(460, 79), w.size);
    }

    /// <summary>
    /// The tween is not killed by hand: destroying its widget's object must end it within the next
    /// frames.
    /// </summary>
    [Fact]
    public void A_widget_destroyed_mid_fade_ends_its_tween()
    {
        using var s = Quarters();
        var w = new GameObject("img").AddComponent<FakeWidget>();
        var t = w.TweenFade(0f, 1f);
        s.Step();
        Object.Destroy(w.gameObject);
        s.Step(2);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The letters shown are progress × length, with halves going to the even number: 7 × 0.5 = 3.5
    /// shows four, while 2 × 0.25 = 0.5 shows none. The rest of the old text stays behind the new
    /// letters until the end, when the leftover is dropped. With rich text, tags do not count as
    /// letters and are never cut, so "&lt;b&gt;GO&lt;/b&gt;" has two; without it, it has nine, and
    /// 2.25 shows "&lt;b".
    /// </summary>
    [Theory]
    // start text, end text, rich text, progress, text shown
    [InlineData("", "STAGE 3", true, 0.5f, "STAG")]
    [InlineData("", "STAGE 3", true, 1f, "STAGE 3")]
    [InlineData("37", "87", true, 0.25f, "37")]
    [InlineData("37", "87", true, 0.5f, "87")]
    [InlineData("abcdef", "XY", true, 0.5f, "Xbcdef")]
    [InlineData("abcdef", "XY", true, 1f, "XY")]
    [InlineData("", "<b>GO</b>", true, 0.25f, "")]
    [InlineData("", "<b>GO</b>", true, 0.5f, "<b>G")]
    [InlineData("", "<b>GO</b>", true, 1f, "<b>GO</b>")]
    [InlineData("", "<b>GO</b>", false, 0.25f, "<b")]
    public void Text_types_itself_over_the_old_text(string from, string to, bool rich, float progress, string shown)
    {
        using var s = Quarters();
        var w = new GameObject("label").AddComponent<FakeWidget>();
        w.text = from;
        w.TweenText(to, 1f, rich).SetEase(Ease.Linear);
        // Four frames make the whole second, so progress has to be a multiple of 0.25.
        s.Step((int)(progress * 4));
        Assert.Equal(shown, w.text);
    }

    /// <summary>
    /// The 110 frames run past the end, yet the text is set just once for the empty start and once
    /// per letter.
    /// </summary>
    [Fact]
    public void Text_tween_writes_only_when_a_letter_changes()
    {
        using var s = new TestScene(frameDelta: 0.01f);
        var w = new CountingText();
        w.TweenText("ABCD", 1f).SetEase(Ease.Linear);
        s.Step(110);
        Assert.Equal(5, w.writes); // "", then A, AB, ABC, ABCD
        Assert.Equal("ABCD", w.text);
    }

    /// <summary>
    /// Counts each assignment, even of an equal text, so a needless write cannot hide.
    /// </summary>
    sealed class CountingText : ITextTarget
    {
        string t = "";
        public int writes;
        public string text { get => t; set { t = value; writes++; } }
    }

    /// <summary>
    /// FresnelSize was not set before, and its tween runs from 0: halfway to 4 is 2. The tween of
    /// color lasts 0.5 s and is over after two steps, so Kill finds the two one-second tweens.
    /// </summary>
    [Fact]
    public void Material_colour_and_float_by_property_name()
    {
        using var s = Quarters();
        var m = new Material();
        m.SetColor("_BaseColor", Color.white);
        m.TweenColor(Color.red, "_BaseColor", 1f).SetEase(Ease.Linear);
        m.TweenFloat("FresnelSize", 4f, 1f).SetEase(Ease.Linear);
        m.TweenColor(Color.black, 0.5f).SetEase(Ease.Linear);
        s.Step(2);
        AssertColor(new Color(1, 0.5f, 0.5f, 1), m.GetColor("_BaseColor"));
        Assert.Equal(2f, m.GetFloat("FresnelSize"), 4);
        AssertColor(Color.black, m.color);
        Assert.Equal(2, Tweens.Kill(m));
    }

    [Fact]
    public void Gradient_loop_runs_from_key_to_key_and_starts_each_pass_at_the_first()
    {
        using var s = new TestScene(frameDelta: 0.07f);
        var keys = new[] { Color.red, Color.yellow, Color.green, Color.cyan, Color.blue, Color.magenta };
        var m = new Material();
        m.color = Color.white;
        var rainbow = m.TweenGradient(Gradient.Even(keys), 0.7f).SetEase(Ease.Linear).SetLoops(-1);
        s.Step();
        AssertColor(Color.Lerp(keys[0], keys[1], 0.5f), m.color); // from the first key, not from white
        // Six even keys lie 0.2 apart, which is 0.14 s of the 0.7 s pass, or two frames. One frame
        // has already run, so the first key needs one more and the later ones two.
        for (int k = 1; k <= 4; k++)
        {
            s.Step(k == 1 ? 1 : 2);
            AssertColor(keys[k], m.color);
        }
        s.Step(3); // 0.77 s: a new pass, halfway from the first key to the second
        AssertColor(Color.Lerp(keys[0], keys[1], 0.5f), m.color);
        Assert.True(rainbow.IsPlaying);
    }

    /// <summary>
    /// The keys are passed out of order and must be sorted by time. At 0.875 the way from green
    /// (0.5) to blue (1) is 0.375 / 0.5 = 0.75 done. Times outside 0 to 1 take the nearest end key.
    /// </summary>
    [Theory]
    // time, colour of a three-key gradient
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.875f, 0f, 0.25f, 0.75f)]
    [InlineData(2f, 0f, 0f, 1f)]
    public void Gradient_blends_linearly_between_keys(float t, float r, float g, float b)
    {
        var gr = new Gradient(new GradientKey(Color.blue, 1f), new GradientKey(Color.red, 0f), new GradientKey(Color.green, 0.5f));
        AssertColor(new Color(r, g, b, 1), gr.Evaluate(t));
    }
}
