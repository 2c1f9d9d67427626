using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Meteor;

/// <summary>A meteor the planet pulls in; whatever it first hits, it explodes there and is gone a little later.</summary>
public sealed class Meteor : FauxGravityBody
{
    public const string Tag = "Meteor";
    /// <summary>Seconds the spent meteor stays (its trail fades) before it is destroyed.</summary>
    public const float LingerSeconds = 4f;

    public GameObject explosion = null!;
    public SphereCollider sphereCol = null!;
    public ParticleSystem? trail;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Disabled below, so a second contact in the same step finds it spent.
        if (!enabled) return;
        var away = transform.position.LengthSquared() > 1e-8f ? Vector3.Normalize(transform.position) : Geometry.Up;
        var rotation = Geometry.LookRotation(away, Geometry.Up) * Geometry.Euler(90f, 0f, 0f);
        if (explosion != null) Instantiate(explosion, collision.GetContact(0).point, rotation);
        if (sphereCol != null) sphereCol.enabled = false;
        trail?.Stop(true);
        enabled = false;
        GetComponent<AudioSource>()?.Stop();
        Destroy(gameObject, LingerSeconds);
    }
}
