/*
 * Tests the segmented bar by its segments' alpha values, read from a bar built on a canvas of its
 * own. AnimateBar starts a timed fill in real time, so tests run the host for 0.35 s to reach the
 * end or for less to look at it midway. currentFillPercentage changes when a fill completes, and
 * the next fill starts from it.
 */
using System.Numerics;
using Zorvex.Game.Tests.Run;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Hud;

public sealed class CountGageTests
{
    static CountGage Bar(RunFixture f, int segments = 5)
    {
        var canvas = UiObjects.CreateCanvas("Test Canvas");
        var bar = ScreenKit.SegmentedBar("Stat", canvas.transform, segments, new Vector2(500, 40), Vector2.Zero, Color.white);
        // One frame lets the bar start up before a test reads its segments.
        f.Host.Step();
        return bar;
    }

    /// <summary>
    /// Rounding to three decimals keeps small float errors of the fill out of the exact
    /// comparisons.
    /// </summary>
    static float[] Alphas(CountGage bar) => bar.gages.Select(g => MathF.Round(g.color.a, 3)).ToArray();

    [Fact]
    public void A_bar_takes_its_direct_children_as_segments_and_starts_empty()
    {
        using var f = new RunFixture();
        var bar = Bar(f);
        Assert.Equal(5, bar.gages.Count);
        Assert.Equal(new float[5], Alphas(bar));
    }

    /// <summary>
    /// Each of five segments stands for 20 percent, so 0.5 fills two and half of the third.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 1f, 1f, 0.5f, 0f, 0f })]
    [InlineData(1f, new[] { 1f, 1f, 1f, 1f, 1f })]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData(1.4f, new[] { 1f, 1f, 1f, 1f, 1f })]
    [InlineData(-0.3f, new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData(0.1f, new[] { 0.5f, 0f, 0f, 0f, 0f })]
    public void A_fill_ends_with_the_segments_below_it_opaque_the_one_it_ends_in_partly_and_the_rest_clear(float fraction, float[] alphas)
    {
        using var f = new RunFixture();
        var bar = Bar(f);
        bar.AnimateBar(fraction);
        f.Host.RunSeconds(0.35f);
        Assert.Equal(alphas, Alphas(bar));
        // Only the drawing is held to the range 0 to 1: a fraction of 1.4 leaves 140 percent here.
        Assert.Equal(fraction * 100f, bar.currentFillPercentage, 3);
        Assert.All(bar.gages, g => Assert.Equal(1f, g.color.r));
    }

    [Fact]
    public void The_fill_runs_in_real_time_while_the_game_is_paused()
    {
        using var f = new RunFixture();
        var bar = Bar(f);
        Time.timeScale = 0f;
        bar.AnimateBar(1f);
        f.Host.RunSeconds(0.15f);
        // Neither empty nor full at 0.15 s, so the bar is moving although game time stands still.
        Assert.InRange(bar.gages.Sum(g => g.color.a), 0.5f, 4.5f);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f }, Alphas(bar));
    }

    [Fact]
    public void A_second_fill_stops_the_first_at_once_and_starts_from_where_the_last_completed_one_ended()
    {
        using var f = new RunFixture();
        var bar = Bar(f);
        bar.AnimateBar(0.4f);
        f.Host.RunSeconds(0.35f);

        bar.AnimateBar(1f);
        f.Host.RunSeconds(0.1f);
        bar.AnimateBar(0.2f);
        // The fill towards 100 was cut short, so the percentage is still the 40 of the first fill.
        Assert.Equal(40f, bar.currentFillPercentage, 3);
        f.Host.Step();
        // From 40 down towards 20: never back near the 100 that the stopped fill was heading for.
        Assert.InRange(bar.gages.Sum(g => g.color.a), 0.9f, 2.01f);
        f.Host.RunSeconds(0.35f);
        Assert.Equal(new[] { 1f, 0f, 0f, 0f, 0f }, Alphas(bar));
        Assert.Equal(20f, bar.currentFillPercentage, 3);
    }
}
