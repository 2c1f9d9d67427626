using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Quests;

/// <summary>On a result screen: each time it opens, its quest rows load and count up the run's progress.</summary>
public sealed class QuestResultLoader : Behaviour
{
    /// <summary>Loads the second popup's rows instead of the first's.</summary>
    public bool infinite;

    protected override void OnEnable()
    {
        var giver = QuestGiver.questGiver;
        if (giver == null || !giver.HasStarted) return;
        if (infinite) giver.LoadQuestsNotificationInfinite();
        else giver.LoadQuestsNotification();
    }
}
