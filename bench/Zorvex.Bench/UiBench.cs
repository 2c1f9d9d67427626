/*
 * Measures a generated menu of 80 buttons and 40 slider bars at three depths: the UI system's
 * frame alone, the whole host frame, and one label's text layout. Run builds the menu during boot
 * and steps ten frames before timing. The pointer rests for the first measurements and is held
 * down afterwards, and label text changes only at the end, so each stage leaves the earlier ones
 * undisturbed.
 */
using System.Numerics;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Ui;

namespace Zorvex.Bench;

/// <summary>Layout, hit test and pointer dispatch of a menu-sized canvas, and a label's text layout.</summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        var dir = HeadlessHost.NewDataFolder("zorvex-bench");
        using var host = new HeadlessHost(dir);
        host.Boot(_ => Menu(80, 40));
        host.Input.Pointer = new Vector2(200, 700);
        host.Step(10);
        var ui = UiSystem.For(host.World);
        report.Line($"ui: {ui.drawList.Count} graphics on the canvas");
        report.Measure("ui canvas frame (layout, hit test, dispatch)", 2000, ui.Frame);
        report.Measure("ui host frame, pointer resting", 2000, () => host.Step());
        int i = 0;
        // Set only after the resting measurements, since it stays set for the rest of the run.
        host.Input.PointerHeld = true;
        report.Measure("ui host frame while dragging over the scroll view", 2000, () =>
        {
            // The pointer's y climbs from 170 to 209 one unit a frame and then jumps back, so the
            // pointer has moved on each measured frame.
            host.Input.Pointer = new Vector2(270, 170 + (i++ % 40));
            host.Step();
        });
        var label = host.World.FindObjectOfType<Label>(false)!;
        int n = 0;
        report.Measure("label relayout (new text each run)", 2000, () =>
        {
            // Alternating two strings makes the text differ from the previous run's, so a layout
            // kept for unchanged text cannot serve. One has markup, the other Cyrillic and Chinese
            // characters.
            label.text = n++ % 2 == 0 ? "Zorvex flies over a small planet <b>fast</b>" : "Лети над планетой 行星";
            label.GetLayout();
        });
    }

    /// <summary>A menu-like canvas: a grid of buttons with labels and a scroll view of bars.</summary>
    static void Menu(int buttons, int bars)
    {
        var canvas = UiObjects.CreateCanvas();
        var group = UiObjects.Create("panel", canvas.transform, Vector2.Zero).Stretch();
        group.gameObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < buttons; i++)
        {
            // Four columns 260 apart and rows 140 apart, for buttons of 240 by 120, leave gaps of
            // 20. Button 5 is in column 1, row 1, at (-140, 660).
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
        // Each bar gets 60 units, so 40 bars make content 2,400 high inside a 500-high view, which
        // leaves plenty to scroll.
        var content = UiObjects.Create("content", viewport.transform, new(0, bars * 60));
        // Anchored across the parent's top edge with the pivot at the top, the content takes the
        // parent's width and extends downward.
        content.anchorMin = new(0, 1); content.anchorMax = new(1, 1); content.pivot = new(0.5f, 1);
        view.content = content;
        view.viewport = viewport;
        for (int i = 0; i < bars; i++)
        {
            var bar = UiObjects.Create($"bar {i}", content.transform, new(700, 40));
            bar.anchorMin = bar.anchorMax = new(0.5f, 1);
            // Offsets count down from the content's top: bar 0 is at -30 and bar 39 at -2370,
            // within the 2,400 units.
            bar.anchoredPosition = new(0, -30 - i * 60);
            var s = bar.gameObject.AddComponent<Slider>();
            var fill = UiObjects.Create("fill", bar.transform, Vector2.Zero).Stretch();
            fill.gameObject.AddComponent<Image>();
            s.fillRect = fill;
            s.value = i / (float)bars;
        }
    }
}
