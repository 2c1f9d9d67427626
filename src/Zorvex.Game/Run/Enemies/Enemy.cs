using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>
/// The part every spawned enemy and enemy shot carries: its shrinking parts grow back in when it is shown and
/// shrink out when it is put away.
/// </summary>
public sealed class Enemy : Behaviour
{
    public List<ScaleAndDisableObject> scaleAndDisableObjects = new();
    /// <summary>Grow the shrinking parts in from nothing each time the object is shown.</summary>
    public bool animateAppearance;
    /// <summary>Seconds of that growth.</summary>
    public float animateTime = 1f;

    protected override void Awake()
    {
        foreach (var part in scaleAndDisableObjects)
        {
            if (part == null) continue;
            part.originalScale = ShrinkTarget(part).localScale;
        }
    }

    protected override void OnEnable()
    {
        foreach (var part in scaleAndDisableObjects)
        {
            if (part == null) continue;
            // A put-away still shrinking would otherwise finish on the new appearance and hide it.
            part.CancelShrink();
            if (!animateAppearance) continue;
            var target = ShrinkTarget(part);
            if (part.originalScale == Vector3.Zero) part.originalScale = target.localScale;
            part.transform.localScale = Vector3.Zero;
            part.transform.TweenScale(part.originalScale, animateTime).SetEase(Ease.OutBack);
        }
    }

    static Transform ShrinkTarget(ScaleAndDisableObject part)
    {
        if (part.whatObjectToDisableScale == null) part.whatObjectToDisableScale = part.transform;
        return part.whatObjectToDisableScale;
    }

    /// <summary>Turns the object to face the ship.</summary>
    public void LookAtPlayer()
    {
        var ship = PlayerController.playerController;
        if (ship != null) transform.LookAt(ship.transform.position);
    }
}
