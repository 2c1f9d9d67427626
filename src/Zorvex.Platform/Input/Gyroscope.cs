using System.Numerics;

namespace Zorvex.Platform.Input;

/// <summary>
/// The device's gyroscope. A desktop has none: the keys A and D (or the arrows) and the pointer held on the left
/// or right half of the window stand in for tilting the device back or forth by <see cref="StandInTilt"/> degrees.
/// </summary>
public sealed class Gyroscope
{
    /// <summary>How far the stand-in tilts the device, in degrees about its X axis.</summary>
    public const float StandInTilt = 20f;

    public bool enabled;

    /// <summary>
    /// The device's rotation in its own frame. The stand-in's device stands upright (a quarter turn about X from
    /// lying flat) and tilts about X from there, away from the straight-down reading where the elevation folds.
    /// </summary>
    public Quaternion attitude
    {
        get
        {
            float tilt = 0f;
            if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) tilt -= StandInTilt;
            if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) tilt += StandInTilt;
            if (Input.GetMouseButton(0)) tilt += Input.mousePosition.X < Screen.width / 2f ? -StandInTilt : StandInTilt;
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f + Math.Clamp(tilt, -StandInTilt, StandInTilt)) * MathF.PI / 180f);
        }
    }
}

/// <summary>What the device offers.</summary>
public static class SystemInfo
{
    /// <summary>True on the desktop, whose keys and pointer stand in for it; a test may take it away.</summary>
    public static bool supportsGyroscope { get; set; } = true;
}
