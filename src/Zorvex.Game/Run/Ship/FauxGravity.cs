using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Ship;

/// <summary>The planet at the world origin: holds bodies on its sphere or pulls them toward its centre.</summary>
public sealed class FauxGravityAttractor : Behaviour
{
    public static FauxGravityAttractor? instance;
    public SphereCollider col = null!;
    /// <summary>Pull on bodies that are not placed on the surface, as a force per unit of radial direction (negative: toward the centre).</summary>
    public float gravity = -10f;

    /// <summary>Height of a flying ship, in planet radii.</summary>
    public const float FlightHeight = 1.7f;

    protected override void Awake()
    {
        instance = this;
        col = GetComponent<SphereCollider>()!;
    }

    public float Radius => transform.localScale.X * (col != null ? col.radius : 0.5f);

    static Vector3 Radial(Vector3 p) => p.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(p);

    public void Attract(Rigidbody body)
    {
        body.AddForce(Radial(body.position - transform.position) * gravity);
        RotateBody(body);
    }

    public void PlaceOnSurface(Rigidbody body, bool player)
    {
        var d = Radial(body.position - transform.position);
        float h = player && PlayerController.playerController != null && PlayerController.playerController.flying ? FlightHeight : 1f;
        body.MovePosition(d * (h * Radius));
        RotateBody(body);
    }

    public void RotateBody(Rigidbody body)
    {
        var d = Radial(body.position - transform.position);
        if (d == Vector3.Zero) return;
        var current = body.rotation;
        var target = Geometry.FromToRotation(Vector3.Transform(Geometry.Up, current), d) * current;
        body.MoveRotation(Quaternion.Slerp(current, target, MathF.Min(1f, 50f * Time.fixedDeltaTime)));
    }
}

/// <summary>A body the planet holds: placed on the sphere each physics step, or pulled toward it.</summary>
public class FauxGravityBody : Behaviour
{
    public FauxGravityAttractor? attractor;
    public Rigidbody rb = null!;
    public bool player;
    /// <summary>Whether the body is set on the sphere every physics step (true) or pulled toward it by a force (false).</summary>
    public bool placeOnSurface = true;

    protected override void Start()
    {
        attractor = FauxGravityAttractor.instance;
        rb = GetComponent<Rigidbody>()!;
        if (placeOnSurface && rb != null) attractor?.PlaceOnSurface(rb, player);
    }

    protected override void FixedUpdate()
    {
        if (attractor == null || rb == null) return;
        if (placeOnSurface) attractor.PlaceOnSurface(rb, player);
        else attractor.Attract(rb);
    }
}
