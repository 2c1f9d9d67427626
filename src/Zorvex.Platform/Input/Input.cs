using System.Numerics;

namespace Zorvex.Platform.Input;

/// <summary>What the host read from the devices for one frame.</summary>
public sealed class InputState
{
    public readonly HashSet<KeyCode> held = new();
    /// <summary>Pointer position in window pixels, origin at the bottom left, y up.</summary>
    public Vector2 pointer;
    public bool pointerHeld;
    public bool pointerInWindow = true;
    public float scroll;
    /// <summary>Characters typed this frame.</summary>
    public string typed = "";

    /// <summary>Copies without boxing an enumerator: runs every frame.</summary>
    public void CopyFrom(InputState o)
    {
        held.Clear();
        foreach (var k in o.held) held.Add(k);
        pointer = o.pointer;
        pointerHeld = o.pointerHeld;
        pointerInWindow = o.pointerInWindow;
        scroll = o.scroll;
        typed = o.typed;
    }
}

/// <summary>Sampled once per frame, before anything of the frame runs.</summary>
public static class Input
{
    static readonly InputState current = new();
    static readonly InputState previous = new();

    public static Vector2 mousePosition => current.pointer;
    public static bool pointerInWindow => current.pointerInWindow;
    public static float mouseScrollDelta => current.scroll;
    public static string inputString => current.typed;

    public static bool GetKey(KeyCode k) => k == KeyCode.Mouse0 ? current.pointerHeld : current.held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => GetKey(k) && !(k == KeyCode.Mouse0 ? previous.pointerHeld : previous.held.Contains(k));
    public static bool GetKeyUp(KeyCode k) => !GetKey(k) && (k == KeyCode.Mouse0 ? previous.pointerHeld : previous.held.Contains(k));

    public static bool GetMouseButton(int button) => button == 0 && current.pointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && current.pointerHeld && !previous.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !current.pointerHeld && previous.pointerHeld;

    /// <summary>The phone's back key.</summary>
    public static bool backKeyDown => GetKeyDown(KeyCode.Escape);

    public static bool anyKey => current.held.Count > 0 || current.pointerHeld;

    internal static void Sample(InputState fresh)
    {
        previous.CopyFrom(current);
        current.CopyFrom(fresh);
    }

    internal static void Reset()
    {
        previous.CopyFrom(new InputState());
        current.CopyFrom(new InputState());
    }
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static bool fullScreen { get; set; }
    public static float dpi => 96f;

    internal static void Set(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
