using Zorvex.Platform.Services;

namespace Zorvex.Game.Services.Input;

/// <summary>A probe of the device.</summary>
public static class DeviceUtilities
{
    /// <summary>True on the PC edition of the games platform.</summary>
    public static bool IsPcGamesPlatform => DeviceFeatures.HasSystemFeature(DeviceFeatures.PcGamesPlatform);
}
