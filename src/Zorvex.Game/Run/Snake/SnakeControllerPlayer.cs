using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Snake;

/// <summary>The player's snake of Snake mode.</summary>
public sealed class SnakeControllerPlayer : Behaviour
{
    public int bodyPartsCollected;

    public void ClearSnakeParts() => bodyPartsCollected = 0;
}
