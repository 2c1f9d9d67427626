using Zorvex.Platform.Scene;

namespace Zorvex.Game.Services.Analytics;

/// <summary>The game's analytics events; for now they are only kept in memory.</summary>
public sealed class MyAnalyticsService : Behaviour
{
    public static MyAnalyticsService? analyticsService;

    public readonly List<(string name, (string key, object value)[] parameters)> sent = new();

    protected override void Awake() => analyticsService = this;

    public void CoinSpent(int howMuchWasSpent, int whatWasSpentOn) =>
        sent.Add(("coinSpent", new (string, object)[] { ("howMuchWasSpent", howMuchWasSpent), ("whatWasSpentOn", whatWasSpentOn) }));

    public void GemSpent(int howMuchWasSpent, int whatWasSpentOn) =>
        sent.Add(("gemSpent", new (string, object)[] { ("howMuchWasSpent", howMuchWasSpent), ("whatWasSpentOn", whatWasSpentOn) }));

    public void SkinPurchased(int id, int colorId, int price) =>
        sent.Add(("skinPurchased", new (string, object)[] { ("skinId", id), ("colorId", colorId), ("price", price) }));
}
