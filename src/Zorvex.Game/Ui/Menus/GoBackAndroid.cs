using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Menus;

/// <summary>
/// The back key (Escape) of one screen: it toggles the quit question where the screen has one, else presses
/// the screen's back button.
/// </summary>
public sealed class GoBackAndroid : Behaviour
{
    public GameObject? quitPopup;
    public Button? backMenuButton;

    // One press acts once: a screen that the press closes must not let the screen under it act on it too.
    static int handledFrame = -1;
    int enabledFrame = -1;

    static GoBackAndroid() => StaticInstances.RegisterReset(() => handledFrame = -1);

    protected override void OnEnable() => enabledFrame = Time.frameCount;

    protected override void Update()
    {
        if (!Input.backKeyDown) return;
        // A screen opened by this very press (the pause screen) waits for the next one.
        if (enabledFrame == Time.frameCount || handledFrame == Time.frameCount) return;
        if (quitPopup != null)
        {
            var gm = GameManager.gameManager;
            bool keepClosed = quitPopup.activeInHierarchy || (gm != null && (gm.CheckIfMenuActive() || gm.gameStarted));
            quitPopup.SetActive(!keepClosed);
            handledFrame = Time.frameCount;
        }
        else if (backMenuButton != null && backMenuButton.IsInteractable())
        {
            handledFrame = Time.frameCount;
            backMenuButton.onClick.Invoke();
        }
    }
}
