using BenchmarkDotNet.Attributes;
using Zorvex.Game;
using Zorvex.Game.State;
using Zorvex.Platform.Hosting;

namespace Zorvex.Bench;

/// <summary>The cost of a wallet change (write, atomic save, refresh) and of a menu frame with the record's objects.</summary>
public class WalletBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench-wallet"), seed: 7);
        GameScenes.RegisterAll();
        host.Boot(GameScenes.IndexOf("main"));
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "AddCoins(1) with save")]
    public void AddCoin() => Utils.utils!.AddCoins(1);

    [Benchmark(Description = "menu frame")]
    public void MenuFrame() => host.Step(1);
}
