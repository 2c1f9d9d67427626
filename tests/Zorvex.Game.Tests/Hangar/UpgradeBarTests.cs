/*
 * Opens the upgrades popup and redraws its rows before any frame passes, then steps frames of a
 * third of a second to check that the Cosmic bar keeps its fill.
 */
using Zorvex.Game.Progression.Upgrades;
using Zorvex.Game.State;

namespace Zorvex.Game.Tests.Hangar;

/// <summary>The upgrade rows' bars when the window's first frames are long.</summary>
public sealed class UpgradeBarTests
{
    [Fact]
    public void A_popup_opened_and_drawn_in_one_call_keeps_its_bars_through_a_long_first_frame()
    {
        using var game = new GameHarness(frameDelta: 1f / 3f);
        game.Step(1);
        CloudVariables.cosmicUpgrade = 2;
        var upgrades = UpgradesManager.upgradesManager!;
        var row = upgrades.powerupUpgradeUIs[(int)PowerupUpgradeUI.Upgrade.Cosmic];
        row.transform.parent!.parent!.gameObject.SetActive(true);
        upgrades.InitializeUpgradeUI();
        game.Step(2);
        // Level 2 fills (2 + 1) / 6 of the bar, three segments.
        Assert.Equal(new[] { 1f, 1f, 1f, 0f, 0f, 0f }, row.countGage!.gages.Select(g => MathF.Round(g.color.a, 3)));
    }
}
