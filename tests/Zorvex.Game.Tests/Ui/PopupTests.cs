/*
 * Opens popups in the main scene and checks their animation from outside: each test builds its own
 * ScreensFixture, activates a popup, advances the host by seconds or single frames, and reads
 * texts, alphas, scales and active flags. Several tests set Time.timeScale to 0 before opening, so
 * they pass only while the popups animate on unscaled time. Waits are chosen just before or just
 * after a known delay, so changing an animation's length means changing the waits here too. Where
 * a popup is opened repeatedly, the later rounds exist to catch state or position carried over
 * from the earlier ones.
 */
using System.Globalization;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Tests.Ui;

public class PopupTests
{
    /// <summary>The result popup of a finished run at time scale 0, as the end of a run leaves it.</summary>
    static CompletePopup OpenResult(ScreensFixture f, GameMode mode, float score, int coins)
    {
        // Mode, score and coins have to be in place before SetActive(true), because activation is
        // what opens the popup and starts the count-up from them.
        f.Gm.currentGameMode = mode;
        f.Gm.currentScore = score;
        f.Ship.currentGameCoins = coins;
        Time.timeScale = 0f;
        f.Ship.finalGameOverMenu!.SetActive(true);
        return f.Ship.finalGameOverMenu!.GetComponent<CompletePopup>()!;
    }

