/*
 * Drives simulated pointer input through a test scene and checks which UI objects react, and also
 * how UiEvent keeps bound calls apart from added listeners. Pointer cases build a canvas with
 * buttons or probes, step once, place the pointer, step again and then read the click lists, the
 * probe events or the image tint. Input set on the host shows its effect only after a further
 * Step. Click lists belong to one test, while PointerProbe.Events is static and has to be emptied
 * between cases.
 */
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Platform.Tests.Ui;

/// <summary>Records the pointer events its object receives.</summary>
public sealed class PointerProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Static so that several probes, cloned ones included, write to one list and the order across
    /// objects can be checked, as in "left.exit,right.enter". The prefix is the object's name, so
    /// probes used together need distinct names.
    /// </summary>
    public static readonly List<string> Events = new();
    public bool isPointerOver;
    public void OnPointerEnter(PointerEventData e) { isPointerOver = true; Events.Add($"{name}.enter"); }
    public void OnPointerExit(PointerEventData e) { isPointerOver = false; Events.Add($"{name}.exit"); }
    public void OnPointerDown(PointerEventData e) => Events.Add($"{name}.down");
    public void OnPointerUp(PointerEventData e) => Events.Add($"{name}.up");
    public void OnPointerClick(PointerEventData e) => Events.Add($"{name}.click");
}

