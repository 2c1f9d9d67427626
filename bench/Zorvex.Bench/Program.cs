using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Order;
using BenchmarkDotNet.Running;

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

/// <summary>
/// Runs every benchmark, or those whose name holds the filter: first the whole-run frame distributions through
/// <see cref="BenchReport"/>, then the benchmarks of one operation through BenchmarkDotNet, in one table.
/// </summary>
public static class Program
{
    /// <summary>The benchmarks of one operation, by the name a filter matches.</summary>
    static readonly (string name, Type type)[] Operations =
    [
        ("audio-mixer", typeof(MixerBenchmarks)),
        ("physics", typeof(PhysicsBenchmarks)),
        ("physics-spread", typeof(SpreadPhysicsBenchmarks)),
        ("tweens", typeof(TweenBenchmarks)),
        ("ui", typeof(UiBenchmarks)),
        ("wallet", typeof(WalletBenchmarks)),
    ];

    public static int Main(string[] args)
    {
        var benches = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var filter = args.FirstOrDefault();
        bool Wanted(string name) => filter == null || name.Contains(filter, StringComparison.OrdinalIgnoreCase);
        if (filter is "--list" or "-l")
        {
            foreach (var b in benches) Console.WriteLine(b.Name);
            foreach (var (name, _) in Operations) Console.WriteLine(name);
            return 0;
        }
        var report = new BenchReport();
        foreach (var b in benches.Where(b => Wanted(b.Name)))
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(report);
        }
        var operations = Operations.Where(o => Wanted(o.name)).Select(o => o.type).ToArray();
        if (operations.Length > 0) BenchmarkRunner.Run(operations, OperationConfig());
        return 0;
    }

    /// <summary>
    /// Ten measured iterations after three warm-ups, each benchmark in a process of its own, with the bytes
    /// allocated per operation, in one table in the order written; the reports go under the build folder.
    /// </summary>
    static IConfig OperationConfig() => DefaultConfig.Instance
        .AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(10))
        .AddDiagnoser(MemoryDiagnoser.Default)
        .WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "BenchmarkDotNet.Artifacts"))
        .WithOrderer(new DefaultOrderer(SummaryOrderPolicy.Declared))
        .WithOptions(ConfigOptions.JoinSummary);
}
