/*
 * Writes the countdown steps to the label on its own object, from a coroutine that each enable
 * starts.
 */
using System.Collections;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

/// <summary>Counts "3", "2", "1", "Go!" on real time each time the countdown shows.</summary>
public sealed class ResumeCountdownText : Behaviour
{
    static readonly string[] Steps = { "3", "2", "1", "Go!" };

    protected override void OnEnable() => StartCoroutine(Count());

    IEnumerator Count()
    {
        var label = GetComponent<Label>();
        foreach (var s in Steps)
        {
            if (label != null) label.text = s;
            // Three waits put "Go!" at three seconds, matching the delay in
            // GameManager.FinalResumeGame.
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
