using System.Numerics;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Ui.Hud;

namespace Zorvex.Game.State;

/// <summary>A reward of coins or gems paid into the wallet, flown to its counter and reported.</summary>
public static class Prize
{
    /// <summary>Pays the gems when above 0, else the coins when above 0, else nothing.</summary>
    public static void Pay(int coins, int gems, Vector3 from, int coinSource, int gemSource)
    {
        if (gems > 0)
        {
            Utils.utils?.AddGems(gems);
            UIEffectsSpawner.uIEffectsSpawner?.SpawnGems(gems, from);
            MyAnalyticsService.analyticsService?.GemGain(gems, gemSource);
        }
        else if (coins > 0)
        {
            Utils.utils?.AddCoins(coins);
            UIEffectsSpawner.uIEffectsSpawner?.SpawnCoins(coins, from);
            MyAnalyticsService.analyticsService?.CoinGain(coins, coinSource);
        }
    }
}
