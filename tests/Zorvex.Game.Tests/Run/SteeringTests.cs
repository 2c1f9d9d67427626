using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Run;

/// <summary>
/// The three steering inputs called directly, as the keys and the screen halves call them. The ship's own
/// per-frame step is switched off so that its release when nothing is held does not mask the call under test;
/// the steering ease runs on regardless.
/// </summary>
public class SteeringTests
{
    public enum Where { Menu, MenuWithSkyPanel, MenuWithSkyPanelClosed, Run, RunPaused }

    static RunFixture At(Where where)
    {
        var f = new RunFixture(normalBest: 100);
        if (where is Where.MenuWithSkyPanel or Where.MenuWithSkyPanelClosed)
        {
            f.Ship.skySettings = new GameObject("SkySettings");
            f.Ship.skySettings!.SetActive(where == Where.MenuWithSkyPanel);
        }
        if (where is Where.Run or Where.RunPaused) f.Gm.StartGame();
        if (where == Where.RunPaused) f.Gm.PauseGame();
        f.Ship.enabled = false;
        return f;
    }

    static (bool left, bool right) Jets()
    {
        var ships = ShipsManager.shipManager!;
        var j = ships.jets[ships.currentShip];
        return (j.leftJets[0].activeSelf, j.rightJets[0].activeSelf);
    }

    [Theory]
    // where, steer right (else left), accepted
    [InlineData(Where.Menu, false, false)]
    [InlineData(Where.Menu, true, false)]
    [InlineData(Where.MenuWithSkyPanelClosed, true, false)]
    [InlineData(Where.MenuWithSkyPanel, false, true)]
    [InlineData(Where.MenuWithSkyPanel, true, true)]
    [InlineData(Where.Run, false, true)]
    [InlineData(Where.Run, true, true)]
    [InlineData(Where.RunPaused, false, true)]
    [InlineData(Where.RunPaused, true, true)]
    public void A_turn_is_taken_in_a_run_or_with_the_sky_panel_open_and_refused_otherwise(Where where, bool right, bool accepted)
    {
        using var f = At(where);
        var ship = f.Ship;
        ship.ReleaseButton();
        f.Host.RunSeconds(1f);
        var jetsBefore = Jets();
        for (int i = 0; i < 120; i++)
        {
            if (right) ship.RotateRight();
            else ship.RotateLeft();
            f.Host.Step();
        }
        float sign = right ? 1f : -1f;
        Assert.Equal(accepted ? sign : 0f, ship.rotation, 2);
        Assert.Equal(accepted, ship.rotating);
        // A turn puts out the flames on the side it turns toward; a refused one leaves them.
        Assert.Equal(accepted ? (right, !right) : jetsBefore, Jets());
    }

    [Theory]
    [InlineData(Where.Menu)]
    [InlineData(Where.RunPaused)]
    public void Releasing_is_never_refused_and_lights_both_flames(Where where)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Ship.enabled = false;
        f.Ship.RotateRight();
        f.Host.RunSeconds(1f);
        f.Ship.RotateRight();
        if (where == Where.Menu) f.Gm.GoToMainMenu();
        else f.Gm.PauseGame();
        Assert.Equal((true, false), Jets());
        for (int i = 0; i < 120; i++)
        {
            f.Ship.ReleaseButton();
            f.Host.Step();
        }
        Assert.Equal(0f, f.Ship.rotation, 2);
        Assert.False(f.Ship.rotating);
        Assert.Equal((true, true), Jets());
    }

    [Fact]
    public void The_newest_input_decides_the_target_each_frame()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Ship.enabled = false;
        for (int i = 0; i < 120; i++)
        {
            f.Ship.RotateRight();
            f.Host.Step();
        }
        Assert.Equal(1f, f.Ship.rotation, 2);
        // Left then right within the same frame: the right turn's tween is the one that runs.
        for (int i = 0; i < 30; i++)
        {
            f.Ship.RotateLeft();
            f.Ship.RotateRight();
            f.Host.Step();
        }
        Assert.Equal(1f, f.Ship.rotation, 2);
        Assert.True(f.Ship.rotating);
    }
}
