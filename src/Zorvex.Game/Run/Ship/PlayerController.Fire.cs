using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Haptics;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    /// <summary>Shots fired since the last reset; the run summary reads it.</summary>
    public int shotsFired;

    /// <summary>The frame's fire step, before the steering input: the timer runs on game time, and a paused game never fires.</summary>
    void FireStep()
    {
        shootTimer += Time.deltaTime;
        var gm = GameManager.gameManager;
        if (gm != null && gm.currentGameMode == GameMode.Snake) return;
        if (Time.timeScale != 0f) ShootIfPossible();
    }

    public void ShootIfPossible()
    {
        if (firePoint == null) return;
        var direction = Vector3.Normalize(firePoint.forward);
        if (!Physics.Raycast(firePoint.position, direction, maxDistanceShootingValue, targetLayer))
        {
            isShooting = false;
            return;
        }
        float interval = upgradeWeapon1 ? 0.1f : timeBetweenShotsNormal;
        if (!isShooting)
        {
            if (shootTimer < interval / ShipsManager.CurrentOrNeutral.fireRate) return;
            shootTimer = 0f;
            isShooting = true;
        }
        // The due shot waits out the impact and goes in the first frame after it whose ray hits.
        if (impactPowerup) return;
        Fire();
        isShooting = false;
    }

    void Fire()
    {
        shotsFired++;
        Vibrations.vibrations?.LightVibration();
        if (RunBests.Normal == 0 && !triggeredAutoShootThisSession) TriggerAutoShootTutorial();
        PlayShotEffects();
    }

    /// <summary>The muzzle flash rides with the ship; the shot goes out from the fire point and does the damage.</summary>
    void PlayShotEffects()
    {
        var pools = ParticlePoolManager.particlePoolManager;
        if (pools == null || firePoint == null) return;
        var at = firePoint.position;
        var heading = transform.rotation;
        if (upgradeWeapon1) pools.laserMuzzlePurple?.PlayParticleEffect(at, heading, transform);
        else pools.muzzleFlashEffect?.PlayParticleEffect(at, heading, transform);
        pools.laserEffectPool?.PlayParticleEffect(at, heading, upgradeWeapon1);
    }

    public void StartShooting()
    {
        shootTimer = 0f;
        isShooting = true;
    }

    public void StopShooting() => isShooting = false;

    /// <summary>The hint comes at most once per launch: the flag is never reset while the app runs.</summary>
    public void TriggerAutoShootTutorial()
    {
        triggeredAutoShootThisSession = true;
        autoShootTutorialText?.SetActive(true);
        ActivateSlowMotionTutorial();
        Invoke(nameof(FinishAutoShootTutorial), howLongAutoShootTutLasts);
    }

    public void FinishAutoShootTutorial() => autoShootTutorialText?.SetActive(false);
}
