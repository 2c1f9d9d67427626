/*
 * Turns what the ship touches during a run into growth, score, coins, lives, powers or hits.
 * OnTriggerEnter drops contacts made in the menu and repeats within a frame, then checks tags for
 * snake parts and gates, a Powerup component for pickups, and tags again for enemies and shots.
 * TakePowerup decides whether a pickup is accepted, removes it and starts its power. AddHeart also
 * serves Revive, and CollidedWithEnemy handles the hits.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Services.Haptics;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    // During an impact the ship has two colliders, so one body can enter both in one physics step; it is
    // handled once. Taken pickups are destroyed at the end of the frame, so a frame's list is enough.
    readonly List<GameObject> contactsThisFrame = new();
    int contactsFrame = -1;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.gameManager;
        if (gm == null || gm.inMenu) return;
        var body = other.gameObject;
        if (!FirstContactThisFrame(body)) return;

        if (other.CompareTag("SnakePart"))
        {
            Vibrations.vibrations?.MediumVibration();
            gm.playerSnakeHead?.GrowSnake();
            PickupEffect(other.transform);
            Destroy(body);
        }
        else if (other.CompareTag("WarpGate"))
        {
            Vibrations.vibrations?.MediumVibration();
            gm.orbitalScoreCount++;
            if (gm.orbitalScore != null) gm.orbitalScore.SetNumber(gm.orbitalScoreCount);
            PickupEffect(other.transform);
            // The gate component is looked up on the touched collider's parent; the score has
            // already been counted by then, even if no gate is found.
            var gate = other.transform.parent?.GetComponent<WarpGate>();
            if (gate != null)
            {
                if (gate.meshCollider != null) gate.meshCollider.enabled = false;
                gate.warpAnimation?.Restart();
                gate.warpAnimation?.Play();
            }
        }

        var pickup = other.GetComponent<Powerup>();
        if (pickup != null)
        {
            Vibrations.vibrations?.MediumVibration();
            TakePowerup(pickup);
        }

        // A bullet counts only if it carries BulletDamagePlayer with canDamagePlayer set; the
        // pattern also fails when the component is missing.
        if (other.CompareTag("Enemy") || (other.CompareTag("Bullet") && other.GetComponent<BulletDamagePlayer>() is { canDamagePlayer: true }))
        {
            Log.Info("Collided with " + other.name);
            if (!isHeadstarting) CollidedWithEnemy(body);
        }
    }

    /// <summary>
    /// A body is recorded before its effect is known, so a refused pickup is not tried again in the
    /// same frame either.
    /// </summary>
    bool FirstContactThisFrame(GameObject body)
    {
        if (contactsFrame != Time.frameCount)
        {
            contactsFrame = Time.frameCount;
            contactsThisFrame.Clear();
        }
        if (contactsThisFrame.Contains(body)) return false;
        contactsThisFrame.Add(body);
        return true;
    }

    /// <summary>A refused pickup stays on the field until its own lifetime ends.</summary>
    void TakePowerup(Powerup pickup)
    {
        var obj = pickup.gameObject;
        // Here return leaves a refused pickup in place, while break leads on to the shared effect
        // and removal. UpgradeWeapon1 has no case, so it is never refused.
        switch (pickup.Type)
        {
            case Powerup.PowerUpType.Coin:
                CollectCoin(obj);
                PlayCoinEffect(obj.transform.position);
                Destroy(obj);
                return;
            case Powerup.PowerUpType.Health:
                // At full lives AddHeart adds nothing, yet the pickup is still used up.
                AddHeart(1);
                break;
            case Powerup.PowerUpType.Shield:
                ActivateShield();
                break;
            case Powerup.PowerUpType.HuntItem:
                Hunt.hunt?.CollectedItem(pickup.itemType);
                break;
            case Powerup.PowerUpType.MegaPowerup:
                // GoBackToPlanet clears flying only 3 s later, so the landing refuses a new flight
                // too.
                if (isHeadstarting || impactPowerup || flying) return;
                break;
            case Powerup.PowerUpType.SlowMotion:
                // Any scale but 1 refuses, which covers the ramp in and the 3 s recovery as well
                // as settled slow motion.
                if (Time.timeScale != 1f || impactPowerup || flying) return;
                ActivateSlowMotion();
                break;
            case Powerup.PowerUpType.Impact:
                if (impactPowerup || flying) return;
                break;
        }
        PickupEffect(obj.transform);
        Destroy(obj);
        switch (pickup.Type)
        {
            case Powerup.PowerUpType.MegaPowerup: MegaPowerup(); break;
            case Powerup.PowerUpType.Impact: ImpactPowerup(); break;
            case Powerup.PowerUpType.UpgradeWeapon1: UpgradeWeapon1Powerup(); break;
        }
    }

    public void CollectCoin(GameObject coin)
    {
        var gm = GameManager.gameManager;
        if (gm == null || gm.currentGameMode != GameMode.Snake) CoinText(coin.transform);
        currentGameCoins += 2;
        if (coins != null) coins.SetNumber(currentGameCoins);
    }

    public void AddHeart(int lifeToAdd)
    {
        // The cap is checked before the add, not after: a pickup's 1 cannot pass maxLife, and
        // Revive's 3 is added whole, from 0 lives to 3.
        if (playerLifes >= maxLife) return;
        playerLifes += lifeToAdd;
        UpdateHeartsUI();
        if (playerLifes >= 2) lowHPIndicator?.SetActive(false);
    }

    /// <summary>A shield is up while its object is active; a second one changes nothing.</summary>
    public void ActivateShield()
    {
        shield?.SetActive(true);
        // The warning means one life and no shield; CollidedWithEnemy shows it again if the shield
        // is lost at one life.
        lowHPIndicator?.SetActive(false);
    }

    static void PickupEffect(Transform at) => ParticlePoolManager.particlePoolManager?.powerupPickupEffectPool?.PlayParticleEffect(at);

    static void PlayCoinEffect(Vector3 at) => ParticlePoolManager.particlePoolManager?.coinsImpactEffectPool?.PlayParticleEffect(at);

    /// <summary>The coin's "2", which also adds its points to the run's score.</summary>
    static void CoinText(Transform at) => DynamicTextManager.CreateText(at.position, "2", DynamicTextManager.defaultData, at.rotation);
}
