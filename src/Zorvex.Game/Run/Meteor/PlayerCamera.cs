using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Meteor;

/// <summary>A camera that trails a pose it is given, always a short moment behind it.</summary>
public sealed class PlayerCamera : Behaviour
{
    public Transform cameraToBaseOn = null!;
    /// <summary>Seconds the camera takes to turn to the pose.</summary>
    public float delayRotation = 0.1f;
    /// <summary>Seconds the camera takes to move to the pose.</summary>
    public float delayMove = 0.1f;

    Tween turn, move;

    protected override void Update()
    {
        if (cameraToBaseOn == null) return;
        // Each frame aims afresh; last frame's pair would only pull towards an older pose.
        turn.Kill();
        move.Kill();
        turn = transform.TweenRotate(cameraToBaseOn.eulerAngles, delayRotation, RotateMode.Shortest);
        move = transform.TweenMove(cameraToBaseOn.position, delayMove);
    }
}
