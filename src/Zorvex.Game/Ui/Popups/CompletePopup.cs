using System.Collections;
using System.Globalization;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Popups;

/// <summary>
/// The result popup after the final game over: it grows in, counts up the score (Snake: the body parts
/// collected) and then the run's coins, and closes through any of its three buttons.
/// </summary>
public sealed class CompletePopup : Behaviour
{
    /// <summary>Score added per frame of the count-up.</summary>
    public const int ScoreStep = 1357;
    /// <summary>Largest coin step per frame of the count-up (each step is drawn from 1 to this).</summary>
    public const int CoinStepMax = 10;

    public Image backFade = null!;
    public GameObject popupPanel = null!;
    public Label gameScore = null!;
    public Label textCoinScore = null!;
    public Label textCoinAd = null!;
    public GameObject? snakeBodyIcons;
    public GameObject cameraStuff = null!;

    bool closing;

    protected override void OnEnable()
    {
        closing = false;
        PopupMotion.Interactable(gameObject, true);
        var gm = GameManager.gameManager;
        bool snake = gm != null && gm.currentGameMode == GameMode.Snake;
        if (snakeBodyIcons != null)
        {
            cameraStuff?.SetActive(!snake);
            snakeBodyIcons.SetActive(snake);
        }
        if (gameScore != null) gameScore.text = "0";
        if (textCoinScore != null) textCoinScore.text = "0";
        PopupMotion.HeightScale(popupPanel, 0f);
        PopupMotion.Alpha(backFade, 0f);
        StartCoroutine(Open());
    }

    IEnumerator Open()
    {
        PopupMotion.Fade(backFade, 1f, 0.5f, ease: Ease.Linear);
        yield return new WaitForSecondsRealtime(0.3f);
        PopupMotion.ScaleHeight(popupPanel, 1f, 0.2f, ease: Ease.OutBack);
        yield return new WaitForSecondsRealtime(0.5f);
        int score = ScoreTarget();
        for (int count = 0; count < score;)
        {
            count = Math.Min(count + ScoreStep, score);
            if (gameScore != null) gameScore.SetNumber(count, "n0");
            yield return null;
        }
        yield return new WaitForSecondsRealtime(0.2f);
        int coins = PlayerController.playerController?.currentGameCoins ?? 0;
        int steps = (coins + CoinStepMax - 1) / CoinStepMax;
        for (int i = 0, count = 0; i < steps; i++)
        {
            // The last of the frames shows the total, however the random steps fell.
            count = i == steps - 1 ? coins : Math.Min(count + Rng.Range(1, CoinStepMax + 1), coins);
            if (textCoinScore != null) textCoinScore.SetNumber(count);
            yield return null;
        }
    }

    static int ScoreTarget()
    {
        var gm = GameManager.gameManager;
        if (gm == null) return 0;
        if (gm.currentGameMode == GameMode.Snake) return gm.playerSnakeHead?.bodyPartsCollected ?? 0;
        return (int)gm.currentScore;
    }

    /// <summary>Closes once: a second call while closing or once closed does nothing.</summary>
    public void ClosePanel()
    {
        if (closing || !isActiveAndEnabled) return;
        closing = true;
        StopAllCoroutines();
        PopupMotion.Interactable(gameObject, false);
        PopupMotion.ScaleHeight(popupPanel, 0f, 0.2f, ease: Ease.InBack);
        PopupMotion.FadeOutThenHide(backFade, gameObject, 0.2f, Ease.Linear);
    }

    /// <summary>The same close; the scene name is not used.</summary>
    public void ClosePanel(string sceneName) => ClosePanel();

    public void GoStage() => ClosePanel();

    public void RePlay() => ClosePanel();
}
