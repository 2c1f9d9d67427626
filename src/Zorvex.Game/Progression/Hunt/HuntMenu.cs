using Zorvex.Platform;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>The hunt panel: the seven day tiles, today's three items with their ticks, and the badge.</summary>
public sealed class HuntMenu : Behaviour
{
    /// <summary>Entry d-1 is the tile of day d.</summary>
    public HuntDayUI?[] huntdayUIs = Array.Empty<HuntDayUI?>();
    /// <summary>One model per item kind.</summary>
    public GameObject?[] huntItemsToSpawn = Array.Empty<GameObject?>();
    /// <summary>Where today's three items stand, entry i for the i-th needed item.</summary>
    public Transform?[] huntItemsPositions = Array.Empty<Transform?>();
    /// <summary>Tick marks, entry i over the i-th needed item.</summary>
    public GameObject?[] itemClaimed = Array.Empty<GameObject?>();
    public Color normalDayColor = Color.white;
    public Color currentDayColor = Color.white;
    public readonly List<GameObject> spawnedItems = new();
    public HuntNotification? huntNotification;

    protected override void OnEnable() => UpdateUIBasedOnPlayerData();

    public void UpdateUIBasedOnPlayerData()
    {
        if (Hunt.hunt?.currentPlayerData is not { } d) return;
        foreach (var tile in huntdayUIs)
            if (tile?.dayText != null) tile.dayText.color = tile.normalDayColor;
        if (d.currentDay >= 1 && d.currentDay <= huntdayUIs.Length && huntdayUIs[d.currentDay - 1]?.dayText is { } today)
            today.color = currentDayColor;

        foreach (var made in spawnedItems)
            if (made != null) Destroy(made);
        spawnedItems.Clear();
        foreach (var tick in itemClaimed) tick?.SetActive(false);
        for (int i = 0; i < d.itemsNeeded.Count && i < huntItemsPositions.Length; i++)
        {
            int k = (int)d.itemsNeeded[i];
            if (huntItemsPositions[i] is not { } place || k < 0 || k >= huntItemsToSpawn.Length || huntItemsToSpawn[k] is not { } template) continue;
            // On the place itself: a screen element's position is laid out from its parent.
            var made = Instantiate(template, place, false);
            made.SetActive(true);
            spawnedItems.Add(made);
            if (d.collectedItems.Contains(d.itemsNeeded[i]) && i < itemClaimed.Length) itemClaimed[i]?.SetActive(true);
        }

        foreach (var tile in huntdayUIs)
        {
            if (tile == null) continue;
            if (d.claimedDays.Contains(tile.day)) tile.SetClaimed();
            else if (d.completedDays.Contains(tile.day)) tile.SetClaimDay();
            else if (tile.day < d.currentDay) tile.SetMissedDay();
            else tile.SetUnclaimed();
        }
    }

    /// <summary>True when some tile's day is completed and not claimed.</summary>
    public bool HasUnclaimed()
    {
        if (Hunt.hunt?.currentPlayerData is not { } d) return false;
        return huntdayUIs.Any(t => t != null && d.completedDays.Contains(t.day) && !d.claimedDays.Contains(t.day));
    }
}
