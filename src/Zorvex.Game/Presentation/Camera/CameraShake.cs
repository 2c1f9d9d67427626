using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>Shake of the gameplay camera.</summary>
public sealed class CameraShake : Behaviour
{
    public bool canShake = true;
    /// <summary>Shakes asked for by kills since the scene opened.</summary>
    public int destroyShakes;

    public void ShakeOnDestroyEnemy()
    {
        if (canShake) destroyShakes++;
    }
}
