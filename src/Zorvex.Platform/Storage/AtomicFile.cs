using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Storage;

/// <summary>Files written whole or not at all: a temporary file, flushed to disk, then renamed over the old one.</summary>
public static class AtomicFile
{
    /// <summary>Test hook: throws after the temporary file is written and before the rename.</summary>
    internal static Func<string, bool>? FailBeforeRename;

    public static void WriteAllText(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
        {
            w.Write(text);
            w.Flush();
            fs.Flush(true);
        }
        if (FailBeforeRename?.Invoke(path) == true) throw new IOException("simulated interruption before rename");
        File.Move(tmp, path, true);
    }

    /// <summary>Writes, and on failure logs one warning instead of throwing into the frame.</summary>
    public static bool TryWriteAllText(string path, string text)
    {
        try
        {
            WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write {Path.GetFileName(path)}: {e.Message}");
            return false;
        }
    }

    /// <summary>The text of the file, or null when it does not exist.</summary>
    public static string? ReadAllTextOrNull(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    /// <summary>Moves an unreadable file aside as NAME.corrupt-TIMESTAMP and says so once.</summary>
    public static string? SetAside(string path, string reason)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var stamp = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
            // Never over an earlier copy: two bad reads in one millisecond keep both.
            var aside = stamp;
            for (int n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
            File.Move(path, aside, false);
            Log.Warning($"{Path.GetFileName(path)} could not be read ({reason}); kept aside as {Path.GetFileName(aside)}, defaults apply.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)} could not be read ({reason}) nor set aside: {e.Message}");
            return null;
        }
    }
}
