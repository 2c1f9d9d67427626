using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Scene;

/// <summary>Keeps the camera behind and above the ship, eased so that turns and the planet's curve read smoothly.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform target;
    /// <summary>Distance behind the ship, in units.</summary>
    public float back = 8f;
    /// <summary>Height above the ship, in units.</summary>
    public float height = 6f;
    /// <summary>Distance ahead of the ship that the camera looks at, in units.</summary>
    public float lookAhead = 5f;
    /// <summary>How fast the camera closes on its place: the gap shrinks by e every 1/sharpness seconds of real time.</summary>
    public float sharpness = 6f;

    protected override void Start() => Snap(1f);

    protected override void LateUpdate() => Snap(1f - MathF.Exp(-sharpness * Time.unscaledDeltaTime));

    void Snap(float k)
    {
        if (target == null) return;
        var up = target.up;
        var wantPos = target.position - target.forward * back + up * height;
        var wantRot = Geometry.LookRotation(target.position + target.forward * lookAhead - wantPos, up);
        transform.position = Vector3.Lerp(transform.position, wantPos, k);
        transform.rotation = Quaternion.Slerp(transform.rotation, wantRot, k);
    }
}
