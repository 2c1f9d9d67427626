using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>Eases the collected items' display up out of the way while the ship flies or has the impact, and back down.</summary>
public sealed class HuntItemPosition : Behaviour
{
    /// <summary>Local position while the ship flies or has the impact.</summary>
    public Vector3 topPosition = new(0f, 0.5f, 1.59f);
    /// <summary>Local position otherwise.</summary>
    public Vector3 bottomPosition = new(0f, -0.671f, 1.59f);

    /// <summary>Seconds of game time a move to the other place takes.</summary>
    const float MoveTime = 0.5f;

    Tween? move;
    bool? up;

    // One tween per change of place rather than one a frame: the display eases the same way, without a tween made
    // every frame.
    protected override void Update()
    {
        var ship = PlayerController.playerController;
        bool wantUp = ship != null && (ship.impactPowerup || ship.flying);
        if (up == wantUp) return;
        up = wantUp;
        move?.Kill();
        move = transform.TweenLocalMove(wantUp ? topPosition : bottomPosition, MoveTime);
    }

    protected override void OnDisable()
    {
        move?.Kill();
        move = null;
        up = null;
    }
}
