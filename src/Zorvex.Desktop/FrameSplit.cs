using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Zorvex.Desktop;

/// <summary>The parts of a window frame, in the order they run.</summary>
internal enum FrameSection
{
    /// <summary>The game's frame of motion and the sound pump.</summary>
    Game,
    /// <summary>The planet grid's marks from the affectors, drawn into their texture.</summary>
    Marks,
    /// <summary>The meshes drawn before the sky, and views drawn into textures.</summary>
    Opaque,
    Sky,
    /// <summary>The see-through meshes, drawn after the sky.</summary>
    Transparent,
    Particles,
    /// <summary>The screen effects' full-screen pass.</summary>
    Post,
    Ui,
    /// <summary>The buffer swap, with raylib's event polling.</summary>
    Swap,
}

/// <summary>
/// Where a window frame's time goes, section by section, for --stats. Each <see cref="Mark"/> closes a
/// section. On every <see cref="SampleEvery"/>th frame the driver is made to finish what was asked of it
/// first, so that the rasterising is counted in the section that asked for it rather than in the swap; those
/// waits make the frame slower (each costs the software rasteriser a pass over the whole multisampled frame),
/// so the split is read from those frames and the frame times from the others.
/// </summary>
internal sealed partial class FrameSplit
{
    public const int Count = (int)FrameSection.Swap + 1;
    /// <summary>One frame in this many is split with the driver waited for.</summary>
    public const int SampleEvery = 4;

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();

    long[] ticks;
    int frames;
    long last;
    bool waits = true;
    bool sampling;

    /// <param name="capacity">Frames kept before the store grows.</param>
    public FrameSplit(int capacity) => ticks = new long[Math.Max(1, capacity) * Count];

    /// <summary>Frames recorded so far.</summary>
    public int Frames => frames;

    /// <summary>Starts a frame: its first section runs from here.</summary>
    public void Begin()
    {
        if ((frames + 1) * Count > ticks.Length) Array.Resize(ref ticks, ticks.Length * 2);
        Array.Clear(ticks, frames * Count, Count);
        sampling = Sampled(frames);
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes <paramref name="section"/>: the time since the last mark is added to it, this frame.</summary>
    public void Mark(FrameSection section)
    {
        if (sampling && waits && section != FrameSection.Game) Wait();
        long now = Stopwatch.GetTimestamp();
        ticks[frames * Count + (int)section] += now - last;
        last = now;
    }

    /// <summary>Whether the frame of this index is one the driver is waited for in; its time says little of an ordinary frame.</summary>
    public static bool Sampled(int frame) => frame % SampleEvery == SampleEvery - 1;

    /// <summary>The split frames from <paramref name="from"/> on.</summary>
    public IEnumerable<int> SampledFrames(int from) => Enumerable.Range(from, Math.Max(0, frames - from)).Where(Sampled);

    /// <summary>Ends the frame begun last.</summary>
    public void End() => frames++;

    void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        try { glFinish(); }
        // Without the driver's library the split still shows what each section cost to ask for.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { waits = false; }
    }

    /// <summary>Milliseconds of one section in one frame.</summary>
    public double Ms(int frame, FrameSection section) => ticks[frame * Count + (int)section] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds of the drawing in one frame: every section between the game's frame and the swap.</summary>
    public double DrawMs(int frame)
    {
        double sum = 0;
        for (var s = FrameSection.Marks; s <= FrameSection.Ui; s++) sum += Ms(frame, s);
        return sum;
    }

    /// <summary>Median and mean of each section over the split frames from <paramref name="from"/> on, as one line.</summary>
    public string Describe(int from)
    {
        var split = SampledFrames(from).ToArray();
        int n = split.Length;
        var line = new StringBuilder($"split of every {SampleEvery}th frame (second half, ms, median/mean{(waits ? "" : ", the driver not waited for")}):");
        if (n == 0) return line.Append(" no frames").ToString();
        var values = new double[n];
        for (var s = FrameSection.Game; s <= FrameSection.Swap; s++)
        {
            for (int i = 0; i < n; i++) values[i] = Ms(split[i], s);
            double mean = values.Average();
            Array.Sort(values);
            line.Append(CultureInfo.InvariantCulture, $" {s.ToString().ToLowerInvariant()} {values[n / 2]:F2}/{mean:F2}");
            if (s != FrameSection.Swap) line.Append(',');
        }
        return line.ToString();
    }
}
