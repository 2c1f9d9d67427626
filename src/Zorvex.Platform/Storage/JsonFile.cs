using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorvex.Platform.Storage;

/// <summary>Files that hold one JSON object.</summary>
public static class JsonFile
{
    /// <summary>Shared: fresh options would build their caches again at every save.</summary>
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The file's object; null when it does not exist, or when it is not an object and was set aside.</summary>
    public static JsonObject? ReadObjectOrNull(string path)
    {
        var text = AtomicFile.ReadAllTextOrNull(path);
        if (text == null) return null;
        try
        {
            if (JsonNode.Parse(text) is JsonObject o) return o;
            AtomicFile.SetAside(path, "not a JSON object");
        }
        catch (JsonException e) { AtomicFile.SetAside(path, e.Message); }
        return null;
    }
}
