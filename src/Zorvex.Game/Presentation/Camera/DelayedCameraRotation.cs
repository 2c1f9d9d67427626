using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>Turns its object about the vertical axis after the steering, catching up with a delay.</summary>
public sealed class DelayedCameraRotation : Behaviour
{
    /// <summary>Turn in degrees per second per unit of steering.</summary>
    public float rotationSpeed = 5f;
    /// <summary>How fast the catch-up speed returns to <see cref="rotationSpeed"/>, per second.</summary>
    public float delayFactor = 0.2f;
    /// <summary>The heading being followed, in degrees.</summary>
    public float targetRotationY;
    public float currentRotationSpeed;

    protected override void Start() => currentRotationSpeed = rotationSpeed;

    protected override void Update()
    {
        float steer = PlayerController.playerController?.rotation ?? 0f;
        float dt = Time.deltaTime;
        targetRotationY += steer * rotationSpeed * dt;
        transform.rotation = Quaternion.Slerp(transform.rotation, Geometry.Euler(0f, targetRotationY, 0f), Mathf.Clamp01(dt * currentRotationSpeed));
        currentRotationSpeed = Mathf.Lerp(currentRotationSpeed, rotationSpeed, dt * delayFactor);
    }
}
