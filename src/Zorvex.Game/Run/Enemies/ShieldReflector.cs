/*
 * Keeps the shield yawed towards the point under the ship and turns back whatever tagged Bullet
 * strikes it. The shot is changed in place, not replaced: it is flagged to damage the player,
 * given the reflected speed, then aimed at the ship.
 */
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>An enemy's shield: faces the ship and sends its shots back at it.</summary>
public sealed class ShieldReflector : Behaviour
{
    /// <summary>Units a second of a shot sent back.</summary>
    public const float ReflectedSpeed = 8f;

    public TweenAnimation? scaleAnimation;
    public Transform? transformToBaseOn;

    protected override void Update() => PivotAim.Turn(transformToBaseOn, transform);

    protected override void OnCollisionEnter(Collision collision)
    {
        var shot = collision.gameObject;
        if (!shot.CompareTag("Bullet")) return;
        var damage = shot.GetComponent<BulletDamagePlayer>();
        if (damage != null) damage.canDamagePlayer = true;
        var mover = shot.GetComponent<EnemyMoveForward>();
        if (mover != null) mover.currentMovementSpeed = ReflectedSpeed;
        ParticlePoolManager.particlePoolManager?.laserImpactEffectPool?.PlayParticleEffect(shot.transform.position, transform.rotation);
        Reflect(shot);
        if (scaleAnimation != null)
        {
            scaleAnimation.Restart();
            scaleAnimation.Play();
        }
    }

    public void Reflect(GameObject shot)
    {
        var ship = PlayerController.playerController;
        // Aims once, at the ship's position at this moment. With no ship the shot keeps its
        // heading, though OnCollisionEnter has already changed its speed and damage flag.
        if (ship != null) shot.transform.LookAt(ship.transform.position);
    }
}
