using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Services;

public enum HapticStrength { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>
/// The device's haptic feedback in three strengths. A desktop has no vibrator: a pulse is a debug line of the log,
/// and counted, so that a test can ask what the device was told.
/// </summary>
public static class Haptics
{
    static readonly int[] given = new int[3];

    // Made once: the fire asks for a pulse several times a second.
    static readonly string[] Lines = { "Haptic pulse: light.", "Haptic pulse: medium.", "Haptic pulse: heavy." };

    public static void Pulse(HapticStrength strength)
    {
        int i = Math.Clamp((int)strength, 0, given.Length - 1);
        given[i]++;
        if (Log.DebugEnabled) Log.Debug(Lines[i]);
    }

    /// <summary>Pulses of one strength given since the host started.</summary>
    public static int Given(HapticStrength strength) => given[Math.Clamp((int)strength, 0, given.Length - 1)];

    internal static void Reset() => Array.Clear(given);
}
