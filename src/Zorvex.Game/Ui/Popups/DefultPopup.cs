using System.Collections;
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Popups;

/// <summary>
/// The generic popup (the continue offer, the quit question): each time it becomes active its background fades
/// in and its panel drops or grows in; closing plays the reverse and deactivates it.
/// </summary>
public sealed class DefultPopup : Behaviour
{
    /// <summary>Canvas units above its resting place from which the drop style's panel falls.</summary>
    public const float DropHeight = 1000f;

    public Image backFade = null!;
    public GameObject popupPanel = null!;
    public ScrollView? scroll;
    public bool _inScrollPanel;
    public bool _DropAimation;
    public GameObject? blocker;
    public bool _isClose;
    public bool _goComplete;

    Vector3 restingPosition;
    bool closing;

    /// <summary>True from a close until the popup opens again.</summary>
    public bool IsClosing => closing;

    protected override void Awake()
    {
        if (popupPanel != null) restingPosition = popupPanel.transform.localPosition;
    }

    protected override void OnEnable()
    {
        closing = false;
        PopupMotion.Interactable(gameObject, true);
        if (blocker != null) blocker.SetActive(false);
        if (_inScrollPanel && scroll != null) scroll.enabled = false;
        if (popupPanel != null)
        {
            Tweens.Kill(popupPanel.transform);
            if (_DropAimation) popupPanel.transform.localPosition = restingPosition + new Vector3(0f, DropHeight, 0f);
            else PopupMotion.HeightScale(popupPanel, 0f);
        }
        PopupMotion.Alpha(backFade, 0f);
        StartCoroutine(Open());
    }

    IEnumerator Open()
    {
        PopupMotion.Fade(backFade, 1f, 0.5f, ease: Ease.Linear);
        yield return new WaitForSecondsRealtime(0.3f);
        if (_DropAimation) PopupMotion.MoveLocalY(popupPanel?.transform, restingPosition.Y, 0.3f, ease: Ease.OutBack);
        else PopupMotion.ScaleHeight(popupPanel, 1f, 0.2f, ease: Ease.OutBack);
        if (!_inScrollPanel) yield break;
        yield return new WaitForSecondsRealtime(0.2f);
        if (scroll != null) scroll.enabled = true;
    }

    /// <summary>Closes once: a second call while closing or once closed does nothing.</summary>
    public void ClosePanel()
    {
        if (closing || !isActiveAndEnabled) return;
        closing = true;
        StopAllCoroutines();
        PopupMotion.Interactable(gameObject, false);
        if (blocker != null) blocker.SetActive(true);
        if (_DropAimation) PopupMotion.MoveLocalY(popupPanel?.transform, restingPosition.Y + DropHeight, 0.2f, ease: Ease.InBack);
        else PopupMotion.ScaleHeight(popupPanel, 0f, 0.2f, ease: Ease.InBack);
        PopupMotion.FadeOutThenHide(backFade, gameObject, 0.2f, Ease.Linear);
    }
}
