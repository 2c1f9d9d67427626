using Zorvex.Game;
using Zorvex.Game.State;
using Zorvex.Platform.Hosting;

namespace Zorvex.Bench;

/// <summary>The cost of a wallet change (write, atomic save, refresh) and of a menu frame with the record's objects.</summary>
public sealed class WalletBench : IBenchmark
{
    public string Name => "wallet";

    public void Run(BenchReport report)
    {
        var folder = HeadlessHost.NewDataFolder("zorvex-bench-wallet");
        try
        {
            using var host = new HeadlessHost(folder, seed: 7);
            GameScenes.RegisterAll();
            host.Boot(GameScenes.IndexOf("main"));
            host.Step(10);
            report.Measure("AddCoins(1) with save", 500, () => Utils.utils!.AddCoins(1), warmup: 20);
            report.Measure("menu frame", 2000, () => host.Step(1), warmup: 200);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
