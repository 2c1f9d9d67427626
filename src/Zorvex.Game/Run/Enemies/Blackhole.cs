using System.Numerics;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Enemies;

/// <summary>Pulls the ship toward its centre while the ship is inside its trigger: hardest at the rim, not at all at the centre.</summary>
public sealed class Blackhole : Behaviour
{
    /// <summary>Pull per unit of distance from the centre, as a force per physics step.</summary>
    public float pullStrength = 100f;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var body = other.attachedRigidbody;
        if (body == null) return;
        body.AddForce(Pull(other.transform.position, transform.position, pullStrength, Time.fixedDeltaTime));
    }

    /// <summary>The force on a body at <paramref name="at"/>: toward the centre, in proportion to the distance.</summary>
    public static Vector3 Pull(Vector3 at, Vector3 centre, float strength, float step)
    {
        var toCentre = centre - at;
        float d = toCentre.Length();
        if (d <= 1e-5f) return Vector3.Zero;
        return toCentre / d * (strength * d * step);
    }
}
