using System.Collections;
using Zorvex.Game.State;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.Quests;

/// <summary>
/// A badge with the number of quests ready to claim, or a 1 for a hunt day ready to claim where it also stands
/// for the hunt. It recounts when it becomes active and after a claim.
/// </summary>
public sealed class QuestNotification : Behaviour
{
    public Label unclaimedQuestsText = null!;
    public GameObject notification = null!;
    public QuestGiver questGiver = null!;
    /// <summary>Whether the badge also stands for a claimable hunt day.</summary>
    public bool hunt;

    protected override void OnEnable() => StartCoroutine(DelayedCheckNotification());

    public IEnumerator DelayedCheckNotification()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        Recount();
    }

    public void Recount()
    {
        int n = questGiver != null ? questGiver.HasUnclaimedQuests() : 0;
        if (n >= 1)
        {
            notification.SetActive(true);
            unclaimedQuestsText.SetNumber(n);
        }
        else if (hunt && Utils.utils?.huntMenu is { } menu && menu.HasUnclaimed())
        {
            notification.SetActive(true);
            unclaimedQuestsText.text = "1";
        }
        else notification.SetActive(false);
    }
}
