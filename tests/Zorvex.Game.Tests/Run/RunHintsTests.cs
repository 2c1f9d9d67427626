/*
 * Checks when the game's hints, first-run gift and timed controls appear, and that what was seen
 * stays seen. Most tests set the stored best and item counters, start or restart a run, step two
 * frames and look at whether the hint objects are active. Run tests use RunFixture, while those
 * that need menus and clicks use ScreensFixture. Two kinds of time matter here: hint time follows
 * Time.timeScale, while the Home button's delay runs on through a pause.
 */
using Zorvex.Game.Run.Controller;
using Zorvex.Game.State;
using Zorvex.Game.Tests.Ui;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Run;

public class RunHintsTests
{
    /// <summary>
    /// Both helpers rely on the order of the powerupTutorials array: shield first, boost second.
    /// </summary>
    static GameObject ShieldHint(GameManager gm) => gm.powerupTutorials[0].tutorialText;
    static GameObject BoostHint(GameManager gm) => gm.powerupTutorials[1].tutorialText;

    [Fact]
    public void A_new_player_gets_the_gift_once_and_the_steering_hints_but_no_item_hint()
    {
        using var f = new RunFixture(normalBest: 0);
        f.Start(GameMode.Normal);
        f.Host.Step(2);
        // A stored best of 0 marks a new player. The gift itself does not set off the item hints,
        // though the counters are now above 0.
        Assert.Equal((5, 3), (CloudVariables.shields, CloudVariables.headstarts));
        Assert.False(ShieldHint(f.Gm).activeSelf);
        Assert.False(BoostHint(f.Gm).activeSelf);
        Assert.All(f.Gm.moveTutorials, t => Assert.True(t.activeSelf));

        // Counters above 0: a second start while the best is still 0 gives nothing more.
        CloudVariables.shields = 2;
        f.Gm.RestartGame();
        f.Host.Step(2);
        Assert.Equal((2, 3), (CloudVariables.shields, CloudVariables.headstarts));
    }

    [Theory]
    [InlineData(GameMode.Snake)]
    [InlineData(GameMode.Orbital)]
    [InlineData(GameMode.Hardcore)]
    public void Other_modes_give_no_gift_and_show_no_item_hint(GameMode mode)
    {
        using var f = new RunFixture(normalBest: 0);
        f.Start(mode);
        f.Host.Step(2);
        Assert.Equal((0, 0), (CloudVariables.shields, CloudVariables.headstarts));
        // A best above 0 and shields in hand are what brings the hint up in a Normal run, so here
        // the mode alone holds it back. The key must stay 0 too, or the hint would be spent
        // without having been seen.
        CloudVariables.highScore = 500;
        CloudVariables.shields = 2;
        f.Gm.RestartGame();
        f.Host.Step(2);
        Assert.False(ShieldHint(f.Gm).activeSelf);
        Assert.Equal(0, Prefs.GetInt(PowerupTutorial.ShieldKey));
    }

    [Fact]
    public void The_shield_hint_shows_five_seconds_of_game_time_once_and_waits_for_shields_held()
    {
        using var f = new RunFixture(normalBest: 800);
        f.Start(GameMode.Normal);
        f.Host.Step(2);
        Assert.False(ShieldHint(f.Gm).activeSelf);
        // A run without shields must not mark the hint as seen, otherwise it would never show once
        // the player owns one.
        Assert.Equal(0, Prefs.GetInt(PowerupTutorial.ShieldKey));

        CloudVariables.shields = 2;
        f.Gm.RestartGame();
        f.Host.Step(2);
        Assert.True(ShieldHint(f.Gm).activeSelf);
        Assert.False(BoostHint(f.Gm).activeSelf);
        Assert.Equal(1, Prefs.GetInt(PowerupTutorial.ShieldKey));
        // Game time: it stays up over a pause.
        f.Gm.PauseGame();
        // Six seconds is longer than the hint's five, so a hint timed in real time would be gone
        // by now.
        f.Host.RunSeconds(6f);
        Assert.True(ShieldHint(f.Gm).activeSelf);
        Time.timeScale = 1f;
        // None of the five seconds passed during the pause, so just over five more are needed for
        // it to go.
        f.Host.RunSeconds(5.2f);
        Assert.False(ShieldHint(f.Gm).activeSelf);

        f.Gm.RestartGame();
        f.Host.Step(2);
        // Shields are still held, so the key set at the first showing is what keeps the hint away.
        Assert.False(ShieldHint(f.Gm).activeSelf);
    }

    [Fact]
    public void Both_item_hints_may_show_together_and_home_hides_them()
    {
        using var f = new RunFixture(normalBest: 800);
        CloudVariables.shields = 1;
        CloudVariables.headstarts = 1;
        f.Start(GameMode.Normal);
        f.Host.Step(2);
        Assert.True(ShieldHint(f.Gm).activeSelf);
        Assert.True(BoostHint(f.Gm).activeSelf);
        // No frame is stepped after this call, so the hints have to be hidden by the call itself
        // and not by a later update.
        f.Gm.GoToMainMenu();
        Assert.False(ShieldHint(f.Gm).activeSelf);
        Assert.False(BoostHint(f.Gm).activeSelf);
    }

