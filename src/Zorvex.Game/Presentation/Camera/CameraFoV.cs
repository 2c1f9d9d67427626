using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>Turns a horizontal field of view into the vertical one the camera takes, for the screen's aspect.</summary>
public sealed class CameraFoV : Behaviour
{
    public float calcVertivalFOV(float hFOVInDeg)
    {
        float aspect = Screen.width / (float)Screen.height;
        float h = hFOVInDeg * MathF.PI / 180f;
        return 2f * MathF.Atan(MathF.Tan(h / 2f) / aspect) * 180f / MathF.PI;
    }
}

/// <summary>The camera director; its tweens are killed when a run resets.</summary>
public sealed class CameraManager : Behaviour
{
    public static CameraManager cameraManager;

    protected override void Awake() => cameraManager = this;
}
