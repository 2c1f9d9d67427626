/*
 * Boots the game on the PC edition and off it, and checks what the run controller leaves with the
 * static input mapping client: a provider with one group of three actions, or no provider at all.
 * Both tests clear the log before boot, so the registration message they look for can only come
 * from their own launch.
 */
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Input;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Tests.Services;

public class KeyMapTests
{
    [Fact]
    public void On_the_pc_edition_the_run_controller_registers_the_three_action_key_map()
    {
        using var game = new GameHarness(beforeBoot: Log.ClearRecent);
        var gm = GameManager.gameManager!;
        Assert.Same(InputMappingClient.Get(), gm._inputMappingClient);
        var map = InputMappingClient.Get().CurrentMap()!;
        Assert.Equal(new InputIdentifier("1.0.0", 0), map.Id);
        var group = Assert.Single(map.Groups);
        Assert.Equal("Game Controls", group.GroupLabel);
        // Single() makes an action with no key or with two keys fail here, before the tuples are
        // compared.
        Assert.Equal(
            new[] { ("Move Left", 0, 29, true), ("Move Right", 1, 32, true), ("Pause Game", 2, 111, false) },
            group.Actions.Select(a => (a.ActionLabel, a.Id, a.KeyCodes.Single(), a.Remappable)));
        Assert.All(group.Actions, a => Assert.Empty(a.MouseActions));
        // Key code 111 is Pause Game's, the one action above whose remappable value is false.
        Assert.Equal(111, Assert.Single(map.ReservedControls).KeyCodes.Single());
        Assert.False(map.Mouse.AllowMouseSensitivityAdjustment || map.Mouse.InvertMouseMovement);
        Assert.Equal("Game Context", InputSDKMappingProvider.gameContext.Label);
        // The platform asked for the map as the provider was registered.
        Assert.Same(map, InputMappingClient.Get().Map);
        Assert.True(Log.Said(LogLevel.Information, "PC key map 1.0.0 registered: Move Left A, Move Right D, Pause Game Escape (fixed)."));
    }

    [Fact]
    public void Elsewhere_no_key_map_is_registered()
    {
        // Must change before the harness boots, because the map is registered during boot; the
        // finally block restores it for later tests.
        DeviceFeatures.IsPcEdition = false;
        try
        {
            using var game = new GameHarness(beforeBoot: Log.ClearRecent);
            Assert.Null(GameManager.gameManager!._inputMappingClient);
            Assert.Null(InputMappingClient.Get().Provider);
            Assert.False(Log.Said(LogLevel.Information, "PC key map"));
        }
        finally { DeviceFeatures.IsPcEdition = true; }
    }
}
