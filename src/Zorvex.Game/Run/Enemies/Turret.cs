/*
 * Yaws the gun's top towards the point under the ship each frame and, if set to repeat, fires
 * volleys on a timer that runs only while the turret is enabled. Each volley asks a shared pool
 * for one projectile per firing point.
 */
using Zorvex.Game.Presentation.Effects;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>A gun on a base: its top follows the ship, and with <see cref="repeatFire"/> it fires volleys.</summary>
public sealed class Turret : Behaviour
{
    /// <summary>Delay of the first volley after the turret is shown, in seconds.</summary>
    public const float FirstVolley = 2f;

    public GameObject? topTurrentPart;
    public Transform? transformToBaseOn;
    public Transform[] firingPoints = Array.Empty<Transform>();
    public TweenAnimation? firingAnimation;
    public ParticleSystem? muzzleFlash;
    public bool repeatFire;
    public bool redProj;
    public bool purpleProj;
    public bool homingProj;
    /// <summary>Seconds between volleys.</summary>
    public float fireRate = 4f;

    protected override void OnEnable()
    {
        // With the defaults, volleys come 2, 6 and 10 seconds after enabling.
        if (repeatFire) InvokeRepeating(nameof(Fire), FirstVolley, fireRate);
    }

    /// <summary>
    /// Without this, enabling the turret again would add a second volley timer to the first.
    /// </summary>
    protected override void OnDisable() => CancelInvoke();

    protected override void Update() => PivotAim.Turn(transformToBaseOn, topTurrentPart?.transform);

    public void Fire()
    {
        if (firingAnimation != null)
        {
            firingAnimation.Restart();
            firingAnimation.Play();
        }
        muzzleFlash?.Play();
        var pools = ParticlePoolManager.particlePoolManager;
        if (pools == null) return;
        // Firing points give only positions; the whole volley shares this one rotation.
        var rotation = (topTurrentPart != null ? topTurrentPart.transform : transform).rotation;
        foreach (var point in firingPoints)
        {
            if (point == null) continue;
            // The first flag set wins, red before purple before homing; with none, only the
            // animation and flash play.
            if (redProj) pools.blackHoleEffectPool?.PlayParticleEffect(point.position, rotation, transform);
            else if (purpleProj) pools.blackHoleEffectPoolPurple?.PlayParticleEffect(point.position, rotation, transform);
            else if (homingProj) pools.homingMissilePool?.PlayParticleEffect(point.position, rotation, transform);
        }
    }
}
