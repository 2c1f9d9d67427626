using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Progression.Quests;

/// <summary>The saved form of the quest set, its progress or its claims: two lists of integers.</summary>
public sealed class QuestsToLoad
{
    public List<int> questsToLoad = new();
    public List<int> questProgress = new();

    /// <summary>Compact JSON, keys in this order, an empty list as [].</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("{\"questsToLoad\":[");
        sb.AppendJoin(',', questsToLoad);
        sb.Append("],\"questProgress\":[");
        sb.AppendJoin(',', questProgress);
        return sb.Append("]}").ToString();
    }

    /// <summary>
    /// Reads a stored text. A fault that loses it gives null and why; a name given twice keeps its last value and
    /// is reported in <paramref name="duplicates"/>. A list the text lacks reads as empty.
    /// </summary>
    public static QuestsToLoad? Parse(string text, out string? fault, out string? duplicates)
    {
        fault = null;
        duplicates = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            fault = "is empty";
            return null;
        }
        JsonNode? root;
        try
        {
            root = JsonFile.Parse(text, out var duplicated);
            duplicates = JsonFile.DescribeDuplicates(duplicated);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            fault = "is not readable JSON";
            return null;
        }
        if (root is not JsonObject o)
        {
            fault = "is not a record";
            return null;
        }
        var result = new QuestsToLoad();
        if (!ReadList(o["questsToLoad"], result.questsToLoad) || !ReadList(o["questProgress"], result.questProgress))
        {
            fault = "holds a list that is not of whole numbers";
            return null;
        }
        return result;
    }

    /// <summary>
    /// A stored list of one value per slot (progress, or claims as 0 and 1): <paramref name="count"/> values from 0 to
    /// <paramref name="max"/>; null and why when the text is damaged or of another shape.
    /// </summary>
    public static List<int>? ReadValues(string text, int count, int max, out string? fault, out string? duplicates)
    {
        var values = Parse(text, out fault, out duplicates)?.questProgress;
        if (values == null) return null;
        if (values.Count != count) fault = $"holds {values.Count} values for {count} quests";
        else if (values.Any(v => v < 0 || v > max)) fault = $"holds a value outside 0 to {max}";
        return fault == null ? values : null;
    }

    static bool ReadList(JsonNode? node, List<int> into)
    {
        if (node == null) return true;
        if (node is not JsonArray a) return false;
        foreach (var item in a)
        {
            if (item is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out int n)) return false;
            into.Add(n);
        }
        return true;
    }
}