    /// <summary>
    /// The shown value grows by 1357 each frame and is capped at the score: 5000 gives 1357, 2714,
    /// 4071, and then 5000 instead of 5428. The score 1357.9 shows as 1,357 after a single step, so
    /// the fraction is dropped. A score of 0 never leaves "0", hence the empty list.
    /// </summary>
    [Theory]
    [InlineData(5000f, new[] { "1,357", "2,714", "4,071", "5,000" })]
    [InlineData(1357.9f, new[] { "1,357" })]
    [InlineData(0f, new string[0])]
    public void The_result_counts_the_score_up_by_1357_a_frame_with_group_separators(float score, string[] frames)
    {
        // The group separator depends on the current culture, so the commas expected above need
        // en-US. The old culture is put back in the finally block, so a failing assertion cannot
        // leave en-US behind for whatever runs next on this thread.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var f = new ScreensFixture();
            var popup = OpenResult(f, GameMode.Normal, score, 0);
            // The count-up starts 0.8 s after the popup opens.
            f.Host.RunSeconds(0.78f);
            Assert.Equal("0", popup.gameScore.text);
            // Stopping at the first frame whose text differs lines the samples up with the first
            // step of the count. For a score of 0 the condition never holds and the wait simply
            // ends at its limit.
            f.Host.RunUntil(() => popup.gameScore.text != "0", 10);
            var seen = new List<string>();
            for (int i = 0; i < frames.Length; i++)
            {
                // The text is read before stepping, because RunUntil has already stopped on the
                // frame with the first value; stepping first would lose it.
                seen.Add(popup.gameScore.text);
                f.Host.Step();
            }
            Assert.Equal(frames, seen);
            f.Host.Step(5);
            // Five more frames must not move the text past the score. The empty case is handled
            // apart because frames[^1] would throw on an empty array.
            Assert.Equal(frames.Length == 0 ? "0" : frames[^1], popup.gameScore.text);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData(37)]
    [InlineData(1)]
    [InlineData(0)]
    public void The_coins_count_up_in_random_steps_of_one_to_ten_to_the_run_total(int coins)
    {
        using var f = new ScreensFixture();
        var popup = OpenResult(f, GameMode.Normal, 0f, coins);
        // No score: the coins start 0.2 s after the score's count-up would have begun.
        f.Host.RunSeconds(0.95f);
        Assert.Equal("0", popup.textCoinScore.text);
        f.Host.RunUntil(() => popup.textCoinScore.text != "0", 10);
        // Six samples are enough for every case: the largest total, 37, needs four frames, which
        // leaves two to show that the number then stands still.
        var shown = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            shown.Add(int.Parse(popup.textCoinScore.text, CultureInfo.InvariantCulture));
            f.Host.Step();
        }
        // Integer division rounded up: 37 gives 46 / 10 = 4 frames, 1 gives 10 / 10 = 1, and 0
        // gives 9 / 10 = 0.
        int frames = (coins + 9) / 10;
        // One step a frame for ceil(coins / 10) frames, the last landing on the total, then still.
        Assert.All(shown.Skip(frames), v => Assert.Equal(coins, v));
        if (frames > 0) Assert.Equal(coins, shown[frames - 1]);
        // Pairs each shown value with the one before it, starting from 0, and leaves out the last
        // frame, since that one jumps to the total whatever remains. For 37 coins this checks
        // three steps. For 1 and 0 coins Take receives 0 or -1, both of which yield nothing, so no
        // step is checked.
        var steps = shown.Take(frames - 1).Prepend(0).Zip(shown.Take(frames - 1), (a, b) => b - a);
        Assert.All(steps, d => Assert.InRange(d, 1, 10));
    }

    [Theory]
    [InlineData(GameMode.Snake, true)]
    [InlineData(GameMode.Normal, false)]
    public void A_snake_run_shows_its_body_parts_and_the_snake_caption(GameMode mode, bool snake)
    {
        using var f = new ScreensFixture();
        f.Gm.playerSnakeHead.bodyPartsCollected = 12;
        var popup = OpenResult(f, mode, 4000f, 0);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(snake, popup.snakeBodyIcons!.activeSelf);
        Assert.Equal(!snake, popup.cameraStuff.activeSelf);
        // No culture is pinned in this test, so a no-break space or a dot used as group separator
        // is turned into a comma before comparing. In snake mode the same text field holds the 12
        // body parts and the score of 4000 is not shown there.
        Assert.Equal(snake ? "12" : "4,000", popup.gameScore.text.Replace('\u00a0', ',').Replace('.', ','));
    }

    [Fact]
    public void Closing_the_result_twice_or_after_it_closed_plays_one_close_and_takes_no_second_press()
    {
        using var f = new ScreensFixture();
        var popup = OpenResult(f, GameMode.Normal, 100f, 3);
        f.Host.RunSeconds(1.5f);
        int homes = 0;
        var home = f.ButtonOf(popup.gameObject, "HOME");
        home.onClick.AddListener(() => homes++);
        f.Click(home);
        Assert.Equal(1, homes);
        // The click on HOME has already started the closing, so its tweens are in this count. A
        // second close or replay that started anything new would raise it.
        int tweens = Tweens.Engine.ActiveCount;
        popup.ClosePanel();
        popup.RePlay();
        Assert.Equal(tweens, Tweens.Engine.ActiveCount);
        // A second press while it closes reaches no button: no second run start.
        f.Click(f.ButtonOf(popup.gameObject, "RESTART"));
        Assert.False(f.Gm.gameStarted);
        // Long enough for the closing to finish, so the next ClosePanel meets a popup that is
        // already inactive and must leave it so.
        f.Host.RunSeconds(0.3f);
        Assert.False(popup.gameObject.activeSelf);
        popup.ClosePanel();
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(1, homes);
    }

    [Fact]
    public void The_continue_popup_drops_to_the_same_place_at_every_opening_and_closes_while_paused()
    {
        using var f = new ScreensFixture();
        var page = f.Ship.gameOverMenu;
        var popup = page!.GetComponent<DefultPopup>()!;
        Time.timeScale = 0f;
        var rests = new List<System.Numerics.Vector3>();
        // Three rounds, because a resting place computed from wherever the panel happened to be
        // would drift a little further at each opening.
        for (int i = 0; i < 3; i++)
        {
            page.SetActive(true);
            Assert.Equal(0f, popup.backFade.alpha);
            // At 0.2 s the panel is still on its way down. Closing it there and switching the page
            // off and on at once makes the next opening start from a half-finished one, which must
            // not shift where the panel comes to rest.
            f.Host.RunSeconds(0.2f);
            popup.ClosePanel();
            page.SetActive(false);
            page.SetActive(true);
            f.Host.RunSeconds(1f);
            rests.Add(popup.popupPanel.transform.localPosition);
            Assert.Equal(1f, popup.backFade.alpha);
            popup.ClosePanel();
            // The close has to finish within 0.25 s although the time scale is still 0; on scaled
            // time the page would stay active for good.
            f.Host.RunSeconds(0.25f);
            Assert.False(page.activeSelf);
        }
        Assert.All(rests, r => Assert.Equal(rests[0], r));
    }

    [Fact]
    public void The_pause_popup_plays_its_whole_opening_at_time_scale_0_and_its_title_always_starts_where_it_was_made()
    {
        using var f = new ScreensFixture();
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        var pause = f.Menus.pauseMenu.GetComponent<PausePopup>()!;
        // The second round shows that the title's resting place is not taken again from a title
        // that had already been moved.
        for (int i = 0; i < 2; i++)
        {
            f.Gm.pauseButton.onClick.Invoke();
            Assert.Equal(0f, Time.timeScale);
            // TitleRise is a distance in the title's local units while position is in world units,
            // so it is multiplied by the world scale before being subtracted from the resting
            // height.
            Assert.Equal(pause.originalTitlePosition.Y - PausePopup.TitleRise * pause.imagePause.transform.lossyScale.Y, pause.imagePause.transform.position.Y, 2);
            f.Host.RunSeconds(1f);
            Assert.Equal(1f, pause.fadeImage.alpha);
            Assert.Equal(1f, pause.imagePause.alpha);
            Assert.Equal(PausePopup.TitleDecoWidth, pause.titleDeco.rectTransform.sizeDelta.X, 1);
            Assert.All(new[] { pause.buttonRestart, pause.buttonResum, pause.buttonExit }, b => Assert.Equal(1f, b.transform.localScale.Y, 3));
            Assert.Equal(pause.originalTitlePosition, pause.imagePause.transform.position);
            pause.ClickRestart_Resume();
            f.Gm.UnpauseGame();
            f.Host.RunSeconds(0.7f);
            Assert.False(f.Menus.pauseMenu.activeSelf);
            f.Host.RunSeconds(3f);
        }
    }

    [Fact]
    public void The_level_up_popup_lights_its_medals_widens_its_decorations_and_closes_after_its_items()
    {
        using var f = new ScreensFixture();
        var popup = Zorvex.Game.State.LevelManager.levelManager!.levelUpPopup;
        // The full width has to be read before activation, because opening sets the decoration to
        // width 0 and widens it back to this value.
        var width = popup.decoLeft!.sizeDelta.X;
        Time.timeScale = 0f;
        popup.gameObject.SetActive(true);
        Assert.Equal(0f, popup.decoLeft.sizeDelta.X);
        Assert.All(popup.medals, m => Assert.False(m.activeSelf));
        f.Host.RunSeconds(1.5f);
        Assert.All(popup.medals, m => Assert.True(m.activeSelf));
        Assert.Equal(width, popup.decoLeft.sizeDelta.X, 1);
        Assert.Equal(1f, popup.textUnlocked!.alpha);
        Assert.All(popup.unlockItems, u => Assert.Equal(1f, u.transform.localScale.Y, 3));
        // Nothing here calls ClosePanel: the popup must close by itself, at the latest 3.7 s after
        // it opened.
        f.Host.RunSeconds(2.2f);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void The_medal_counter_outlives_the_popup_and_starts_again_after_the_last_medal()
    {
        using var f = new ScreensFixture();
        var popup = Zorvex.Game.State.LevelManager.levelManager!.levelUpPopup;
        // With the timeline disabled, medals light only through the MedalActive calls below, so
        // the counter's position is known at each step.
        popup.levelupEffectPanel!.GetComponent<LevelupEffectTimeline>()!.enabled = false;
        popup.gameObject.SetActive(true);
        popup.MedalActive();
        popup.MedalActive();
        popup.gameObject.SetActive(false);
        popup.gameObject.SetActive(true);
        popup.MedalActive();
        // Two calls came before the popup was switched off and on, and one after. Only the third
        // medal is lit, so reopening cleared the lights but not the counter. The fourth call then
        // wraps round to the first medal.
        Assert.Equal(new[] { false, false, true }, popup.medals.Select(m => m.activeSelf));
        popup.MedalActive();
        Assert.True(popup.medals[0].activeSelf);
        // The fixture clears the recent log before the scene starts, so an entry left by an
        // earlier test cannot satisfy this.
        Assert.True(Zorvex.Platform.Logging.Log.Said(Zorvex.Platform.Logging.LogLevel.Information, "medal counter"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_popup_over_a_scroll_view_switches_it_on_only_once_open_and_shows_its_blocker_while_it_closes(bool withBlocker)
    {
        using var f = new ScreensFixture();
        var (page, shade, panel) = Zorvex.Game.Ui.ScreenKit.Popup("ShopPopup", f.Screen("MainMenu").transform.parent!, new System.Numerics.Vector2(600, 600));
        // The blocker is optional: in the second case it stays null and the popup must open and
        // close without it.
        var blocker = withBlocker ? Zorvex.Game.Ui.ScreenKit.Screen("Blocker", page.transform) : null;
        var popup = page.AddComponent<DefultPopup>();
        popup.backFade = shade;
        popup.popupPanel = panel;
        popup.scroll = panel.AddComponent<Zorvex.Platform.Ui.ScrollView>();
        popup._inScrollPanel = true;
        popup.blocker = blocker;
        page.SetActive(true);
        Assert.False(popup.scroll.enabled);
        if (blocker != null) Assert.False(blocker.activeSelf);
        f.Host.RunSeconds(0.45f);
        Assert.False(popup.scroll.enabled);
        // Brackets the moment scrolling is switched on: still off at 0.45 s and on by 0.6 s, once
        // the opening is over.
        f.Host.RunSeconds(0.15f);
        Assert.True(popup.scroll.enabled);
        popup.ClosePanel();
        // The blocker must be active as soon as ClosePanel returns, with no frame in between, so
        // that it covers the whole closing.
        if (blocker != null) Assert.True(blocker.activeSelf);
        f.Host.RunSeconds(0.25f);
        Assert.False(page.activeSelf);
    }
}
