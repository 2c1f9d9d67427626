using System.Text.Json;
using System.Text.Json.Nodes;
using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Storage;

/// <summary>Files that hold one JSON object.</summary>
public static class JsonFile
{
    /// <summary>Shared: fresh options would build their caches again at every save.</summary>
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Indented, with every letter as it is ("quêtes", not "qu\u00EAtes"): for files a person reads, never put into a
    /// web page.
    /// </summary>
    public static readonly JsonSerializerOptions Readable = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>A time of the device's clock as a person reads it, to the second, with its offset.</summary>
    public const string ReadableTime = "yyyy-MM-dd'T'HH:mm:sszzz";

    /// <summary>
    /// Parses JSON text. A name given twice in one object keeps its last value, as common readers do; the parser's
    /// own objects would take both and throw at the first lookup. Throws <see cref="JsonException"/> on malformed text.
    /// </summary>
    /// <param name="duplicated">The names given more than once, in order of first repeat, each once.</param>
    public static JsonNode? Parse(string text, out List<string> duplicated)
    {
        duplicated = new List<string>();
        JsonElement root;
        using (var doc = JsonDocument.Parse(text)) root = doc.RootElement.Clone();
        return Build(root, duplicated);
    }

    static JsonNode? Build(JsonElement e, List<string> duplicated)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    if (o.ContainsKey(p.Name) && !duplicated.Contains(p.Name)) duplicated.Add(p.Name);
                    o[p.Name] = Build(p.Value, duplicated);
                }
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(Build(item, duplicated));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(e);
        }
    }

    /// <summary>The fault named in a warning when some names were given twice, or null when none were.</summary>
    public static string? DescribeDuplicates(List<string> duplicated) => duplicated.Count == 0
        ? null
        : $"{string.Join(", ", duplicated.Select(n => $"\"{n}\""))} given more than once, the last value kept";

    /// <summary>
    /// The file's object; null when it does not exist, or when it is not an object and was set aside
    /// (see <see cref="AtomicFile.SetAside"/> for <paramref name="asideAs"/>).
    /// <paramref name="duplicates"/> describes names given twice (their last value kept) for the caller's one warning.
    /// </summary>
    public static JsonObject? ReadObjectOrNull(string path, out string? duplicates, string? asideAs = null)
    {
        duplicates = null;
        var text = AtomicFile.ReadAllTextOrNull(path);
        if (text == null) return null;
        try
        {
            if (Parse(text, out var dup) is JsonObject o)
            {
                duplicates = DescribeDuplicates(dup);
                return o;
            }
            AtomicFile.SetAside(path, "not a JSON object", asideAs);
        }
        catch (JsonException e) { AtomicFile.SetAside(path, e.Message, asideAs); }
        return null;
    }

    /// <summary>The file's object as <see cref="ReadObjectOrNull(string, out string?)"/>, warning itself about names given twice.</summary>
    public static JsonObject? ReadObjectOrNull(string path, string? asideAs = null)
    {
        var o = ReadObjectOrNull(path, out var duplicates, asideAs);
        if (duplicates != null) Log.Warning($"{Path.GetFileName(path)}: {duplicates}.");
        return o;
    }
}
