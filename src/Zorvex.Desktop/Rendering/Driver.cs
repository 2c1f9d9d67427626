using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zorvex.Desktop.Rendering;

/// <summary>The GL calls raylib does not make for us.</summary>
internal static unsafe partial class Driver
{
    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    static bool missing;

    /// <summary>
    /// Hands what has been drawn so far to the rasteriser, which works on it while this thread goes on; without the
    /// driver's library the work waits for the swap, as it would anyway.
    /// </summary>
    public static void Flush() => Call(&glFlush);

    /// <summary>Waits until the rasteriser has drawn everything asked for so far; false without the driver's library.</summary>
    public static bool Finish() => Call(&glFinish);

    static bool Call(delegate*<void> gl)
    {
        Rlgl.DrawRenderBatchActive();
        if (missing) return false;
        try { gl(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
        return !missing;
    }
}
