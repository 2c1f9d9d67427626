using System.Text;
using System.Text.Json;
using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Services.Analytics;

/// <summary>A custom analytics event: its name and its parameters in the order they were added.</summary>
public sealed class CustomEvent
{
    public string Name { get; }
    readonly List<(string key, object value)> parameters = new();

    public CustomEvent(string name) => Name = name;

    public IReadOnlyList<(string key, object value)> Parameters => parameters;

    /// <summary>A whole-number or text parameter.</summary>
    public void Add(string key, object value) => parameters.Add((key, value));
}

/// <summary>
/// The analytics service: a stand-in that appends each recorded event as one JSON line to analytics.jsonl in the
/// data folder, while the end-user consent grants analytics; nothing goes to a network. A write that fails costs
/// that event only, with one warning until a write works again.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    static string? path;
    static bool failing;

    public static string? FilePath => path;

    public static void RecordEvent(CustomEvent e)
    {
        if (EndUserConsent.State.AnalyticsIntent != ConsentIntent.Granted || path == null) return;
        Append(Line(e));
    }

    /// <summary>Forgets what was collected: the stand-in's record goes.</summary>
    public static void RequestDataDeletion()
    {
        if (path == null) return;
        try
        {
            File.Delete(path);
            Log.Info("Analytics data deletion requested: the recorded events were deleted.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics data deletion requested, but {FileName} could not be deleted: {e.Message}");
        }
    }

    static byte[] Line(CustomEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", e.Name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in e.Parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // A line is written whole or taken back, so that a full disk never leaves half a line for the next one to follow.
    static void Append(byte[] line)
    {
        try
        {
            // Unbuffered: the write reaches the file here, and nothing is left to fail at the close.
            using var fs = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
            long before = fs.CanSeek ? fs.Position : -1;
            try { fs.Write(line); }
            catch (IOException)
            {
                if (before >= 0) TryTruncate(fs, before);
                throw;
            }
            if (failing) Log.Info($"{FileName} is written again.");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failing) Log.Warning($"Analytics events cannot be written to {FileName} and are dropped: {e.Message}");
            failing = true;
        }
    }

    static void TryTruncate(FileStream fs, long length)
    {
        try { fs.SetLength(length); }
        catch (IOException) { }
    }

    internal static void Reset(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        failing = false;
    }
}
