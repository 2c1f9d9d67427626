using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>An enemy shot's flag: set, the shot hurts the ship like an enemy. Every showing starts harmless.</summary>
public sealed class BulletDamagePlayer : Behaviour
{
    public bool canDamagePlayer;

    protected override void OnEnable() => canDamagePlayer = false;
}
