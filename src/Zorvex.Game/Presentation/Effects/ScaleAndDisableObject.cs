using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Puts a pooled part away: shrinks it to nothing, then deactivates it and gives its scale back.</summary>
public sealed class ScaleAndDisableObject : Behaviour
{
    /// <summary>Local scale given back after the shrink; recorded by the owning enemy part.</summary>
    public Vector3 originalScale;
    /// <summary>Length of the shrink, in seconds of game time.</summary>
    public float timeScaleAndDisable = 1f;
    public Tween thisTween;
    public Transform whatObjectToDisableScale = null!;
    Action? shrunk;

    protected override void Awake()
    {
        Shrinking();
        // A part on its own, without an enemy part to record it, still knows the size it comes back to.
        if (originalScale == Vector3.Zero) originalScale = whatObjectToDisableScale.localScale;
    }

    public void ScaleAndDisable()
    {
        // Made once: a put-away runs for every pooled shot, and must not allocate each time.
        shrunk ??= Shrunk;
        thisTween = Shrinking().TweenScale(Vector3.Zero, timeScaleAndDisable).SetEase(Ease.InBack).OnComplete(shrunk);
    }

    void Shrunk()
    {
        gameObject.SetActive(false);
        Shrinking().localScale = originalScale;
    }

    /// <summary>
    /// Stops a shrink that is still running and shows the part at full size again, for an object taken
    /// back into use before its put-away ended; otherwise the finishing shrink would switch it off mid-flight.
    /// </summary>
    public void CancelShrink()
    {
        var shrinking = Shrinking();
        if (thisTween.IsActive)
        {
            // Every shrink of it, not only the last: a second put-away adds a second one.
            Tweens.Kill(shrinking);
            shrinking.localScale = originalScale;
        }
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    Transform Shrinking()
    {
        if (whatObjectToDisableScale == null) whatObjectToDisableScale = transform;
        return whatObjectToDisableScale;
    }
}
