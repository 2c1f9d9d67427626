using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zorvex.Desktop.Rendering;

namespace Zorvex.Desktop;

/// <summary>The parts of a window frame, in the order they run.</summary>
internal enum FrameSection
{
    /// <summary>The planet grid's marks from the affectors, worked out and uploaded.</summary>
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
    /// <summary>The next frame's motion, stepped while the rasteriser draws this one.</summary>
    Game,
    /// <summary>The buffer swap, with raylib's event polling and the sound pump.</summary>
    Swap,
}

/// <summary>
/// Where a window frame's time goes, section by section, for --stats. Each <see cref="Mark"/> closes a section.
/// The driver draws later than it is asked to, so on every <see cref="SampleEvery"/>th frame it is made to
/// finish everything at the end of one section, a different one each time: the time to the end of a section,
/// rasterising included, is read from the frames that waited there, and a section's cost is the difference
/// from the section before it. One wait costs the software rasteriser a pass over the whole frame, the same
/// at every section, so it drops out of the differences; the frame times are read from the frames without one.
/// </summary>
internal sealed class FrameSplit
{
    public const int Count = (int)FrameSection.Swap + 1;
    /// <summary>One frame in this many waits for the driver once.</summary>
    public const int SampleEvery = 2;
    const int Waitable = Count - 1;

    // Per frame: the ticks from its start to the end of each section, and the section it waited at (-1: none).
    long[] ticks;
    sbyte[] waitedAt;
    int frames;
    long start;
    FrameSection waitAt;
    bool sampling, waited;
    bool waits = true;

    /// <param name="capacity">Frames kept before the store grows.</param>
    public FrameSplit(int capacity)
    {
        ticks = new long[Math.Max(1, capacity) * Count];
        waitedAt = new sbyte[Math.Max(1, capacity)];
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => frames;

    /// <summary>Whether the frame of this index is one that waits for the driver; its time says little of an ordinary frame.</summary>
    public static bool Sampled(int frame) => frame % SampleEvery == SampleEvery - 1;

    /// <summary>Starts a frame: its first section runs from here.</summary>
    public void Begin()
    {
        if (frames >= waitedAt.Length)
        {
            Array.Resize(ref ticks, ticks.Length * 2);
            Array.Resize(ref waitedAt, waitedAt.Length * 2);
        }
        Array.Clear(ticks, frames * Count, Count);
        sampling = waits && Sampled(frames);
        waitAt = (FrameSection)1 + frames / SampleEvery % Waitable;
        waited = false;
        start = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes <paramref name="section"/>: the frame's time so far is its end.</summary>
    public void Mark(FrameSection section)
    {
        if (sampling && !waited && section == waitAt)
        {
            Wait();
            waited = waits;
        }
        ticks[frames * Count + (int)section] = Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Ends the frame begun last; a section it skipped ends where the one before it did.</summary>
    public void End()
    {
        int at = frames * Count;
        for (int s = 1; s < Count; s++)
            if (ticks[at + s] == 0) ticks[at + s] = ticks[at + s - 1];
        waitedAt[frames] = waited ? (sbyte)waitAt : (sbyte)-1;
        frames++;
    }

    // Without the driver's library the split shows only what each section cost to ask for.
    void Wait() => waits = Driver.Finish();

    double EndMs(int frame, FrameSection s) => ticks[frame * Count + (int)s] * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// The mean time to the end of <paramref name="s"/> over the frames from <paramref name="from"/> on that waited
    /// there, the highest and lowest tenth left out; null for none. Means, unlike medians, add up: the frames that
    /// wait at one section are not the frames that wait at the next, and what they draw differs. The first section
    /// ends before any wait, and without waits every frame's ends compare.
    /// </summary>
    double? MeanEnd(int from, FrameSection s)
    {
        bool any = s == 0 || !waits;
        var v = Enumerable.Range(from, Math.Max(0, frames - from))
            .Where(f => any || waitedAt[f] == (sbyte)s)
            .Select(f => EndMs(f, s)).Order().ToArray();
        int cut = v.Length / 10;
        return v.Length == 0 ? null : v[cut..^cut].Average();
    }

    /// <summary>Each section's cost over the frames from <paramref name="from"/> on, in ms, as one line; <paramref name="part"/> says which frames.</summary>
    public string Describe(int from, string part)
    {
        var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"split ({part}, ms, mean to each section's end less the section's before");
        line.Append(waits ? "):" : ", the driver not waited for):");
        double before = 0, draw = 0;
        for (FrameSection s = 0; s <= FrameSection.Swap; s++)
        {
            double cost = 0;
            if (MeanEnd(from, s) is double end)
            {
                cost = end - before;
                before = end;
            }
            if (s is not (FrameSection.Game or FrameSection.Swap)) draw += cost;
            line.Append(CultureInfo.InvariantCulture, $" {s.ToString().ToLowerInvariant()} {cost:F2},");
        }
        line.Append(CultureInfo.InvariantCulture, $" draw {draw:F2}, whole frame waited once {before:F2}");
        return line.ToString();
    }
}
