using System.Numerics;
using Zorvex.Game.Ui.Locale;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Options;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Localization;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui;

/// <summary>
/// The one kit that builds the game's screens: full-screen pages, labels, buttons, bars, steering halves,
/// hidden holders, panels, popups (a shade and a panel), switches, scroll bars, texts that follow the language,
/// a popup's default button for Enter, and the appear and disappear animations of menu groups
/// (ScreenKit.Motion.cs), all in the game's look. Positions and sizes are in the canvas's 1080 x 1920
/// reference units, measured from the parent's centre with y growing upward.
/// <code>
/// var popup = ScreenKit.Screen("ResultPopup", canvas.transform);
/// ScreenKit.Text("Title", popup.transform, "RESULT", 110f, new Vector2(900, 180), new Vector2(0, 400));
/// ScreenKit.ButtonAt("HOME", popup.transform, new Vector2(0, -100), gm.GoToMainMenu);
/// popup.SetActive(false);
/// </code>
/// </summary>
public static partial class ScreenKit
{
    /// <summary>The highlight colour of titles and bar fills.</summary>
    public static readonly Color Accent = new(0.35f, 0.75f, 1f);

    /// <summary>The size of a button when the caller gives none.</summary>
    public static readonly Vector2 ButtonSize = new(560, 150);

    /// <summary>The fill of panels and popups: a deep, nearly opaque blue.</summary>
    public static readonly Color Panel = new(0.06f, 0.09f, 0.2f, 0.94f);

    // The darkening behind popups carries its see-through in its pixels: popups fade the image's own alpha to 1.
    static readonly Sprite ShadeSprite = Sprite.FromFunction("shade", 4, 4, (_, _) => new Color(0f, 0f, 0.02f, 0.72f));

    /// <summary>The gold of the focus ring of a popup's default button and of rewards.</summary>
    public static readonly Color Gold = new(1f, 0.85f, 0.3f);

    // A button's image is drawn in its hover colour; the tint darkens it when it is not hovered.
    static readonly Color ButtonHover = new(0.16f, 0.3f, 0.6f, 0.92f);
    static readonly ColorBlock ButtonTints = new()
    {
        normalColor = new Color(0.5f, 0.5f, 0.5f, 0.85f),
        highlightedColor = Color.white,
        pressedColor = new Color(0.75f, 0.75f, 0.75f),
        disabledColor = new Color(0.35f, 0.35f, 0.35f, 0.6f),
        colorMultiplier = 1f,
    };

    static readonly Sprite ButtonSprite = Sprite.RoundedRect(64, 64, 0.3f);

    // The outline of a button's shape, about as wide as buttons are, so its stroke keeps one thickness when stretched.
    static readonly Sprite RingSprite = Sprite.FromFunction("ring", 240, 64, (u, v) =>
    {
        const float w = 240, h = 64, r = 19, stroke = 4;
        float px = u * w, py = v * h;
        float cx = Math.Clamp(px, r, w - r), cy = Math.Clamp(py, r, h - r);
        float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        return Color.white.WithAlpha(Math.Clamp(r - d + 0.5f, 0f, 1f) * Math.Clamp(d - (r - stroke) + 0.5f, 0f, 1f));
    });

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

    /// <summary>A rounded button with a white label that clicks when pressed; its object is named after the label.</summary>
    public static Button ButtonAt(string text, Transform parent, Vector2 at, Action onClick, Vector2? size = null)
    {
        var box = size ?? ButtonSize;
        var rt = UiObjects.Create(text + " Button", parent, box, at);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = ButtonHover;
        img.sprite = ButtonSprite;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.colors = ButtonTints;
        b.onClick.Bind(onClick);
        rt.gameObject.AddComponent<ButtonClickSound>();
        var l = Text("Label", rt.transform, text, Math.Min(64f, box.Y * 0.45f), box - new Vector2(24, 0), Vector2.Zero);
        l.color = Color.white;
        // Some languages say it longer: the caption gets smaller rather than breaking a word.
        l.shrinkToFit = true;
        return b;
    }

