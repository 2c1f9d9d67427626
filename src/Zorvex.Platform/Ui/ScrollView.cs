using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Ui;

/// <summary>
/// A scroll view: content moved inside a viewport by dragging, the wheel or its scroll bars. The content's
/// anchored position may also be set directly and stays where it is put; only the player's scrolling is
/// kept inside the content's bounds. Switched off (enabled false) it ignores the pointer.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public float scrollSensitivity = 40f;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    public UiEvent<Vector2> onValueChanged = new();

    Vector2 lastContentPos;

    RectTransform View => viewport ?? this.Rect();

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (content == null || !isActiveAndEnabled) return;
        var scale = content.transform.lossyScale;
        var d = new Vector2(scale.X == 0 ? 0 : e.delta.X / scale.X, scale.Y == 0 ? 0 : e.delta.Y / scale.Y);
        MoveBy(d);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e)
    {
        float amount = e.scrollDelta;
        if (content == null || !isActiveAndEnabled) return;
        // The wheel turned away from the player scrolls the content down into view, as on a page.
        MoveBy(new Vector2(0, -amount * scrollSensitivity));
    }

    void MoveBy(Vector2 d)
    {
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        var p = content!.anchoredPosition + d;
        content.anchoredPosition = Clamp(p);
        Notify();
    }

    /// <summary>The content position kept so that it never leaves gaps inside the viewport.</summary>
    Vector2 Clamp(Vector2 p)
    {
        var (lo, hi) = Range();
        return new Vector2(Math.Clamp(p.X, lo.X, hi.X), Math.Clamp(p.Y, lo.Y, hi.Y));
    }

    /// <summary>Lowest and highest anchored position of the content along each axis.</summary>
    (Vector2 lo, Vector2 hi) Range()
    {
        var c = content!;
        var vs = View.size;
        var cs = c.size;
        var now = c.anchoredPosition;
        // The content's corner may go from (view - content) to 0 relative to the view's corner.
        var m = ContentMinInView();
        var lo = now + (vs - cs - m);
        var hi = now - m;
        if (cs.X <= vs.X) lo.X = hi.X = now.X;
        if (cs.Y <= vs.Y) lo.Y = hi.Y = now.Y;
        return (Vector2.Min(lo, hi), Vector2.Max(lo, hi));
    }

    /// <summary>The content rectangle's bottom-left corner in the viewport's local units, from its bottom-left.</summary>
    Vector2 ContentMinInView()
    {
        var v = View;
        var c = content!;
        Span<Vector3> corners = stackalloc Vector3[4];
        c.GetWorldCorners(corners);
        if (!Matrix4x4.Invert(v.transform.localToWorldMatrix, out var inv)) return Vector2.Zero;
        var local = Vector3.Transform(corners[0], inv);
        var vr = v.rect;
        return new Vector2(local.X - vr.x, local.Y - vr.y);
    }

    /// <summary>0 at the content's left or bottom end, 1 at its right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var vs = View.size; var cs = content.size;
            var m = ContentMinInView();
            float nx = cs.X > vs.X ? Math.Clamp(-m.X / (cs.X - vs.X), 0, 1) : 0;
            float ny = cs.Y > vs.Y ? Math.Clamp(-m.Y / (cs.Y - vs.Y), 0, 1) : 0;
            return new Vector2(nx, ny);
        }
        set
        {
            if (content == null) return;
            var vs = View.size; var cs = content.size;
            var m = ContentMinInView();
            var p = content.anchoredPosition;
            if (cs.X > vs.X) p.X += -Math.Clamp(value.X, 0, 1) * (cs.X - vs.X) - m.X;
            if (cs.Y > vs.Y) p.Y += -Math.Clamp(value.Y, 0, 1) * (cs.Y - vs.Y) - m.Y;
            content.anchoredPosition = p;
            Notify();
        }
    }

    public float verticalNormalizedPosition { get => normalizedPosition.Y; set => normalizedPosition = normalizedPosition with { Y = value }; }
    public float horizontalNormalizedPosition { get => normalizedPosition.X; set => normalizedPosition = normalizedPosition with { X = value }; }

    protected override void Start()
    {
        if (verticalScrollbar != null) verticalScrollbar.onValueChanged.AddListener(v => verticalNormalizedPosition = v);
        if (horizontalScrollbar != null) horizontalScrollbar.onValueChanged.AddListener(v => horizontalNormalizedPosition = v);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        if (content.anchoredPosition != lastContentPos) Notify();
    }

    void Notify()
    {
        if (content == null) return;
        lastContentPos = content.anchoredPosition;
        var n = normalizedPosition;
        var vs = View.size; var cs = content.size;
        if (verticalScrollbar != null) { verticalScrollbar.SetValueWithoutNotify(n.Y); verticalScrollbar.size = cs.Y <= 0 ? 1 : Math.Clamp(vs.Y / cs.Y, 0, 1); }
        if (horizontalScrollbar != null) { horizontalScrollbar.SetValueWithoutNotify(n.X); horizontalScrollbar.size = cs.X <= 0 ? 1 : Math.Clamp(vs.X / cs.X, 0, 1); }
        onValueChanged.Invoke(n);
    }
}
