using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Ui;

/// <summary>The tints of an element in its four states.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
    };
}

/// <summary>
/// Base of what the player presses: an interactable flag (and those of the groups above it), the pointer
/// state and the tint of its target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    protected bool isPointerInside, isPointerDown;

    public enum State { Normal, Highlighted, Pressed, Disabled }

    public State currentState =>
        !IsInteractable() ? State.Disabled : isPointerDown && isPointerInside ? State.Pressed : isPointerInside ? State.Highlighted : State.Normal;

    /// <summary>Interactable itself and not inside a group that is not (a group ignoring its parents ends the search).</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is CanvasGroup g && g.enabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
        }
        return true;
    }

    public RectTransform rectTransform => this.Rect();

    protected override void OnDisable()
    {
        isPointerInside = isPointerDown = false;
        ApplyTint();
    }

    protected override void LateUpdate() => ApplyTint();

    void ApplyTint()
    {
        // Found late, so a graphic added after the button is still the one it tints.
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic == null) return;
        var c = currentState switch
        {
            State.Highlighted => colors.highlightedColor,
            State.Pressed => colors.pressedColor,
            State.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        float m = colors.colorMultiplier <= 0 ? 1f : colors.colorMultiplier;
        targetGraphic.tint = new Color(Math.Min(1, c.r * m), Math.Min(1, c.g * m), Math.Min(1, c.b * m), Math.Min(1, c.a * m));
    }

    public virtual void OnPointerEnter(PointerEventData e) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => isPointerInside = false;
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) isPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) => isPointerDown = false;
}

/// <summary>A button: its click event runs when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}

/// <summary>Which way a bar grows.</summary>
public enum BarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle (and a handle); also dragged by
/// the pointer while interactable. Setting the value raises the value-changed event when it changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public BarDirection direction = BarDirection.LeftToRight;
    float _min, _max = 1f, _value;
    public bool wholeNumbers;
    public UiEvent<float> onValueChanged = new();

    public float minValue { get => _min; set { _min = value; Set(_value, false); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * value;
    }

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null) BarVisuals.SetSpan(fillRect, direction, 0f, t);
        if (handleRect != null) BarVisuals.SetSpan(handleRect, direction, t, t);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FollowPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.position);
    }

    void FollowPointer(Vector2 p)
    {
        var area = fillRect?.ParentRect ?? rectTransform;
        float t = BarVisuals.Fraction(area, p, direction);
        normalizedValue = t;
    }
}

/// <summary>
/// A scroll bar: a value from 0 to 1 and a handle whose length is <see cref="size"/>; dragged by the pointer.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    public RectTransform? handleRect;
    public BarDirection direction = BarDirection.LeftToRight;
    float _value, _size = 0.2f;
    public int numberOfSteps;
    public UiEvent<float> onValueChanged = new();
    Vector2 grabOffset;

    public float value { get => _value; set => Set(value, true); }
    public float size { get => _size; set { _size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void UpdateVisuals()
    {
        if (handleRect != null) BarVisuals.SetSpan(handleRect, direction, _value * (1 - _size), _value * (1 - _size) + _size);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        grabOffset = Vector2.Zero;
        // Pressing off the handle jumps there; pressing the handle keeps where it was grabbed.
        if (handleRect != null && handleRect.Contains(e.position))
        {
            var hc = handleRect.transform.position;
            grabOffset = e.position - new Vector2(hc.X, hc.Y);
        }
        else FollowPointer(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.position - grabOffset);
    }

    void FollowPointer(Vector2 p)
    {
        var area = handleRect?.ParentRect ?? rectTransform;
        float t = BarVisuals.Fraction(area, p, direction);
        float span = 1 - _size;
        value = span <= 0 ? 0 : Math.Clamp((t - _size / 2) / span, 0f, 1f);
    }
}

internal static class BarVisuals
{
    /// <summary>Puts a rectangle's anchors over [a, b] of the bar's axis.</summary>
    public static void SetSpan(RectTransform rt, BarDirection dir, float a, float b)
    {
        Vector2 min = rt.anchorMin, max = rt.anchorMax;
        switch (dir)
        {
            case BarDirection.LeftToRight: min.X = a; max.X = b; break;
            case BarDirection.RightToLeft: min.X = 1 - b; max.X = 1 - a; break;
            case BarDirection.BottomToTop: min.Y = a; max.Y = b; break;
            case BarDirection.TopToBottom: min.Y = 1 - b; max.Y = 1 - a; break;
        }
        if (min != rt.anchorMin) rt.anchorMin = min;
        if (max != rt.anchorMax) rt.anchorMax = max;
    }

    /// <summary>Where a window point falls along the bar's axis, 0 to 1.</summary>
    public static float Fraction(RectTransform area, Vector2 p, BarDirection dir)
    {
        if (!System.Numerics.Matrix4x4.Invert(area.transform.localToWorldMatrix, out var inv)) return 0f;
        var local = Vector3.Transform(new Vector3(p, 0), inv);
        var r = area.rect;
        float t = dir is BarDirection.LeftToRight or BarDirection.RightToLeft
            ? (r.width <= 0 ? 0 : (local.X - r.x) / r.width)
            : (r.height <= 0 ? 0 : (local.Y - r.y) / r.height);
        t = Math.Clamp(t, 0f, 1f);
        return dir is BarDirection.RightToLeft or BarDirection.TopToBottom ? 1 - t : t;
    }
}