    [Fact]
    public void A_restart_after_the_first_run_takes_the_steering_hints_away()
    {
        using var f = new RunFixture(normalBest: 0);
        f.Start(GameMode.Normal);
        f.Host.Step(2);
        // Stands for a finished first run: the steering hints depend on the stored best at the
        // time of the restart.
        CloudVariables.highScore = 120;
        f.Gm.RestartGame();
        f.Host.Step(2);
        Assert.All(f.Gm.moveTutorials, t => Assert.False(t.activeSelf));
    }

    [Fact]
    public void Hints_seen_and_the_camera_settings_visited_stay_so_after_a_relaunch()
    {
        // Both launches share this folder, which is the only thing meant to carry the marks
        // across.
        string folder = HeadlessHost.NewDataFolder("zorvex-hints");
        var first = new ScreensFixture(dataFolder: folder, normalBest: 900);
        CameraSettingsTutorial marks = first.Menus.mainMenu.GetComponentInChildren<CameraSettingsTutorial>()!;
        Assert.True(marks.cameraSettingsTutorial.activeSelf);
        Assert.True(marks.cameraSettingsTutorialOnSettings.activeSelf);
        CloudVariables.shields = 3;
        first.Gm.StartGame();
        first.Host.Step(2);
        Assert.True(ShieldHint(first.Gm).activeSelf);
        first.Gm.GoToMainMenu();
        first.Host.Step(2);
        first.Options.SetActive(true);
        first.Host.Step(30);
        // Using a camera setting is what counts as a visit, and it clears the mark on the menu and
        // the one on the settings together.
        first.Click(first.ButtonOf(first.Options, "CameraShakes"));
        Assert.False(marks.cameraSettingsTutorial.activeSelf);
        Assert.False(marks.cameraSettingsTutorialOnSettings.activeSelf);
        // Closed by hand before the second launch, since both use the same static singletons and
        // the same data folder.
        first.Host.Dispose();

        using var again = new ScreensFixture(dataFolder: folder, normalBest: 900);
        marks = again.Menus.mainMenu.GetComponentInChildren<CameraSettingsTutorial>()!;
        Assert.False(marks.cameraSettingsTutorial.activeSelf);
        Assert.False(marks.cameraSettingsTutorialOnSettings.activeSelf);
        again.Gm.StartGame();
        again.Host.Step(2);
        Assert.False(ShieldHint(again.Gm).activeSelf);
    }

    [Fact]
    public void The_start_run_hint_shows_on_the_menu_only_without_a_best()
    {
        using var f = new ScreensFixture(normalBest: 0);
        var hint = f.Menus.mainMenu.GetComponentInChildren<StartRunTutorial>()!.startRunTutorial;
        Assert.True(hint.activeSelf);
        // The hint was up for a best of 0, so the new value has to be noticed on the way back to
        // the menu and not only at launch.
        CloudVariables.highScore = 50;
        f.Gm.StartGame();
        f.Host.RunSeconds(2f);
        f.Gm.GoToMainMenu();
        f.Host.Step(2);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void Home_on_the_pause_screen_takes_clicks_two_seconds_of_real_time_after_it_opens()
    {
        using var f = new ScreensFixture();
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        var pause = f.Menus.pauseMenu;
        var home = f.ButtonOf(pause, "HOME");
        f.Click(f.Gm.pauseButton);
        Assert.True(pause.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(home.interactable);
        // Game time is at 0 here, so only real time can enable the button: still locked at 1.8 s,
        // open at 2.1 s.
        f.Host.RunSeconds(1.8f);
        Assert.False(home.interactable);
        f.Host.RunSeconds(0.3f);
        Assert.True(home.interactable);
    }

    [Fact]
    public void A_sound_under_stop_on_pause_holds_at_the_pause_and_goes_on_at_the_resume()
    {
        using var f = new RunFixture();
        var go = new GameObject("Loop");
        var source = go.AddComponent<AudioSource>();
        // 44100 samples at 44100 Hz make one second of sound, and with looping on it cannot run
        // out by itself during the test.
        source.clip = AudioClip.Create("tone", 1, 44100, new float[44100]);
        source.loop = true;
        go.AddComponent<StopOnPause>().audioSource = source;
        // A source that was never playing guards the other side: the resume may only continue what
        // the pause stopped, not start everything it watches.
        var silent = new GameObject("Never Started").AddComponent<AudioSource>();
        new GameObject("Watch").AddComponent<StopOnPause>().audioSource = silent;
        source.Play();
        f.Host.Step(10);
        float at = source.time;
        Time.timeScale = 0f;
        f.Host.Step(30);
        Assert.False(source.isPlaying);
        // Thirty frames would have moved the position by half a second, so an equal time shows it
        // was held and not merely muted.
        Assert.Equal(at, source.time, 2);
        Time.timeScale = 1f;
        f.Host.Step(2);
        Assert.True(source.isPlaying);
        Assert.False(silent.isPlaying);
    }

    [Fact]
    public void The_result_shows_the_stored_normal_best()
    {
        using var f = new ScreensFixture(normalBest: 4321);
        var result = f.Ship.finalGameOverMenu!;
        result.SetActive(true);
        f.Host.Step(1);
        var label = result.GetComponent<BestScoreRefresh>()!.bestScore;
        // The best is written without a group separator, unlike the running score label.
        Assert.Equal("Best Score: 4321", label.text);
    }
}
