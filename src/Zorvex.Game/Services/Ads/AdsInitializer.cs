using Zorvex.Platform.Scene;

namespace Zorvex.Game.Services.Ads;

/// <summary>
/// The game's side of the rewarded advertisements. No advertising service stands yet, so the scene has none and
/// no offer is shown; the end of a run already shows the result screen's offer through it.
/// </summary>
public sealed class AdsInitializer : Behaviour
{
    public static AdsInitializer? adsInitializer;

    /// <summary>The result screen's offer of 50 coins; every final end of a run shows it.</summary>
    public GameObject? gameOver50Coins;

    protected override void Awake() => adsInitializer = this;
}
