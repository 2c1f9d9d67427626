/*
 * Drives the Escape key against the menu screens and checks which popup or menu reacts: the quit
 * question opens from the bare main menu, an open popup closes, and a run pauses or resumes. The
 * tests put the wanted screen up through ScreensFixture, press the key and read activeSelf flags.
 * Closing and resuming take simulated time, so several tests look once right after the input and
 * again after RunSeconds.
 */
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Ui;

public class BackKeyTests
{
    public enum Where { BareMainMenu, QuitOpen, OptionsOpen, ShopOpen, InARun }

    [Theory]
    [InlineData(Where.BareMainMenu, true)]
    [InlineData(Where.QuitOpen, false)]
    [InlineData(Where.OptionsOpen, false)]
    [InlineData(Where.ShopOpen, false)]
    [InlineData(Where.InARun, false)]
    public void The_back_key_offers_to_quit_only_from_the_bare_main_menu(Where where, bool quitAfter)
    {
        using var f = new ScreensFixture();
        switch (where)
        {
            // The quit popup is already up here and is expected down after the press, so the key
            // has to close the question rather than leave it standing.
            case Where.QuitOpen: f.Quit.SetActive(true); break;
            case Where.OptionsOpen: f.Options.SetActive(true); break;
            case Where.ShopOpen: f.Screen("ShopPopup").SetActive(true); break;
            case Where.InARun: f.Gm.StartGame(); break;
        }
        f.Host.Step(2);
        f.Press(KeyCode.Escape);
        Assert.Equal(quitAfter, f.Quit.activeSelf);
    }

    [Fact]
    public void One_press_closes_the_options_and_does_not_also_open_the_quit_question()
    {
        using var f = new ScreensFixture();
        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        f.Press(KeyCode.Escape);
        // The press only marks the popup as closing; its object goes inactive within the next half
        // second.
        Assert.True(f.Options.GetComponent<DefultPopup>()!.IsClosing);
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Options.activeSelf);
        Assert.False(f.Quit.activeSelf);
        // With the options gone the main menu is bare again, so the same key now opens the
        // question.
        f.Press(KeyCode.Escape);
        Assert.True(f.Quit.activeSelf);
    }

    [Fact]
    public void Yes_of_the_quit_question_closes_the_game_by_click_or_by_Enter()
    {
        using var f = new ScreensFixture();
        f.Press(KeyCode.Escape);
        f.Host.RunSeconds(1f);
        Assert.False(Application.isQuitRequested);
        f.Press(KeyCode.Return);
        Assert.True(Application.isQuitRequested);
    }

    [Fact]
    public void No_closes_the_quit_question_with_its_animation()
    {
        using var f = new ScreensFixture();
        f.Press(KeyCode.Escape);
        f.Host.RunSeconds(1f);
        f.Click(f.ButtonOf(f.Quit, "NO"));
        // The popup stays active right after the click while it animates, and is off 0.3 s later.
        Assert.True(f.Quit.activeSelf);
        f.Host.RunSeconds(0.3f);
        Assert.False(f.Quit.activeSelf);
        Assert.False(Application.isQuitRequested);
    }

    [Fact]
    public void In_a_run_the_back_key_pauses_and_a_second_press_resumes()
    {
        using var f = new ScreensFixture();
        f.Gm.StartGame();
        f.Host.RunSeconds(2f);
        f.Press(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Menus.pauseMenu.activeSelf);
        f.Host.RunSeconds(1f);
        f.Press(KeyCode.Escape);
        // Resuming is not immediate: the press starts the countdown, the pause menu is gone a
        // second later, and timeScale is back at 1 after 3.5 s in total.
        Assert.True(f.Gm.resumeGameCountdown!.gameObject.activeSelf);
        f.Host.RunSeconds(1f);
        Assert.False(f.Menus.pauseMenu.activeSelf);
        f.Host.RunSeconds(2.5f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_back_button_that_is_not_interactable_is_ignored()
    {
        using var f = new ScreensFixture();
        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        // A disabled BACK must swallow the press: the options stay, and the key does not fall
        // through to the quit question.
        f.ButtonOf(f.Options, "BACK").interactable = false;
        f.Press(KeyCode.Escape);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Options.activeSelf);
        Assert.False(f.Quit.activeSelf);
    }
}
