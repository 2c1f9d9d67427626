using System.Collections;
using System.Text;
using System.Text.Json;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>The seven-day hunt. Published just before the first frame, later than the other managers.</summary>
public sealed class Hunt : Behaviour
{
    public static Hunt? hunt;
    /// <summary>The live record; the authored one until a saved one is loaded.</summary>
    public PlayerHuntData currentPlayerData = new() { currentDay = 0 };
    /// <summary>One display per item kind, shown in the run when that item is collected.</summary>
    public SpecificMenuAnimation?[] huntItemsAnimations = Array.Empty<SpecificMenuAnimation?>();

    public const int Days = 7;
    const int ItemsPerDay = 3;
    /// <summary>Seconds of game time a collected item's display stays.</summary>
    const float DisplaySeconds = 4f;

    /// <summary>How many times the record was loaded (its own start, then each reload).</summary>
    public int loads;

    protected override void Start()
    {
        hunt = this;
        LoadPlayerData();
        if (CloudVariables.playerHuntData != "0") return;
        currentPlayerData.collectedItems = new();
        currentPlayerData.itemsNeeded = new();
        NewHuntDay(firstTime: true);
    }

    /// <summary>Advances the day (after day 7 a new cycle) and draws its three items.</summary>
    public void NewHuntDay(bool firstTime)
    {
        var d = currentPlayerData;
        if (d.currentDay >= Days || d.currentDay < 0)
        {
            d.currentDay = 1;
            d.completedDays.Clear();
            d.claimedDays.Clear();
        }
        else d.currentDay++;
        d.itemsNeeded = GetRandomItems(Enum.GetValues<ItemType>().ToList(), ItemsPerDay);
        d.collectedItems.Clear();
        if (!firstTime) SavePlayerData();
    }

    /// <summary>Draws <paramref name="count"/> items without replacement, in the order drawn; consumes <paramref name="items"/>.</summary>
    public static List<ItemType> GetRandomItems(List<ItemType> items, int count)
    {
        var drawn = new List<ItemType>();
        while (drawn.Count < count && items.Count > 0)
        {
            int i = Rng.Range(0, items.Count);
            drawn.Add(items[i]);
            items.RemoveAt(i);
        }
        return drawn;
    }

    /// <summary>
    /// Replaces the live record with the saved one. A saved text that cannot be read, or that holds days or items
    /// out of range, gets one warning and a fresh day, keeping the days already claimed.
    /// </summary>
    public void LoadPlayerData()
    {
        loads++;
        var text = CloudVariables.playerHuntData;
        if (text == "0") return;
        PlayerHuntData? read = null;
        try { read = JsonSerializer.Deserialize(Encoding.UTF8.GetString(Convert.FromBase64String(text)), RecordJsonContext.Default.PlayerHuntData); }
        catch (Exception e) when (e is FormatException or JsonException or ArgumentException) { }
        if (read != null && IsValid(read))
        {
            currentPlayerData = read;
            return;
        }
        Log.Warning("The saved hunt record cannot be read or is out of range; a new hunt day starts and the claimed days are kept.");
        var from = read ?? currentPlayerData;
        var fresh = new PlayerHuntData
        {
            claimedDays = ValidDays(from.claimedDays).Union(ValidDays(currentPlayerData.claimedDays)).ToList(),
            completedDays = ValidDays(from.completedDays).ToList(),
            currentDay = from.currentDay is >= 1 and <= Days ? from.currentDay : 1,
        };
        fresh.itemsNeeded = GetRandomItems(Enum.GetValues<ItemType>().ToList(), ItemsPerDay);
        currentPlayerData = fresh;
        SavePlayerData();
    }

    static IEnumerable<int> ValidDays(List<int>? days) => (days ?? new()).Where(d => d is >= 1 and <= Days).Distinct();

    static bool IsValid(PlayerHuntData d) =>
        d.itemsNeeded != null && d.collectedItems != null && d.claimedDays != null && d.completedDays != null
        && d.currentDay is >= 1 and <= Days
        && d.itemsNeeded.Concat(d.collectedItems).All(Enum.IsDefined)
        && d.claimedDays.Concat(d.completedDays).All(x => x is >= 1 and <= Days);

    /// <summary>The live record as the saved text: Base64 of its compact JSON.</summary>
    public static string Encode(PlayerHuntData d) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(d, RecordJsonContext.Default.PlayerHuntData)));

    public void SavePlayerData()
    {
        CloudVariables.playerHuntData = Encode(currentPlayerData);
        CloudVariables.Save();
    }

    /// <summary>
    /// Records a collected item of today's list; the third completes the day, once. Items not needed, already
    /// collected or outside the six kinds are ignored.
    /// </summary>
    public void CollectedItem(ItemType item)
    {
        var d = currentPlayerData;
        if (!Enum.IsDefined(item) || !d.itemsNeeded.Contains(item) || d.collectedItems.Contains(item)) return;
        d.collectedItems.Add(item);
        if ((int)item < huntItemsAnimations.Length && huntItemsAnimations[(int)item] is { } display)
        {
            display.gameObject.SetActive(true);
            // A display put away earlier is still there at its put-away size.
            display.Appear();
            StartCoroutine(HideDisplay(display));
        }
        if (d.collectedItems.Count == ItemsPerDay && !d.completedDays.Contains(d.currentDay)) d.completedDays.Add(d.currentDay);
        SavePlayerData();
    }

    static IEnumerator HideDisplay(SpecificMenuAnimation display)
    {
        yield return new WaitForSeconds(DisplaySeconds);
        display.Disappear();
    }

    /// <summary>Marks a day's reward taken; a day already taken is not added again.</summary>
    public void AddClaimedDay(int day)
    {
        if (currentPlayerData.claimedDays.Contains(day)) return;
        currentPlayerData.claimedDays.Add(day);
        SavePlayerData();
    }

    /// <summary>The first item of the day's list not yet collected, or null when all are.</summary>
    public ItemType? GetFirstUncollectedItem()
    {
        foreach (var item in currentPlayerData.itemsNeeded)
            if (!currentPlayerData.collectedItems.Contains(item)) return item;
        return null;
    }
}
