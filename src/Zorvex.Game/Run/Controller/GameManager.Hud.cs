/*
 * Holds the run screen's labels, bar and buttons and writes to them. DrawHud only copies values
 * that ShowScore and UpdateStageUI have prepared, so RunStep calls it last. ShowScoreDisplay
 * chooses the counter that fits the game mode, and StartGamePowerupsAnimations decides whether the
 * run item buttons show.
 */
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

public sealed partial class GameManager
{
    public Label scoreText = null!;
    public Label stageLeftText = null!;
    public Label stageRightText = null!;
    public Slider scoreSlider = null!;
    public Label stagesFullText = null!;
    public Button pauseButton = null!;
    public Button startButton = null!;
    public Label orbitalScore = null!;
    public TweenAnimation stageAnimation = null!;
    public TweenAnimation newHighScore = null!;

    bool PauseButtonInteractable => pauseButton != null && pauseButton.interactable;

    /// <summary>
    /// Stricter than the property above: a hidden button can still be interactable.
    /// </summary>
    bool PauseButtonActiveAndEnabled => pauseButton != null && pauseButton.isActiveAndEnabled;

    /// <summary>Exactly what a tap on the pause button does.</summary>
    void ClickPause() => pauseButton.onClick.Invoke();

    void SetOrbitalScoreText(string text)
    {
        if (orbitalScore != null) orbitalScore.text = text;
    }

    /// <summary>Orbital counts gates and Snake body pieces on labels of their own; the other runs show the score.</summary>
    void ShowScoreDisplay()
    {
        bool orbital = currentGameMode == GameMode.Orbital, snake = currentGameMode == GameMode.Snake;
        orbitalScore?.gameObject.SetActive(orbital);
        snakeScore?.SetActive(snake);
        scoreText?.gameObject.SetActive(!orbital && !snake);
    }

    public void DisableInteraction()
    {
        if (startButton != null) startButton.interactable = false;
        // Invoke finds EnableStartAgain by name, so that method must stay callable without
        // arguments.
        Invoke(nameof(EnableStartAgain), 1f);
    }

    public void EnableStartAgain()
    {
        if (startButton != null) startButton.interactable = true;
    }

    public void StartGamePowerupsAnimations()
    {
        var ship = Ship.PlayerController.playerController;
        if (currentGameMode == GameMode.Normal)
        {
            ship?.ShowRunItemButtons(true);
            powerupsAnimations?.gameObject.SetActive(true);
            // Without a Normal best, control leaves this block and reaches the last line, which
            // hides the item buttons again, while the animation's object stays active.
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

    /// <summary>Writes the score, stage labels and bar that the run step computed.</summary>
    void DrawHud()
    {
        if (scoreText != null) scoreText.SetNumber(scoreShown, "N0");
        if (stageLeftText != null) stageLeftText.text = stageLeftShown;
        if (stageRightText != null) stageRightText.text = stageRightShown;
        if (stagesFullText != null) stagesFullText.text = stagesFullShown;
        // From the last threshold on there is no next stage to fill towards, and UpdateStageUI
        // leaves the slider values alone, so the bar stays as it was.
        if (scoreSlider == null || currentStage >= scoreThresholds.Length - 1) return;
        // Each change redraws the bar's fill, so only what changed is set.
        if (scoreSlider.minValue != sliderMin) scoreSlider.minValue = sliderMin;
        if (scoreSlider.maxValue != sliderMax) scoreSlider.maxValue = sliderMax;
        // Set after the limits, so it is not written against the previous stage's range, and
        // without notifying, so listeners do not take it for player input.
        if (scoreSlider.value != sliderValue) scoreSlider.SetValueWithoutNotify(sliderValue);
    }
}
