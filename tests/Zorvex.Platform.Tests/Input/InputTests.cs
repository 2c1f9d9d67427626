/*
 * Checks that simulated keys, pointer and window position reach the game's input calls. A script
 * changes the host's input before each step, and InputReader notes in its Update what that frame
 * sees. Comparing the notes shows held, pressed and released states frame by frame.
 */
using System.Numerics;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using In = Zorvex.Platform.Input.Input;

namespace Zorvex.Platform.Tests.Input;

/// <summary>Samples the input in its Update, as the game's components read it.</summary>
public sealed class InputReader : Behaviour
{
    /// <summary>
    /// Seven characters per frame: A held, pressed, released; back pressed; pointer held, pressed,
    /// released. "Av-----" is the frame in which A goes down.
    /// </summary>
    public readonly List<string> frames = new();
    protected override void Update() =>
        frames.Add($"{(In.GetKey(KeyCode.A) ? "A" : "-")}{(In.GetKeyDown(KeyCode.A) ? "v" : "-")}{(In.GetKeyUp(KeyCode.A) ? "^" : "-")}" +
                   $"{(In.backKeyDown ? "B" : "-")}{(In.GetMouseButton(0) ? "P" : "-")}{(In.GetMouseButtonDown(0) ? "v" : "-")}{(In.GetMouseButtonUp(0) ? "^" : "-")}");
}

public class InputTests
{
    [Fact]
    public void Keys_and_pointer_are_held_pressed_and_released_once_per_frame()
    {
        using var t = new TestScene();
        var r = new GameObject("r").AddComponent<InputReader>();
        var input = t.Host.Input;
        // Click spans two frames, press then release, so an empty action follows it. Tap on Escape
        // arrives as the back key.
        var script = new Action[]
        {
            () => input.Hold(KeyCode.A),
            () => { },
            () => input.Release(KeyCode.A),
            () => input.Tap(KeyCode.Escape),
            () => input.Click(new Vector2(10, 10)),
            () => { },
            () => input.PointerHeld = true,
            () => { },
            () => input.PointerHeld = false,
        };
        // Runs the reader once before recording, so the notes begin with the first scripted
        // action.
        t.Step();
        r.frames.Clear();
        foreach (var s in script) { s(); t.Step(); }
        Assert.Equal(new[]
        {
            "Av-----", "A------", "--^----", "---B---", "----Pv-", "------^", "----Pv-", "----P--", "------^",
        }, r.frames);
    }

    [Fact]
    public void The_pointer_position_is_in_window_pixels_with_y_up()
    {
        using var t = new TestScene();
        // The value passes through unchanged: 900 in a window 960 high is near the top.
        t.Host.Input.Pointer = new Vector2(12, 900);
        t.Step();
        Assert.Equal(new Vector2(12, 900), In.mousePosition);
        Assert.Equal(540, Screen.width);
        Assert.Equal(960, Screen.height);
    }
}
