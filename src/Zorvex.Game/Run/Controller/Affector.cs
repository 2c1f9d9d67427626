using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

/// <summary>While its object is active, the planet's surface reacts to its position.</summary>
public sealed class Affector : Behaviour
{
    protected override void OnEnable() => GameManager.gameManager?.affectors.Add(transform);

    protected override void OnDisable() => GameManager.gameManager?.affectors.Remove(transform);

    protected override void OnDestroy() => GameManager.gameManager?.affectors.Remove(transform);
}
