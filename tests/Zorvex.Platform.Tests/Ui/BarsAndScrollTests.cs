/*
 * Builds small UI trees on a canvas, feeds pointer input in through the test host and checks the
 * positions, values and anchors that result. MakeScrollView is the shared setup for the scrolling
 * tests, and Px lets a test aim in canvas units measured from the centre. Input set on
 * t.Host.Input is followed by steps so that the UI can react; tests that use the pointer also step
 * once after building, before the first press. Bar values, fill amounts and clamping are read
 * straight after the set, without a frame in between.
 */
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Platform.Tests.Ui;

public class BarsAndScrollTests
{
    /// <summary>
    /// The test window is 540 x 960 pixels and the canvas 1080 x 1920 units, so two units make one
    /// pixel and the canvas centre lies at (270, 480). For example, Px(500, 0) is (520, 480).
    /// </summary>
    static Vector2 Px(float canvasX, float canvasY) => new(270 + canvasX / 2, 480 + canvasY / 2);

    /// <summary>
    /// The viewport fills the 600 x 800 root and the content is 2000 high, which leaves a scrolling
    /// range of 2000 - 800 = 1200. Expected values in the tests depend on these sizes.
    /// </summary>
    internal static (ScrollView view, RectTransform content) MakeScrollView(Transform parent)
    {
        var root = UiObjects.Create("scroll", parent, new(600, 800));
        root.gameObject.AddComponent<Image>().color = Color.clear;
        var view = root.gameObject.AddComponent<ScrollView>();
        var viewport = UiObjects.Create("viewport", root.transform, Vector2.Zero).Stretch();
        viewport.gameObject.AddComponent<RectMask>();
        var content = UiObjects.Create("content", viewport.transform, new(0, 2000));
        // Content hangs from the viewport's top edge and spans its width. With the pivot on that
        // edge, an anchored Y of 0 shows the top, and a growing Y moves the content up to reveal
        // what is below.
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        content.sizeDelta = new(0, 2000);
        content.anchoredPosition = Vector2.Zero;
        view.content = content;
        view.viewport = viewport;
        return (view, content);
    }

