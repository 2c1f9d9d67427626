using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

public sealed partial class GameManager
{
    public GameObject pauseButton;
    public GameObject scoreText;
    public GameObject orbitalScore;
    public string orbitalScoreShown = "0";
    public bool startButtonInteractable = true;
    public bool pauseButtonInteractable = true;

    bool PauseButtonInteractable => pauseButtonInteractable;

    bool PauseButtonActiveAndEnabled => pauseButton == null || pauseButton.activeInHierarchy;

    /// <summary>What a tap on the pause button does: freeze the game and show the pause screen.</summary>
    void ClickPause()
    {
        PauseGame();
        Ui.Menus.MenusManager.menusManager?.pauseMenu?.SetActive(true);
    }

    void SetOrbitalScoreText(string text) => orbitalScoreShown = text;

    void ShowScoreDisplay(bool orbital, bool snake, bool score)
    {
        orbitalScore?.SetActive(orbital);
        snakeScore?.SetActive(snake);
        scoreText?.SetActive(score);
    }

    public void DisableInteraction()
    {
        startButtonInteractable = false;
        Invoke(nameof(EnableStartAgain), 1f);
    }

    public void EnableStartAgain() => startButtonInteractable = true;

    public void StartGamePowerupsAnimations()
    {
        var ship = Ship.PlayerController.playerController;
        if (currentGameMode == GameMode.Normal)
        {
            ship?.ShowRunItemButtons(true);
            powerupsAnimations?.gameObject.SetActive(true);
            if (RunBests.Normal != 0)
            {
                powerupsAnimations?.AppearAnimations();
                ship?.ShowRunItemButtons(true);
                StartInvokeDisappearAnimation();
                return;
            }
        }
        ship?.ShowRunItemButtons(false);
    }
}
