using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>Swings round to the point under the ship over a second, unless the ship flies.</summary>
public sealed class LaserTurret : Behaviour
{
    protected override void Update()
    {
        var ship = PlayerController.playerController;
        if (ship == null || ship.flying || ship.affectorUnderground == null) return;
        transform.TweenLookAt(ship.affectorUnderground.position, 1f);
    }
}
