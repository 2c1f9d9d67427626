namespace Zorvex.Game.Progression.Hunt;

/// <summary>The hunt's saved day: needed and collected items, claimed and completed days. Saved in this field order.</summary>
public sealed class PlayerHuntData
{
    public List<ItemType> itemsNeeded = new();
    public List<ItemType> collectedItems = new();
    public List<int> claimedDays = new();
    public List<int> completedDays = new();
    public int currentDay = 1;
}
