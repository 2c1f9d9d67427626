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
        upgradeWeapon1 = false;
        damageAuraEffect?.SetActive(false);
        impactEffect?.SetActive(false);
        StopSlowMotion();
        isHeadstarting = false;
        phaseJumpEffect?.SetActive(false);
        megapowerupEffect?.SetActive(false);
        speedImpactEffect?.SetActive(false);
        timesRevived = 0;
        invincible = false;
        flying = false;
        impactPowerup = false;
        CancelInvoke();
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

    public void StopSlowMotion()
    {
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
