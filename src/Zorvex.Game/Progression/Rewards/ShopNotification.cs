using Zorvex.Game.State;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Rewards;

/// <summary>The shop's badge: shown while the period's daily gift waits.</summary>
public sealed class ShopNotification : Behaviour
{
    public GameObject? menuNotification;

    protected override void OnEnable() => menuNotification?.SetActive(CloudVariables.dailyQuestClaimed != 1);
}
