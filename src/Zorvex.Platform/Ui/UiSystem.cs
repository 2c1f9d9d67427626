using System.Numerics;
using System.Runtime.CompilerServices;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Ui;

/// <summary>One graphic to draw, with what its groups and masks make of it.</summary>
public struct DrawItem
{
    public Graphic graphic;
    public float alpha;
    public bool blocks;
    public bool clipped;
    /// <summary>World-unit (window pixel) rectangle the item is clipped to, when <see cref="clipped"/>.</summary>
    public Rect clip;
}

/// <summary>
/// The scene's canvases: lays them out, lists what to draw in order (later is on top), hit-tests the pointer
/// top-most first and sends pointer enter, exit, down, up, click, drag and scroll to the elements hit.
/// </summary>
public sealed class UiSystem
{
    const float DragThreshold = 10f;

    readonly List<Canvas> canvases = new();
    readonly List<Canvas> ordered = new();
    /// <summary>The screen canvases' graphics, bottom to top.</summary>
    public readonly List<DrawItem> drawList = new();
    /// <summary>The world canvases' graphics.</summary>
    public readonly List<DrawItem> worldDrawList = new();

    readonly PointerEventData ev = new();
    readonly List<GameObject> hoverChain = new();
    readonly List<GameObject> newChain = new();
    GameObject? downTarget, clickTarget, dragTarget;
    bool dragging, wasHeld;
    Vector2 lastPointer;

    /// <summary>The object the pointer is over (the top-most hit), if any.</summary>
    public GameObject? Hovered => hoverChain.Count > 0 ? hoverChain[0] : null;

#pragma warning disable CA2255 // the platform attaches its per-scene modules as it loads
    [ModuleInitializer]
    internal static void AttachToScenes() => SceneModules.Register(w => w.AfterInput.Add(For(w).Frame));
#pragma warning restore CA2255

    /// <summary>The canvases of a scene.</summary>
    public static UiSystem For(SceneWorld world) => world.GetService<UiSystem>();

    /// <summary>The canvases of the running scene, if one runs.</summary>
    public static UiSystem? Current => SceneWorld.Current is { } w ? For(w) : null;

    internal void Add(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>Lays the canvases out and rebuilds the draw lists.</summary>
    public void Build()
    {
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (!c.isActiveAndEnabled) continue;
            // Root canvases only: a nested one is drawn as part of its parent's tree.
            if (c.transform.parent != null && c.transform.parent.gameObject.GetComponentInParent<Canvas>() != null) continue;
            int i = ordered.Count;
            while (i > 0 && ordered[i - 1].sortingOrder > c.sortingOrder) i--;
            ordered.Insert(i, c);
        }
        drawList.Clear();
        worldDrawList.Clear();
        foreach (var c in ordered)
        {
            c.FitToScreen();
            var list = c.renderMode == RenderMode.ScreenSpace ? drawList : worldDrawList;
            Walk(c.transform, c, list, 1f, true, false, default);
        }
    }

