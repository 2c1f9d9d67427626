using System.Collections;
using System.Globalization;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

/// <summary>
/// The continue popup's offer: counts down on real time each time the popup opens and ends the run when it runs
/// out. Frozen while the player is away in the more-gems popup or an advertisement.
/// </summary>
public sealed class ContinueCountDown : Behaviour
{
    /// <summary>Seconds of real time the offer stands.</summary>
    public float timeToWait = 8f;
    public Coroutine? countdown;
    public Label? countdownText;
    public bool canDecrease = true;
    public Button? skip;

    protected override void OnEnable()
    {
        canDecrease = true;
        if (skip != null) skip.interactable = true;
        countdown = StartCoroutine(Count());
    }

    IEnumerator Count()
    {
        float remaining = timeToWait;
        while (remaining > 0f)
        {
            Show(((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture) + "s");
            yield return new WaitForSecondsRealtime(1f);
            if (canDecrease) remaining -= 1f;
        }
        Show("0");
        if (skip != null) skip.interactable = false;
        countdown = null;
        PlayerController.playerController?.CloseContinueMenu();
    }

    void Show(string text)
    {
        if (countdownText != null) countdownText.text = text;
    }

    public void StopDecreasing() => canDecrease = false;

    public void ResumeDrecreasing() => canDecrease = true;

    /// <summary>Stops the countdown where it stands; the offer is being answered.</summary>
    public void StopCountdown()
    {
        StopCoroutine(countdown);
        countdown = null;
    }
}
