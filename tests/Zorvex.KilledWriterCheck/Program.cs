using System.Diagnostics;
using System.Globalization;
using Zorvex.Game.State;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;

namespace Zorvex.KilledWriterCheck;

/// <summary>
/// Writers of the player record and the preferences, killed at random mid-loop, again and again, by lanes that
/// share one cloud folder. Each writer's start checks what the last kill left: unreadable files, values behind
/// the last save it acknowledged, temporary files that nothing removed. All three counts must stay 0.
/// </summary>
public static class Program
{
    const string WriterMode = "--writer";

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == WriterMode) return Writer(args[1], args[2] == "write");
        int kills = 120, lanes = 4, seed = 1;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                Console.Error.WriteLine($"{args[i]} wants a whole number above 0; got '{args[i + 1]}'.");
                return 2;
            }
            switch (args[i])
            {
                case "--kills": kills = n; break;
                case "--lanes": lanes = n; break;
                case "--seed": seed = n; break;
                default: Console.Error.WriteLine($"Unknown option {args[i]}; the options are --kills, --lanes and --seed."); return 2;
            }
        }
        return new Check(kills, lanes, seed).Run();
    }

    /// <summary>
    /// Opens the data folder as the game does, reports what it found ("start"), then, when writing, adds one coin
    /// and one game start, saving both, and acknowledges each pair ("ack") until it is killed.
    /// </summary>
    static int Writer(string dataFolder, bool write)
    {
        using var host = new HeadlessHost(dataFolder);
        host.Boot(_ => { });
        CloudVariables.Declare();
        CloudSave.Start(true, true, true);
        var coins = (SavedCurrency)CloudSave.Declared.First(d => d.Key == "coins");
        long Mine() => coins.Totals.TryGetValue(CloudSave.DeviceId, out var t) ? t.additions : 0;

        int warnings = Log.Recent.Count(e => e.Level >= LogLevel.Warning);
        int aside = Check.Count(dataFolder, "*.corrupt-*") + Check.Count(CloudSave.ResolveCloudFolder(dataFolder), "*.corrupt-*");
        // The shared cloud folder is counted once every lane has stopped: here a lane killed a moment ago may
        // have left a file there after this start's sweep, which the next start removes.
        int leftovers = Check.DeadTemporaryFiles(dataFolder);
        Console.WriteLine($"start {Mine()} {Prefs.GetInt("gamesStarted")} {warnings + aside} {leftovers}");
        Console.Out.Flush();
        while (write)
        {
            CloudVariables.coins += 1;
            CloudVariables.Save();
            Prefs.SetInt("gamesStarted", Prefs.GetInt("gamesStarted") + 1);
            Console.WriteLine($"ack {Mine()} {Prefs.GetInt("gamesStarted")}");
            Console.Out.Flush();
        }
        return 0;
    }
}

sealed class Check(int kills, int lanes, int seed)
{
    readonly string root = Path.Combine(Path.GetTempPath(), $"zorvex-killed-writers-{Guid.NewGuid():N}");
    int unreadable, behind, leftovers, killed, acknowledged;

    public int Run()
    {
        var cloud = Path.Combine(root, "cloud");
        Directory.CreateDirectory(cloud);
        Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, cloud);
        var clock = Stopwatch.StartNew();
        try
        {
            var all = Enumerable.Range(0, lanes).Select(lane => Task.Run(() => Lane(lane, kills / lanes + (lane < kills % lanes ? 1 : 0)))).ToArray();
            Task.WaitAll(all);
            // What the last kills left: every temporary file of a dead writer must be gone after one more start.
            var strays = Directory.GetFiles(root, ".*.tmp", SearchOption.AllDirectories);
            foreach (var f in strays) Console.WriteLine($"left over: {Path.GetRelativePath(root, f)}");
            leftovers += strays.Length;
            Console.WriteLine($"killed-writer check: {killed} writers killed in {lanes} lanes on one cloud folder in {clock.Elapsed.TotalSeconds:0.0} s, {acknowledged} saves acknowledged: "
                + $"{unreadable} unreadable records, {behind} values behind the last acknowledged save, {leftovers} leftover temporary files");
            if (killed < kills) Console.WriteLine($"only {killed} of {kills} writers were killed while writing");
            return unreadable == 0 && behind == 0 && leftovers == 0 && killed >= kills ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    void Lane(int lane, int laneKills)
    {
        var data = Path.Combine(root, $"machine-{lane}");
        var rng = new Random(seed * 1000 + lane);
        long ackedCoins = 0, ackedGames = 0;
        for (int k = 0; k <= laneKills; k++)
        {
            bool last = k == laneKills;
            using var p = Start(data, write: !last);
            var start = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("a writer gave no start line");
            var f = start.Split(' ');
            long coins = long.Parse(f[1], CultureInfo.InvariantCulture), games = long.Parse(f[2], CultureInfo.InvariantCulture);
            Interlocked.Add(ref unreadable, int.Parse(f[3], CultureInfo.InvariantCulture));
            Interlocked.Add(ref leftovers, int.Parse(f[4], CultureInfo.InvariantCulture));
            if (coins < ackedCoins || games < ackedGames)
            {
                Interlocked.Increment(ref behind);
                Console.WriteLine($"machine-{lane}: acknowledged {ackedCoins} coins and {ackedGames} games, found {coins} and {games}");
            }
            if (last) { p.WaitForExit(); break; }

            // Let it write for a moment, then kill it wherever it is; the acknowledgements read before the kill count.
            var acks = new List<string>();
            var reader = Task.Run(() => { string? line; while ((line = p.StandardOutput.ReadLine()) != null) lock (acks) acks.Add(line); });
            var firstAck = Stopwatch.StartNew();
            while (firstAck.ElapsedMilliseconds < 5000) { lock (acks) if (acks.Count > 0) break; Thread.Sleep(1); }
            Thread.Sleep(rng.Next(0, 30));
            p.Kill();
            p.WaitForExit();
            reader.Wait();
            Interlocked.Increment(ref killed);
            Interlocked.Add(ref acknowledged, acks.Count);
            foreach (var a in acks)
            {
                var af = a.Split(' ');
                // A line cut by the kill can only read lower than what was acknowledged, never higher.
                if (af.Length == 3 && af[0] == "ack" && long.TryParse(af[1], out var c) && long.TryParse(af[2], out var g))
                {
                    ackedCoins = Math.Max(ackedCoins, c);
                    ackedGames = Math.Max(ackedGames, g);
                }
            }
        }
    }

    static Process Start(string data, bool write)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--writer", data, write ? "write" : "check" }) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    public static int Count(string folder, string pattern) => Directory.Exists(folder) ? Directory.GetFiles(folder, pattern).Length : 0;

    /// <summary>Temporary files in a machine's own folder after its start: none of them can belong to a live writer.</summary>
    public static int DeadTemporaryFiles(string folder)
    {
        var left = Directory.Exists(folder) ? Directory.GetFiles(folder, ".*.tmp") : [];
        foreach (var f in left) Console.Error.WriteLine($"left over at start: {f}");
        return left.Length;
    }
}
