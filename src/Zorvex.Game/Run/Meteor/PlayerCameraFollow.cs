using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Meteor;

/// <summary>Follows the player from above, turning to look the way the player goes.</summary>
public sealed class PlayerCameraFollow : Behaviour
{
    public Transform? playerTransform;
    /// <summary>Share of the way to its place the camera covers per second.</summary>
    public float followSpeed = 5f;
    /// <summary>Share of the turn to the player's facing the camera makes per second.</summary>
    public float rotationDamping = 10f;
    /// <summary>Height above the player, along world up, in units.</summary>
    public float elevation = 16.38f;

    bool reported;

    protected override void Update()
    {
        if (playerTransform == null)
        {
            // Once: after the player is destroyed this would otherwise fill the log every frame.
            if (!reported) Log.Error("Player Transform not set for camera follow!");
            reported = true;
            return;
        }
        reported = false;
        var target = playerTransform.position + Geometry.Up * elevation;
        transform.position = Vector3.Lerp(transform.position, target, Math.Clamp(followSpeed * Time.deltaTime, 0f, 1f));
        var look = Geometry.LookRotation(playerTransform.forward, playerTransform.up);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, MathF.Min(1f, rotationDamping * Time.deltaTime));
    }
}
