/*
 * Checks how MenusController-style switching slides menus in and out and when the old menu is
 * deactivated. A switch activates the new menu at once, starts the appear and disappear tweens,
 * and hides the old menu a second of game time later. A further switch cancels hides still
 * pending, so the tests step the host to just before or after that second and read which menus are
 * active.
 */
using System.Numerics;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Tests.Ui;

public class MenuSwitchingTests
{
    /// <summary>
    /// The two rows bracket the one-second hide: at 0.9 s the main menu is still active, at 1.1 s
    /// it is not.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_run_start_slides_the_main_menu_out_and_hides_it_a_second_later(float after, bool mainStillUp)
    {
        using var f = new ScreensFixture();
        f.Gm.StartGame();
        Assert.True(f.Menus.inGameMenu.gameObject.activeSelf);
        var title = f.Menus.mainMenu.specifiMenuAnimations.Single(a => a.name == "Title");
        Assert.True(Tweens.IsTweening(title.disappearString, playingOnly: true));
        Assert.True(Tweens.IsTweening(f.Menus.inGameMenu.specifiMenuAnimations[0].appearString, playingOnly: true));
        f.Host.RunSeconds(after);
        Assert.Equal(mainStillUp, f.Menus.mainMenu.gameObject.activeSelf);
    }

    [Fact]
    public void A_switch_within_the_second_cancels_the_pending_hides()
    {
        using var f = new ScreensFixture();
        f.Menus.ActivateShipsMenu();
        f.Menus.ActivateinGameMenu();
        f.Host.RunSeconds(0.5f);
        // Comes 0.5 s after the earlier switches, before their hides are due. The main menu
        // therefore stays up, and so does the ships menu, whose hide is dropped as well; the
        // in-game menu is hidden by this last switch.
        f.Menus.ActivateMainMenu();
        f.Host.RunSeconds(2f);
        Assert.True(f.Menus.mainMenu.gameObject.activeSelf);
        Assert.True(f.Menus.shipsMenu.gameObject.activeSelf);
        Assert.False(f.Menus.inGameMenu.gameObject.activeSelf);

        f.Menus.ActivateinGameMenu();
        f.Host.RunSeconds(0.5f);
        // Cancels the main menu's hide and does not hide the in-game menu, so both are still
        // active two seconds later.
        f.Menus.ActivateShipsMenu();
        f.Host.RunSeconds(2f);
        Assert.True(f.Menus.mainMenu.gameObject.activeSelf);
        Assert.True(f.Menus.inGameMenu.gameObject.activeSelf);
    }

    [Fact]
    public void A_hide_waits_while_game_time_stands_still()
    {
        using var f = new ScreensFixture();
        f.Menus.ActivateinGameMenu();
        Time.timeScale = 0f;
        // Three seconds pass with timeScale at 0 and the hide does not fire, so its delay counts
        // game time. Once time runs again, 1.1 s is enough.
        f.Host.RunSeconds(3f);
        Assert.True(f.Menus.mainMenu.gameObject.activeSelf);
        Time.timeScale = 1f;
        f.Host.RunSeconds(1.1f);
        Assert.False(f.Menus.mainMenu.gameObject.activeSelf);
    }

    [Fact]
    public void An_appear_sends_a_half_played_disappear_to_its_end_and_plays_from_its_start_with_its_delay()
    {
        using var f = new ScreensFixture();
        // The mode buttons come in 0.05 s after the title.
        var modes = f.Menus.mainMenu.specifiMenuAnimations.Single(a => a.name == "Modes");
        var block = modes.transform;
        // Taken before anything moves, as the reference for both the off-screen position and the
        // final one.
        var rest = block.localPosition;
        modes.Disappear();
        f.Host.RunSeconds(0.1f);
        Assert.NotEqual(rest, block.localPosition);

        modes.Appear();
        // Appear must finish the disappear rather than leave it running, since two tweens would
        // then move the same block. Finished means fully off screen, at rest.Y minus OffScreen.
        Assert.False(Tweens.IsTweening(modes.disappearString, playingOnly: true));
        Assert.Equal(rest.Y - Zorvex.Game.Ui.ScreenKit.OffScreen, block.localPosition.Y, 1);
        f.Host.Step(1);
        // Still waiting out its delay: not moved yet.
        Assert.Equal(rest.Y - Zorvex.Game.Ui.ScreenKit.OffScreen, block.localPosition.Y, 1);
        // The extra 0.1 s covers the 0.05 s delay and leaves some margin.
        f.Host.RunSeconds(Zorvex.Game.Ui.ScreenKit.AppearTime + 0.1f);
        Assert.Equal(rest, block.localPosition);
        Assert.Equal(1f, block.gameObject.GetComponent<Zorvex.Platform.Ui.CanvasGroup>()!.alpha);
    }

    [Fact]
    public void The_ships_menu_opens_from_the_main_menu_and_its_back_button_returns_and_hides_it()
    {
        using var f = new ScreensFixture();
        f.Click(f.ButtonOf(f.Screen("MainMenu"), "SHIPS"));
        Assert.True(f.Menus.shipsMenu.gameObject.activeSelf);
        f.Host.RunSeconds(1f);
        f.Click(f.ButtonOf(f.Screen("ShipsMenu"), "BACK"));
        f.Host.RunSeconds(1.1f);
        Assert.False(f.Menus.shipsMenu.gameObject.activeSelf);
        Assert.True(f.Menus.mainMenu.gameObject.activeSelf);
        var play = f.ButtonOf(f.Screen("MainMenu"), "PLAY");
        // The parent of PLAY is back at zero, so the slide in has undone the slide out completely.
        Assert.Equal(Vector3.Zero, play.transform.parent!.localPosition);
    }
}
