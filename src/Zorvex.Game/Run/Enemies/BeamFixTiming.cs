using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>A beam that warns when shown, is dangerous for a moment, and is harmless afterwards until shown again.</summary>
public sealed class BeamFixTiming : Behaviour
{
    /// <summary>Seconds of warning before the beam arms.</summary>
    public const float WarnTime = 2f;
    /// <summary>Seconds the beam stays armed.</summary>
    public const float ArmedTime = 1.3f;

    public SphereCollider? sphereCollider;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(EnableCollider));
        CancelInvoke(nameof(DisableCollider));
        if (sphereCollider != null) sphereCollider.enabled = false;
        Invoke(nameof(EnableCollider), WarnTime);
    }

    public void EnableCollider()
    {
        if (sphereCollider != null) sphereCollider.enabled = true;
        Invoke(nameof(DisableCollider), ArmedTime);
    }

    public void DisableCollider()
    {
        if (sphereCollider != null) sphereCollider.enabled = false;
    }
}
