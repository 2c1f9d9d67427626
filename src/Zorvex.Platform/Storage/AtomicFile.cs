using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Storage;

/// <summary>Files written whole or not at all: a temporary file, flushed to disk, then renamed over the old one.</summary>
public static partial class AtomicFile
{
    /// <summary>Test hook: throws after the temporary file is written and before the rename.</summary>
    internal static Func<string, bool>? FailBeforeRename;

    static readonly object Gate = new();
    static int behind;
    static Task queued = Task.CompletedTask;

    /// <summary>
    /// Until the returned scope ends, the Try writes hand their text to one writer on a worker, which writes in the
    /// order asked: a start that saves several files need not wait for the disk. Every read, move or look at the
    /// folder through this class, and every other write, first waits for the writes handed over; the scope's end
    /// waits for them all.
    /// </summary>
    public static IDisposable WriteBehind()
    {
        lock (Gate) behind++;
        return new Behind();
    }

    sealed class Behind : IDisposable
    {
        bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            lock (Gate) behind--;
            Settle();
        }
    }

    static bool WritingBehind => Volatile.Read(ref behind) > 0;

    static void HandOver(string path, byte[] bytes)
    {
        lock (Gate) queued = queued.ContinueWith(_ => WriteHandedOver(path, bytes), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    static void WriteHandedOver(string path, byte[] bytes)
    {
        // Nobody waits on the writer to hear of a fault: it is logged, and the writes after it still run.
        try { TryWriteNow(path, bytes); }
        catch (Exception e) { Log.Error($"Could not write {Path.GetFileName(path)}: {e.Message}"); }
    }

    /// <summary>Waits for the writes handed to the writer.</summary>
    static void Settle()
    {
        Task last;
        lock (Gate) last = queued;
        last.Wait();
    }

    /// <summary>Whether the file exists, once the writes handed over are done.</summary>
    public static bool Exists(string path)
    {
        Settle();
        return File.Exists(path);
    }

    public static void WriteAllText(string path, string text)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Utf8.GetMaxByteCount(text.Length));
        try { WriteAllBytes(path, bytes.AsSpan(0, Utf8.GetBytes(text, bytes))); }
        finally { ArrayPool<byte>.Shared.Return(bytes); }
    }

    static readonly UTF8Encoding Utf8 = new(false);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        Settle();
        WriteNow(path, bytes);
    }

    static void WriteNow(string path, ReadOnlySpan<byte> bytes)
    {
        var (dir, tmp) = Places(path);
        Directory.CreateDirectory(dir);
        using (var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        if (FailBeforeRename?.Invoke(path) == true) throw new IOException("simulated interruption before rename");
        File.Move(tmp, path, true);
    }

    // A file's folder and temporary file, worked out once: the game writes the same few files again and again.
    static readonly ConcurrentDictionary<string, (string dir, string tmp)> places = new(StringComparer.Ordinal);

    static (string dir, string tmp) Places(string path)
    {
        // A relative path means another file once the working folder changes.
        if (!Path.IsPathFullyQualified(path)) return PlacesOf(path);
        return places.TryGetValue(path, out var p) ? p : places.GetOrAdd(path, PlacesOf);
    }

    static (string dir, string tmp) PlacesOf(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return (dir, TempPath(dir, Path.GetFileName(path)));
    }

    /// <summary>
    /// The temporary file of a write in progress, named after the file, this machine and this process, so that
    /// a later start can tell one left by a killed writer from one that a live process (here or on another
    /// machine sharing a synced folder) is writing.
    /// </summary>
    public static string TempPath(string dir, string fileName) => Path.Combine(dir, $".{fileName}.{MachineTag}-{Environment.ProcessId}.tmp");

    /// <summary>This machine's name as it stands in temporary file names: letters, digits and '-' only.</summary>
    internal static readonly string MachineTag = NotInTag().Replace(Environment.MachineName, "-");

    // Made at build time: a regex built at run time costs the start some milliseconds.
    [GeneratedRegex("[^A-Za-z0-9-]")]
    private static partial Regex NotInTag();

    /// <summary>No write of the game's small files takes this long: a temporary file this old is left over.</summary>
    public static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(10);

    // ".NAME.MACHINE-PID.tmp", and ".NAME.PID.tmp" of earlier versions (taken as this machine's).
    [GeneratedRegex(@"^\..+\.(?:(?<machine>[A-Za-z0-9-]*)-)?(?<pid>\d{1,10})\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();

    /// <summary>
    /// Removes the temporary files that writes of this game left in a folder when their process was killed:
    /// this machine's whose process is gone, and any machine's older than <see cref="StaleAge"/>.
    /// Never one of this process, nor a fresh one of a live process. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        Settle();
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var m = TempName().Match(Path.GetFileName(path));
                if (!m.Success || !long.TryParse(m.Groups["pid"].Value, out long pid) || pid == Environment.ProcessId) continue;
                bool mine = !m.Groups["machine"].Success || m.Groups["machine"].Value == MachineTag;
                bool stale = (mine && !ProcessAlive(pid)) || DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > StaleAge;
                if (!stale) continue;
                try
                {
                    File.Delete(path);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for leftover temporary files in {folder}: {e.Message}");
        }
        if (removed > 0) Log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} that interrupted writes left in {folder}.");
        return removed;
    }

    static bool ProcessAlive(long pid)
    {
        if (pid is <= 0 or > int.MaxValue) return false;
        try
        {
            using var p = Process.GetProcessById((int)pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    /// <summary>
    /// Writes, and on failure logs one warning instead of throwing into the frame; true when written, or handed to the
    /// writer (<see cref="WriteBehind"/>).
    /// </summary>
    public static bool TryWriteAllText(string path, string text)
    {
        if (WritingBehind)
        {
            HandOver(path, Utf8.GetBytes(text));
            return true;
        }
        try
        {
            WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(path, e);
        }
    }

    /// <inheritdoc cref="TryWriteAllText"/>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (WritingBehind)
        {
            HandOver(path, bytes.ToArray());
            return true;
        }
        Settle();
        return TryWriteNow(path, bytes);
    }

    static bool TryWriteNow(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteNow(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(path, e);
        }
    }

    static bool Failed(string path, Exception e)
    {
        Log.Warning($"Could not write {Path.GetFileName(path)}: {e.Message}");
        return false;
    }

    /// <summary>The text of the file, or null when it does not exist.</summary>
    public static string? ReadAllTextOrNull(string path)
    {
        Settle();
        try { return File.Exists(path) ? ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The file's text as <see cref="File.ReadAllText(string)"/> reads it, through a rented buffer: that one's reader
    /// costs some 12 KB of buffers whatever the file's size, and the game reads its small files at every run's end.
    /// </summary>
    static string ReadAllText(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = RandomAccess.GetLength(handle);
        if (length > int.MaxValue / 2) return File.ReadAllText(path);
        var bytes = ArrayPool<byte>.Shared.Rent((int)length + 1);
        try
        {
            int n = 0;
            // A file that grew since its length was read is read to its end.
            for (int got; (got = RandomAccess.Read(handle, bytes.AsSpan(n), n)) > 0;)
            {
                n += got;
                if (n == bytes.Length) return File.ReadAllText(path);
            }
            var text = bytes.AsSpan(0, n);
            // Other encodings' marks are left to the reader that knows them.
            if (text.StartsWith(Utf16Mark) || text.StartsWith(Utf16BigMark) || text.StartsWith(Utf32BigMark)) return File.ReadAllText(path);
            if (text.StartsWith(Utf8Mark)) text = text[Utf8Mark.Length..];
            return Utf8.GetString(text);
        }
        finally { ArrayPool<byte>.Shared.Return(bytes); }
    }

    static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];
    static ReadOnlySpan<byte> Utf16Mark => [0xFF, 0xFE];
    static ReadOnlySpan<byte> Utf16BigMark => [0xFE, 0xFF];
    static ReadOnlySpan<byte> Utf32BigMark => [0x00, 0x00, 0xFE, 0xFF];

    /// <summary>
    /// Moves an unreadable file aside as NAME.corrupt-TIMESTAMP and says so once; <paramref name="asideAs"/>, when
    /// given, stands for NAME (with its folder), so that a file of a synced folder can be kept outside it.
    /// </summary>
    public static string? SetAside(string path, string reason, string? asideAs = null)
    {
        Settle();
        try
        {
            if (!File.Exists(path)) return null;
            var stamp = $"{asideAs ?? path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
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
