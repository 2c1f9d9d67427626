using System.Numerics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Ui;

/// <summary>
/// A UI event: calls bound in the scene data (persistent, kept by RemoveAllListeners) run first, then
/// those that code added. A listener that throws is logged and the others still run.
/// </summary>
[Serializable]
public class UiEvent
{
    readonly List<Action> persistent = new();
    readonly List<Action> listeners = new();

    /// <summary>A call bound in the scene data.</summary>
    public void Bind(Action call) => persistent.Add(call);
    public void AddListener(Action call) => listeners.Add(call);
    public void RemoveListener(Action call) => listeners.Remove(call);
    /// <summary>Removes the calls code added; the scene's bound calls stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;
    public int PersistentCount => persistent.Count;

    public void Invoke()
    {
        if (persistent.Count == 0 && listeners.Count == 0) return;
        foreach (var a in persistent.Concat(listeners).ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error($"A UI event listener failed: {e}"); }
        }
    }
}

/// <summary>A UI event with a value (a bar's or scroll bar's new value).</summary>
[Serializable]
public class UiEvent<T>
{
    readonly List<Action<T>> persistent = new();
    readonly List<Action<T>> listeners = new();

    public void Bind(Action<T> call) => persistent.Add(call);
    public void AddListener(Action<T> call) => listeners.Add(call);
    public void RemoveListener(Action<T> call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (persistent.Count == 0 && listeners.Count == 0) return;
        foreach (var a in persistent.Concat(listeners).ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"A UI event listener failed: {e}"); }
        }
    }
}

/// <summary>What a pointer event carries.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels, y up (canvas world units).</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public bool dragging;
    /// <summary>The mouse wheel's turn this frame.</summary>
    public float scrollDelta;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>The mouse wheel over an element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
