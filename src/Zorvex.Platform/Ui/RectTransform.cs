using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Ui;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors and pivot as fractions, a size delta
/// and an anchored position, y upward. The object's local position stays the stored pose (tweens move it);
/// the anchored position is read from it relative to the anchor point, and when the parent's rectangle
/// changes (window resize) the local position is shifted so the anchored position stays put.
/// </summary>
public sealed class RectTransform : Component, ISizeTarget
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);

    // The anchor point the local position was last laid out against, and under which parent.
    Vector2 syncedRef;
    Transform? syncedParent;
    bool synced;

    public Vector2 anchorMin { get => _anchorMin; set => Reanchor(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Reanchor(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Reanchor(ref _pivot, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Reanchor(ref _sizeDelta, value); }

    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y) - syncedRef;
        }
        set
        {
            Sync();
            var p = transform.localPosition;
            transform.localPosition = new Vector3(syncedRef + value, p.Z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a, transform.localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); var p = transform.localPosition; transform.localPosition = p with { Z = value.Z }; }
    }

    /// <summary>The rectangle's size as laid out now.</summary>
    public Vector2 size
    {
        get
        {
            var parent = ParentRect;
            if (parent == null && GetComponent<Canvas>() is { renderMode: RenderMode.ScreenSpace } c) return c.CanvasSize;
            return (parent?.size ?? Vector2.Zero) * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot: (x, y) is the bottom-left corner.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Size tweens drive the laid-out size; the size delta absorbs the change.</summary>
    Vector2 ISizeTarget.size
    {
        get => size;
        set => sizeDelta = _sizeDelta + (value - size);
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parentSize = ParentRect?.size ?? Vector2.Zero;
        var d = _sizeDelta;
        int i = (int)axis;
        float span = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) d.X = value - span; else d.Y = value - span;
        sizeDelta = d;
    }

    /// <summary>The rectangle's four corners in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.x, r.y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.x, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.y, 0), m);
    }

    /// <summary>Whether a world point (on the canvas plane) lies inside the rectangle.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var m = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(worldPoint, 0), inv);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    internal RectTransform? ParentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Where the anchors put the pivot in the parent's local units.</summary>
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.rect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(pr.x + pr.width * anchor.X, pr.y + pr.height * anchor.Y);
    }

    /// <summary>Keeps the anchored position when the parent's rectangle moved or resized.</summary>
    internal void Sync()
    {
        var now = AnchorReference();
        var parent = transform.parent;
        if (synced && ReferenceEquals(parent, syncedParent) && now != syncedRef)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X + now.X - syncedRef.X, p.Y + now.Y - syncedRef.Y, p.Z);
        }
        syncedRef = now;
        syncedParent = parent;
        synced = true;
    }

    /// <summary>Changes one of the anchoring values and keeps the anchored position.</summary>
    void Reanchor(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        var keep = anchoredPosition;
        field = value;
        synced = false;
        Sync();
        anchoredPosition = keep;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        synced = false;
        syncedParent = null;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
}

/// <summary>An axis-aligned rectangle: (x, y) is the bottom-left corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}
