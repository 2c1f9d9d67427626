using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Services.Haptics;

/// <summary>Haptic pulses in three strengths, switched by the player's vibration setting.</summary>
public sealed class Vibrations : Behaviour
{
    public static Vibrations? vibrations;

    /// <summary>Haptics on; the options set it from the "vibration" setting.</summary>
    public bool vibrate = true;

    protected override void Awake() => vibrations = this;

    public void LightVibration() => Pulse(HapticStrength.Light);

    public void MediumVibration() => Pulse(HapticStrength.Medium);

    public void HeavyVibration() => Pulse(HapticStrength.Heavy);

    /// <summary>Pulses the device gave of one strength.</summary>
    public int Pulses(HapticStrength strength) => Platform.Services.Haptics.Given(strength);

    void Pulse(HapticStrength strength)
    {
        if (vibrate) Platform.Services.Haptics.Pulse(strength);
    }
}
