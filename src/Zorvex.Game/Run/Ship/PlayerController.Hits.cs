using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.State;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    /// <summary>Hits that cost the shield or a life since the last reset; the run summary reads it.</summary>
    public int hits;

    /// <summary>
    /// A touch by an enemy or an enemy shot. During an impact it only rams; otherwise it costs the shield or a life,
    /// slows the ship and gives 1.5 s of invincibility. What the end of the lives brings is the game over's own.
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
        InvincibleForSomeTime(1.5f);
        if (shield != null && shield.activeInHierarchy)
        {
            shield.SetActive(false);
            shieldHitSound?.Play();
        }
        else
        {
            playerLifes--;
            hullHitSound?.Play();
        }
        if (playerLifes == 1 && (shield == null || !shield.activeInHierarchy)) lowHPIndicator?.SetActive(true);
        if (gm != null) gm.playerMoveSpeed = MathF.Max(gm.playerMoveSpeed - 1.5f, gm.GetCurrentMinSpeed());
        if (playerLifes < 0) playerLifes = 0;
        UpdateHeartsUI();
    }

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

    /// <summary>The gem price of the next revive: 1, 2, 4, 8, 16.</summary>
    public int HowManyGemsToRevive() => 1 << Math.Clamp(timesRevived, 0, 30);

    /// <summary>The continue popup's gem button; short of gems, the wallet shows its own offer and nothing else happens.</summary>
    public void ReviveWithGems()
    {
        var wallet = Utils.utils;
        if (wallet == null || !wallet.RemoveGems(HowManyGemsToRevive())) return;
        Revive();
    }

    public void Revive()
    {
        AddHeart(3);
        gameOverMenu?.SetActive(false);
        var gm = GameManager.gameManager;
        gm?.UnpauseGame();
        InvincibleForSomeTime(1.5f);
        timesRevived++;
        if (gm != null) gm.playerMoveSpeed = gm.GetCurrentMinSpeed();
    }

    /// <summary>The final end: the run's bookkeeping, then the result popup in place of the continue popup.</summary>
    public void CloseContinueMenu()
    {
        FinalGameOver();
        gameOverMenu?.SetActive(false);
        finalGameOverMenu?.SetActive(true);
    }
}
