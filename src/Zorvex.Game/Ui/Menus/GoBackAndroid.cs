using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Menus;

/// <summary>
/// The back key (Escape) of one screen: it toggles the quit question where the screen has one, else presses
/// the screen's back button. Of several screens open, the one opened last answers first, and a screen that the
/// press closes does not let the screen under it act on it too.
/// </summary>
public sealed class GoBackAndroid : OpenScreenKey<GoBackAndroid>
{
    public GameObject? quitPopup;
    public Button? backMenuButton;

    protected override void Update()
    {
        if (!Input.backKeyDown || !TakePress()) return;
        foreach (var screen in open.ToArray().Reverse())
            if (screen.Act()) return;
    }

    bool Act()
    {
        if (OpenedThisFrame || !isActiveAndEnabled) return false;
        if (quitPopup != null)
        {
            var gm = GameManager.gameManager;
            bool keepClosed = quitPopup.activeInHierarchy || (gm != null && (gm.CheckIfMenuActive() || gm.gameStarted));
            quitPopup.SetActive(!keepClosed);
            return true;
        }
        if (backMenuButton == null || !backMenuButton.IsInteractable()) return false;
        backMenuButton.onClick.Invoke();
        return true;
    }
}
