/*
 * Drives the pause screen through one cycle per activation, with waits and tweens on real time so
 * it plays while the game is paused. OnEnable puts every element in its hidden start state and
 * starts Open, which brings them in by stages. Both click handlers end in Close, which stops Open
 * wherever it is and runs CloseSteps, whose last tween deactivates the object. The closing flag is
 * set by Close and cleared only by the next OnEnable.
 */
using System.Collections;
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Popups;

/// <summary>
/// The pause screen: the background fades in, the title bar widens, the title rises and the three buttons grow
/// in one after the other; resume, restart and exit play it backwards and deactivate the screen.
/// </summary>
public sealed class PausePopup : Behaviour
{
    /// <summary>Canvas units the title rises when it comes in (and sinks when it goes).</summary>
    public const float TitleRise = 50f;
    /// <summary>Width of the title bar when open, in canvas units.</summary>
    public const float TitleDecoWidth = 920f;
    /// <summary>Height of the title bar, in canvas units.</summary>
    public const float TitleDecoHeight = 79f;

    public Graphic imagePause = null!;
    public Image fadeImage = null!;
    public GameObject buttonRestart = null!;
    public GameObject buttonResum = null!;
    public GameObject buttonExit = null!;
    public GameObject? soundSettings;
    public Image? buttonSettings;
    public Image titleDeco = null!;
    public Behaviour? _ElementsComponentController;
    public Vector3 originalTitlePosition;

    bool closing;

    protected override void Awake()
    {
        // World position, stored before OnEnable first lowers the title; every opening starts
        // again from it.
        if (imagePause != null) originalTitlePosition = imagePause.transform.position;
    }

    protected override void OnEnable()
    {
        closing = false;
        PopupMotion.Interactable(gameObject, true);
        float restY = 0f;
        if (imagePause != null)
        {
            // Alpha below stops only tweens on the graphic; a move left on the transform would
            // pull the title away from its start.
            Tweens.Kill(imagePause.transform);
            imagePause.transform.position = originalTitlePosition;
            // The rest height is read back in local units because the tweens move local Y. With a
            // rest of 400, the title starts at 350 and Open raises it to 400.
            restY = imagePause.transform.localPosition.Y;
            var p = imagePause.transform.localPosition;
            imagePause.transform.localPosition = p with { Y = restY - TitleRise };
        }
        PopupMotion.Alpha(fadeImage, 0f);
        PopupMotion.Alpha(imagePause, 0f);
        PopupMotion.Alpha(titleDeco, 0f);
        PopupMotion.Alpha(buttonSettings, 0f);
        if (titleDeco != null)
        {
            Tweens.Kill(titleDeco.rectTransform);
            titleDeco.rectTransform.sizeDelta = new Vector2(0f, TitleDecoHeight);
        }
        foreach (var b in Buttons()) PopupMotion.HeightScale(b, 0f);
        StartCoroutine(Open(restY));
    }

    GameObject?[] Buttons() => new[] { buttonRestart, buttonResum, buttonExit, soundSettings };

    IEnumerator Open(float titleY)
    {
        PopupMotion.Fade(fadeImage, 1f, 0.5f, ease: Ease.OutCubic);
        yield return new WaitForSecondsRealtime(0.3f);
        PopupMotion.Fade(titleDeco, 1f, 0.2f);
        PopupMotion.Size(titleDeco?.rectTransform, new Vector2(TitleDecoWidth, TitleDecoHeight), 0.15f);
        PopupMotion.MoveLocalY(imagePause?.transform, titleY, 0.15f, 0.1f);
        PopupMotion.Fade(imagePause, 1f, 0.3f, 0.1f);
        yield return new WaitForSecondsRealtime(0.15f);
        // Delays stagger the buttons by 0.05 s; the last ones finish 0.3 + 0.15 + 0.1 + 0.15 = 0.7
        // s after opening.
        PopupMotion.ScaleHeight(buttonRestart, 1f, 0.15f, 0f, Ease.OutCubic);
        PopupMotion.ScaleHeight(buttonResum, 1f, 0.15f, 0.05f, Ease.OutCubic);
        PopupMotion.ScaleHeight(buttonExit, 1f, 0.15f, 0.1f, Ease.OutCubic);
        PopupMotion.ScaleHeight(soundSettings, 1f, 0.15f, 0.1f, Ease.OutCubic);
    }

    public void ClickRestart_Resume() => Close();

    public void ClickExit() => Close();

    /// <summary>Closes once: a second press while closing or once closed does nothing.</summary>
    void Close()
    {
        if (closing || !isActiveAndEnabled) return;
        closing = true;
        // Must come before CloseSteps starts, or it would stop that too. Without it, a close
        // during the opening would let Open's later steps grow the buttons back.
        StopAllCoroutines();
        PopupMotion.Interactable(gameObject, false);
        StartCoroutine(CloseSteps());
    }

    IEnumerator CloseSteps()
    {
        PopupMotion.ScaleHeight(buttonRestart, 0f, 0.15f, 0.1f, Ease.OutCubic);
        PopupMotion.ScaleHeight(buttonResum, 0f, 0.15f, 0.05f, Ease.OutCubic);
        PopupMotion.ScaleHeight(buttonExit, 0f, 0.15f, 0f, Ease.OutCubic);
        PopupMotion.ScaleHeight(soundSettings, 0f, 0.15f, 0f, Ease.OutCubic);
        PopupMotion.Fade(imagePause, 0f, 0.2f);
        // Sinks from the current height, which may be short of rest if the opening was cut off;
        // OnEnable restores the position, so no drift builds up.
        if (imagePause != null) PopupMotion.MoveLocalY(imagePause.transform, imagePause.transform.localPosition.Y - TitleRise, 0.15f, 0.1f);
        yield return new WaitForSecondsRealtime(0.1f);
        PopupMotion.Fade(titleDeco, 0f, 0.1f);
        PopupMotion.Size(titleDeco?.rectTransform, new Vector2(0f, TitleDecoHeight), 0.1f);
        // Hides the screen 0.1 + 0.1 + 0.3 = 0.5 s after the press, later than the slowest button,
        // done at 0.25 s.
        PopupMotion.FadeOutThenHide(fadeImage, gameObject, 0.3f, Ease.OutCubic, 0.1f);
    }
}