    /// <summary>Binds <paramref name="onHover"/> to the pointer coming over the button.</summary>
    public static Button OnHover(this Button button, Action onHover)
    {
        var hover = button.GetComponent<PointerEnterEvent>() ?? button.gameObject.AddComponent<PointerEnterEvent>();
        hover.onEnter.Bind(onHover);
        return button;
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

    /// <summary>A rounded panel of <see cref="Panel"/> fill that takes the pointer (so clicks do not reach what is behind it).</summary>
    public static GameObject PanelAt(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var rt = UiObjects.Create(name, parent, size, at);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = Panel;
        img.sprite = PanelSprite;
        return rt.gameObject;
    }

    static readonly Sprite PanelSprite = Sprite.RoundedRect(96, 96, 0.12f);

    /// <summary>A full-page darkening that catches the pointer: the background of a popup; an opaque one hides
    /// everything below, for pages that stand in for the whole screen.</summary>
    public static Image Shade(string name, Transform parent, bool opaque = false)
    {
        var img = UiObjects.Create(name, parent, Vector2.Zero).Stretch().gameObject.AddComponent<Image>();
        if (opaque) img.color = new Color(0.02f, 0.02f, 0.05f, 1f);
        else img.sprite = ShadeSprite;
        return img;
    }

    /// <summary>A page holding a <see cref="Shade"/> and a panel above it, inactive; the popup component goes on the page.</summary>
    public static (GameObject page, Image shade, GameObject panel) Popup(string name, Transform parent, Vector2 panelSize, Vector2? at = null)
    {
        var page = Screen(name, parent);
        var shade = Shade("Shade", page.transform);
        var panel = PanelAt("Panel", page.transform, panelSize, at ?? Vector2.Zero);
        page.SetActive(false);
        return (page, shade, panel);
    }

    /// <summary>A <see cref="Popup"/> with the plain popup component on its page, wired to its shade and panel.</summary>
    public static (GameObject page, DefultPopup popup, GameObject panel) DefaultPopup(string name, Transform parent, Vector2 panelSize, Vector2? at = null)
    {
        var (page, shade, panel) = Popup(name, parent, panelSize, at);
        var popup = page.AddComponent<DefultPopup>();
        popup.backFade = shade;
        popup.popupPanel = panel;
        return (page, popup, panel);
    }

    /// <summary>Shows a label's text from the screens' table in the selected language, following every change.</summary>
    public static Label Localized(this Label label, string key)
    {
        var t = label.gameObject.AddComponent<LocalizedText>();
        t.label = label;
        t.key = key;
        label.text = Localization.GetString(ScreenTexts.Table, key);
        return label;
    }

    /// <summary>The label of a kit button, also on a page that is not shown.</summary>
    public static Label? LabelOf(Button button) => button.GetComponentsInChildren<Label>(includeInactive: true).FirstOrDefault();

    /// <summary>A button whose label is a text of the screens' table.</summary>
    public static Button Localized(this Button button, string key)
    {
        LabelOf(button)?.Localized(key);
        return button;
    }

    /// <summary>
    /// Makes the button its popup's default: a gold ring shows it has the focus, and Enter presses it while its
    /// popup is the last one opened.
    /// </summary>
    public static Button Default(this Button button)
    {
        var size = button.Rect().sizeDelta;
        var ring = UiObjects.Create("Focus", button.transform, size + new Vector2(18, 18), Vector2.Zero);
        var img = ring.gameObject.AddComponent<Image>();
        img.color = Gold;
        img.sprite = RingSprite;
        img.raycastTarget = false;
        button.gameObject.AddComponent<EnterKeyButton>().button = button;
        return button;
    }

    /// <summary>An on/off switch: OFF and ON captions either side of a track with a sliding knob; a click calls <paramref name="onClick"/>.</summary>
    public static ToggleAnimations Switch(string name, Transform parent, Vector2 at, Action onClick)
    {
        var b = ButtonAt(name, parent, at, onClick, new Vector2(330, 100));
        LabelOf(b)!.gameObject.SetActive(false);
        var t = b.gameObject.AddComponent<ToggleAnimations>();
        t.offColor = new Color(0.55f, 0.6f, 0.7f);
        t.onColor = Color.white;
        t.off = Text("Off", b.transform, "OFF", 36f, new Vector2(110, 80), new Vector2(-105, 0)).Localized("off");
        t.on = Text("On", b.transform, "ON", 36f, new Vector2(110, 80), new Vector2(105, 0)).Localized("on");
        t.leftPos = UiObjects.Create("KnobLeft", b.transform, Vector2.Zero, new Vector2(-105, 0)).transform;
        t.rightPos = UiObjects.Create("KnobRight", b.transform, Vector2.Zero, new Vector2(105, 0)).transform;
        var knob = UiObjects.Create("Knob", b.transform, new Vector2(120, 76), new Vector2(-105, 0));
        var img = knob.gameObject.AddComponent<Image>();
        img.color = Accent.WithAlpha(0.45f);
        img.sprite = ButtonSprite;
        img.raycastTarget = false;
        t.toggleTransform = knob.gameObject;
        return t;
    }

    /// <summary>A scroll bar the player drags, 0 to 1, with its value-changed handler bound.</summary>
    public static Scrollbar ScrollBar(string name, Transform parent, Vector2 size, Vector2 at, Action<float> onChange)
    {
        var rt = UiObjects.Create(name, parent, size, at);
        var track = rt.gameObject.AddComponent<Image>();
        track.color = new Color(1f, 1f, 1f, 0.18f);
        track.sprite = ButtonSprite;
        var area = UiObjects.Create("Handle Area", rt.transform, Vector2.Zero).Stretch();
        var handle = UiObjects.Create("Handle", area.transform, Vector2.Zero).Stretch();
        var img = handle.gameObject.AddComponent<Image>();
        img.color = Accent;
        img.sprite = ButtonSprite;
        var bar = rt.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        bar.targetGraphic = img;
        bar.colors = ButtonTints with { normalColor = new Color(0.85f, 0.85f, 0.85f) };
        bar.size = 0.12f;
        bar.onValueChanged.Bind(onChange);
        return bar;
    }
}
