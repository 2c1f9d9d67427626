using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    /// <summary>Clears the ship's run state at every run start and every return to the menu.</summary>
    public void ResetPlayerValues()
    {
        Time.fixedDeltaTime = NormalFixedDeltaTime;
        lowHPIndicator?.SetActive(false);
        if (impactCollider != null) impactCollider.enabled = false;
        enemiesDestroyed = 0;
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
        invincible = false;
        flying = false;
        materialColorAnimations?.CancelRainbowEffect();
        impactPowerup = false;
        CancelInvoke();
        ReturnToNormalCamera(true);
        shield?.SetActive(false);
        currentGameCoins = 0;
        playerLifes = 3;
        if (playerCollider != null) playerCollider.enabled = true;
        if (coins != null) coins.text = "0";
        speedMultiplier = 1f;
    }

    public void AllHearts() { }

    public void OneHeart() { }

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
        if (Time.timeScale != 0f && Time.timeScale != 1f) Time.timeScale = 1f;
        Time.fixedDeltaTime = NormalFixedDeltaTime;
        if (originalRotationSpeed > 0f) rotationSpeed = originalRotationSpeed;
    }

    /// <summary>The flight above the planet (the whole of an Orbital run).</summary>
    public void MegaPowerup()
    {
        flying = true;
        megapowerupEffect?.SetActive(true);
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
