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

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect => mainCamera != null ? mainCamera.aspect : Screen.width / (float)Screen.height;

    public float calcVertivalFOV(float hFOVInDeg)
    {
        float v = 2f * MathF.Atan(MathF.Tan(hFOVInDeg * MathF.PI / 360f) / Aspect) * 180f / MathF.PI;
        return Mathf.Clamp(v, MinVertical, MaxVertical);
    }
}
