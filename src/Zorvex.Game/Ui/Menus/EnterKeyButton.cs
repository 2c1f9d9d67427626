using Zorvex.Platform.Input;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Menus;

/// <summary>
/// A popup's default button for the keyboard: Enter presses it. Of several open, the one opened last takes the
/// key, and one press acts once.
/// </summary>
public sealed class EnterKeyButton : OpenScreenKey<EnterKeyButton>
{
    public Button button = null!;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Return) || open.Count == 0 || open[^1] != this || OpenedThisFrame) return;
        if (button == null || !button.IsInteractable() || !TakePress()) return;
        button.onClick.Invoke();
    }
}
