using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Meteor;

/// <summary>Opens the end screen a moment after the player is destroyed, once its death effect has played.</summary>
public sealed class MeteorGameOver : Behaviour
{
    /// <summary>Game time between the player's end and the end screen, in seconds.</summary>
    public const float Delay = 1.5f;

    public GameObject? player;
    public GameObject endScreen = null!;
    float since = -1f;

    protected override void Update()
    {
        if (player != null || endScreen == null || endScreen.activeSelf) return;
        since = since < 0f ? 0f : since + Time.deltaTime;
        if (since >= Delay) endScreen.SetActive(true);
    }
}
