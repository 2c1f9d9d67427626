using Zorvex.Platform.Scene;

namespace Zorvex.Game.Services.Haptics;

public enum HapticStrength { Light = 0, Medium = 1, Heavy = 2 }

/// <summary>
/// Haptic pulses in three strengths, switched by the player's vibration setting. A desktop has no vibrator, so a
/// pulse is only counted: a log line for each of several shots a second would bury the log.
/// </summary>
public sealed class Vibrations : Behaviour
{
    public static Vibrations? vibrations;

    /// <summary>Haptics on; the options set it from the "vibration" setting.</summary>
    public bool vibrate = true;

    readonly int[] pulses = new int[3];

    protected override void Awake() => vibrations = this;

    public void LightVibration() => Pulse(HapticStrength.Light);

    public void MediumVibration() => Pulse(HapticStrength.Medium);

    public void HeavyVibration() => Pulse(HapticStrength.Heavy);

    /// <summary>Pulses given of one strength since the scene opened.</summary>
    public int Pulses(HapticStrength strength) => pulses[(int)strength];

    void Pulse(HapticStrength strength)
    {
        if (vibrate) pulses[(int)strength]++;
    }
}
