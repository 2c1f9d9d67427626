using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Snake;

/// <summary>The player's snake of Snake mode.</summary>
public sealed class SnakeControllerPlayer : Behaviour
{
    public int bodyPartsCollected;

    public void ClearSnakeParts() => bodyPartsCollected = 0;

    /// <summary>A body piece taken: the count is the Snake run's score.</summary>
    public void GrowSnake() => bodyPartsCollected++;
}
