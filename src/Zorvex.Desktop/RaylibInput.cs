/*
 * Rebuilds the frame's InputState from raylib's polled state and its queues of key presses and
 * characters. A static table pairs raylib keys with the game's key codes: Read walks it to poll
 * held keys and uses the dictionary made from it to translate queued presses. Nothing is read
 * until Live is set.
 */
using Raylib_cs;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Input;

namespace Zorvex.Desktop;

/// <summary>Reads the keyboard and the mouse into the frame's input.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Must stay above Lookup: static initialisers run in textual order, and Lookup is built from
    /// this table.
    /// </summary>
    static readonly (KeyboardKey key, KeyCode code)[] Map = BuildMap();
    readonly System.Text.StringBuilder typed = new();
    /// <summary>
    /// ToDictionary throws on a repeated key, so a raylib key may appear only once in Map.
    /// </summary>
    static readonly Dictionary<KeyboardKey, KeyCode> Lookup = Map.ToDictionary(m => m.key, m => m.code);

    static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // The three loops rely on letters, digits and function keys being consecutive in both
        // enums; i = 2 here pairs C with C.
        for (int i = 0; i < 26; i++) list.Add(((KeyboardKey)((int)KeyboardKey.A + i), (KeyCode)((int)KeyCode.A + i)));
        for (int i = 0; i < 10; i++) list.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (KeyCode)((int)KeyCode.Alpha0 + i)));
        for (int i = 0; i < 12; i++) list.Add(((KeyboardKey)((int)KeyboardKey.F1 + i), (KeyCode)((int)KeyCode.F1 + i)));
        list.Add((KeyboardKey.Space, KeyCode.Space));
        list.Add((KeyboardKey.Enter, KeyCode.Return));
        list.Add((KeyboardKey.Escape, KeyCode.Escape));
        list.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        list.Add((KeyboardKey.Tab, KeyCode.Tab));
        list.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        list.Add((KeyboardKey.Right, KeyCode.RightArrow));
        list.Add((KeyboardKey.Up, KeyCode.UpArrow));
        list.Add((KeyboardKey.Down, KeyCode.DownArrow));
        list.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        list.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        list.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        list.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        return list.ToArray();
    }

    /// <summary>False until the window is open: before it there is nothing to read, and raylib is not ready.</summary>
    public bool Live;

    public void Read(InputState into)
    {
        // Returns with the state untouched, so whatever it held before stays.
        if (!Live) return;
        into.held.Clear();
        foreach (var (key, code) in Map)
            if (Raylib.IsKeyDown(key)) into.held.Add(code);
        // A key pressed and released between two frames is only in the press queue: it counts as held for this frame.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (Lookup.TryGetValue(k, out var code)) into.held.Add(code);
        var m = Raylib.GetMousePosition();
        int h = Raylib.GetScreenHeight();
        // Raylib measures y down from the top; this flips it to run up from the bottom. In a
        // window 960 high, a mouse y of 100 becomes 860.
        into.pointer = new System.Numerics.Vector2(m.X, h - m.Y);
        into.pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        into.pointerInWindow = Raylib.IsCursorOnScreen();
        into.scroll = Raylib.GetMouseWheelMove();
        typed.Clear();
        // Empties the character queue, which ends with 0. ConvertFromUtf32 throws on surrogates
        // and on values above 0x10FFFF, hence the filter; a code point above 0xFFFF is appended as
        // two chars.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        into.typed = typed.Length == 0 ? "" : typed.ToString();
    }
}
