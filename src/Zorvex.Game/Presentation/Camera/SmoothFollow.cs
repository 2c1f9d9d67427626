using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>
/// Follows a target around the planet: it eases towards the target's rotated offset from the planet's centre
/// and looks at the centre with the target's up.
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform target = null!;
    /// <summary>Smoothing time of the position, in seconds.</summary>
    public float smoothness = 1f;
    /// <summary>Share of the turn towards the centre taken per second.</summary>
    public float rotationSmoothness = 0.1f;
    public Vector3 offset;
    public Vector3 velocity;

    protected override void FixedUpdate()
    {
        if (target == null) return;
        float dt = Time.fixedDeltaTime;
        var goal = Vector3.Transform(offset, target.rotation);
        var p = transform.position;
        p = new Vector3(
            Mathf.SmoothDamp(p.X, goal.X, ref velocity.X, smoothness, dt),
            Mathf.SmoothDamp(p.Y, goal.Y, ref velocity.Y, smoothness, dt),
            Mathf.SmoothDamp(p.Z, goal.Z, ref velocity.Z, smoothness, dt));
        transform.position = p;
        var look = -p;
        if (look.LengthSquared() < 1e-10f) return;
        var want = Geometry.LookRotation(look, target.up);
        transform.rotation = Quaternion.Normalize(Quaternion.Lerp(transform.rotation, want, Mathf.Clamp01(dt * rotationSmoothness)));
    }
}
