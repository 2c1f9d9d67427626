using System.Collections;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Quests;

/// <summary>A quest badge that recounts itself shortly after it is asked to.</summary>
public sealed class QuestNotification : Behaviour
{
    public int checks;

    public IEnumerator DelayedCheckNotification()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        checks++;
    }
}
