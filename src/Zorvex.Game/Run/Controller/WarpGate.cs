using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Controller;

/// <summary>An Orbital-mode gate: its trigger is armed each time the gate shows, so a gate counts once per showing.</summary>
public sealed class WarpGate : Behaviour
{
    public TweenAnimation? warpAnimation;
    public Collider meshCollider = null!;

    protected override void OnEnable()
    {
        if (meshCollider != null) meshCollider.enabled = true;
    }
}
