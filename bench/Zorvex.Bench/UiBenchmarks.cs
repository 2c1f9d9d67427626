/*
 * Times menu UI work under BenchmarkDotNet, from a single label's layout up to a whole host frame.
 * Setup boots a headless host with the generated canvas, rests the pointer on it, steps ten frames
 * and then looks up the UI system and a label, which exist only once the menu is built. The timed
 * methods share that host, and the dragging and relayout methods also share a counter that varies
 * their input from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Ui;

namespace Zorvex.Bench;

/// <summary>Layout, hit test and pointer dispatch of a menu-sized canvas, and a label's text layout.</summary>
public class UiBenchmarks
{
    HeadlessHost host = null!;
    UiSystem ui = null!;
    Label label = null!;
    /// <summary>
    /// Never reset; Dragging uses its remainder by 40 and Relayout its parity.
    /// </summary>
    int n;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"));
        host.Boot(_ => Menu(80, 40));
        host.Input.Pointer = new Vector2(200, 700);
        // These frames run before timing starts, so the first pass over the new canvas is not part
        // of a result.
        host.Step(10);
        ui = UiSystem.For(host.World);
        // The search must find a label, which holds because Menu gives each of its 80 buttons one.
        label = host.World.FindObjectOfType<Label>(false)!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "ui canvas frame (layout, hit test, dispatch)")]
    public void CanvasFrame() => ui.Frame();

    [Benchmark(Description = "ui host frame, pointer resting")]
    public void HostFrame() => host.Step();

    [Benchmark(Description = "ui host frame while dragging over the scroll view")]
    public void Dragging()
    {
        // Set on each call because Setup leaves the pointer only positioned, not held; from the
        // second call on it repeats the same state.
        host.Input.PointerHeld = true;
        // Cycles y through 170 to 209, so successive frames see a moved pointer while x stays at
        // 270.
        host.Input.Pointer = new Vector2(270, 170 + (n++ % 40));
        host.Step();
    }

    [Benchmark(Description = "label relayout (new text each run)")]
    public object Relayout()
    {
        label.text = n++ % 2 == 0 ? "Zorvex flies over a small planet <b>fast</b>" : "Лети над планетой 行星";
        // Returning the layout hands it to BenchmarkDotNet, which consumes it so that the work
        // cannot be optimised away.
        return label.GetLayout();
    }

    /// <summary>A menu-like canvas: a grid of buttons with labels and a scroll view of bars.</summary>
    static void Menu(int buttons, int bars)
    {
        var canvas = UiObjects.CreateCanvas();
        var group = UiObjects.Create("panel", canvas.transform, Vector2.Zero).Stretch();
        group.gameObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < buttons; i++)
        {
            // The remainder picks the column and the integer quotient the row: button 79 is in
            // column 3, row 19, at (380, -1860).
            var rt = UiObjects.Create($"button {i}", group.transform, new(240, 120), new(-400 + (i % 4) * 260, 800 - (i / 4) * 140));
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>();
            var label = UiObjects.Create("label", rt.transform, Vector2.Zero).Stretch().gameObject.AddComponent<Label>();
            label.text = $"<b>Item</b> <color=#FFCC00>{i}</color>";
        }
        var scroll = UiObjects.Create("scroll", canvas.transform, new(800, 500), new(0, -600));
        scroll.gameObject.AddComponent<Image>();
        var view = scroll.gameObject.AddComponent<ScrollView>();
        var viewport = UiObjects.Create("viewport", scroll.transform, Vector2.Zero).Stretch();
        viewport.gameObject.AddComponent<RectMask>();
        var content = UiObjects.Create("content", viewport.transform, new(0, bars * 60));
        // With both anchors on the top edge and a width of 0 relative to them, the content is as
        // wide as the viewport and hangs from its top.
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        view.content = content;
        view.viewport = viewport;
        for (int i = 0; i < bars; i++)
        {
            var bar = UiObjects.Create($"bar {i}", content.transform, new(700, 40));
            bar.anchorMin = bar.anchorMax = new(0.5f, 1);
            // A 40-high bar in each 60-unit slot leaves 20 between neighbours.
            bar.anchoredPosition = new(0, -30 - i * 60);
            var s = bar.gameObject.AddComponent<Slider>();
            var fill = UiObjects.Create("fill", bar.transform, Vector2.Zero).Stretch();
            fill.gameObject.AddComponent<Image>();
            s.fillRect = fill;
            // Fills rise from 0 for the first bar to 39/40 = 0.975 for the last, so the sliders
            // differ in what they draw.
            s.value = i / (float)bars;
        }
    }
}
