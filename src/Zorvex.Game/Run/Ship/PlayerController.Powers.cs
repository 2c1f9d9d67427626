using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Progression.Upgrades;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    /// <summary>Clears the ship's run state at every run start and every return to the menu.</summary>
    public void ResetPlayerValues()
    {
        Time.fixedDeltaTime = NormalFixedDeltaTime;
        lowHPIndicator?.SetActive(false);
        ChangePowerupTimesBasedOnUpgrades();
        if (impactCollider != null) impactCollider.enabled = false;
        enemiesDestroyed = 0;
        shotsFired = 0;
        hits = 0;
        foreach (var t in tweensToKill) t.Kill();
        if (cameraShake != null) cameraShake.canShake = true;
        upgradeWeapon1 = false;
        damageAuraEffect?.SetActive(false);
        CameraManager.cameraManager?.KillAllTweenList();
        impactEffect?.SetActive(false);
        GameManager.gameManager?.ambientManager?.InstantRemoveMotionsEffects();
        StopSlowMotion();
        isHeadstarting = false;
        phaseJumpEffect?.SetActive(false);
        megapowerupEffect?.SetActive(false);
        speedImpactEffect?.SetActive(false);
        timesRevived = 0;
        finalEndDone = false;
        invincible = false;
        flying = false;
        materialColorAnimations?.CancelRainbowEffect();
        impactPowerup = false;
        CancelInvoke();
        ReturnToNormalCamera(true);
        shield?.SetActive(false);
        currentGameCoins = 0;
        playerLifes = 3;
        UpdateHeartsUI();
        if (playerCollider != null) playerCollider.enabled = true;
        if (coins != null) coins.text = "0";
        speedMultiplier = 1f;
    }

    /// <summary>Slow motion, flight and impact last as long as the upgrade levels stored now say.</summary>
    public void ChangePowerupTimesBasedOnUpgrades()
    {
        var upgrades = upgradesManager ?? UpgradesManager.upgradesManager;
        if (upgrades == null) return;
        timeInSlowMotion = baseTimeInSlowMotion + upgrades.GetChronoTimeBonus() / 2;
        timeInAir = baseTimeInAir + upgrades.GetOrbitTimeBonus();
        timeInImpact = baseTimeInImpact + upgrades.GetCosmicTimeBonus();
    }

    public void InvincibleForSomeTime(float timeInvincible)
    {
        invincible = true;
        Invoke(nameof(PlayerVulnerableAgain), timeInvincible);
    }

    public void PlayerVulnerableAgain() => invincible = false;

    /// <summary>Holds the ship on the sphere again (a delayed call after a flight).</summary>
    public void ReenablePlaceOnSurface()
    {
        var body = GetComponent<FauxGravityBody>();
        if (body != null) body.placeOnSurface = true;
    }

    /// <summary>The physics step the scene started with; the default one before the ship has started.</summary>
    float NormalFixedDeltaTime => originalTimeFixedDeltaTime > 0f ? originalTimeFixedDeltaTime : Time.DefaultFixedDeltaTime;

    /// <summary>The normal camera pose, unless the rig already stands there; the ship is held on the sphere again soon after.</summary>
    public void ReturnToNormalCamera(bool movePlayer)
    {
        var director = CameraManager.cameraManager;
        if (director == null || director.RigAtNormal) return;
        director.ReturnToNormalCamera(movePlayer);
        Invoke(nameof(ReenablePlaceOnSurface), 0.5f);
    }

    public void StopSlowMotion()
    {
        // Only a slow motion that has settled fades its screen effects out; any other stop clears them at once.
        var ambience = GameManager.gameManager?.ambientManager;
        if (Time.timeScale == howMuchToSlowDown || Time.timeScale == howMuchToSlowDownInTutorial) ambience?.RemoveMotionsEffects();
        else ambience?.InstantRemoveMotionsEffects();
        KillSlowMotionTweens();
        speedMultiplier = 1f;
        if (Time.timeScale != 0f && Time.timeScale != 1f) Time.timeScale = 1f;
        Time.fixedDeltaTime = NormalFixedDeltaTime;
        if (originalRotationSpeed > 0f) rotationSpeed = originalRotationSpeed;
    }

    public void KillSlowMotionTweens()
    {
        foreach (var t in slowMotionsTweens) t.Kill();
        slowMotionsTweens.Clear();
    }

    /// <summary>Half-speed game time, eased in over 2 s of real time, for <see cref="timeInSlowMotion"/> of game time.</summary>
    public void ActivateSlowMotion()
    {
        slowMotionsTweens.Clear();
        RealTimeTween(() => Time.timeScale, v => Time.timeScale = v, howMuchToSlowDown, 2f);
        RealTimeTween(() => Time.fixedDeltaTime, v => Time.fixedDeltaTime = v, howMuchToSlowDown * Time.DefaultFixedDeltaTime, 2f);
        RealTimeTween(() => rotationSpeed, v => rotationSpeed = v, 700f, 2f);
        Invoke(nameof(StopSlowMotion), timeInSlowMotion);
    }

    /// <summary>The auto-shoot hint's slow motion: at once, slower still, the ship itself held back.</summary>
    public void ActivateSlowMotionTutorial()
    {
        slowMotionsTweens.Clear();
        RealTimeTween(() => Time.timeScale, v => Time.timeScale = v, howMuchToSlowDownInTutorial, 0f);
        RealTimeTween(() => Time.fixedDeltaTime, v => Time.fixedDeltaTime = v, 0.002f, 0f);
        RealTimeTween(() => speedMultiplier, v => speedMultiplier = v, 0.3f, 0f);
        Invoke(nameof(StopSlowMotion), howLongAutoShootTutLasts);
    }

    void RealTimeTween(Func<float> get, Action<float> set, float to, float seconds) =>
        slowMotionsTweens.Add(Tweens.To(get, set, to, seconds).SetRealTime());

    /// <summary>The flight above the planet (the whole of an Orbital run).</summary>
    public void MegaPowerup()
    {
        megapowerupEffect?.SetActive(true);
        InvincibleForSomeTime(1.5f);
        var gm = GameManager.gameManager;
        if (gm != null && gm.currentGameMode != GameMode.Orbital) Invoke(nameof(GoBackToPlanet), timeInAir);
        if (gm != null)
        {
            previousSpeed = gm.playerMoveSpeed;
            tweensToKill.Add(Tweens.To(() => gm.playerMoveSpeed, v => gm.playerMoveSpeed = v, 8f, 3f));
        }
        flying = true;
    }

    /// <summary>An invulnerable ram: an extra collider, no shots, for <see cref="timeInImpact"/>.</summary>
    public void ImpactPowerup()
    {
        if (impactCollider != null) impactCollider.enabled = true;
        impactPowerup = true;
        impactEffect?.SetActive(true);
        speedImpactEffect?.SetActive(true);
        Invoke(nameof(GoBackToPlanet), timeInImpact);
        var gm = GameManager.gameManager;
        if (gm != null) previousSpeed = gm.playerMoveSpeed;
    }

    /// <summary>The end of a flight or an impact.</summary>
    public void GoBackToPlanet()
    {
        InvincibleForSomeTime(1.5f);
        megapowerupEffect?.SetActive(false);
        var gm = GameManager.gameManager;
        if (gm != null) tweensToKill.Add(Tweens.To(() => gm.playerMoveSpeed, v => gm.playerMoveSpeed = v, previousSpeed, 3f));
        impactEffect?.SetActive(false);
        speedImpactEffect?.SetActive(false);
        Invoke(nameof(NotFlying), 3f);
        Invoke(nameof(NotImpacting), 1f);
    }

    public void NotFlying() => flying = false;

    public void NotImpacting()
    {
        if (impactCollider != null) impactCollider.enabled = false;
        impactPowerup = false;
    }

    public void UpgradeWeapon1Powerup()
    {
        upgradeWeapon1 = true;
        damageAuraEffect?.SetActive(true);
        Invoke(nameof(DisableUpgradeWeapon), 20f);
    }

    public void DisableUpgradeWeapon()
    {
        upgradeWeapon1 = false;
        damageAuraEffect?.SetActive(false);
    }

    public void StopHeadstart()
    {
        isHeadstarting = false;
        var gm = GameManager.gameManager;
        if (gm == null) return;
        gm.scoreMultiplier = gm.initialScoreMultiplier;
        gm.ChangeCameraFoVToPlay();
        gm.StartInvokeDisappearAnimation();
    }

    public bool headStartInteractable => headStartButton != null && headStartButton.interactable;

    public void SetHeadStartInteractable(bool on)
    {
        if (headStartButton != null) headStartButton.interactable = on;
    }

    /// <summary>Shows or hides the HUD's shield and head-start buttons; shown, both can be tapped.</summary>
    public void ShowRunItemButtons(bool on)
    {
        ShowRunItemButton(shieldButton, on);
        ShowRunItemButton(headStartButton, on);
    }

    static void ShowRunItemButton(Platform.Ui.Button? b, bool on)
    {
        if (b == null) return;
        b.gameObject.SetActive(on);
        if (on) b.interactable = true;
    }
}
