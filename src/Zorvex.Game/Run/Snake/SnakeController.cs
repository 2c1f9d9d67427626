using Zorvex.Game.Run.Enemies;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Snake;

/// <summary>An enemy snake: a pooled head trailed by destroyable body parts.</summary>
public sealed class SnakeController : Behaviour
{
    /// <summary>The live parts, head side first.</summary>
    public List<DestroyableEnemy> bodyParts = new();
}
