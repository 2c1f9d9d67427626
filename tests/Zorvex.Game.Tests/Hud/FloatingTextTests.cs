/*
 * Tests the score texts that DynamicTextManager shows in the world. CreateText does two jobs in
 * one call: it parses its text as a whole number and adds it to GameManager.currentScore, and it
 * shows the text unchanged, whether or not it could be parsed. The shown object rises, deactivates
 * itself when its lifetime is over and is then used again for a later text. CreateText2D shows a
 * text without scoring.
 */
using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Tests.Run;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Hud;

public sealed class FloatingTextTests
{
    static readonly Vector3 Kill = new(0f, 21f, 2f);

    /// <summary>
    /// Inactive texts are included so that finished ones can be counted, and callers pick the
    /// visible one by isRunning. Objects outside a scene or under another root are left out.
    /// </summary>
    static FloatingTextEffect[] Texts() =>
        Object.FindObjectsOfType<FloatingTextEffect>(true).Where(t => t.gameObject.scene != null && t.transform.root.name == "FloatingText").ToArray();

    /// <summary>
    /// Signs and surrounding spaces are accepted: " +7 " scores 7 and is still shown with its
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData("25", 25f)]
    [InlineData("2", 2f)]
    [InlineData("-40", -40f)]
    [InlineData(" +7 ", 7f)]
    public void A_text_adds_its_integer_value_to_the_score_and_shows_the_text_unchanged(string text, float points)
    {
        using var f = new RunFixture();
        f.Start(GameMode.Normal);
        f.Host.Step();
        // The score is read after the run's first frame, and no frame passes before the
        // comparison, so the difference comes from the text alone.
        float before = f.Gm.currentScore;

        DynamicTextManager.CreateText(Kill, text, DynamicTextManager.defaultData!, Quaternion.Identity);

        Assert.Equal(before + points, f.Gm.currentScore, 3);
        var shown = Texts().Single(t => t.isRunning);
        Assert.Equal(text, shown.label!.text);
    }

    [Fact]
    public void The_points_are_added_whatever_the_mode_or_run_state()
    {
        using var f = new RunFixture();
        Assert.True(f.Gm.inMenu);
        DynamicTextManager.CreateText(Kill, "10", DynamicTextManager.defaultData!, Quaternion.Identity);
        Assert.Equal(10f, f.Gm.currentScore, 3);
    }

    /// <summary>
    /// The cases are letters, nothing at all, a fraction, and a number above the int limit of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("2.5")]
    [InlineData("99999999999")]
    public void A_text_that_is_no_whole_number_adds_nothing_and_warns_once_instead_of_throwing(string text)
    {
        using var f = new RunFixture();
        f.Start(GameMode.Normal);
        f.Host.Step();
        float before = f.Gm.currentScore;
        Log.ClearRecent();

        DynamicTextManager.CreateText(Kill, text, DynamicTextManager.defaultData!, Quaternion.Identity);
        Assert.Equal(before, f.Gm.currentScore, 3);
        // Five more frames show that the warning belongs to the call and is not repeated while the
        // text is up.
        f.Host.Step(5);

        Assert.Equal(text, Texts().Single(t => t.isRunning).label!.text);
        Assert.Equal(1, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("adds no points")));
    }

    [Fact]
    public void The_text_starts_one_unit_farther_from_the_planet_centre_facing_it_then_rises_and_goes_by_itself()
    {
        using var f = new RunFixture();
        DynamicTextManager.CreateText(Kill, "25", DynamicTextManager.defaultData!, Quaternion.Identity);
        var text = Texts().Single(t => t.isRunning);
        var start = text.transform.position;
        // The planet's centre is the origin. Kill lies about 21.095 units from it, so the text
        // starts at about 22.095.
        Assert.Equal(Kill.Length() + 1f, start.Length(), 3);
        // A dot product near 1 with the inward direction means that the text's forward axis points
        // at the centre.
        Assert.True(Vector3.Dot(text.transform.forward, -Vector3.Normalize(Kill)) > 0.999f);

        f.Host.RunSeconds(DynamicTextManager.defaultData!.lifetime * 0.5f);
        Assert.True(Vector3.Distance(start, text.transform.position) > 0.3f, "it rises");
        // Half a lifetime has passed already, so this brings the total to one and a half, well
        // past the end.
        f.Host.RunSeconds(DynamicTextManager.defaultData!.lifetime);
        Assert.False(text.gameObject.activeSelf);
    }

    [Fact]
    public void Finished_texts_are_shown_again_instead_of_made_anew()
    {
        using var f = new RunFixture();
        for (int i = 0; i < 3; i++) DynamicTextManager.CreateText(Kill, "5", DynamicTextManager.defaultData!, Quaternion.Identity);
        // The first three texts must finish here, or the next three would find none free and six
        // would exist.
        f.Host.RunSeconds(2f);
        for (int i = 0; i < 3; i++) DynamicTextManager.CreateText(Kill, "5", DynamicTextManager.defaultData!, Quaternion.Identity);
        Assert.Equal(3, Texts().Length);
        Assert.All(Texts(), t => Assert.True(t.isRunning));
        // All six calls score 5 points, including the three that used an old object.
        Assert.Equal(30f, f.Gm.currentScore, 3);
    }

    [Fact]
    public void The_flat_twin_shows_its_text_at_the_plane_point_and_adds_no_points()
    {
        using var f = new RunFixture();
        DynamicTextManager.CreateText2D(new Vector2(3f, 4f), "12", DynamicTextManager.defaultData!, Quaternion.Identity);
        var text = Texts().Single(t => t.isRunning);
        // The point is taken as it is, at depth 0 and without the one unit outward shift of
        // CreateText.
        Assert.Equal(new Vector3(3f, 4f, 0f), text.transform.position);
        Assert.Equal(0f, f.Gm.currentScore, 3);
    }
}
