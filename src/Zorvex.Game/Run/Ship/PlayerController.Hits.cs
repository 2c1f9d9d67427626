using System.Globalization;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Services.Haptics;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    /// <summary>Hits that cost the shield or a life since the last reset; the run summary reads it.</summary>
    public int hits;

    /// <summary>Seconds of game time a hit or a revive keeps the ship invincible.</summary>
    public const float HitInvincibility = 1.5f;

    /// <summary>Revives a run can have; the game over after the last one ends the run without an offer.</summary>
    public const int MostRevives = 5;

    // From a game over until its one answer, a revive or the final end: a second tap, the countdown running out
    // under a tap, or a revive after the run was paid all find it cleared.
    bool awaitingContinue;

    /// <summary>True from a game over until it is answered by a revive or the final end.</summary>
    public bool AwaitingContinue => awaitingContinue;

    /// <summary>
    /// A touch by an enemy or an enemy shot. During an impact it only rams; otherwise it costs the shield or a life,
    /// slows the ship and gives 1.5 s of invincibility, and the last life lost is the game over.
    /// </summary>
    public void CollidedWithEnemy(GameObject enemy)
    {
        var destroyable = enemy.GetComponent<DestroyableEnemy>();
        if (destroyable != null && impactPowerup)
        {
            destroyable.NoMoreHP();
            return;
        }
        if (invincible || impactPowerup) return;
        var gm = GameManager.gameManager;
        if (destroyable != null && gm != null && gm.currentGameMode != GameMode.Snake) destroyable.ReceiveDamage(2);
        hits++;
        MyAnalyticsService.analyticsService?.CollidedWithEnemy(enemy.name, gm != null ? (int)gm.currentScore : 0);
        Vibrations.vibrations?.HeavyVibration();
        if (imageRedEffectCollided != null)
        {
            imageRedEffectCollided.Restart();
            imageRedEffectCollided.Play();
        }
        cameraShake?.ShakeOnCollision();
        InvincibleForSomeTime(HitInvincibility);
        materialColorAnimations?.DamagedColor();
        if (ShieldUp)
        {
            shield.SetActive(false);
            shieldHitSound?.Play();
        }
        else
        {
            playerLifes--;
            hullHitSound?.Play();
        }
        if (playerLifes == 1 && !ShieldUp) lowHPIndicator?.SetActive(true);
        if (gm != null) gm.playerMoveSpeed = MathF.Max(gm.playerMoveSpeed - 1.5f, gm.GetCurrentMinSpeed());
        if (playerLifes < 0) playerLifes = 0;
        UpdateHeartsUI();
        if (playerLifes <= 0) GameOver();
    }

    bool ShieldUp => shield != null && shield.activeInHierarchy;

    public void UpdateHeartsUI()
    {
        for (int i = 0; i < playerHearts.Length; i++)
        {
            var heart = playerHearts[i];
            if (heart == null) continue;
            bool full = i < playerLifes;
            heart.sprite = full ? heartFull : heartEmpty;
            heart.transform.localScale = full ? fullHeartScale : emptyHeartScale;
        }
    }

    public void AllHearts()
    {
        foreach (var heart in playerHearts) heart?.gameObject.SetActive(true);
    }

    /// <summary>Hardcore shows only the middle heart.</summary>
    public void OneHeart()
    {
        for (int i = 0; i < playerHearts.Length; i++) playerHearts[i]?.gameObject.SetActive(i == 1);
    }

    /// <summary>No life left: game time stops and the continue offer opens, unless the run may not continue.</summary>
    public void GameOver()
    {
        var gm = GameManager.gameManager;
        gm?.ambientManager?.InstantRemoveMotionsEffects();
        Time.timeScale = 0f;
        StopSlowMotion();
        Time.timeScale = 0f;
        awaitingContinue = true;
        gameOverMenu?.SetActive(true);
        foreach (var gift in continuePowerups) gift?.SetActive(false);
        randomPowerupForContinue = Rng.Range(0, 3);
        if (randomPowerupForContinue < continuePowerups.Length) continuePowerups[randomPowerupForContinue]?.SetActive(true);
        RunAudio.Pause();
        if (reviveGemsPrice != null) reviveGemsPrice.SetNumber(HowManyGemsToRevive());
        if (timesRevived >= MostRevives || (gm != null && gm.currentGameMode == GameMode.Hardcore))
        {
            gameOverMenu?.SetActive(false);
            CloseContinueMenu();
        }
    }

    /// <summary>The gem price of the next revive: 1, 2, 4, 8, 16.</summary>
    public int HowManyGemsToRevive() => 1 << Math.Clamp(timesRevived, 0, 30);

    /// <summary>The continue popup's gem button; short of gems, the wallet shows its own offer and nothing else happens.</summary>
    public void ReviveWithGems()
    {
        if (!awaitingContinue) return;
        var wallet = Utils.utils;
        int price = HowManyGemsToRevive();
        if (wallet == null || !wallet.RemoveGems(price)) return;
        MyAnalyticsService.analyticsService?.GemSpent(price, 0);
        Revive();
    }

    /// <summary>Three lives and the run resumes after its countdown; once per game over, never after the final end.</summary>
    public void Revive()
    {
        if (!awaitingContinue) return;
        awaitingContinue = false;
        StopContinueCountdown();
        AddHeart(3);
        ClosePopup(gameOverMenu);
        var gm = GameManager.gameManager;
        gm?.UnpauseGame();
        materialColorAnimations?.InvinsibleColor();
        InvincibleForSomeTime(HitInvincibility);
        timesRevived++;
        if (gm != null) gm.playerMoveSpeed = gm.GetCurrentMinSpeed();
    }

    /// <summary>The final end: the run's bookkeeping, then the result popup in place of the continue popup.</summary>
    public void CloseContinueMenu()
    {
        if (!awaitingContinue) return;
        awaitingContinue = false;
        StopContinueCountdown();
        FinalGameOver();
        ClosePopup(gameOverMenu);
        finalGameOverMenu?.SetActive(true);
    }

    // The countdown would otherwise run on through the popup's 0.2 s close and call the final end again.
    void StopContinueCountdown() => gameOverMenu?.GetComponent<ContinueCountDown>()?.StopCountdown();

    static void ClosePopup(Zorvex.Platform.Scene.GameObject? popup)
    {
        if (popup == null) return;
        var p = popup.GetComponent<DefultPopup>();
        if (p != null) p.ClosePanel();
        else popup.SetActive(false);
    }

    public void InvinsibleColor() => materialColorAnimations?.InvinsibleColor();

    public void DamagedColor() => materialColorAnimations?.DamagedColor();
}
