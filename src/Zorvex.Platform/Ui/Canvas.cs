using System.Numerics;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Ui;

public enum RenderMode { ScreenSpace, WorldSpace }

/// <summary>
/// The root of a UI tree. A screen canvas has a reference size of 1080 x 1920 scaled to the window (the
/// scale blends the width and height ratios by <see cref="matchWidthOrHeight"/>), and its world units are
/// window pixels with y up, the pointer's units. A world canvas sits in the 3D scene (floating texts) and
/// is drawn facing where its transform faces, seen through the main camera.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpace;
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>0 scales by width, 1 by height, between them the geometric blend.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>
    /// Scales so that the whole reference rectangle fits inside the window (the smaller of the two ratios), so a
    /// portrait layout stays whole in a landscape window; <see cref="matchWidthOrHeight"/> is then not used.
    /// </summary>
    public bool fitInside;
    /// <summary>Higher draws later, over lower ones, and is hit first.</summary>
    public int sortingOrder;

    public RectTransform rectTransform => this.Rect();

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor => renderMode == RenderMode.WorldSpace ? 1f : ScaleFor(Screen.width, Screen.height);

    public float ScaleFor(int width, int height)
    {
        if (fitInside) return Math.Min(width / referenceResolution.X, height / referenceResolution.Y);
        float lw = MathF.Log2(width / referenceResolution.X), lh = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero;
            float s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    protected override void OnEnable() => UiSystem.Current?.Add(this);
    protected override void OnDisable() => UiSystem.Current?.Remove(this);

    /// <summary>Puts a screen canvas over the window: pivot in the middle, scaled to pixels.</summary>
    internal void FitToScreen()
    {
        if (renderMode != RenderMode.ScreenSpace) return;
        var rt = rectTransform;
        if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero) { rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.Zero; }
        rt.pivot = new Vector2(0.5f, 0.5f);
        float s = scaleFactor;
        var t = transform;
        var pos = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        if (t.localPosition != pos) t.localPosition = pos;
        var scale = new Vector3(s, s, 1);
        if (t.localScale != scale) t.localScale = scale;
        if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
    }
}

/// <summary>Builds UI objects: an object with a rectangle, under a parent.</summary>
public static class UiObjects
{
    public static RectTransform Create(string name, Transform? parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var g = new GameObject(name);
        if (parent != null) g.transform.SetParent(parent, false);
        var rt = g.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        if (anchoredPosition is { } a) rt.anchoredPosition = a;
        return rt;
    }

    /// <summary>A screen canvas at the root of the scene.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var g = new GameObject(name);
        g.AddComponent<RectTransform>();
        var c = g.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.FitToScreen();
        return c;
    }

    /// <summary>Stretches a rectangle over its parent's, with insets of zero.</summary>
    public static RectTransform Stretch(this RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    public static RectTransform Rect(this Component c) => c.gameObject.Rect();
    public static RectTransform Rect(this GameObject g) => g.GetComponent<RectTransform>() ?? g.AddComponent<RectTransform>();
}
