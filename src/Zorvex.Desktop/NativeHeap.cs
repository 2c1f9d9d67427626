using System.Runtime.InteropServices;

namespace Zorvex.Desktop;

/// <summary>
/// The C heap gives its free pages back to the system now and then. The driver's shader compiler, the window's
/// start-up and the driver's per-frame work free megabytes that the C library keeps for later; kept, they count as
/// the game's memory for as long as it runs. A trim takes about a millisecond, so it runs on a worker.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Seconds between two trims.</summary>
    public const double TrimEverySeconds = 10;

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);

    static volatile bool missing = !OperatingSystem.IsLinux();

    /// <summary>Trims every <see cref="TrimEverySeconds"/> until disposed; nothing where the C library has no such call.</summary>
    public static IDisposable StartTrimming()
    {
        var every = TimeSpan.FromSeconds(TrimEverySeconds);
        return new Timer(_ => Trim(), null, every, every);
    }

    static void Trim()
    {
        if (missing) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }
}
