/*
 * Runs tweens to their end on a test host and checks that they bring image, group, label and
 * rectangle properties to the target values. The run time is longer than the tweens, so only the
 * end state is compared.
 */
using System.Numerics;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Platform.Tests.Ui;

public class TweenTargetTests
{
    [Fact]
    public void Images_labels_groups_and_rectangles_are_driven_by_tweens()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var rt = UiObjects.Create("deco", canvas.transform, new(0, 79));
        var img = rt.gameObject.AddComponent<Image>();
        img.alpha = 0;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1;
        var label = UiObjects.Create("label", canvas.transform, new(400, 100)).gameObject.AddComponent<Label>();
        label.color = Color.white;

        img.TweenFade(1f, 0.5f);
        group.TweenFade(0f, 0.5f);
        label.TweenColor(Color.red, 0.5f);
        label.TweenText("<b>GO</b>", 0.5f);
        rt.TweenSize(new Vector2(920, 79), 0.5f);
        t.Host.RunSeconds(0.6f);

        Assert.Equal(1f, img.alpha, 3);
        Assert.Equal(0f, group.alpha, 3);
        Assert.Equal(Color.red, label.color);
        Assert.Equal("<b>GO</b>", label.text);
        Assert.Equal(new Vector2(920, 79), rt.sizeDelta);
    }

    [Fact]
    public void A_size_tween_on_a_stretched_rectangle_reaches_the_laid_out_size()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var bar = UiObjects.Create("bar", canvas.transform, Vector2.Zero);
        // The anchors span the canvas width, so sizeDelta.x is added to 1080 and the bar starts
        // 1000 wide. TweenSize aims at the laid-out size, so reaching 500 means sizeDelta.x ends
        // at 500 - 1080 = -580.
        bar.anchorMin = new(0, 0.5f); bar.anchorMax = new(1, 0.5f); bar.sizeDelta = new(-80, 50);
        bar.TweenSize(new Vector2(500, 50), 0.2f);
        t.Host.RunSeconds(0.3f);
        Assert.Equal(new Vector2(500, 50), bar.size);
        Assert.Equal(new Vector2(-580, 50), bar.sizeDelta);
    }
}
