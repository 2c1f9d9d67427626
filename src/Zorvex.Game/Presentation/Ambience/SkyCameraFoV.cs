using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Ambience;

/// <summary>Gives the sky camera a wider view than the gameplay camera's.</summary>
public sealed class SkyCameraFoV : Behaviour
{
    public Platform.Rendering.Camera skyCamera = null!;
    public Platform.Rendering.Camera realCamera = null!;

    /// <summary>Degrees the sky camera sees beyond the gameplay camera.</summary>
    public const float ExtraFieldOfView = 28f;

    protected override void Update()
    {
        if (skyCamera != null && realCamera != null) skyCamera.fieldOfView = realCamera.fieldOfView + ExtraFieldOfView;
    }
}
