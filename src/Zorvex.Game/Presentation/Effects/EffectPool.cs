using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>
/// One pooled particle effect: instances made before the first frame, lent oldest-idle first, watched every
/// frame and queued again once they stop playing. Nothing is created or destroyed after the first frame.
/// </summary>
public abstract class EffectPool : Behaviour
{
    /// <summary>Instances made before the first frame; also the most that can be live at once.</summary>
    public int poolSize = 8;
    public ParticleSystem particleEffectPrefab = null!;
    public Queue<ParticleSystem> particleEffectsQueue = new();

    // Watched instances in the order they were lent; checked once a frame without a routine per play.
    readonly List<ParticleSystem> live = new();
    readonly bool enemyAware;
    readonly bool putAwayInMenu;
    bool warnedEmpty;

    /// <param name="enemyAware">An instance that carries an enemy part is put away by shrinking its parts.</param>
    /// <param name="putAwayInMenu">Live instances go back on the first check in the menu, playing or not.</param>
    protected EffectPool(bool enemyAware = false, bool putAwayInMenu = false)
    {
        this.enemyAware = enemyAware;
        this.putAwayInMenu = putAwayInMenu;
    }

    /// <summary>Instances out of the queue right now.</summary>
    public int LiveCount => live.Count;

    protected override void Start()
    {
        particleEffectsQueue = PoolQueue.Fill(particleEffectPrefab, poolSize);
        live.Capacity = Math.Max(poolSize, 0);
    }

    /// <summary>
    /// Takes the oldest idle instance and starts its watch without showing it; the watch's first check puts it
    /// straight back unless it already plays. Nothing in the game calls it.
    /// </summary>
    public ParticleSystem? GiveNova()
    {
        var p = Take();
        if (p != null) Watch(p);
        return p;
    }

    /// <summary>Takes, places, shows and re-parents an instance; the caller then plays it with <see cref="Launch"/>.</summary>
    protected ParticleSystem? Place(Vector3 position, Quaternion? rotation, Transform? parent)
    {
        var p = Take();
        if (p == null) return null;
        var t = p.transform;
        t.position = position;
        if (rotation is { } r) t.rotation = r;
        p.gameObject.SetActive(true);
        if (parent != null) t.SetParent(parent, true);
        return p;
    }

    protected void Launch(ParticleSystem p)
    {
        p.Play(true);
        Watch(p);
    }

    /// <summary>The whole of a play for the pools with nothing to set between showing and playing.</summary>
    protected void Show(Vector3 position, Quaternion? rotation, Transform? parent)
    {
        var p = Place(position, rotation, parent);
        if (p != null) Launch(p);
    }

    /// <summary>The common parent of a run's live effects, which the run's flush empties.</summary>
    protected static Transform? EffectsParent => ParticlePoolManager.particlePoolManager?.effectsParent;

    ParticleSystem? Take()
    {
        if (!PoolQueue.TryTake(particleEffectsQueue, this, poolSize, ref warnedEmpty, out var p)) return null;
        // Back in the queue while its parts still shrank: the finishing shrink would switch it off in use.
        if (enemyAware && p.GetComponent<Enemy>() is { } enemy)
            foreach (var part in enemy.scaleAndDisableObjects) part?.CancelShrink();
        return p;
    }

    void Watch(ParticleSystem p)
    {
        if (!RequeueParticleEffect(p)) live.Add(p);
    }

    /// <summary>
    /// One check of the watch: while the instance plays (and, for the pools that give back in the menu, the
    /// game is not in the menu) it stays out; otherwise it is put away and queued again. True when queued.
    /// </summary>
    public bool RequeueParticleEffect(ParticleSystem particleEffect)
    {
        bool menu = putAwayInMenu && GameManager.gameManager is { inMenu: true };
        if (particleEffect.isPlaying && !menu) return false;
        PutAway(particleEffect);
        particleEffectsQueue.Enqueue(particleEffect);
        return true;
    }

