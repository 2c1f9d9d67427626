using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.LevelUp;

/// <summary>The developer switch <c>--scene perk</c>: a Normal run starts, and a second into it the level-up screen opens over it.</summary>
public sealed class LevelUpPreview : Behaviour
{
    /// <summary>Game seconds of the run before the screen opens.</summary>
    public const float OpenAfter = 1f;

    public static LevelUpPreview Attach() => new GameObject("LevelUpPreview").AddComponent<LevelUpPreview>();

    protected override void Start()
    {
        GameManager.gameManager?.StartGame();
        Invoke(nameof(Open), OpenAfter);
    }

    public void Open() => LevelUp.levelUp?.OpenLevelUpScreen();
}
