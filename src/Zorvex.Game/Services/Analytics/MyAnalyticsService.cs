using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Services.Analytics;

namespace Zorvex.Game.Services.Analytics;

/// <summary>
/// The game's analytics events, the one place that names them and their parameters. An event raised before the
/// services core has started is dropped; the analytics service keeps the others while the player's consent allows.
/// </summary>
public sealed class MyAnalyticsService : Behaviour
{
    public static MyAnalyticsService? analyticsService;

    /// <summary>Every event handed to the analytics service in this launch, oldest first, whatever the consent.</summary>
    public readonly List<(string name, (string key, object value)[] parameters)> sent = new();

    protected override void Awake() => analyticsService = this;

    void Send(string name, params (string key, object value)[] parameters)
    {
        if (ServicesCore.State != ServicesInitializationState.Initialized) return;
        var e = new CustomEvent(name);
        foreach (var (key, value) in parameters) e.Add(key, value);
        sent.Add((name, parameters));
        AnalyticsService.RecordEvent(e);
    }

    public void GemGain(int howMuchWasGained, int gemSource) =>
        Send("gemGain", ("howMuchWasgained", howMuchWasGained), ("gemSource", gemSource));

    public void CoinSpent(int howMuchWasSpent, int whatWasSpentOn) =>
        Send("coinSpent", ("howMuchWasSpent", howMuchWasSpent), ("whatWasSpentOn", whatWasSpentOn));

    public void GemSpent(int howMuchWasSpent, int whatWasSpentOn) =>
        Send("gemSpent", ("howMuchWasSpent", howMuchWasSpent), ("whatWasSpentOn", whatWasSpentOn));

    public void SkinPurchased(int id, int colorId, int price) =>
        Send("skinPurchased", ("skinId", id), ("colorId", colorId), ("price", price));

    public void CoinGain(int howMuchWasGained, int coinSource) =>
        Send("coinGain", ("howMuchWasgained", howMuchWasGained), ("coinSource", coinSource));

    public void EndRunScore(int score, int gameMode) =>
        Send("endRunScore", ("score", score), ("gameMode", gameMode));

    public void CollidedWithEnemy(string enemyCollided, int score) =>
        Send("collidedWithEnemy", ("enemyCollided", enemyCollided), ("score", score));

    /// <summary>The events of one name, oldest first.</summary>
    public IEnumerable<(string key, object value)[]> Sent(string name) =>
        sent.Where(e => e.name == name).Select(e => e.parameters);
}
