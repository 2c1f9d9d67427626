using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Popups;

/// <summary>
/// What the popups do to their elements: set at once (the reset of every opening) or tweened on real time,
/// so that they play while the game is paused. Each set first stops what was running on the element.
/// </summary>
internal static class PopupMotion
{
    public static void Alpha(Graphic? g, float a)
    {
        if (g == null) return;
        Tweens.Kill(g);
        g.alpha = a;
    }

    public static Tween Fade(Graphic? g, float a, float duration, float delay = 0f, Ease? ease = null) =>
        g == null ? default : Real(g.TweenFade(a, duration), delay, ease);

    public static void HeightScale(GameObject? g, float y)
    {
        if (g == null) return;
        Tweens.Kill(g.transform);
        var s = g.transform.localScale;
        g.transform.localScale = new Vector3(s.X, y, s.Z);
    }

    public static Tween ScaleHeight(GameObject? g, float y, float duration, float delay = 0f, Ease? ease = null) =>
        g == null ? default : Real(g.transform.TweenScaleY(y, duration), delay, ease);

    public static Tween MoveLocalY(Transform? t, float y, float duration, float delay = 0f, Ease? ease = null) =>
        t == null ? default : Real(t.TweenLocalMoveY(y, duration), delay, ease);

    public static Tween Size(RectTransform? rt, Vector2 size, float duration, float delay = 0f, Ease? ease = null) =>
        rt == null ? default : Real(((ISizeTarget)rt).TweenSize(size, duration), delay, ease);

    static Tween Real(Tween t, float delay, Ease? ease) => t.SetRealTime().SetDelay(delay).SetEase(ease ?? Tweens.DefaultEase);

    /// <summary>Lets the popup's buttons take presses, or not while it closes (no second reward from a second press).</summary>
    public static void Interactable(GameObject popup, bool on)
    {
        var group = popup.GetComponent<CanvasGroup>() ?? popup.AddComponent<CanvasGroup>();
        group.interactable = on;
    }

    /// <summary>Fades the background out and deactivates the popup when the fade ends (at once without one).</summary>
    public static void FadeOutThenHide(Graphic? fade, GameObject popup, float duration, Ease ease, float delay = 0f)
    {
        if (fade == null) { popup.SetActive(false); return; }
        Fade(fade, 0f, duration, delay, ease).OnComplete(() => popup.SetActive(false));
    }
}
