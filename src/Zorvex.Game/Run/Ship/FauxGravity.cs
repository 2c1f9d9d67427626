using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Ship;

/// <summary>The planet at the world origin: holds bodies on its sphere or pulls them toward its centre.</summary>
public sealed class FauxGravityAttractor : Behaviour
{
    public static FauxGravityAttractor instance;
    public float sphereRadius = 0.5f;
    public float gravity = -10f;

    /// <summary>Height of a flying ship, in planet radii.</summary>
    public const float FlightHeight = 1.7f;

    protected override void Awake() => instance = this;

    public float Radius => transform.localScale.X * sphereRadius;

    static Vector3 Radial(Transform body)
    {
        var p = body.position;
        return p.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(p - Vector3.Zero);
    }

    public void Attract(Transform body)
    {
        RotateBody(body);
    }

    public void PlaceOnSurface(Transform body, bool player)
    {
        var d = Radial(body);
        float h = player && PlayerController.playerController != null && PlayerController.playerController.flying ? FlightHeight : 1f;
        body.position = d * (h * Radius);
        RotateBody(body);
    }

    public void RotateBody(Transform body)
    {
        var d = Radial(body);
        if (d == Vector3.Zero) return;
        var target = Geometry.FromToRotation(body.up, d) * body.rotation;
        body.rotation = Quaternion.Slerp(body.rotation, target, MathF.Min(1f, 50f * Time.fixedDeltaTime));
    }
}

/// <summary>A body the planet holds: placed on the sphere each physics step, or pulled toward it.</summary>
public sealed class FauxGravityBody : Behaviour
{
    public FauxGravityAttractor attractor;
    public Transform rb;
    public bool player;
    public bool placeOnSurface = true;

    protected override void Start()
    {
        attractor = FauxGravityAttractor.instance;
        rb = transform;
        if (placeOnSurface) attractor?.PlaceOnSurface(rb, player);
    }

    protected override void FixedUpdate()
    {
        if (attractor == null) return;
        if (placeOnSurface) attractor.PlaceOnSurface(rb, player);
        else attractor.Attract(rb);
    }
}
