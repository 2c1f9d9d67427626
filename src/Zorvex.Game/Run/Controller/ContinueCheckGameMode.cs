using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

/// <summary>The continue popup shows its revive-gift hint in Normal runs only, where the gift is given.</summary>
public sealed class ContinueCheckGameMode : Behaviour
{
    public GameObject? bonusRevive;

    protected override void OnEnable() =>
        bonusRevive?.SetActive(GameManager.gameManager is { currentGameMode: GameMode.Normal });
}
