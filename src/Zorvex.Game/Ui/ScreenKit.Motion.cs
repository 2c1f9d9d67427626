using System.Numerics;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui;

/// <summary>The kit's appear and disappear animations: authored tweens on the elements, addressed by id.</summary>
public static partial class ScreenKit
{
    /// <summary>Seconds (real time) an element takes to come in.</summary>
    public const float AppearTime = 0.45f;

    /// <summary>Seconds (real time) an element takes to go out.</summary>
    public const float DisappearTime = 0.3f;

    /// <summary>Canvas units an element travels to leave the screen: more than the reference height, so it leaves a landscape window too.</summary>
    public const float OffScreen = 1500f;

    static int serial;

    /// <summary>
    /// The element slides in from <paramref name="offset"/> away while fading in, after <paramref name="delay"/>
    /// seconds, and slides back out the same way; both run on real time.
    /// </summary>
    public static SpecificMenuAnimation SlideInOut(GameObject element, Vector2 offset, float delay = 0f)
    {
        var a = Animated(element);
        var t = element.transform;
        var rest = t.localPosition;
        var away = rest + new Vector3(offset, 0f);
        var group = element.GetComponent<CanvasGroup>() ?? element.AddComponent<CanvasGroup>();
        Keep(t.TweenLocalMove(rest, AppearTime).From(away), a.appearString, delay, Ease.OutBack);
        Keep(group.TweenFade(1f, AppearTime).From(0f), a.appearString, delay, Ease.OutQuad);
        Keep(t.TweenLocalMove(away, DisappearTime).From(rest), a.disappearString, 0f, Ease.InBack);
        Keep(group.TweenFade(0f, DisappearTime).From(1f), a.disappearString, 0f, Ease.InQuad);
        // Making a tween with a start value puts the element there; until the first animation it stays in place.
        t.localPosition = rest;
        group.alpha = 1f;
        return a;
    }

    /// <summary>The element grows in from nothing and shrinks away.</summary>
    public static SpecificMenuAnimation PopInOut(GameObject element, float delay = 0f)
    {
        var a = Animated(element);
        var t = element.transform;
        var rest = t.localScale;
        var none = new Vector3(0f, 0f, rest.Z);
        Keep(t.TweenScale(rest, AppearTime).From(none), a.appearString, delay, Ease.OutBack);
        Keep(t.TweenScale(none, DisappearTime).From(rest), a.disappearString, 0f, Ease.InBack);
        t.localScale = rest;
        return a;
    }

    /// <summary>The menu or HUD group of a page: its elements appear and disappear together, in this order.</summary>
    public static MenuAnimations Group(GameObject page, params SpecificMenuAnimation[] elements)
    {
        var g = page.GetComponent<MenuAnimations>() ?? page.AddComponent<MenuAnimations>();
        g.specifiMenuAnimations = g.specifiMenuAnimations.Concat(elements).ToArray();
        return g;
    }

    static SpecificMenuAnimation Animated(GameObject element)
    {
        var a = element.AddComponent<SpecificMenuAnimation>();
        int n = ++serial;
        a.appearString = $"{element.name} in {n}";
        a.disappearString = $"{element.name} out {n}";
        return a;
    }

    // Both ends are fixed when the screen is built, so replaying never depends on where the element was left.
    static void Keep(Tween t, string id, float delay, Ease ease) =>
        t.SetId(id).SetDelay(delay).SetEase(ease).SetRealTime().SetAutoKill(false).Pause();
}