    /// <summary>
    /// The range runs from 0 to 1200, so -500 lies outside it. Thirty frames give a clamp or a
    /// spring-back time to show, and the comparison is exact.
    /// </summary>
    [Theory]
    // set directly: stays exactly there, inside or outside the scrolling range
    [InlineData(0f, 320f)]
    [InlineData(0f, 150f)]
    [InlineData(0f, 1200f)]
    [InlineData(0f, -500f)]
    public void Content_position_set_directly_stays(float x, float y)
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (_, content) = MakeScrollView(canvas.transform);
        t.Step();
        content.anchoredPosition = new(x, y);
        t.Step(30);
        Assert.Equal(new Vector2(x, y), content.anchoredPosition);
    }

    [Fact]
    public void Dragging_scrolls_within_the_content_and_a_switched_off_view_does_not_move()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (view, content) = MakeScrollView(canvas.transform);
        t.Step();
        // Takes Y in canvas units from the centre. Press, ten moves and release each get a frame
        // of their own, so the view sees a held pointer travelling, not a single jump. Start
        // points stay within 400 of the centre, because a press has to land inside the
        // 800-unit-high view.
        void Drag(float fromY, float toY)
        {
            t.Host.Input.Pointer = Px(0, fromY);
            t.Host.Input.PointerHeld = true;
            t.Step();
            for (int i = 1; i <= 10; i++)
            {
                t.Host.Input.Pointer = Px(0, fromY + (toY - fromY) * i / 10);
                t.Step();
            }
            t.Host.Input.PointerHeld = false;
            t.Step();
        }
        Drag(-300, 100);                 // 400 canvas units up
        Assert.Equal(400, content.anchoredPosition.Y, 1);
        Drag(-380, 380);
        // Each drag covers 760 units, so together they ask for 400 + 1520 = 1920.
        Drag(-380, 380);                 // far past the end: held at content - viewport = 1200
        Assert.Equal(1200, content.anchoredPosition.Y, 1);
        // The normalized position runs against the anchored Y: 1 is the top of the content and 0
        // its end.
        Assert.Equal(0f, view.verticalNormalizedPosition, 3);
        view.enabled = false;
        Drag(300, -300);
        Assert.Equal(1200, content.anchoredPosition.Y, 1);
        view.enabled = true;
        // Two drags of 680 units ask for 1360, more than the 1200 available, so the content has to
        // stop at 0.
        Drag(300, -380);
        Drag(300, -380);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
        Assert.Equal(1f, view.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (_, content) = MakeScrollView(canvas.transform);
        var btn = UiObjects.Create("btn", content.transform, new(400, 200));
        btn.anchorMin = btn.anchorMax = new(0.5f, 1);
        btn.anchoredPosition = new(0, -300);
        btn.gameObject.AddComponent<Image>();
        int clicks = 0;
        btn.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        t.Step();
        // The content's top edge sits 400 above the centre and the button's middle 300 below that
        // edge, so the press lands on the button's centre.
        var at = Px(0, 400 - 300);
        // A plain click comes first to prove that the button responds. Without it, the unchanged
        // count after the drag would say nothing.
        t.Host.Input.Click(at);
        t.Step(2);
        Assert.Equal(1, clicks);
        t.Host.Input.Pointer = at;
        t.Host.Input.PointerHeld = true;
        t.Step();
        // 40 pixels are 80 canvas units, less than the button's half height of 100, so the pointer
        // is over the button even at release. It is the dragging that must cancel the click, not
        // leaving the button.
        t.Host.Input.Pointer = at + new Vector2(0, 40);
        t.Step();
        t.Host.Input.PointerHeld = false;
        t.Step();
        Assert.Equal(1, clicks);
        Assert.True(content.anchoredPosition.Y > 0);
    }

    /// <summary>
    /// The fill is (value - min) / (max - min): 10 of 50 gives 0.2, and 10.6 is first rounded to
    /// 11, giving 0.22. An empty range from 5 to 5 keeps 5 and fills 0 instead of dividing by zero,
    /// and NaN falls back to the minimum.
    /// </summary>
    [Theory]
    // min, max, wholeNumbers, value set -> value kept, fill anchor max x
    [InlineData(0f, 1f, false, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 2f, 1f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f, 0f)]
    [InlineData(0f, 50f, false, 10f, 10f, 0.2f)]
    [InlineData(0f, 50f, true, 10.6f, 11f, 0.22f)]
    [InlineData(5f, 5f, false, 7f, 5f, 0f)]
    [InlineData(0f, 1f, false, float.NaN, 0f, 0f)]
    public void A_slider_used_as_a_bar_clamps_and_fills(float min, float max, bool whole, float set, float value, float fill)
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var rt = UiObjects.Create("bar", canvas.transform, new(500, 40));
        var s = rt.gameObject.AddComponent<Slider>();
        var fillRect = UiObjects.Create("fill", rt.transform, Vector2.Zero).Stretch();
        s.fillRect = fillRect;
        s.wholeNumbers = whole;
        s.maxValue = max;
        s.minValue = min;
        s.value = set;
        Assert.Equal(value, s.value, 3);
        Assert.Equal(fill, fillRect.anchorMax.X, 3);
        // The fill grows from the left edge: the left anchor stays at 0 and only the right one
        // follows the value.
        Assert.Equal(0f, fillRect.anchorMin.X);
    }

    [Fact]
    public void Value_changed_runs_only_on_a_change_and_not_for_a_silent_set()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var sb = UiObjects.Create("sb", canvas.transform, new(500, 40)).gameObject.AddComponent<Scrollbar>();
        var seen = new List<float>();
        sb.onValueChanged.AddListener(seen.Add);
        sb.value = 0.5f;
        sb.value = 0.5f;
        sb.SetValueWithoutNotify(0.2f);
        sb.value = 1.5f;
        // Four sets lead to two calls: repeating 0.5 is no change, the silent set to 0.2 is not
        // reported, and 1.5 arrives as the clamped 1.
        Assert.Equal(new[] { 0.5f, 1f }, seen);
    }

    [Fact]
    public void Dragging_a_scroll_bar_sets_its_value_from_the_pointer()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var rt = UiObjects.Create("sb", canvas.transform, new(1000, 60));
        rt.gameObject.AddComponent<Image>();
        var sb = rt.gameObject.AddComponent<Scrollbar>();
        var area = UiObjects.Create("area", rt.transform, Vector2.Zero).Stretch();
        var handle = UiObjects.Create("handle", area.transform, Vector2.Zero);
        handle.anchorMin = Vector2.Zero; handle.anchorMax = new(0.2f, 1); handle.sizeDelta = Vector2.Zero; handle.anchoredPosition = Vector2.Zero;
        sb.handleRect = handle;
        sb.size = 0.2f;
        t.Step();
        // press at the right end, off the handle: the handle's middle jumps there
        t.Host.Input.Click(Px(500, 0));
        t.Step(2);
        Assert.Equal(1f, sb.value, 3);
        // The handle now covers 300 to 500, so the centre is again off it, and the middle of the
        // travel gives 0.5.
        t.Host.Input.Click(Px(0, 0));
        t.Step(2);
        Assert.Equal(0.5f, sb.value, 3);
        // The handle starts at value * (1 - size) = 0.5 * 0.8 = 0.4 and ends one size further on,
        // at 0.6.
        Assert.Equal(0.4f, handle.anchorMin.X, 3);
        Assert.Equal(0.6f, handle.anchorMax.X, 3);
        sb.interactable = false;
        // On a working bar this press at the left end would give 0; a bar that is not interactable
        // must keep 0.5.
        t.Host.Input.Click(Px(-500, 0));
        t.Step(2);
        Assert.Equal(0.5f, sb.value, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    public void Image_fill_amount_is_kept_between_0_and_1(float set, float kept)
    {
        using var t = new TestScene();
        var img = new GameObject("i").AddComponent<Image>();
        img.fillAmount = set;
        Assert.Equal(kept, img.fillAmount);
    }

    [Fact]
    public void Group_alpha_multiplies_through_nested_groups_unless_one_ignores_its_parents()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var outer = UiObjects.Create("outer", canvas.transform, new(100, 100));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiObjects.Create("inner", outer.transform, new(100, 100));
        var ig = inner.gameObject.AddComponent<CanvasGroup>();
        ig.alpha = 0.5f;
        var img = inner.gameObject.AddComponent<Image>();
        var ui = UiSystem.For(t.World);
        t.Step();
        // Two nested groups give 0.5 * 0.5 = 0.25. Single also requires the image to be in the
        // draw list exactly once.
        Assert.Equal(0.25f, ui.drawList.Single(d => d.graphic == img).alpha, 3);
        ig.ignoreParentGroups = true;
        // The list is read again only after another frame, so that it reflects the changed flag.
        // The inner group's own 0.5 is then all that counts.
        t.Step();
        Assert.Equal(0.5f, ui.drawList.Single(d => d.graphic == img).alpha, 3);
    }
}
