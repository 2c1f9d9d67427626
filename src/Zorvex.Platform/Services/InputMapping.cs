namespace Zorvex.Platform.Services;

/// <summary>One action of a key map: the keys (the operating system's key codes) that trigger it.</summary>
public sealed record InputAction(string ActionLabel, int Id, IReadOnlyList<int> KeyCodes, IReadOnlyList<int> MouseActions, bool Remappable);

public sealed record InputGroup(string GroupLabel, IReadOnlyList<InputAction> Actions, int Id, bool Remappable);

public sealed record InputIdentifier(string Version, int Id);

public sealed record InputContext(string Label, InputIdentifier Id, IReadOnlyList<InputGroup> Groups);

public sealed record MouseSettings(bool AllowMouseSensitivityAdjustment, bool InvertMouseMovement);

public sealed record InputControls(IReadOnlyList<int> KeyCodes, IReadOnlyList<int> MouseActions);

public sealed record InputMap(IReadOnlyList<InputGroup> Groups, MouseSettings Mouse, InputIdentifier Id, bool Remappable, IReadOnlyList<InputControls> ReservedControls);

/// <summary>Gives the games platform the game's key map when it asks.</summary>
public interface IInputMappingProvider
{
    InputMap OnProvideInputMap();
}

/// <summary>
/// The PC games platform's input-mapping client. On the desktop the key map is the window's own, so the
/// client only keeps the registered provider and hands its map to whoever asks (the settings of a launcher).
/// </summary>
public sealed class InputMappingClient
{
    static InputMappingClient? instance;

    public IInputMappingProvider? Provider { get; private set; }

    /// <summary>The client of the running application.</summary>
    public static InputMappingClient Get() => instance ??= new InputMappingClient();

    internal static void Reset() => instance = null;

    public void RegisterInputMappingProvider(IInputMappingProvider provider)
    {
        Provider = provider;
        Logging.Log.Info("PC key map registered.");
    }

    public void UnregisterInputMappingProvider(IInputMappingProvider provider)
    {
        if (ReferenceEquals(Provider, provider)) Provider = null;
    }

    public InputMap? CurrentMap() => Provider?.OnProvideInputMap();
}

/// <summary>What the operating system says about the device.</summary>
public static class DeviceFeatures
{
    /// <summary>The feature that marks the PC edition of the games platform.</summary>
    public const string PcGamesPlatform = "pc-games-platform";

    /// <summary>Set by the host: the desktop is the PC edition; a test may say otherwise.</summary>
    public static bool IsPcEdition { get; set; } = true;

    public static bool HasSystemFeature(string feature) => feature == PcGamesPlatform && IsPcEdition;
}
