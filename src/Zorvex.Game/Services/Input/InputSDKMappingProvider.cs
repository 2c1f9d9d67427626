/*
 * Builds one fixed key map when the type is initialised and hands that same instance to each
 * caller of OnProvideInputMap. It is assembled from the bottom up, actions, then their group, then
 * the map. Static initialisers run in textual order, so each field must stay below those it uses,
 * or it would pick up null.
 */
using Zorvex.Platform.Services;

namespace Zorvex.Game.Services.Input;

/// <summary>The key map the PC edition offers the player: move left (A), move right (D), pause (Escape, reserved).</summary>
public sealed class InputSDKMappingProvider : IInputMappingProvider
{
    public enum InputEventIds { MOVE_LEFT = 0, MOVE_RIGHT = 1, PAUSE_GAME = 2 }
    public enum InputGroupsIds { GAME_CONTROLS = 0 }
    public enum InputContextsIds { GAME_CONTEXT = 0 }
    /// <summary>
    /// Each enum numbers its own kind of object, so the three zeros do not clash.
    /// </summary>
    public enum InputMapIds { INPUT_MAP = 0 }

    // The operating system's key codes.
    const int KeyA = 29, KeyD = 32, KeyEscape = 111;

    public static readonly string INPUT_MAP_VERSION = "1.0.0";

    public static readonly InputAction moveLeftInputAction =
        new("Move Left", (int)InputEventIds.MOVE_LEFT, new[] { KeyA }, Array.Empty<int>(), true);

    public static readonly InputAction moveRightInputAction =
        new("Move Right", (int)InputEventIds.MOVE_RIGHT, new[] { KeyD }, Array.Empty<int>(), true);

    /// <summary>
    /// Escape is named here and again in the last argument of inputMap; change both together.
    /// </summary>
    public static readonly InputAction pauseGameInputAction =
        new("Pause Game", (int)InputEventIds.PAUSE_GAME, new[] { KeyEscape }, Array.Empty<int>(), false);

    public static readonly InputGroup gameControlsGroup =
        new("Game Controls", new[] { moveLeftInputAction, moveRightInputAction, pauseGameInputAction }, (int)InputGroupsIds.GAME_CONTROLS, true);

    /// <summary>
    /// Carries the same version string as inputMap, so one edit of INPUT_MAP_VERSION moves both
    /// identifiers.
    /// </summary>
    public static readonly InputContext gameContext =
        new("Game Context", new InputIdentifier(INPUT_MAP_VERSION, (int)InputContextsIds.GAME_CONTEXT), new[] { gameControlsGroup });

    public static readonly InputMap inputMap = new(
        new[] { gameControlsGroup },
        new MouseSettings(false, false),
        new InputIdentifier(INPUT_MAP_VERSION, (int)InputMapIds.INPUT_MAP),
        true,
        new[] { new InputControls(new[] { KeyEscape }, Array.Empty<int>()) });

    public InputMap OnProvideInputMap() => inputMap;
}
