/*
 * Guards the per-frame cost of the UI: a settled screen and a changing number label must not
 * allocate, and a label must count a new text only when its characters change. The allocation
 * tests warm everything up first, then compare the current thread's allocated bytes before and
 * after calling UiSystem.Frame directly, so the rest of the host's step is not measured.
 */
using System.Numerics;
using Zorvex.Platform.Ui;

namespace Zorvex.Platform.Tests.Ui;

public class SteadyStateTests
{
    [Fact]
    public void Dispatch_and_layout_allocate_nothing_once_the_pointer_rests()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var (_, content) = BarsAndScrollTests.MakeScrollView(canvas.transform);
        for (int i = 0; i < 10; i++)
        {
            var rt = UiObjects.Create($"b{i}", content.transform, new(300, 100));
            rt.anchorMin = rt.anchorMax = new(0.5f, 1);
            rt.anchoredPosition = new(0, -60 - 120 * i);
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>();
            UiObjects.Create("l", rt.transform, Vector2.Zero).Stretch().gameObject.AddComponent<Label>().text = $"<b>Item</b> {i}";
        }
        var ui = UiSystem.For(t.World);
        t.Host.Input.Pointer = new Vector2(200, 700);
        t.Host.Input.PointerHeld = true;
        // Thirty steps with the pointer held still let layout, hover and press settle, so one-time
        // allocations fall before the first reading.
        t.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ui.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_number_label_changing_every_frame_allocates_nothing_once_warm()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var label = UiObjects.Create("score", canvas.transform, new(400, 100)).gameObject.AddComponent<Label>();
        var ui = UiSystem.For(t.World);
        for (int i = 0; i < 3; i++) { label.SetNumber(1_000_000 + i, "N0"); label.GetLayout(); ui.Frame(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Each value differs, so a shortcut for unchanged text cannot hide the work, and all
            // stay at seven digits like the warm-up values, from 1,000,100 to 1,001,493.
            label.SetNumber(1_000_100 + i * 7, "N0");
            label.GetLayout();
            ui.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Comes after the measurement because ToString allocates a string.
        Assert.Equal((1_000_100 + 199 * 7).ToString("N0"), label.text);
    }

    [Fact]
    public void A_number_label_changes_its_version_and_layout_only_when_the_digits_change()
    {
        using var t = new TestScene();
        var label = UiObjects.Create("n", UiObjects.CreateCanvas().transform, new(400, 100)).gameObject.AddComponent<Label>();
        label.SetNumber(42);
        int v = label.textVersion;
        label.SetNumber(42);
        label.text = "42";
        Assert.Equal(v, label.textVersion);
        Assert.Equal("42", label.GetLayout().Lines()[0]);
        label.SetNumber(7);
        Assert.Equal(v + 1, label.textVersion);
        Assert.Equal("7", label.GetLayout().Lines()[0]);
        label.text = "<b>bold</b>";
        Assert.Equal("bold", label.GetLayout().Lines()[0]);
        label.SetNumber(-3);
        Assert.Equal((-3).ToString(System.Globalization.CultureInfo.CurrentCulture), label.text);
        label.SetChars("<b>1h 2m</b>");
        // Three changes came after v + 1: the bold text, -3 and these characters. SetChars shows
        // tags as they stand, where the text property parses them.
        Assert.Equal(v + 4, label.textVersion);
        Assert.Equal("<b>1h 2m</b>", label.GetLayout().Lines()[0]);
        label.SetChars("<b>1h 2m</b>");
        Assert.Equal(v + 4, label.textVersion);
    }
}
