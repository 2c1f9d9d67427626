using System.Collections;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

/// <summary>A button that takes clicks only a moment after its screen opens, so a tap meant for what was there before does not press it.</summary>
public sealed class InteractableAfterSomeDelay : Behaviour
{
    /// <summary>Real time before the button takes clicks, in seconds; it runs while the game is paused.</summary>
    public const float DelaySeconds = 2f;

    public Button button = null!;

    protected override void OnEnable()
    {
        if (button == null) return;
        button.interactable = false;
        StartCoroutine(Wait());
    }

    IEnumerator Wait()
    {
        yield return new WaitForSecondsRealtime(DelaySeconds);
        button.interactable = true;
    }
}
