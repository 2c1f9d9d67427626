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
/// The PC games platform's input-mapping client. On the desktop the key map is the window's own, so the client
/// asks the registered provider for the map at once, as the platform does, says in the log what it offers, and
/// hands it to whoever asks (the settings of a launcher).
/// </summary>
public sealed class InputMappingClient
{
    static InputMappingClient? instance;

    public IInputMappingProvider? Provider { get; private set; }

    /// <summary>The map the provider gave when it was registered.</summary>
    public InputMap? Map { get; private set; }

    /// <summary>The client of the running application.</summary>
    public static InputMappingClient Get() => instance ??= new InputMappingClient();

    internal static void Reset() => instance = null;

    public void RegisterInputMappingProvider(IInputMappingProvider provider)
    {
        Provider = provider;
        Map = provider.OnProvideInputMap();
        Logging.Log.Info($"PC key map {Map.Id.Version} registered: {Describe(Map)}.");
    }

    public void UnregisterInputMappingProvider(IInputMappingProvider provider)
    {
        if (!ReferenceEquals(Provider, provider)) return;
        Provider = null;
        Map = null;
    }

    public InputMap? CurrentMap() => Provider?.OnProvideInputMap();

    /// <summary>"Move Left A, Move Right D, Pause Game Escape (fixed)".</summary>
    public static string Describe(InputMap map) => string.Join(", ", map.Groups.SelectMany(g => g.Actions).Select(a =>
        $"{a.ActionLabel} {string.Join("/", a.KeyCodes.Select(KeyName))}{(a.Remappable && map.Remappable ? "" : " (fixed)")}"));

    /// <summary>The name of one of the operating system's key codes (29 to 54 are the letters, 111 Escape).</summary>
    public static string KeyName(int keyCode) => keyCode switch
    {
        >= 29 and <= 54 => ((char)('A' + keyCode - 29)).ToString(),
        111 => "Escape",
        _ => $"key {keyCode}",
    };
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
