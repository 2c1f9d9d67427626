/*
 * Decides what a drop is and puts it into the scene. FinalSpawnCoinOrPowerup finds a place, then
 * rolls between a coin branch, which may yield a hunt item, and a power-up branch, which falls
 * back to a coin. Snake mode may swap a coin for a body piece or a gift. The revive gift skips
 * these rolls, but it too is made by Drop, which sets its lifetime. The last power-up given, the
 * lock on powerful ones and the stage's hunt flag carry over from one drop to the next.
 */
using System.Numerics;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Controller;

public sealed partial class GameManager
{
    public const float DropLifetime = 20f;
    public const float SnakeDropLifetime = 30f;

    /// <summary>
    /// Reused by each roll and cleared before and after it, so no list is allocated per drop.
    /// </summary>
    readonly List<PowerupInfo> candidates = new();
    bool warnedNoSpawnPoints;

    /// <summary>
    /// Forcing coins rules out the power-up branch, but a hunt item or a Snake drop can still take
    /// the coin's place.
    /// </summary>
    public void SpawnCoinOrPowerup() => FinalSpawnCoinOrPowerup(null, false, true);

    /// <summary>The drop decision of the coin timer and of every kill.</summary>
    public void FinalSpawnCoinOrPowerup(Transform? place, bool onlyPowerups, bool forceCoins)
    {
        // Drawn even when a place is given, so moving it into the fallback would change which
        // random numbers the later rolls get.
        int k = Rng.Range(0, spherePointsGO.Count);
        Vector3 position;
        Quaternion rotation;
        if (place != null)
        {
            position = place.position;
            rotation = place.rotation;
        }
        else if (!FallbackPlace(k, out position, out rotation)) return;

        int a = Rng.Range(0, 100);
        // Luck lowers the share of coins: with a chance of 70 and luck of 10, a below 60 means a
        // coin. onlyPowerups switches this roll off, yet forceCoins wins over both.
        bool coinBranch = (chanceForCoins - CurrentShip.luck > a && !onlyPowerups) || forceCoins;
        if (coinBranch)
        {
            // Asked only in the coin branch, because the question itself can use up the stage's
            // hunt chance.
            if (CheckIfCanSpawnHunt())
            {
                // A needed item without a template gives nothing, not a coin.
                SpawnHuntItem(position, rotation);
                return;
            }
        }
        else
        {
            // Null falls through to SpawnCoin, so even a call for power-ups only can end in a
            // coin.
            var t = ChooseRandomPowerup(onlyPowerups);
            if (t != null)
            {
                Drop(t, position, rotation, DropLifetime);
                return;
            }
        }
        SpawnCoin(position, rotation);
    }

    /// <summary>The timer's place: a spawn point, or, when the scene has none, a point ahead of the ship.</summary>
    bool FallbackPlace(int k, out Vector3 position, out Quaternion rotation)
    {
        if (k < spherePointsGO.Count && spherePointsGO[k] != null)
        {
            position = spherePointsGO[k].transform.position;
            rotation = spherePointsGO[k].transform.rotation;
            return true;
        }
        var ship = PlayerController.playerController;
        if (!warnedNoSpawnPoints)
        {
            warnedNoSpawnPoints = true;
            Log.Warning("No drop spawn points: drops are placed ahead of the ship.");
        }
        // With neither spawn point nor ship the caller drops nothing; the values set here only
        // satisfy the out parameters.
        if (ship == null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return false;
        }
        var t = ship.transform;
        float height = t.position.Length();
        // Rescaled to the ship's distance from the origin, since a straight step ahead would leave
        // the sphere. At height 10, 6 units along the tangent end at about 11.7 and are pulled
        // back to 10.
        position = (t.position + t.forward * 6f).Normalized() * height;
        rotation = t.rotation;
        return true;
    }

    /// <summary>
    /// The weighted roll. A powerful template equal to the last one given is left out of the draw, which has
    /// the odds of drawing again until another comes, and ends.
    /// </summary>
    public GameObject? ChooseRandomPowerup(bool onlyPowerups)
    {
        var ship = PlayerController.playerController;
        bool hardcore = currentGameMode == GameMode.Hardcore;
        bool shieldUp = ship != null && ship.shield != null && ship.shield.activeInHierarchy;
        int lives = ship != null ? ship.playerLifes : 0;

        candidates.Clear();
        bool excludedRepeat = false;
        foreach (var row in powerups)
        {
            if (row?.prefab == null) continue;
            string name = row.prefab.name;
            if (name == "ShieldPowerup" && (shieldUp || hardcore)) continue;
            if (name == "HeartPowerup" && (lives > 2 || hardcore)) continue;
            if (IsRepeatOfLastPowerful(row.prefab))
            {
                // Only selects the warning's wording below; a row without weight could not have
                // been drawn anyway.
                if (row.weight > 0) excludedRepeat = true;
                continue;
            }
            candidates.Add(row);
        }

        int total = 0;
        foreach (var c in candidates) total += c.weight;
        // The loop walks r down through the weights. With weights 5, 3 and 2 and r = 6, the first
        // row leaves r = 1, which is below 3, so the second row is picked. A row of weight 0 is
        // passed over, and an empty list leaves pick null.
        int r = Rng.Range(0, total);
        GameObject? pick = null;
        foreach (var c in candidates)
        {
            if (r < c.weight)
            {
                pick = c.prefab;
                break;
            }
            r -= c.weight;
        }
        candidates.Clear();
        if (pick == null)
        {
            Log.Warning(excludedRepeat
                ? "No power-up selected. Check power-up weights. Only the last powerful power-up was left."
                : "No power-up selected. Check power-up weights.");
            return null;
        }

        var part = pick.GetComponent<Powerup>();
        if (part != null && part.powerfulPowerup)
        {
            // While the lock holds, a powerful pick turns into the coin template, and the last
            // given power-up stays as it was.
            if (!canGivePowerfulPowerup) return coin;
            canGivePowerfulPowerup = false;
            Invoke(nameof(CanGivePowerfulPowerupAgain), 30f);
        }
        // Ordinary power-ups are remembered too, so a powerful one may return as soon as something
        // else has been given.
        lastGivenPowerup = pick;
        return pick;
    }

