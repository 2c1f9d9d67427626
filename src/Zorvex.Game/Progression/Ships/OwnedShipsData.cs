using System.Text;
using System.Text.Json;
using Zorvex.Game.State;

namespace Zorvex.Game.Progression.Ships;

/// <summary>One owned ship and its owned colour numbers (1 to 4), in the order they were gained.</summary>
public sealed class OwnedShip
{
    public int shipIndex;
    public List<int>? ownedColors;
}

/// <summary>The owned ships as the record "ownedShips" stores them.</summary>
public sealed class OwnedShipsData
{
    public List<OwnedShip>? ownedShips;

    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>
    /// Two stored texts joined: every ship and colour of either, those of <paramref name="first"/> in their order
    /// and then what only <paramref name="second"/> holds. Null when either cannot be read.
    /// </summary>
    public static string? Union(string first, string second)
    {
        var a = Decode(first, out _);
        var b = Decode(second, out _);
        if (a == null || b == null) return null;
        foreach (var s in b.ownedShips!)
        {
            var mine = a.ownedShips!.FirstOrDefault(m => m.shipIndex == s.shipIndex);
            if (mine == null) a.ownedShips!.Add(mine = new OwnedShip { shipIndex = s.shipIndex, ownedColors = new List<int>() });
            foreach (var c in s.ownedColors!)
                if (!mine.ownedColors!.Contains(c)) mine.ownedColors.Add(c);
        }
        return a.Encode();
    }

    /// <summary>Standard Base64 of the UTF-8 compact JSON.</summary>
    public string Encode() => Convert.ToBase64String(StrictUtf8.GetBytes(JsonSerializer.Serialize(this, RecordJsonContext.Default.OwnedShipsData)));

    /// <summary>
    /// Reads a stored text; a list the JSON lacks reads as empty, so a reader never meets a null list.
    /// Text that is not Base64 of such JSON gives null and why.
    /// </summary>
    public static OwnedShipsData? Decode(string text, out string? problem)
    {
        problem = null;
        try
        {
            var data = JsonSerializer.Deserialize(StrictUtf8.GetString(Convert.FromBase64String(text)), RecordJsonContext.Default.OwnedShipsData);
            if (data == null)
            {
                problem = "it holds no record";
                return null;
            }
            data.ownedShips ??= new List<OwnedShip>();
            data.ownedShips.RemoveAll(s => s == null);
            foreach (var s in data.ownedShips) s.ownedColors ??= new List<int>();
            return data;
        }
        catch (Exception e) when (e is FormatException or JsonException or DecoderFallbackException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }
}
