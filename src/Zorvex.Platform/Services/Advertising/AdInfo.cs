namespace Zorvex.Platform.Services.Advertising;

/// <summary>What the service tells about the advertisement an event is for.</summary>
public sealed record AdInfo(string? placement, string adUnitId);

/// <summary>The reward the service reports; the game grants by placement, not by this.</summary>
public sealed record AdReward(string name, int amount);

/// <summary>Where a shown advertisement plays: the game's own screen. It calls <c>ended</c> once, true when it ran to its end.</summary>
public interface IAdScreen
{
    void Play(string placement, Action<bool> ended);
}
