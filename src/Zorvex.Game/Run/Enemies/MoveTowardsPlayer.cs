using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Enemies;

/// <summary>Heads for the point where the ship was when it appeared; it does not follow the ship.</summary>
public sealed class MoveTowardsPlayer : Behaviour
{
    public Rigidbody? rb;
    /// <summary>Units a second.</summary>
    public float speed;
    public Vector3 positionToGo;

    protected override void OnEnable()
    {
        var ship = PlayerController.playerController;
        if (ship != null) positionToGo = ship.transform.position;
    }

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        if ((positionToGo - rb.position).LengthSquared() > 1e-8f) transform.LookAt(positionToGo, transform.up);
        rb.MovePosition(rb.position + transform.forward * (speed * Time.fixedDeltaTime));
    }
}
