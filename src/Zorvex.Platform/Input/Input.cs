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

    // The pointer's one button reads as the key Mouse0.
    static bool Held(InputState s, KeyCode k) => k == KeyCode.Mouse0 ? s.pointerHeld : s.held.Contains(k);

    public static bool GetKey(KeyCode k) => Held(current, k);
    public static bool GetKeyDown(KeyCode k) => Held(current, k) && !Held(previous, k);
    public static bool GetKeyUp(KeyCode k) => !Held(current, k) && Held(previous, k);

    public static bool GetMouseButton(int button) => button == 0 && GetKey(KeyCode.Mouse0);
    public static bool GetMouseButtonDown(int button) => button == 0 && GetKeyDown(KeyCode.Mouse0);
    public static bool GetMouseButtonUp(int button) => button == 0 && GetKeyUp(KeyCode.Mouse0);

    /// <summary>The phone's back key.</summary>
    public static bool backKeyDown => GetKeyDown(KeyCode.Escape);

    /// <summary>The device's gyroscope (on a desktop, the keys' and the pointer's stand-in).</summary>
    public static Gyroscope gyro { get; } = new();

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
