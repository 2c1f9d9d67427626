using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>Shake of the gameplay camera.</summary>
public sealed class CameraShake : Behaviour
{
    public bool canShake = true;
}
