using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Progression.Upgrades;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.State;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    /// <summary>Seconds the weapon upgrade lasts.</summary>
    public const float UpgradeWeaponSeconds = 20f;
    /// <summary>Forward speed of a flight, in units per second.</summary>
    public const float FlightSpeed = 8f;
    /// <summary>Forward speed of a head start, in units per second.</summary>
    public const float HeadStartSpeed = 20f;
    /// <summary>Score multiplier of a head start.</summary>
    public const float HeadStartScoreMultiplier = 10f;
    /// <summary>Turn speed once slow motion has ramped in, in degrees per second per unit of steering.</summary>
    public const float SlowMotionRotationSpeed = 700f;

    // The game time at which the invincibility of the latest call ends.
    float invincibleUntil;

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
        // A speed tween of the last run would otherwise go on steering the new run's speed; killed, they go.
        foreach (var t in tweensToKill) t.Kill();
        tweensToKill.Clear();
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
        ResetQuests();
        timesRevived = 0;
        awaitingContinue = false;
        bestBeforeFinalEnd = -1;
        invincible = false;
        invincibleUntil = 0f;
        flying = false;
        materialColorAnimations?.CancelRainbowEffect();
        impactPowerup = false;
        CancelInvoke();
        // Its end was just cancelled with the rest; the hint would stay on screen.
        autoShootTutorialText?.SetActive(false);
        ReturnToNormalCamera(true);
        shield?.SetActive(false);
        currentGameCoins = 0;
        playerLifes = 3;
        UpdateHeartsUI();
        if (playerCollider != null) playerCollider.enabled = true;
        if (coins != null) coins.text = "0";
    }

    /// <summary>The in-a-row goals may step once more in the new run.</summary>
    public void ResetQuests()
    {
        foreach (var q in quests)
            if (q != null) q.goal.addedInARow = false;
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

    /// <summary>Invincible for <paramref name="timeInvincible"/> seconds of game time, or longer while an earlier call still runs.</summary>
    public void InvincibleForSomeTime(float timeInvincible)
    {
        float end = Time.time + timeInvincible;
        // An earlier, shorter call's end would otherwise cut this one short.
        if (invincible && end <= invincibleUntil) return;
        invincible = true;
        invincibleUntil = end;
        Restart(nameof(PlayerVulnerableAgain), timeInvincible);
    }

    public void PlayerVulnerableAgain() => invincible = false;

    /// <summary>A timed end scheduled anew: the pending one of the same name, from an earlier start, would end the new state early.</summary>
    void Restart(string end, float delay)
    {
        CancelInvoke(end);
        Invoke(end, delay);
    }

    /// <summary>Holds the ship on the sphere again (a delayed call after a flight).</summary>
    public void ReenablePlaceOnSurface()
    {
        var body = GetComponent<FauxGravityBody>();
        if (body != null) body.placeOnSurface = true;
    }

    /// <summary>The physics step the scene started with; the default one before the ship has started.</summary>
    float NormalFixedDeltaTime => originalTimeFixedDeltaTime > 0f ? originalTimeFixedDeltaTime : Time.DefaultFixedDeltaTime;

    float NormalRotationSpeed => originalRotationSpeed > 0f ? originalRotationSpeed : rotationSpeed;

    /// <summary>The normal camera pose, unless the rig already stands there; the ship is held on the sphere again soon after.</summary>
    public void ReturnToNormalCamera(bool movePlayer)
    {
        var director = CameraManager.cameraManager;
        if (director == null || director.RigAtNormal) return;
        director.ReturnToNormalCamera(movePlayer);
        Restart(nameof(ReenablePlaceOnSurface), 0.5f);
    }

    // ---- slow motion ----

    /// <summary>Half-speed game time, eased in over 2 s of real time, for <see cref="timeInSlowMotion"/> of game time.</summary>
    public void ActivateSlowMotion()
    {
        CoinField(slowMotionCoins, timeInSlowMotion, faceShip: false);
        GameManager.gameManager?.ambientManager?.SlowMotionsEffects();
        slowMotionsTweens.Clear();
        RealTimeTween(() => Time.timeScale, v => Time.timeScale = v, howMuchToSlowDown, 2f);
        RealTimeTween(() => Time.fixedDeltaTime, v => Time.fixedDeltaTime = v, howMuchToSlowDown * Time.DefaultFixedDeltaTime, 2f);
        slowMotionsTweens.Add(PitchTween(1f, howMuchToSlowDown, 2f));
        RealTimeTween(() => rotationSpeed, v => rotationSpeed = v, SlowMotionRotationSpeed, 2f);
        Restart(nameof(StopSlowMotion), timeInSlowMotion);
    }

    /// <summary>The auto-shoot hint's slow motion: at once, slower still, the ship itself held back.</summary>
    public void ActivateSlowMotionTutorial()
    {
        GameManager.gameManager?.ambientManager?.SlowMotionsEffects();
        slowMotionsTweens.Clear();
        RealTimeTween(() => Time.timeScale, v => Time.timeScale = v, howMuchToSlowDownInTutorial, 0f);
        RealTimeTween(() => Time.fixedDeltaTime, v => Time.fixedDeltaTime = v, 0.002f, 0f);
        RealTimeTween(() => speedMultiplier, v => speedMultiplier = v, 0.3f, 0f);
        slowMotionsTweens.Add(PitchTween(1f, 0.5f, 0.1f));
        Restart(nameof(StopSlowMotion), howLongAutoShootTutLasts);
    }

    /// <summary>
    /// A settled slow motion eases back over 3 s of real time; any other stop (the ramp not done, the recovery
    /// under way, a paused game, no slow motion at all) puts every value back at once.
    /// </summary>
    public void StopSlowMotion()
    {
        var ambience = GameManager.gameManager?.ambientManager;
        if (Time.timeScale == howMuchToSlowDown || Time.timeScale == howMuchToSlowDownInTutorial)
        {
            slowMotionsTweens.Clear();
            ambience?.RemoveMotionsEffects();
            RealTimeTween(() => Time.timeScale, v => Time.timeScale = v, 1f, 3f);
            RealTimeTween(() => Time.fixedDeltaTime, v => Time.fixedDeltaTime = v, NormalFixedDeltaTime, 3f);
            RealTimeTween(() => rotationSpeed, v => rotationSpeed = v, NormalRotationSpeed, 3f);
            RealTimeTween(() => speedMultiplier, v => speedMultiplier = v, 1f, 3f);
            slowMotionsTweens.Add(PitchTween(howMuchToSlowDown, 1f, 3f));
            return;
        }
        KillSlowMotionTweens();
        ambience?.InstantRemoveMotionsEffects();
        speedMultiplier = 1f;
        rotationSpeed = NormalRotationSpeed;
        Time.timeScale = 1f;
        Time.fixedDeltaTime = NormalFixedDeltaTime;
        SetPitch(1f);
    }

    public void KillSlowMotionTweens()
    {
        foreach (var t in slowMotionsTweens) t.Kill();
        slowMotionsTweens.Clear();
    }

    void RealTimeTween(Func<float> get, Action<float> set, float to, float seconds) =>
        slowMotionsTweens.Add(Tweens.To(get, set, to, seconds).SetRealTime());

    // ---- the music's pitch ----

    static void SetPitch(float pitch) => AudioManager.Instance?.audioMixer?.SetFloat("Pitch", pitch);

    static float Pitch => AudioManager.Instance?.audioMixer is { } m && m.GetFloat("Pitch", out float p) ? p : 1f;

    /// <summary>The music's pitch from one value to another, linear, on real time.</summary>
    static Tween PitchTween(float from, float to, float seconds) =>
        Tweens.To(() => Pitch, SetPitch, to, seconds).From(from).SetEase(Ease.Linear).SetRealTime();

    // ---- flight and impact ----

    /// <summary>
    /// A field of coins made from <paramref name="template"/> that shrinks away once the power ends, then goes:
    /// around the planet and turned toward the ship, or laid out from where the ship is.
    /// </summary>
    void CoinField(GameObject? template, float seconds, bool faceShip)
    {
        if (template == null) return;
        var field = faceShip ? Instantiate(template) : Instantiate(template, transform.position, transform.rotation);
        if (faceShip)
        {
            field.transform.LookAt(transform.position, transform.forward);
            var parent = GameManager.gameManager?.coinsAndPowerupsParent;
            if (parent != null) field.transform.SetParent(parent, true);
        }
        Destroy(field, seconds + 1f);
        field.transform.TweenScale(System.Numerics.Vector3.Zero, 1f).SetDelay(seconds).SetEase(Ease.InBack);
    }

    /// <summary>The flight above the planet (the whole of an Orbital run).</summary>
    public void MegaPowerup()
    {
        var gm = GameManager.gameManager;
        bool orbital = gm != null && gm.currentGameMode == GameMode.Orbital;
        if (!orbital) CoinField(coinSphere, timeInAir, faceShip: true);
        megapowerupEffect?.SetActive(true);
        PitchTween(1f, howMuchToSpeedUpInAir, 2f);
        FlyPlanetPosition();
    }

    public void FlyPlanetPosition()
    {
        CameraManager.cameraManager?.FlyPlanetPosition();
        InvincibleForSomeTime(HitInvincibility);
        var gm = GameManager.gameManager;
        // The landing tail of an earlier flight or impact would end this flight early.
        CancelInvoke(nameof(NotFlying));
        if (gm != null && gm.currentGameMode != GameMode.Orbital) Restart(nameof(GoBackToPlanet), timeInAir);
        if (gm != null)
        {
            previousSpeed = gm.playerMoveSpeed;
            tweensToKill.Add(Tweens.To(() => gm.playerMoveSpeed, v => gm.playerMoveSpeed = v, FlightSpeed, 3f));
        }
        flying = true;
    }

    /// <summary>An invulnerable ram: an extra collider, no shots, for <see cref="timeInImpact"/>.</summary>
    public void ImpactPowerup()
    {
        if (impactCollider != null) impactCollider.enabled = true;
        impactPowerup = true;
        // The landing tail of an earlier impact would end this one early.
        CancelInvoke(nameof(NotImpacting));
        materialColorAnimations?.RainBowColors();
        impactEffect?.SetActive(true);
        CoinField(groundCoinSphere, timeInImpact, faceShip: true);
        speedImpactEffect?.SetActive(true);
        PitchTween(1f, 1.1f, 2f);
        ImpactPlanetPosition();
    }

    public void ImpactPlanetPosition()
    {
        CameraManager.cameraManager?.ImpactPlanetPosition();
        Restart(nameof(GoBackToPlanet), timeInImpact);
        var gm = GameManager.gameManager;
        if (gm != null) previousSpeed = gm.playerMoveSpeed;
    }

    /// <summary>The end of a flight or an impact, when due or earlier (a head start).</summary>
    public void GoBackToPlanet()
    {
        // Ended early, the pending end would land the ship a second time later.
        CancelInvoke(nameof(GoBackToPlanet));
        materialColorAnimations?.InvinsibleColor();
        InvincibleForSomeTime(HitInvincibility);
        if (cameraShake != null) cameraShake.canShake = false;
        megapowerupEffect?.SetActive(false);
        var gm = GameManager.gameManager;
        if (gm != null) tweensToKill.Add(Tweens.To(() => gm.playerMoveSpeed, v => gm.playerMoveSpeed = v, previousSpeed, 3f));
        PitchTween(howMuchToSpeedUpInAir, 1f, 2f);
        gm?.ChangeCameraFoVToPlay();
        ReturnToNormalCamera(!impactPowerup);
        impactEffect?.SetActive(false);
        speedImpactEffect?.SetActive(false);
        Restart(nameof(NotFlying), 3f);
        Restart(nameof(NotImpacting), 1f);
    }

    public void NotFlying()
    {
        flying = false;
        if (cameraShake != null) cameraShake.canShake = true;
    }

    public void NotImpacting()
    {
        if (impactCollider != null) impactCollider.enabled = false;
        impactPowerup = false;
        materialColorAnimations?.CancelRainbowEffect();
        if (cameraShake != null) cameraShake.canShake = true;
    }

    // ---- weapon upgrade ----

    /// <summary>A second upgrade while one runs lasts its own full time.</summary>
    public void UpgradeWeapon1Powerup()
    {
        upgradeWeapon1 = true;
        damageAuraEffect?.SetActive(true);
        Restart(nameof(DisableUpgradeWeapon), UpgradeWeaponSeconds);
    }

    public void DisableUpgradeWeapon()
    {
        upgradeWeapon1 = false;
        damageAuraEffect?.SetActive(false);
    }

    // ---- the run's shield and head-start buttons ----

    /// <summary>The HUD's shield button: takes a shield from the wallet and puts it up; with one up already, nothing is taken.</summary>
    public void ActivateShieldPowerup()
    {
        if (ShieldUp) return;
        var wallet = Utils.utils;
        if (wallet == null || !wallet.RemoveShields(1)) return;
        if (shieldButton != null) shieldButton.interactable = false;
        GameManager.gameManager?.shieldSpecificAnimation?.Disappear();
        ActivateShield();
    }

    /// <summary>The HUD's head-start button: takes a head start from the wallet and races to the next stage.</summary>
    public void ActivateHeadstartPowerup()
    {
        var wallet = Utils.utils;
        if (wallet == null || !wallet.RemoveHeadstarts(1)) return;
        if (headStartButton != null) headStartButton.interactable = false;
        GameManager.gameManager?.headStartSpecificAnimation?.Disappear();
        ActivateHeadstart();
        StopSlowMotion();
    }

    public void ActivateHeadstart()
    {
        if (flying || impactPowerup) GoBackToPlanet();
        isHeadstarting = true;
        RunAudio.Pause();
        CameraManager.cameraManager?.PhaseJumpPosition();
        var gm = GameManager.gameManager;
        if (gm != null)
        {
            gm.scoreMultiplier = HeadStartScoreMultiplier;
            tweensToKill.Add(Tweens.To(() => gm.playerMoveSpeed, v => gm.playerMoveSpeed = v, HeadStartSpeed, 3f));
        }
        phaseJumpEffect?.SetActive(true);
        EnemySpawner.enemySpawner?.StopSpawning();
        gm?.FlushEverything();
        startWhooshSound?.Play();
    }

    public void StopHeadstart()
    {
        var gm = GameManager.gameManager;
        if (gm != null) gm.scoreMultiplier = gm.initialScoreMultiplier;
        CameraManager.cameraManager?.ReturnToNormalCamera(false);
        if (gm != null)
        {
            float to = gm.GetCurrentMinSpeed() + 1f;
            tweensToKill.Add(Tweens.To(() => gm.playerMoveSpeed, v => gm.playerMoveSpeed = v, to, 0.3f));
        }
        phaseJumpEffect?.SetActive(false);
        gm?.ChangeCameraFoVToPlay();
        isHeadstarting = false;
        gm?.StartInvokeDisappearAnimation();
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
