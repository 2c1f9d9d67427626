using System.Diagnostics;
using System.Reflection;

namespace Zorvex.Bench;

/// <summary>One measured workload. Each prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(BenchReport report);
}

public sealed class BenchReport
{
    public void Line(string text) => Console.WriteLine(text);

    /// <summary>Times <paramref name="work"/> over <paramref name="iterations"/> runs after a warm-up; prints mean, p99 and bytes per run.</summary>
    public void Measure(string what, int iterations, Action work, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) work();
        var samples = new double[iterations];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < iterations; i++)
        {
            sw.Restart();
            work();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(samples);
        double mean = samples.Average();
        double p99 = samples[Math.Min(samples.Length - 1, (int)(samples.Length * 0.99))];
        Line($"{what}: mean {mean:F4} ms, p99 {p99:F4} ms, {bytes / (double)iterations:F1} bytes per run ({iterations} runs)");
    }
}

public static class FrameAllocations
{
    /// <summary>
    /// Steps <paramref name="frames"/> frames and tells steady ones from those with an event by what they allocate.
    /// <paramref name="watch"/> is asked before each frame for a check, true after it when no event happened;
    /// a steady frame should allocate nothing.
    /// </summary>
    public static void Report(this BenchReport report, string steadyMeans, int frames, Action step, Func<Func<bool>> watch)
    {
        int steady = 0, steadyAllocating = 0, eventful = 0;
        long steadyBytes = 0, eventfulBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            var quietAfter = watch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (quietAfter())
            {
                steady++;
                steadyBytes += bytes;
                if (bytes > 0) steadyAllocating++;
            }
            else
            {
                eventful++;
                eventfulBytes += bytes;
            }
        }
        report.Line($"{steadyMeans}: {steady}, of which {steadyAllocating} allocate, "
            + $"{(steady > 0 ? steadyBytes / (double)steady : 0):F1} bytes each on average; frames with such an event: {eventful}, "
            + $"{(eventful > 0 ? eventfulBytes / (double)eventful : 0):F0} bytes each on average");
    }
}

public static class Program
{
    public static int Main(string[] args)
    {
        var benches = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var filter = args.FirstOrDefault();
        if (filter is "--list" or "-l")
        {
            foreach (var b in benches) Console.WriteLine(b.Name);
            return 0;
        }
        var report = new BenchReport();
        foreach (var b in benches)
        {
            if (filter != null && !b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            Console.WriteLine($"== {b.Name}");
            b.Run(report);
        }
        return 0;
    }
}
