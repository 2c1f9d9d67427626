/*
 * Checks how window size, anchors and local transforms turn into rectangles in window pixels.
 * Tests shape the window through the host, build a canvas, and step once so that the layout is up
 * to date before it is measured. Expected figures rest on a reference canvas of 1080 x 1920 units.
 * AssertScreenRect does the comparing for the anchor tests, with the origin at the bottom left and
 * y pointing up.
 */
using System.Numerics;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Input;
using Zorvex.Platform.Ui;

namespace Zorvex.Platform.Tests.Ui;

public class LayoutTests
{
    // window size, expected canvas size (the reference 1080x1920 blended by width and height)
    [Theory]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(960, 540, 1920, 1080)]
    public void Canvas_size_follows_the_window(int w, int h, float cw, float ch)
    {
        using var t = new TestScene();
        t.Host.Resize(w, h);
        var canvas = UiObjects.CreateCanvas();
        t.Step();
        var size = canvas.rectTransform.size;
        // The blend is a geometric mean of the two ratios. For 960 x 540 they are 960 / 1080 =
        // 0.889 and 540 / 1920 = 0.281; the root of their product is 0.5, so the canvas is 1920 x
        // 1080. A plain average would give 0.585.
        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
        Assert.Equal(w / cw, canvas.scaleFactor, 3);
    }

    // window size, expected canvas size when the whole reference must fit inside the window
    [Theory]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(960, 540, 3413.3f, 1920)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(800, 1920, 1080, 2592)]
    public void A_fit_inside_canvas_keeps_the_whole_reference_in_the_window(int w, int h, float cw, float ch)
    {
        using var t = new TestScene();
        t.Host.Resize(w, h);
        var canvas = UiObjects.CreateCanvas();
        // The smaller ratio alone now sets the scale. For 960 x 540 that is 0.28125, giving 960 /
        // 0.28125 = 3413.3 units of width; for 800 x 1920 it is 0.741, giving 2592 units of
        // height.
        canvas.fitInside = true;
        t.Step();
        var size = canvas.rectTransform.size;
        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
        Assert.True(size.X >= 1080f - 0.01f && size.Y >= 1920f - 0.01f);
    }

    /// <summary>
    /// At 540 x 960 a unit is half a pixel, so the centred 200 x 100 box covers 100 x 50 pixels
    /// from 270 - 50 = 220 and 480 - 25 = 455. Where the anchors are apart, sizeDelta is added to
    /// their span: the bottom bar is 1080 - 80 = 1000 units wide, or 500 pixels, starting at 20.
    /// </summary>
    public static IEnumerable<object[]> Anchors => new object[][]
    {
        // window, anchorMin, anchorMax, pivot, sizeDelta, anchoredPos -> screen rect x, y, w, h (pixels, y up)
        // centred 200x100 box
        new object[] { 540, 960, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, 220f, 455f, 100f, 50f },
        new object[] { 1080, 1920, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, 440f, 910f, 200f, 100f },
        new object[] { 960, 540, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero, 430f, 245f, 100f, 50f },
        // top-left corner, pivot top-left, 20 units in from both edges
        new object[] { 540, 960, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(300, 80), new Vector2(20, -20), 10f, 910f, 150f, 40f },
        new object[] { 960, 540, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(300, 80), new Vector2(20, -20), 10f, 490f, 150f, 40f },
        // a bar stretched along the bottom with 40 units of inset each side
        new object[] { 540, 960, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-80, 120), Vector2.Zero, 20f, 0f, 500f, 60f },
        new object[] { 1080, 1920, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-80, 120), Vector2.Zero, 40f, 0f, 1000f, 120f },
        new object[] { 960, 540, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-80, 120), Vector2.Zero, 20f, 0f, 920f, 60f },
        // full stretch: the whole window
        new object[] { 960, 540, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, 0f, 0f, 960f, 540f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchors_and_sizes_land_in_the_window(int w, int h, Vector2 amin, Vector2 amax, Vector2 pivot, Vector2 size, Vector2 pos,
        float x, float y, float rw, float rh)
    {
        using var t = new TestScene();
        t.Host.Resize(w, h);
        var canvas = UiObjects.CreateCanvas();
        var rt = UiObjects.Create("box", canvas.transform, size);
        rt.anchorMin = amin; rt.anchorMax = amax; rt.pivot = pivot; rt.sizeDelta = size; rt.anchoredPosition = pos;
        t.Step();
        AssertScreenRect(rt, x, y, rw, rh);
    }

    [Fact]
    public void Anchored_position_stays_when_the_window_changes_shape()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var rt = UiObjects.Create("corner", canvas.transform, new(100, 100));
        rt.anchorMin = rt.anchorMax = rt.pivot = new(1, 1);
        rt.anchoredPosition = new(-10, -10);
        t.Step();
        // Both windows used here have a scale of 0.5, so the 10-unit inset is 5 pixels and the
        // 100-unit box is 50. The box keeps its distance from the top right corner while the
        // window turns from upright to wide.
        AssertScreenRect(rt, 540 - 5 - 50, 960 - 5 - 50, 50, 50);
        t.Host.Resize(960, 540);
        t.Step();
        Assert.Equal(new Vector2(-10, -10), rt.anchoredPosition);
        AssertScreenRect(rt, 960 - 5 - 50, 540 - 5 - 50, 50, 50);
    }

    [Fact]
    public void Local_moves_and_height_scale_act_on_the_drawn_rectangle()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var panel = UiObjects.Create("panel", canvas.transform, new(400, 200));
        t.Step();
        // With centred anchors the local and the anchored position agree, so a local move has to
        // show up in anchoredPosition at once, without a step.
        panel.transform.localPosition += new Vector3(0, 1000, 0);
        Assert.Equal(new Vector2(0, 1000), panel.anchoredPosition);
        panel.transform.localScale = new Vector3(1, 0, 1);
        // Contains takes window pixels: 1000 units up are 500 pixels, which puts the panel's
        // middle at y = 980, above the 960-pixel window. The test still has to answer there, and a
        // height scale of 0 leaves no area to hit.
        Assert.False(panel.Contains(new Vector2(270, 480 + 500)));
        panel.transform.localScale = Vector3.One;
        Assert.True(panel.Contains(new Vector2(270, 480 + 500)));
    }

    /// <summary>
    /// Corner 0 is the bottom left and corner 2 the top right, so their difference is the size.
    /// This holds for rectangles that are not rotated.
    /// </summary>
    internal static void AssertScreenRect(RectTransform rt, float x, float y, float w, float h)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        Assert.Equal(x, c[0].X, 1);
        Assert.Equal(y, c[0].Y, 1);
        Assert.Equal(w, c[2].X - c[0].X, 1);
        Assert.Equal(h, c[2].Y - c[0].Y, 1);
    }
}
