/*
 * Waits a tenth of a second of real time, so a stopped game clock doesn't hold it up, then sets
 * the content's position from the section's own.
 */
using System.Collections;
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Menus;

/// <summary>Jumps a scroll view to one of its sections (the shop's gems or coins).</summary>
public sealed class ScrollToTransform : Behaviour
{
    public ScrollView? scrollRect;
    public RectTransform? sectionToGo;
    public bool gems;
    public bool coins;

    public void ScrollToSection() => StartCoroutine(Jump());

    IEnumerator Jump()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        // Gems wins if both flags are set; with neither, nothing moves. For gems, a section at Y
        // -500 puts the content at -180 + 500 = 320.
        float? top = gems ? -180f : coins ? -350f : null;
        if (top is not { } c || scrollRect?.content == null || sectionToGo == null) yield break;
        scrollRect.content.anchoredPosition = new Vector2(0f, c - sectionToGo.anchoredPosition.Y);
    }
}
