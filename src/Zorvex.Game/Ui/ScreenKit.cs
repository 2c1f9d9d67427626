using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui;

/// <summary>
/// The one kit that builds the game's screens: full-screen pages, labels, buttons, bars, steering halves and
/// hidden holders, all in the game's look. Positions and sizes are in the canvas's 1080 x 1920 reference
/// units, measured from the parent's centre with y growing upward.
/// <code>
/// var popup = ScreenKit.Screen("ResultPopup", canvas.transform);
/// ScreenKit.Text("Title", popup.transform, "RESULT", 110f, new Vector2(900, 180), new Vector2(0, 400));
/// ScreenKit.ButtonAt("HOME", popup.transform, new Vector2(0, -100), gm.GoToMainMenu);
/// popup.SetActive(false);
/// </code>
/// </summary>
public static class ScreenKit
{
    /// <summary>The fill of buttons: a dark, see-through blue.</summary>
    public static readonly Color Panel = new(0.05f, 0.08f, 0.16f, 0.75f);

    /// <summary>The highlight colour of titles and bar fills.</summary>
    public static readonly Color Accent = new(0.35f, 0.75f, 1f);

    /// <summary>The size of a button when the caller gives none.</summary>
    public static readonly Vector2 ButtonSize = new(560, 150);

    static readonly Sprite ButtonSprite = Sprite.RoundedRect(64, 64, 0.3f);

    /// <summary>A page stretched over its parent, holding nothing yet; show and hide it with SetActive.</summary>
    public static GameObject Screen(string name, Transform parent) =>
        UiObjects.Create(name, parent, Vector2.Zero).Stretch().gameObject;

    /// <summary>An inactive object outside any canvas, for panels that code only switches on and off.</summary>
    public static GameObject Hidden(string name)
    {
        var g = new GameObject(name);
        g.SetActive(false);
        return g;
    }

    /// <summary>A label that lets clicks through, <paramref name="size"/> points high, in a box of <paramref name="box"/>.</summary>
    public static Label Text(string name, Transform parent, string text, float size, Vector2 box, Vector2 at)
    {
        var rt = UiObjects.Create(name, parent, box, at);
        var l = rt.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.raycastTarget = false;
        return l;
    }

    /// <summary>A rounded button with a white label; its object is named after the label.</summary>
    public static Button ButtonAt(string text, Transform parent, Vector2 at, Action onClick, Vector2? size = null)
    {
        var box = size ?? ButtonSize;
        var rt = UiObjects.Create(text + " Button", parent, box, at);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = Panel;
        img.sprite = ButtonSprite;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.Bind(onClick);
        var l = Text("Label", rt.transform, text, 64f, box, Vector2.Zero);
        l.color = Color.white;
        return b;
    }

    /// <summary>A progress bar that the player cannot drag: a faint track and an accent fill.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var rt = UiObjects.Create(name, parent, size, at);
        rt.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.18f);
        var fill = UiObjects.Create("Fill", rt.transform, Vector2.Zero).Stretch();
        fill.gameObject.AddComponent<Image>().color = Accent;
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        s.interactable = false;
        return s;
    }

    /// <summary>
    /// An invisible region over the left (<paramref name="from"/> 0) or right (0.5) half of its parent that
    /// catches the pointer, for the steering halves.
    /// </summary>
    public static GameObject Half(string name, Transform parent, float from)
    {
        var rt = UiObjects.Create(name, parent, Vector2.Zero);
        rt.anchorMin = new Vector2(from, 0f);
        rt.anchorMax = new Vector2(from + 0.5f, 1f);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        return rt.gameObject;
    }

    /// <summary>A picture that lets clicks through, <paramref name="size"/> units square.</summary>
    public static Image Icon(string name, Transform parent, Sprite sprite, float size, Vector2 at)
    {
        var rt = UiObjects.Create(name, parent, new Vector2(size, size), at);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A bar of <paramref name="segments"/> equal pieces in a row over a faint track, each piece lit by its own
    /// alpha (<see cref="Hud.CountGage"/>, which takes the bar's direct children as its pieces).
    /// </summary>
    public static Hud.CountGage SegmentedBar(string name, Transform parent, int segments, Vector2 size, Vector2 at, Color color)
    {
        var rt = UiObjects.Create(name, parent, size, at);
        var track = rt.gameObject.AddComponent<Image>();
        track.color = new Color(1f, 1f, 1f, 0.12f);
        track.sprite = ButtonSprite;
        track.raycastTarget = false;
        const float gap = 8f;
        float w = (size.X - gap * (segments + 1)) / segments;
        for (int i = 0; i < segments; i++)
        {
            float x = -size.X / 2f + gap + w / 2f + i * (w + gap);
            var piece = UiObjects.Create("Segment" + i, rt.transform, new Vector2(w, size.Y - gap * 2f), new Vector2(x, 0f)).gameObject.AddComponent<Image>();
            piece.color = color;
            piece.sprite = ButtonSprite;
            piece.raycastTarget = false;
        }
        return rt.gameObject.AddComponent<Hud.CountGage>();
    }
}
