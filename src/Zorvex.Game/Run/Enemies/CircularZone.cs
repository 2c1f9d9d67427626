using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>A zone that, shown, waits a moment and then turns about its own X axis for as long as it stays out.</summary>
public sealed class CircularZone : Behaviour
{
    /// <summary>Seconds from being shown to the call that starts the turn (which itself starts a second later).</summary>
    public const float RotateAfter = 0.5f;
    /// <summary>Seconds of each turn step, and the start delay of the first.</summary>
    public const float StepTime = 5.5f, StepDelay = 1f;

    public bool rotate;
    /// <summary>Degrees turned every <see cref="StepTime"/> seconds.</summary>
    public float rotateAmmount = 40f;
    public Tween rotation;

    protected override void OnEnable()
    {
        rotation.Kill();
        CancelInvoke();
        if (rotate) Invoke(nameof(RotateObject), RotateAfter);
    }

    public void RotateObject()
    {
        rotation = transform.TweenLocalRotate(new Vector3(rotateAmmount, 0f, 0f), StepTime)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetDelay(StepDelay);
    }
}
