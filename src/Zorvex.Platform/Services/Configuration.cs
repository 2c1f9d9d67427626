using System.Text.Json.Nodes;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;

namespace Zorvex.Platform.Services;

/// <summary>
/// The configuration values (service identifiers, keys, addresses): config.json in the data folder, optional,
/// a flat object of texts; every value has its default in code, so a missing file or key changes nothing.
/// </summary>
public static class Configuration
{
    public const string FileName = "config.json";

    static Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <summary>Reads config.json of a data folder; an unreadable file is set aside and the defaults apply.</summary>
    public static void Load(string dataFolder)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(dataFolder, FileName);
        var root = JsonFile.ReadObjectOrNull(path, out var duplicates);
        if (root == null) return;
        var skipped = new List<string>();
        foreach (var (key, node) in root)
        {
            if (node is JsonValue v && v.TryGetValue(out string? s)) values[key] = s;
            else skipped.Add(key);
        }
        var faults = new List<string>();
        if (duplicates != null) faults.Add(duplicates);
        if (skipped.Count > 0) faults.Add($"values that are not texts were skipped ({string.Join(", ", skipped)}); their defaults apply");
        if (faults.Count > 0) Log.Warning($"{FileName}: {string.Join("; ", faults)}.");
    }

    public static string Get(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;

    internal static void Clear() => values = new Dictionary<string, string>(StringComparer.Ordinal);
}
