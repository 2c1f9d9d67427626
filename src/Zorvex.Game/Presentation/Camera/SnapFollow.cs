using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>Stands on the ground grid point nearest its target (halves round to even).</summary>
public sealed class SnapFollow : Behaviour
{
    public Transform target = null!;
    /// <summary>The grid step, in units.</summary>
    public float snap;

    protected override void Update()
    {
        if (target == null) return;
        var p = target.position;
        transform.position = new Vector3(snap * Mathf.Round(p.X / snap), 0f, snap * Mathf.Round(p.Z / snap));
    }
}