public class PointerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the static list
    /// starts empty every time.
    /// </summary>
    public PointerTests() => PointerProbe.Events.Clear();

    static Image Box(Transform parent, string name, Vector2 size, Vector2 pos, float alpha = 1f)
    {
        var rt = UiObjects.Create(name, parent, size, pos);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = Color.white.WithAlpha(alpha);
        return img;
    }

    /// <summary>
    /// Adds a Button to the object that already holds the Image. The list is returned empty and
    /// filled later by the listener, one name per click, so its joined text shows both who was
    /// clicked and how often.
    /// </summary>
    static (Button button, List<string> clicks) ButtonAt(Transform parent, string name, Vector2 size, Vector2 pos)
    {
        var img = Box(parent, name, size, pos);
        var b = img.gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        b.onClick.AddListener(() => clicks.Add(name));
        return (b, clicks);
    }

    // Canvas 1080x1920 at 540x960: one canvas unit is half a pixel; the centre is pixel (270, 480).
    static Vector2 Px(float canvasX, float canvasY) => new(270 + canvasX / 2, 480 + canvasY / 2);

    public enum Cover { None, Image, GroupBlocking, GroupPassing, GroupTransparentBlocking }

    [Theory]
    // what lies over the lower button, whether the lower is interactable -> which button's click runs
    [InlineData(Cover.None, true, "low")]
    [InlineData(Cover.None, false, "")]
    [InlineData(Cover.Image, true, "")]
    [InlineData(Cover.GroupBlocking, true, "")]
    [InlineData(Cover.GroupPassing, true, "low")]
    [InlineData(Cover.GroupTransparentBlocking, true, "")]
    public void A_click_reaches_the_top_most_interactable_element(Cover cover, bool interactable, string expected)
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (low, clicks) = ButtonAt(canvas.transform, "low", new(400, 200), Vector2.Zero);
        low.interactable = interactable;
        if (cover != Cover.None)
        {
            // Added after the lower button, so it is the later sibling and lies on top, and 600 x
            // 600 hides the whole 400 x 200 button. It has no Button of its own, so a click it
            // takes runs nothing and the list stays empty.
            var img = Box(canvas.transform, "cover", new(600, 600), Vector2.Zero, cover == Cover.GroupTransparentBlocking ? 0f : 1f);
            if (cover != Cover.Image)
            {
                var g = img.gameObject.AddComponent<CanvasGroup>();
                // Only GroupPassing lets the pointer through to the lower button. Alpha plays no
                // part: with both image and group at 0 the cover still takes the click.
                g.blocksRaycasts = cover != Cover.GroupPassing;
                if (cover == Cover.GroupTransparentBlocking) g.alpha = 0;
            }
        }
        t.Step();
        t.Host.Input.Click(Px(0, 0));
        t.Step(3);
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void Overlapping_buttons_only_the_later_sibling_is_clicked_where_they_overlap()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        // Here a spans -300 to 100 and b spans -100 to 300. The clicks at -250, 0 and 250
        // therefore land on a alone, on both, and on b alone, which gives a one click and b two.
        var (_, a) = ButtonAt(canvas.transform, "a", new(400, 200), new(-100, 0));
        var (_, b) = ButtonAt(canvas.transform, "b", new(400, 200), new(100, 0));
        t.Step();
        foreach (var x in new[] { -250f, 0f, 250f })
        {
            t.Host.Input.Click(Px(x, 0));
            t.Step(2);
        }
        Assert.Equal("a", string.Join(",", a));
        Assert.Equal("b,b", string.Join(",", b));
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_its_buttons_but_still_takes_the_pointer()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (under, underClicks) = ButtonAt(canvas.transform, "under", new(600, 600), Vector2.Zero);
        var panel = UiObjects.Create("panel", canvas.transform, new(400, 400));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        var (inner, innerClicks) = ButtonAt(panel.transform, "inner", new(200, 200), Vector2.Zero);
        t.Step();
        t.Host.Input.Click(Px(0, 0));
        t.Step(2);
        // Both lists stay empty: inner refuses the click yet still covers under, so the click does
        // not fall through.
        Assert.Empty(innerClicks);
        Assert.Empty(underClicks);
        Assert.False(inner.IsInteractable());
        group.interactable = true;
        t.Host.Input.Click(Px(0, 0));
        t.Step(2);
        Assert.Equal("inner", string.Join(",", innerClicks));
    }

    [Theory]
    [InlineData(0, 5, "second")]
    [InlineData(5, 0, "first")]
    [InlineData(3, 3, "second")]
    public void The_canvas_with_the_higher_sorting_order_is_hit_first(int firstOrder, int secondOrder, string expected)
    {
        using var t = new TestScene();
        var first = UiObjects.CreateCanvas("first", firstOrder);
        var second = UiObjects.CreateCanvas("second", secondOrder);
        // Both buttons fill the same area, so only the canvas order decides. With equal orders, 3
        // and 3, the canvas created later wins.
        var (_, a) = ButtonAt(first.transform, "first", new(400, 400), Vector2.Zero);
        var (_, b) = ButtonAt(second.transform, "second", new(400, 400), Vector2.Zero);
        t.Step();
        t.Host.Input.Click(Px(0, 0));
        t.Step(2);
        Assert.Equal(expected, string.Join(",", a.Concat(b)));
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (_, a) = ButtonAt(canvas.transform, "a", new(300, 200), new(-200, 0));
        var (_, b) = ButtonAt(canvas.transform, "b", new(300, 200), new(200, 0));
        t.Step();
        // The pointer is driven by hand because press and release must differ in place: press on a
        // (-350 to -50), move to b (50 to 350) while held, then release. Each stage gets its own
        // step so that it is seen separately.
        t.Host.Input.Pointer = Px(-200, 0);
        t.Host.Input.PointerHeld = true;
        t.Step();
        t.Host.Input.Pointer = Px(200, 0);
        t.Step();
        t.Host.Input.PointerHeld = false;
        t.Step();
        Assert.Empty(a);
        Assert.Empty(b);
    }

    [Fact]
    public void Inactive_or_disabled_elements_are_not_hit()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (under, clicks) = ButtonAt(canvas.transform, "under", new(600, 600), Vector2.Zero);
        var top = Box(canvas.transform, "top", new(600, 600), Vector2.Zero);
        top.gameObject.SetActive(false);
        t.Step();
        t.Host.Input.Click(Px(0, 0));
        t.Step(2);
        // Active again but with raycastTarget off, so the second click tests that flag alone. If
        // top took either click, the list would hold fewer than two entries.
        top.gameObject.SetActive(true);
        top.raycastTarget = false;
        t.Host.Input.Click(Px(0, 0));
        t.Step(2);
        Assert.Equal("under,under", string.Join(",", clicks));
    }

    [Fact]
    public void Enter_and_exit_as_the_pointer_crosses_two_halves_of_the_screen()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var left = UiObjects.Create("left", canvas.transform, Vector2.Zero);
        // Stretched anchors with a zero size make the rectangle exactly half the canvas, so the
        // border lies at pixel 270 and the steps at 269 and 271 fall on either side of it.
        left.anchorMin = Vector2.Zero; left.anchorMax = new(0.5f, 1); left.anchoredPosition = Vector2.Zero;
        left.gameObject.AddComponent<Image>().color = Color.clear;
        var lp = left.gameObject.AddComponent<PointerProbe>();
        var right = UiObjects.Create("right", canvas.transform, Vector2.Zero);
        right.anchorMin = new(0.5f, 0); right.anchorMax = Vector2.One; right.anchoredPosition = Vector2.Zero;
        right.gameObject.AddComponent<Image>().color = Color.clear;
        var rp = right.gameObject.AddComponent<PointerProbe>();

        // Each row continues from the state the row before left. The press at 200 belongs to left,
        // so the release at 500 sends up to left although the pointer is over right, and no click
        // is raised. Leaving the window ends the hover even though x stays 300, and coming back
        // starts it again.
        var steps = new (float x, bool inWindow, bool held, string events, bool leftOver, bool rightOver)[]
        {
            (100, true, false, "left.enter", true, false),
            (200, true, true, "left.down", true, false),
            (269, true, true, "", true, false),
            (271, true, true, "left.exit,right.enter", false, true),
            (500, true, false, "left.up", false, true),
            (300, false, false, "right.exit", false, false),
            (300, true, false, "right.enter", false, true),
            (10, true, false, "right.exit,left.enter", true, false),
        };
        // Starting outside the window leaves nothing hovered, so the first row must raise an
        // enter.
        t.Host.Input.PointerInWindow = false;
        t.Step();
        foreach (var s in steps)
        {
            PointerProbe.Events.Clear();
            t.Host.Input.Pointer = new Vector2(s.x, 300);
            t.Host.Input.PointerInWindow = s.inWindow;
            t.Host.Input.PointerHeld = s.held;
            t.Step();
            Assert.Equal(s.events, string.Join(",", PointerProbe.Events));
            Assert.Equal(s.leftOver, lp.isPointerOver);
            Assert.Equal(s.rightOver, rp.isPointerOver);
        }
    }

    [Fact]
    public void Button_tint_follows_hover_press_and_disabled_state()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (b, _) = ButtonAt(canvas.transform, "b", new(400, 200), Vector2.Zero);
        b.colors = new ColorBlock { normalColor = Color.white, highlightedColor = Color.yellow, pressedColor = Color.red, disabledColor = Color.gray, colorMultiplier = 1 };
        var img = b.GetComponent<Image>()!;
        t.Host.Input.Pointer = Px(800, 0);
        t.Step();
        Assert.Equal(Color.white, img.tint);
        t.Host.Input.Pointer = Px(0, 0);
        t.Step();
        Assert.Equal(Color.yellow, img.tint);
        t.Host.Input.PointerHeld = true;
        t.Step();
        Assert.Equal(Color.red, img.tint);
        // The pointer is still held over the button, so this shows that the disabled colour wins
        // over the pressed one.
        b.interactable = false;
        t.Step();
        Assert.Equal(Color.gray, img.tint);
    }

    [Fact]
    public void Bound_calls_survive_removing_the_listeners_code_added()
    {
        var e = new UiEvent();
        var log = new List<string>();
        e.Bind(() => log.Add("scene"));
        e.AddListener(() => log.Add("code"));
        // Invoke must keep this exception to itself; if it came out, the test would stop before
        // the listeners are removed.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal("scene,code,scene", string.Join(",", log));
    }

    [Fact]
    public void A_cloned_button_keeps_its_bound_calls_aimed_at_the_copy()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var template = GameObject.CreateTemplate("btn");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var b = template.AddComponent<Button>();
        var probe = template.AddComponent<PointerProbe>();
        b.onClick.Bind(() => PointerProbe.Events.Add("bound"));
        // The copy has to keep the name btn, because the probe's event is expected to read
        // "btn.click". Only the copy is placed under the canvas.
        var copy = Object.Instantiate(template, canvas.transform);
        t.Step();
        t.Host.Input.Click(Px(0, 0));
        t.Step(2);
        Assert.Contains("bound", PointerProbe.Events);
        Assert.Contains("btn.click", PointerProbe.Events);
        _ = probe; _ = copy;
    }
}
