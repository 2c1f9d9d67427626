using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Ui.Menus;

/// <summary>
/// A key that the open screens share (Enter, the back key): each keeps its place in the order the screens
/// opened, the one opened last answers first, and one press acts once.
/// </summary>
public abstract class OpenScreenKey<TSelf> : Behaviour where TSelf : OpenScreenKey<TSelf>
{
    /// <summary>Open screens, in the order they opened.</summary>
    protected static readonly List<TSelf> open = new();
    static int handledFrame = -1;
    int enabledFrame = -1;

    static OpenScreenKey() => StaticInstances.RegisterReset(() =>
    {
        open.Clear();
        handledFrame = -1;
    });

    /// <summary>A screen opened by this very press (the pause screen) waits for the next one.</summary>
    protected bool OpenedThisFrame => enabledFrame == Time.frameCount;

    /// <summary>True once a frame: the first caller of the frame handles the press.</summary>
    protected static bool TakePress()
    {
        if (handledFrame == Time.frameCount) return false;
        handledFrame = Time.frameCount;
        return true;
    }

    protected override void OnEnable()
    {
        enabledFrame = Time.frameCount;
        open.Remove((TSelf)this);
        open.Add((TSelf)this);
    }

    protected override void OnDisable() => open.Remove((TSelf)this);

    protected override void OnDestroy() => open.Remove((TSelf)this);
}
