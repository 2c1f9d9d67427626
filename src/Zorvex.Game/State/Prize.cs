using System.Numerics;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Ui.Hud;

namespace Zorvex.Game.State;

/// <summary>A reward of coins or gems paid into the wallet and flown to its counter.</summary>
public static class Prize
{
    /// <summary>Pays the gems when above 0, else the coins when above 0, else nothing; the payment is reported.</summary>
    public static void Pay(int coins, int gems, Vector3 from, int coinSource, int gemSource)
    {
        if (gems > 0)
        {
            Gems(gems, from);
            MyAnalyticsService.analyticsService?.GemGain(gems, gemSource);
        }
        else if (coins > 0)
        {
            Coins(coins, from);
            MyAnalyticsService.analyticsService?.CoinGain(coins, coinSource);
        }
    }

    /// <summary>Pays both amounts, each flown to its counter, and reports neither (the daily gift).</summary>
    public static void Gift(int coins, int gems, Vector3 from)
    {
        if (coins > 0) Coins(coins, from);
        if (gems > 0) Gems(gems, from);
    }

    static void Coins(int n, Vector3 from)
    {
        Utils.utils?.AddCoins(n);
        UIEffectsSpawner.uIEffectsSpawner?.SpawnCoins(n, from);
    }

    static void Gems(int n, Vector3 from)
    {
        Utils.utils?.AddGems(n);
        UIEffectsSpawner.uIEffectsSpawner?.SpawnGems(n, from);
    }
}
