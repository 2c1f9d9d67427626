using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Meteor;

/// <summary>Walks the player over the planet and turns it the way the device is tilted.</summary>
public sealed class TiltSteering : Behaviour
{
    /// <summary>Forward speed over the surface, in units per second.</summary>
    public float speed = 1.2f;
    /// <summary>Turn rate at full tilt, in degrees per second.</summary>
    public float turnSpeed = 120f;

    Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body == null) return;
        float dir = Orientation.orientation?.dirStr ?? 0f;
        var r = body.rotation;
        body.MovePosition(body.position + Vector3.Transform(Geometry.Forward, r) * (speed * Time.fixedDeltaTime));
        body.MoveRotation(r * Geometry.Euler(0f, dir * turnSpeed * Time.fixedDeltaTime, 0f));
    }
}
