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
        t.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ui.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
