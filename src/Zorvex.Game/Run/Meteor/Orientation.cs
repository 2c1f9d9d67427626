using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Input;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Meteor;

/// <summary>Reads the device's tilt as a direction: -1 tilted back, +1 tilted forward, 0 held level.</summary>
public sealed class Orientation : Behaviour
{
    /// <summary>Tilt either way that still counts as level, in degrees.</summary>
    public const float angTolerance = 5f;

    public static Orientation? orientation;
    public Gyroscope? gyro;
    /// <summary>Elevation at the first frame, in degrees: the player's own level.</summary>
    public float initAng;
    public float dirStr;

    protected override void Awake() => orientation = this;

    protected override void Start()
    {
        if (!SystemInfo.supportsGyroscope)
        {
            Log.Error("Device does not support Gyroscopoe");
            return;
        }
        gyro = Input.gyro;
        gyro.enabled = true;
        initAng = Elevation(gyro.attitude);
    }

    protected override void Update()
    {
        if (gyro == null) return;
        float d = Elevation(gyro.attitude) - initAng;
        dirStr = d < -angTolerance ? -1f : d > angTolerance ? 1f : 0f;
    }

    /// <summary>Degrees above the horizontal of the device's forward axis, turned into the scene's frame.</summary>
    public static float Elevation(Quaternion attitude)
    {
        var scene = Geometry.Euler(90f, 0f, 0f) * new Quaternion(attitude.X, attitude.Y, -attitude.Z, -attitude.W);
        var f = Vector3.Transform(Geometry.Forward, scene);
        return MathF.Atan2(f.Y, MathF.Sqrt(f.X * f.X + f.Z * f.Z)) * 180f / MathF.PI;
    }
}
