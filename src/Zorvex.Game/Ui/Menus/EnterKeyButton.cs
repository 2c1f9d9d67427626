using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Menus;

/// <summary>
/// A popup's default button for the keyboard: Enter presses it. Of several open, the one opened last takes the
/// key, and one press acts once.
/// </summary>
public sealed class EnterKeyButton : Behaviour
{
    public Button button = null!;

    static readonly List<EnterKeyButton> open = new();
    static int handledFrame = -1;
    int enabledFrame = -1;

    static EnterKeyButton() => StaticInstances.RegisterReset(() =>
    {
        open.Clear();
        handledFrame = -1;
    });

    protected override void OnEnable()
    {
        enabledFrame = Time.frameCount;
        open.Remove(this);
        open.Add(this);
    }

    protected override void OnDisable() => open.Remove(this);

    protected override void OnDestroy() => open.Remove(this);

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Return) || open.Count == 0 || open[^1] != this) return;
        if (enabledFrame == Time.frameCount || handledFrame == Time.frameCount) return;
        if (button == null || !button.IsInteractable()) return;
        handledFrame = Time.frameCount;
        button.onClick.Invoke();
    }
}
