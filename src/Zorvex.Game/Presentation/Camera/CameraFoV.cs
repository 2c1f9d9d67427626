using Zorvex.Platform;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>Turns a horizontal field of view into the vertical one the camera takes, for the screen's aspect.</summary>
public sealed class CameraFoV : Behaviour
{
    /// <summary>The camera whose width over height the conversion uses; the window's when unset.</summary>
    public Platform.Rendering.Camera mainCamera = null!;

    /// <summary>Least vertical angle, in degrees: wide screens keep this much height in view.</summary>
    public const float MinVertical = 55f;
    /// <summary>Largest vertical angle, in degrees.</summary>
    public const float MaxVertical = 105f;

    public float calcVertivalFOV(float hFOVInDeg)
    {
        float aspect = mainCamera != null ? mainCamera.aspect : Screen.width / (float)Screen.height;
        float v = 2f * MathF.Atan(MathF.Tan(hFOVInDeg * MathF.PI / 360f) / aspect) * 180f / MathF.PI;
        return Mathf.Clamp(v, MinVertical, MaxVertical);
    }
}
