/*
 * Publishes the scene's effect pools through one static reference, so that code holding no
 * reference of its own can reach them.
 */
using Zorvex.Game.Run.Enemies;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Reach of the effect pools; <see cref="effectsParent"/> holds the live effects of a run, which its flush puts away.</summary>
public sealed class ParticlePoolManager : Behaviour
{
    public AsteroidImpactEffectPool? asteroidImpactEffectPool;
    public CoinsEffectPool? coinsImpactEffectPool;
    public BlackHoleEffectPool blackHoleEffectPool = null!;
    public BlackHoleEffectPoolPurple blackHoleEffectPoolPurple = null!;
    public CoinsGrabEffectPool? coinsGrabEffectPool;
    public static ParticlePoolManager? particlePoolManager;
    public LaserEffectPool laserEffectPool = null!;
    public LaserImpactEffectPool? laserImpactEffectPool;
    public LaserMuzzleFlashEffect? muzzleFlashEffect;
    public LaserMuzzlePurple? laserMuzzlePurple;
    public PowerupPickupEffectPool? powerupPickupEffectPool;
    public ObstacleDestructionExplosionPool? obstacleDestructionExplosionPool;
    public HomingMissilePool homingMissilePool = null!;
    /// <summary>
    /// Laser, impact, explosion and black-hole plays hang their instance here after posing it; when
    /// this is null, the instance keeps its current parent.
    /// </summary>
    public Transform effectsParent = null!;

    /// <summary>
    /// Until this runs the static is null, hence the null-conditional read in EffectPool; an
    /// instance that wakes later replaces this one.
    /// </summary>
    protected override void Awake() => particlePoolManager = this;
}