    void PutAway(ParticleSystem p)
    {
        if (enemyAware && p.GetComponent<Enemy>() is { } enemy)
        {
            foreach (var part in enemy.scaleAndDisableObjects) part?.ScaleAndDisable();
            return;
        }
        p.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        int kept = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            if (!RequeueParticleEffect(p)) live[kept++] = p;
        }
        live.RemoveRange(kept, live.Count - kept);
    }
}

// The eleven effects of a run, each its own pool: what differs is the pose a play takes, where a live
// instance hangs, and how it is put away.

/// <summary>An asteroid's first touch.</summary>
public sealed class AsteroidImpactEffectPool : EffectPool
{
    public void PlayParticleEffect(Vector3 position) => Show(position, null, null);
}

/// <summary>A coin collected by the ship.</summary>
public sealed class CoinsEffectPool : EffectPool
{
    public void PlayParticleEffect(Vector3 position) => Show(position, null, null);
}

/// <summary>A coin grab; filled at start like the others, though nothing plays it.</summary>
public sealed class CoinsGrabEffectPool : EffectPool
{
    public void PlayParticleEffect(Vector3 position) => Show(position, null, null);
}

/// <summary>Every pickup but coins, at the pickup's pose.</summary>
public sealed class PowerupPickupEffectPool : EffectPool
{
    public void PlayParticleEffect(Transform position) => Show(position.position, position.rotation, null);
}

/// <summary>The ship's laser shot; child 0 is the normal beam, child 1 the upgraded one.</summary>
public sealed class LaserEffectPool() : EffectPool(enemyAware: true)
{
    public void PlayParticleEffect(Vector3 position, Quaternion rotation, bool upgradeWeapon)
    {
        var p = Place(position, rotation, EffectsParent);
        if (p == null) return;
        var t = p.transform;
        if (t.childCount > 1)
        {
            t.GetChild(0).gameObject.SetActive(!upgradeWeapon);
            t.GetChild(1).gameObject.SetActive(upgradeWeapon);
        }
        Launch(p);
    }
}

/// <summary>The muzzle flash of a normal shot; it hangs under the ship so that it follows it.</summary>
public sealed class LaserMuzzleFlashEffect() : EffectPool(enemyAware: true)
{
    public void PlayParticleEffect(Vector3 position, Quaternion rotation, Transform parent) => Show(position, rotation, parent);
}

/// <summary>The muzzle flash of an upgraded shot.</summary>
public sealed class LaserMuzzlePurple() : EffectPool(enemyAware: true)
{
    public void PlayParticleEffect(Vector3 position, Quaternion rotation, Transform parent) => Show(position, rotation, parent);
}

/// <summary>A shot hitting an enemy or a shield.</summary>
public sealed class LaserImpactEffectPool() : EffectPool(enemyAware: true)
{
    public void PlayParticleEffect(Vector3 position, Quaternion rotation) => Show(position, rotation, EffectsParent);
}

/// <summary>A destroyed enemy.</summary>
public sealed class ObstacleDestructionExplosionPool() : EffectPool(enemyAware: true)
{
    public void PlayParticleEffect(Vector3 position, Quaternion rotation) => Show(position, rotation, EffectsParent);
}

/// <summary>A turret's red shot; given back as soon as the game is in the menu. The parent is not used.</summary>
public sealed class BlackHoleEffectPool() : EffectPool(enemyAware: true, putAwayInMenu: true)
{
    public void PlayParticleEffect(Vector3 position, Quaternion rotation, Transform parent) => Show(position, rotation, EffectsParent);
}

/// <summary>A turret's purple shot, as the red one.</summary>
public sealed class BlackHoleEffectPoolPurple() : EffectPool(enemyAware: true, putAwayInMenu: true)
{
    public void PlayParticleEffect(Vector3 position, Quaternion rotation, Transform parent) => Show(position, rotation, EffectsParent);
}