    /// <summary>
    /// Compares template names and concerns powerful templates only; ordinary ones may repeat.
    /// </summary>
    bool IsRepeatOfLastPowerful(GameObject template)
    {
        if (lastGivenPowerup == null) return false;
        var part = template.GetComponent<Powerup>();
        return part != null && part.powerfulPowerup && template.name == lastGivenPowerup.name;
    }

    public void CanGivePowerfulPowerupAgain() => canGivePowerfulPowerup = true;

    public void SpawnCoin(Vector3 position, Quaternion rotation)
    {
        var template = currentGameMode == GameMode.Snake ? SnakeDropInsteadOfCoin() : null;
        if (template != null) Drop(template, position, rotation, SnakeDropLifetime);
        else ForceSpawnCoin(position, rotation);
    }

    /// <summary>Snake mode's roll: a body piece, now and then the row-0 gift, or null for a plain coin.</summary>
    GameObject? SnakeDropInsteadOfCoin()
    {
        // Half the rolls end here. The gift then has 1 chance in 14, about 1 in 28 overall, and
        // needs a ship below 3 lives or no ship.
        if (Rng.Range(0, 2) == 0) return snakeBody;
        var ship = PlayerController.playerController;
        // The second draw is made only for a ship that could take the gift.
        if (ship != null && ship.playerLifes > 2 || Rng.Range(0, 14) != 0) return null;
        // Tied to the order of the list: another template in row 0 becomes the gift.
        return powerups.Count > 0 ? powerups[0]?.prefab : null;
    }

    public void ForceSpawnCoin(Vector3 position, Quaternion rotation) => Drop(coin, position, rotation, DropLifetime);

    GameObject? Drop(GameObject template, Vector3 position, Quaternion rotation, float lifetime)
    {
        if (template == null) return null;
        var made = Instantiate(template, position, rotation, coinsAndPowerupsParent);
        Destroy(made, lifetime);
        return made;
    }

    public bool CheckIfCanSpawnHunt()
    {
        var hunt = Progression.Hunt.Hunt.hunt;
        if (hunt == null) return false;
        if (hunt.currentPlayerData.collectedItems.Count > 2) return false;
        if (spawnedHuntThisStage) return false;
        if (currentStage <= 3 && NextStageThreshold(out int next) && currentScore >= next - 200)
        {
            // Set before the coin flip, so a lost flip also spends the chance until SetStage
            // clears the flag. With the next stage at 1000, the first call from 800 points on
            // decides.
            spawnedHuntThisStage = true;
            return Rng.Range(0, 2) == 0;
        }
        return false;
    }

    /// <summary>
    /// Null means either that no item is needed or that the needed type has no template in
    /// huntItems.
    /// </summary>
    public Powerup? GetHuntItemToSpawn()
    {
        var needed = Progression.Hunt.Hunt.hunt?.GetFirstUncollectedItem();
        if (needed == null) return null;
        foreach (var item in huntItems)
            if (item != null && item.itemType == needed.Value) return item;
        return null;
    }

    /// <summary>
    /// Does not ask CheckIfCanSpawnHunt, but still marks the stage as used when a template is
    /// found.
    /// </summary>
    public void SpawnHuntItem(Transform spawnPosition) => SpawnHuntItem(spawnPosition.position, spawnPosition.rotation);

    /// <summary>Places the next needed hunt item, when it has a template.</summary>
    void SpawnHuntItem(Vector3 position, Quaternion rotation)
    {
        var t = GetHuntItemToSpawn();
        if (t == null) return;
        spawnedHuntThisStage = true;
        Drop(t.gameObject, position, rotation, DropLifetime);
    }

    public void SpawnPowerupAfterReviveAD()
    {
        var ship = PlayerController.playerController;
        // Maps the ship's choice to a row of powerups, so reordering that list changes the gifts.
        // A missing ship gives -1 and ends in the warning.
        int row = ship?.randomPowerupForContinue switch { 0 => 3, 1 => 1, 2 => 4, _ => -1 };
        if (row < 0 || row >= powerups.Count || powerups[row]?.prefab == null)
        {
            Log.Warning($"No revive gift in power-up row {row}.");
            return;
        }
        var place = ship != null && ship.flying ? revivePowerupsPositionWhenFlying : revivePowerupsPosition;
        if (place == null) return;
        Drop(powerups[row].prefab, place.position, place.rotation, DropLifetime);
    }
}
