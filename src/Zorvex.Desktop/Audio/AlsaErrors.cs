using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zorvex.Desktop.Audio;

/// <summary>
/// Without a sound card the ALSA library prints some thirty lines of its own errors on standard error while the
/// sound library looks for a device, below the reach of raylib's log level; dropping them leaves the game's one warning.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // The C handler also takes the format's arguments; a handler that reads none of them is safe on Linux's calling conventions.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Drop(byte* file, int line, byte* function, int error, byte* format) { }

    /// <summary>Before the sound device is opened; nothing happens where there is no ALSA library.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
