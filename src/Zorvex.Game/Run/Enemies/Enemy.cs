using Zorvex.Game.Presentation.Effects;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>The part every spawned enemy and enemy shot carries.</summary>
public sealed class Enemy : Behaviour
{
    public List<ScaleAndDisableObject> scaleAndDisableObjects = new();
}
