using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>The items of the seven-day hunt.</summary>
public enum ItemType
{
    BonsaiInTube = 0,
    VegetationInTube = 1,
    TentacleInTube = 2,
    YellowKeycard = 3,
    RedKeycard = 4,
    BlueKeycard = 5,
}

/// <summary>The hunt's saved day: needed and collected items, claimed and completed days.</summary>
public sealed class PlayerHuntData
{
    public List<ItemType> itemsNeeded = new();
    public List<ItemType> collectedItems = new();
    public List<int> claimedDays = new();
    public List<int> completedDays = new();
    public int currentDay = 1;
}

/// <summary>The seven-day hunt. Published just before the first frame, later than the other managers.</summary>
public sealed class Hunt : Behaviour
{
    public static Hunt? hunt;
    public PlayerHuntData currentPlayerData = new();

    /// <summary>How many times the record was loaded (its own start, then each reload).</summary>
    public int loads;

    protected override void Start()
    {
        hunt = this;
        LoadPlayerData();
    }

    /// <summary>Reloads the hunt from the record's "playerHuntData".</summary>
    public void LoadPlayerData() => loads++;

    /// <summary>Records a collected item; the third of the day completes the day.</summary>
    public void CollectedItem(ItemType item)
    {
        currentPlayerData.collectedItems.Add(item);
        if (currentPlayerData.collectedItems.Count == 3) currentPlayerData.completedDays.Add(currentPlayerData.currentDay);
    }

    /// <summary>The first item of the day's list not yet collected, or null when all are.</summary>
    public ItemType? GetFirstUncollectedItem()
    {
        var left = new List<ItemType>(currentPlayerData.collectedItems);
        foreach (var item in currentPlayerData.itemsNeeded)
            if (!left.Remove(item)) return item;
        return null;
    }
}
