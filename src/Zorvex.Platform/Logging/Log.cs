namespace Zorvex.Platform.Logging;

public enum LogLevel { Debug, Information, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The game's log: standard error and zorvex.log in the data folder.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;
    static readonly Queue<LogEntry> recent = new();

    /// <summary>Keeps the last entries in memory, so tests can ask what was said.</summary>
    public const int RecentCapacity = 2000;

    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>Environment variable that switches the debug lines on: ZORVEX_LOG=debug.</summary>
    public const string LevelVariable = "ZORVEX_LOG";

    /// <summary>
    /// Debug lines are written only when this is on (ZORVEX_LOG=debug): some come several times a second and would
    /// bury the log. Callers test it before building a line.
    /// </summary>
    public static bool DebugEnabled { get; set; } =
        string.Equals(Environment.GetEnvironmentVariable(LevelVariable), "debug", StringComparison.OrdinalIgnoreCase);
    public static event Action<LogEntry>? Written;

    public static IReadOnlyList<LogEntry> Recent { get { lock (Gate) return recent.ToArray(); } }

    public static void OpenFile(string dataFolder)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(dataFolder);
                var stream = new FileStream(Path.Combine(dataFolder, "zorvex.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"[warning] cannot open zorvex.log: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void ClearRecent() { lock (Gate) recent.Clear(); }

    public static void Debug(string message)
    {
        if (DebugEnabled) Write(LogLevel.Debug, message);
    }

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Loads on a worker what the first line needs (the local time zone, the culture's formats, the console's
    /// writer): tens of milliseconds that a start would otherwise spend on its first line.
    /// </summary>
    public static Task Prepare() => Task.Run(() =>
    {
        _ = DateTime.Now.ToString(Stamp);
        if (!EchoToStandardError) return;
        // The console's first write looks at the terminal.
        _ = Console.IsOutputRedirected;
        _ = Console.IsErrorRedirected;
        _ = Console.Error;
    });

    const string Stamp = "yyyy-MM-dd HH:mm:ss.fff";

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        string tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", LogLevel.Debug => "debug", _ => "info" };
        lock (Gate)
        {
            if (recent.Count >= RecentCapacity) recent.Dequeue();
            recent.Enqueue(entry);
            string line = $"{DateTime.Now.ToString(Stamp)} [{tag}] {message}";
            if (EchoToStandardError) Console.Error.WriteLine(line);
            try { file?.WriteLine(line); } catch (IOException) { }
        }
        Written?.Invoke(entry);
    }

    /// <summary>True when a warning or an error containing the text was logged since the last clear.</summary>
    public static bool Said(LogLevel level, string contains)
    {
        lock (Gate) return recent.Any(e => e.Level == level && e.Message.Contains(contains, StringComparison.Ordinal));
    }
}
