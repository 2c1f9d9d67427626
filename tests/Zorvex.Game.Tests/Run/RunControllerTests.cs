using Zorvex.Game.Run.Controller;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform.Input;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

public class RunControllerTests
{
    [Fact]
    public void The_scene_opens_in_the_menu_with_no_stage_and_the_menu_speed()
    {
        using var f = new RunFixture();
        Assert.Equal(GameMode.Menu, f.Gm.currentGameMode);
        Assert.True(f.Gm.inMenu);
        Assert.False(f.Gm.gameStarted);
        Assert.Equal(-1, f.Gm.currentStage);
        Assert.Equal(f.Gm.initialSpeed, f.Gm.playerMoveSpeed);
    }

    public static TheoryData<GameMode, int, float, bool, bool, bool> Modes => new()
    {
        // mode, lives, coin period (0: none), score shown, snake shown, orbital shown
        { GameMode.Normal, 3, 3f, true, false, false },
        { GameMode.Hardcore, 1, 3f, true, false, false },
        { GameMode.Snake, 3, 1.5f, false, true, false },
        { GameMode.Orbital, 3, 0f, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_starts_with_its_lives_coin_timer_and_score_display(GameMode mode, int lives, float coinPeriod, bool score, bool snake, bool orbital)
    {
        using var f = new RunFixture(normalBest: 500);
        f.Start(mode);
        Assert.Equal(mode, f.Gm.currentGameMode);
        Assert.True(f.Gm.gameStarted);
        Assert.False(f.Gm.inMenu);
        Assert.Equal(lives, f.Ship.playerLifes);
        Assert.Equal(score, f.Gm.scoreText.gameObject.activeSelf);
        Assert.Equal(snake, f.Gm.snakeScore.activeSelf);
        Assert.Equal(orbital, f.Gm.orbitalScore.gameObject.activeSelf);
        Assert.Equal(mode == GameMode.Orbital, f.Ship.flying);

        f.Host.RunSeconds(1.95f);
        Assert.Equal(0, f.Drops);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(coinPeriod > 0f ? 1 : 0, f.Drops);
        if (coinPeriod > 0f)
        {
            f.Host.RunSeconds(coinPeriod);
            Assert.Equal(2, f.Drops);
        }
    }

    [Theory]
    [InlineData(GameMode.Normal)]
    [InlineData(GameMode.Hardcore)]
    [InlineData(GameMode.Snake)]
    [InlineData(GameMode.Orbital)]
    public void Restart_starts_the_same_mode_again(GameMode mode)
    {
        using var f = new RunFixture(normalBest: 500);
        f.Start(mode);
        f.Host.RunSeconds(5f);
        f.Gm.RestartGame();
        Assert.Equal(mode, f.Gm.currentGameMode);
        Assert.True(f.Gm.gameStarted);
        Assert.Equal(0f, f.Gm.currentScore);
        f.Host.Step();
        Assert.Equal(0, f.Drops);
    }

    [Fact]
    public void A_start_counts_the_run_and_blocks_the_play_button_for_a_second()
    {
        using var f = new RunFixture();
        f.Gm.StartGame();
        f.Gm.GoToMainMenu();
        f.Gm.StartGame();
        Assert.Equal(2, Prefs.GetInt("gamesStarted", 0));
        Assert.False(f.Gm.startButton.interactable);
        f.Host.RunSeconds(0.95f);
        Assert.False(f.Gm.startButton.interactable);
        f.Host.RunSeconds(0.1f);
        Assert.True(f.Gm.startButton.interactable);
    }

    [Fact]
    public void The_start_eases_the_speed_from_the_menu_speed_to_the_start_speed_in_a_second()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        Assert.Equal(f.Gm.initialSpeed, f.Gm.playerMoveSpeed);
        f.Host.RunSeconds(0.5f);
        Assert.InRange(f.Gm.playerMoveSpeed, f.Gm.playerGameStartSpeed + 0.1f, f.Gm.initialSpeed - 0.1f);
        f.Host.RunSeconds(0.6f);
        Assert.InRange(f.Gm.playerMoveSpeed, f.Gm.playerGameStartSpeed, f.Gm.playerGameStartSpeed + 0.01f);
    }

    [Theory]
    // best, from the menu after a first run, seconds until enemies, pods
    [InlineData(0, false, 3f, true)]
    [InlineData(500, false, 3f, true)]
    [InlineData(0, true, 6f, false)]
    [InlineData(500, true, 3f, false)]
    public void Spawning_begins_after_the_delay_of_the_start(int best, bool afterMenu, float seconds, bool pods)
    {
        using var f = new RunFixture(normalBest: best);
        if (afterMenu)
        {
            f.Gm.StartGame();
            f.Host.RunSeconds(1f);
            f.Gm.GoToMainMenu();
            f.Host.RunSeconds(1f);
        }
        f.Gm.StartGame();
        f.Host.RunSeconds(seconds - 0.05f);
        Assert.False(f.Spawner.spawnEnemies);
        f.Host.RunSeconds(0.1f);
        Assert.True(f.Spawner.spawnEnemies);
        Assert.Equal(pods, f.Spawner.podsRunning);
    }

    [Fact]
    public void Home_resets_the_run_in_place_and_brings_the_menu_back()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(3f);
        f.Gm.PauseGame();
        f.Gm.UnpauseGame();
        f.Host.RunSeconds(1f);
        f.Gm.GoToMainMenu();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Gm.resumeGameCountdown.gameObject.activeSelf);
        Assert.Null(f.Gm.pauseRoutine);
        Assert.Equal(GameMode.Menu, f.Gm.currentGameMode);
        Assert.True(f.Gm.inMenu);
        Assert.False(f.Gm.gameStarted);
        Assert.Equal(0, f.Gm.currentStage);
        Assert.Equal(0, RunAudio.currentSong);
        Assert.Equal(22000f, RunAudio.lowpass);
        Assert.True(MenusManager.menusManager.mainMenu.activeSelf);
        Assert.False(MenusManager.menusManager.inGameMenu.activeSelf);
        f.Host.RunSeconds(3f);
        Assert.Equal(0f, f.Gm.currentScore);
        Assert.Equal(f.Gm.initialSpeed, f.Gm.playerMoveSpeed, 3);
        Assert.Equal(0, f.Drops);
    }

    [Fact]
    public void Pause_freezes_game_time_and_the_resume_runs_three_seconds_of_real_time()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(2f);
        f.Gm.PauseGame();
        float score = f.Gm.currentScore;
        f.Host.RunSeconds(2f);
        Assert.Equal(score, f.Gm.currentScore);
        Assert.True(RunAudio.musicPaused);
        f.Gm.UnpauseGame();
        Assert.True(f.Gm.resumeGameCountdown.gameObject.activeSelf);
        f.Host.RunSeconds(2.9f);
        Assert.Equal(0f, Time.timeScale);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(RunAudio.musicPaused);
    }

    public enum PauseSituation { Running, Paused, Resuming, TimeStopped, Menu }

    [Theory]
    [InlineData(PauseSituation.Running, true, true)]
    [InlineData(PauseSituation.Running, false, true)]
    [InlineData(PauseSituation.Paused, true, false)]
    [InlineData(PauseSituation.Paused, false, false)]
    [InlineData(PauseSituation.Resuming, true, false)]
    [InlineData(PauseSituation.Resuming, false, false)]
    [InlineData(PauseSituation.TimeStopped, true, false)]
    [InlineData(PauseSituation.TimeStopped, false, false)]
    [InlineData(PauseSituation.Menu, true, false)]
    [InlineData(PauseSituation.Menu, false, false)]
    public void Escape_and_focus_loss_pause_only_a_running_game(PauseSituation situation, bool escape, bool pauses)
    {
        using var f = new RunFixture(normalBest: 500);
        var pauseMenu = MenusManager.menusManager.pauseMenu;
        if (situation != PauseSituation.Menu) f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        switch (situation)
        {
            case PauseSituation.Paused:
                f.Gm.PauseGame();
                pauseMenu.SetActive(true);
                break;
            case PauseSituation.Resuming:
                f.Gm.PauseGame();
                f.Gm.UnpauseGame();
                f.Host.RunSeconds(1f);
                break;
            case PauseSituation.TimeStopped:
                Time.timeScale = 0f;
                break;
        }
        bool menuBefore = pauseMenu.activeSelf;
        var routine = f.Gm.pauseRoutine;
        if (escape) f.Host.Input.Tap(KeyCode.Escape);
        else f.Host.SetFocus(false);
        f.Host.Step();
        if (pauses)
        {
            Assert.Equal(0f, Time.timeScale);
            Assert.True(pauseMenu.activeSelf);
        }
        else
        {
            Assert.Equal(menuBefore, pauseMenu.activeSelf);
            Assert.Same(routine, f.Gm.pauseRoutine);
            if (situation == PauseSituation.Menu) Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void Pausing_during_the_resume_countdown_stops_it()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Gm.PauseGame();
        f.Gm.UnpauseGame();
        f.Host.RunSeconds(2f);
        f.Gm.PauseGame();
        Assert.False(f.Gm.resumeGameCountdown.gameObject.activeSelf);
        f.Host.RunSeconds(2f);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(new bool[0], false)]
    [InlineData(new[] { false, false }, false)]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new[] { true, false }, true)]
    public void The_menu_check_is_true_when_any_listed_screen_is_up(bool[] active, bool expected)
    {
        using var f = new RunFixture();
        f.Gm.checkMenusIfActive = active.Select((on, i) =>
        {
            var g = new Platform.Scene.GameObject("Screen" + i);
            g.SetActive(on);
            return g;
        }).ToArray();
        Assert.Equal(expected, f.Gm.CheckIfMenuActive());
    }

    [Theory]
    [InlineData(GameMode.Normal, 0, false)]
    [InlineData(GameMode.Normal, 500, true)]
    [InlineData(GameMode.Hardcore, 500, false)]
    [InlineData(GameMode.Snake, 500, false)]
    public void The_shield_and_head_start_buttons_show_in_a_normal_run_of_a_player_with_a_best(GameMode mode, int best, bool shown)
    {
        using var f = new RunFixture(normalBest: best);
        f.Start(mode);
        Assert.Equal(shown, f.Ship.shieldButton.gameObject.activeSelf);
        Assert.Equal(shown, f.Ship.headStartButton.gameObject.activeSelf);
        Assert.Equal(best > 0 && mode == GameMode.Normal, f.Gm.IsInvoking(nameof(GameManager.DisapearPowerupsAnimation)));
    }

    [Fact]
    public void A_start_plays_the_first_stage_effect_and_banner_and_the_stage_one_song()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        Assert.True(f.Gm.gameStartEffects[0].isPlaying);
        f.Host.RunSeconds(0.7f);
        Assert.Equal("STAGE 1", f.Gm.stageAnimation.GetComponent<Platform.Ui.Label>()!.text);
        Assert.Equal(1, RunAudio.currentSong);
        f.Host.RunSeconds(0.35f);
        Assert.False(f.Ship.invincible);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(500, false)]
    public void The_steering_hints_show_in_runs_of_a_player_without_a_best_and_hide_at_home(int best, bool shown)
    {
        using var f = new RunFixture(normalBest: best);
        f.Gm.StartGame();
        Assert.All(f.Gm.moveTutorials, h => Assert.Equal(shown, h.activeSelf));
        f.Gm.GoToMainMenu();
        Assert.All(f.Gm.moveTutorials, h => Assert.False(h.activeSelf));
    }

    [Fact]
    public void A_restart_from_a_later_stage_brings_stage_one_back_and_the_spawner_restarts_with_pods()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(4f);
        f.Gm.currentScore = f.Gm.scoreThresholds[3] + 1;
        f.Host.RunSeconds(4f);
        Assert.Equal(3, f.Gm.currentStage);
        f.Gm.RestartGame();
        Assert.Equal(0, f.Gm.currentStage);
        Assert.Equal(0, f.Spawner.currentStageIndex);
        Assert.Equal(0, f.Gm.ambientManager.currentAmbient);
        Assert.Equal(1, RunAudio.currentSong);
        Assert.False(f.Spawner.spawnEnemies);
        f.Host.RunSeconds(3.05f);
        Assert.True(f.Spawner.spawnEnemies);
        Assert.True(f.Spawner.podsRunning);
    }
}