    // Selectables ask their groups for interactable themselves; the walk carries what drawing and hits need.
    void Walk(Transform t, Canvas canvas, List<DrawItem> into, float alpha, bool blocks, bool clipped, Rect clip)
    {
        var g = t.gameObject;
        if (!g.activeSelf) return;
        var comps = g.components;
        RectTransform? rt = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectTransform r) { rt = r; r.Sync(); }
            else if (c is CanvasGroup cg && cg.enabled)
            {
                if (cg.ignoreParentGroups) { alpha = cg.alpha; blocks = cg.blocksRaycasts; }
                else { alpha *= cg.alpha; blocks &= cg.blocksRaycasts; }
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.enabled && !gr.destroyed)
                into.Add(new DrawItem { graphic = gr, alpha = alpha, blocks = blocks, clipped = clipped, clip = clip });
        }
        if (rt != null && canvas.renderMode == RenderMode.ScreenSpace)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RectMask m && m.enabled)
                {
                    var box = WorldBounds(rt);
                    clip = clipped ? Intersect(clip, box) : box;
                    clipped = true;
                    break;
                }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvas, into, alpha, blocks, clipped, clip);
    }

    static Rect WorldBounds(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The top-most graphic under a point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var d = drawList[i];
            var g = d.graphic;
            if (!g.raycastTarget || !d.blocks || !g.isActiveAndEnabled) continue;
            if (d.clipped && !d.clip.Contains(point)) continue;
            var rt = g.GetComponent<RectTransform>();
            if (rt != null && rt.Contains(point)) return g;
        }
        return null;
    }

    /// <summary>Per frame, after input: layout, hit test and pointer events.</summary>
    public void Frame()
    {
        Build();
        var p = Input.Input.mousePosition;
        bool held = Input.Input.GetMouseButton(0);
        var hit = Input.Input.pointerInWindow ? Raycast(p)?.gameObject : null;
        ev.position = p;
        ev.delta = p - lastPointer;
        lastPointer = p;

        UpdateHover(hit);

        if (held && !wasHeld && hit != null)
        {
            ev.pressPosition = p;
            downTarget = Find<IPointerDownHandler>(hit);
            clickTarget = Find<IPointerClickHandler>(hit);
            dragTarget = Find<IDragHandler>(hit);
            ev.pointerPress = clickTarget ?? downTarget;
            if (downTarget != null) Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
        }

        if (held && dragTarget != null)
        {
            if (!dragging && (Vector2.Distance(p, ev.pressPosition) >= DragThreshold || ReferenceEquals(dragTarget, downTarget)))
            {
                dragging = true;
                ev.dragging = true;
                ev.pointerDrag = dragTarget;
                if (!ReferenceEquals(dragTarget, clickTarget) && clickTarget != null)
                {
                    // A drag that a scroll view takes over is not a click of the button under it.
                    if (downTarget != null && !ReferenceEquals(downTarget, dragTarget)) Send<IPointerUpHandler>(downTarget, static (h, e) => h.OnPointerUp(e));
                    clickTarget = null;
                    if (!ReferenceEquals(downTarget, dragTarget)) downTarget = null;
                }
                Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
            }
            if (dragging && ev.delta != Vector2.Zero) Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }

        if (!held && wasHeld)
        {
            if (downTarget != null) Send<IPointerUpHandler>(downTarget, static (h, e) => h.OnPointerUp(e));
            if (clickTarget != null && hit != null && ReferenceEquals(Find<IPointerClickHandler>(hit), clickTarget))
                Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
            if (dragging && dragTarget != null) Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
            downTarget = clickTarget = dragTarget = null;
            dragging = false;
            ev.dragging = false;
            ev.pointerPress = ev.pointerDrag = null;
        }

        ev.scrollDelta = Input.Input.mouseScrollDelta;
        if (ev.scrollDelta != 0 && hit != null && Find<IScrollHandler>(hit) is { } s) Send<IScrollHandler>(s, static (h, e) => h.OnScroll(e));
        wasHeld = held;
    }

    void UpdateHover(GameObject? hit)
    {
        newChain.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) newChain.Add(t.gameObject);
        if (newChain.Count == hoverChain.Count)
        {
            bool same = true;
            for (int i = 0; i < newChain.Count && same; i++) same = ReferenceEquals(newChain[i], hoverChain[i]);
            if (same) return;
        }
        ev.pointerEnter = hit;
        foreach (var g in hoverChain)
            if (g != null && !newChain.Contains(g)) Send<IPointerExitHandler>(g, static (h, e) => h.OnPointerExit(e));
        var old = hoverChain.ToArray();
        hoverChain.Clear();
        hoverChain.AddRange(newChain);
        foreach (var g in newChain)
            if (Array.IndexOf(old, g) < 0) Send<IPointerEnterHandler>(g, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>The first object from <paramref name="g"/> up whose live component handles T.</summary>
    static GameObject? Find<T>(GameObject g) where T : class
    {
        for (var t = g.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is T && Live(c)) return t.gameObject;
        return null;
    }

    static bool Live(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    void Send<T>(GameObject g, Action<T, PointerEventData> call) where T : class
    {
        if (g == null) return;
        var comps = g.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !Live(c)) continue;
            try { call(h, ev); }
            catch (Exception e) { Logging.Log.Error($"{c.GetType().Name} on '{g.name}' failed on a pointer event: {e}"); }
        }
    }
}

/// <summary>Clips what is below it to its rectangle (the viewport of a scroll view).</summary>
public sealed class RectMask : Behaviour { }
