/*
 * Covers button behaviour in the menus: section jumps in a scroll view, the click sound, and Enter
 * pressing a popup's default button. Jumps are checked on a scroll view built inside the main
 * menu, the rest on kit buttons and the real screens. Counters and listener counts are used beside
 * isPlaying because a sound or action that fires twice would otherwise look the same as one.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Ui;

public class MenuButtonsTests
{
    /// <summary>
    /// With both flags set, gems decides and gives 320; with neither, the content stays at its
    /// starting -1.
    /// </summary>
    [Theory]
    [InlineData(true, false, 320f)]
    [InlineData(false, true, 150f)]
    [InlineData(true, true, 320f)]
    [InlineData(false, false, -1f)]
    public void A_section_jump_puts_the_content_at_its_offset_a_tenth_of_a_second_later(bool gems, bool coins, float y)
    {
        using var f = new ScreensFixture();
        var view = UiObjects.Create("Shop", f.Screen("MainMenu").transform, new Vector2(800, 1000)).gameObject.AddComponent<ScrollView>();
        view.content = UiObjects.Create("Content", view.transform, new Vector2(800, 3000));
        view.content.anchoredPosition = new Vector2(0f, -1f);
        // The section lies at -500, yet the expected offsets are 320 and 150, so the flags choose
        // the target and not the section's position.
        var section = UiObjects.Create("Section", view.content.transform, new Vector2(800, 200), new Vector2(0f, -500f));
        var jump = view.gameObject.AddComponent<ScrollToTransform>();
        jump.scrollRect = view;
        jump.sectionToGo = section;
        jump.gems = gems;
        jump.coins = coins;
        jump.ScrollToSection();
        // The checks fall at 0.05 s and 0.15 s, on either side of the tenth of a second delay.
        f.Host.RunSeconds(0.05f);
        Assert.Equal(-1f, view.content.anchoredPosition.Y);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(new Vector2(0f, y), view.content.anchoredPosition);
    }

    [Fact]
    public void A_kit_button_gets_its_click_sound_once_and_an_object_without_a_button_gets_nothing()
    {
        using var f = new ScreensFixture();
        var b = Zorvex.Game.Ui.ScreenKit.ButtonAt("TRY", f.Screen("MainMenu").transform, new Vector2(0, 0), () => { });
        var plain = new GameObject("Plain").AddComponent<ButtonClickSound>();
        f.Host.Step(2);
        Assert.Single(b.GetComponents<ButtonClickSound>());
        // The button has both a handler and a sound component, so a duplicate registration would
        // raise this count above one.
        Assert.Equal(1, b.onClick.ListenerCount);
        Assert.Null(plain.GetComponent<Button>());
        // Silences the source first, so that isPlaying below can be put down to the click.
        AudioManager.Instance!.clickSound!.Stop();
        f.Click(b);
        Assert.True(AudioManager.Instance.clickSound.isPlaying);
    }

    [Theory]
    // a screen's button by its object name; the switches click in their own handler too
    [InlineData("MainMenu", "QUESTS")]
    [InlineData("OptionsPopup", "Vibration")]
    [InlineData("OptionsPopup", "Notifications")]
    public void A_click_on_a_button_of_the_screens_plays_the_click_once(string screen, string button)
    {
        using var f = new ScreensFixture();
        var page = f.Screen(screen);
        page.SetActive(true);
        f.Host.RunSeconds(1f);
        var audio = AudioManager.Instance!;
        // Compares against a count taken just before the click, so earlier sounds do not matter.
        int before = audio.clicksPlayed;
        f.Click(f.ButtonOf(page, button));
        Assert.Equal(before + 1, audio.clicksPlayed);
        Assert.True(audio.clickSound!.isPlaying);
    }

    [Fact]
    public void Enter_presses_the_default_button_of_the_popup_opened_last_once_per_press()
    {
        using var f = new ScreensFixture();
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        f.Press(KeyCode.Escape);
        f.Host.RunSeconds(1f);
        int resumes = 0;
        f.ButtonOf(f.Menus.pauseMenu, "RESUME").onClick.AddListener(() => resumes++);
        // Enter stays down for three steps, yet the added listener must count one resume: a held
        // key is a single press.
        f.Host.Input.Hold(KeyCode.Return);
        f.Host.Step(3);
        f.Host.Input.Release(KeyCode.Return);
        Assert.Equal(1, resumes);
        Assert.True(f.Gm.resumeGameCountdown!.gameObject.activeSelf);
    }
}
