using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>Turns, with a short lag, to the way the ship faces.</summary>
public sealed class FollowPlayer : Behaviour
{
    /// <summary>Seconds each turn takes.</summary>
    public float timeToRotate = 0.5f;

    protected override void Update()
    {
        var ship = PlayerController.playerController;
        if (ship != null) transform.TweenRotate(ship.transform.eulerAngles, timeToRotate);
    }
}
