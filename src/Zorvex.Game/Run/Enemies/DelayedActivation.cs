using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>Shown too close to the ship, the object hides at once and lets the activation manager show it later.</summary>
public sealed class DelayedActivation : Behaviour
{
    /// <summary>Units from the ship under which the object does not appear.</summary>
    public float distanceThreshold = 2f;
    /// <summary>Seconds of game time between the ship moving away and the object appearing.</summary>
    public float delayTime = 1f;

    protected override void OnEnable()
    {
        var ship = PlayerController.playerController;
        if (ship == null || Vector3.Distance(transform.position, ship.transform.position) >= distanceThreshold) return;
        gameObject.SetActive(false);
        ActivationManager.DelayedActivate(gameObject, distanceThreshold, delayTime);
    }
}
