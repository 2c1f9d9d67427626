using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>
/// The rock thrown at a ship that circles: it flies to where the ship was when it appeared and bursts on the
/// first thing it touches, leaving a fire on the ground. The spawner destroys it after a few seconds in any case.
/// </summary>
public sealed class Asteroid : Behaviour
{
    /// <summary>Seconds the rock takes to reach the ship's place.</summary>
    public const float FlightTime = 1.5f;
    /// <summary>Seconds the fire burns where the rock burst.</summary>
    public const float FireLifetime = 3f;

    public GameObject? fire;
    public bool collided;

    protected override void Start()
    {
        collided = false;
        var ship = PlayerController.playerController;
        if (ship != null) transform.TweenMove(ship.transform.position, FlightTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (collided) return;
        collided = true;
        var at = transform.position;
        ParticlePoolManager.particlePoolManager?.asteroidImpactEffectPool?.PlayParticleEffect(at);
        if (fire != null)
        {
            var f = Instantiate(fire, at, transform.rotation);
            f.transform.LookAt(Vector3.Zero);
            // Pointing away from the planet's centre, so its flames rise from the ground.
            f.transform.forward = -f.transform.forward;
            f.transform.SetParent(ParticlePoolManager.particlePoolManager?.effectsParent, true);
            Destroy(f, FireLifetime);
        }
        Tweens.Kill(transform);
        Destroy(gameObject);
    }
}
