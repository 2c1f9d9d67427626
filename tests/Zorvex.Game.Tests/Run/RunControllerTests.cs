/*
 * Checks the life of a run as f.Gm drives it: start in each mode, pause and timed resume, restart,
 * stop, return to the menu, and the reset and flush calls. Every test builds its own RunFixture,
 * calls the controller and lets Host.RunSeconds pass, which counts real time and so goes on while
 * Time.timeScale is 0. Delays are tested by looking just before and just after the limit, such as
 * 0.95 and 1.05 s for one second. Much of the result is read from statics such as RunAudio,
 * MenusManager.menusManager, CloudVariables and Time, so these are set after the fixture is built
 * and before the start that uses them.
 */
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.State;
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
        // -1 stands for no stage and holds only until the first run: after a return to the menu
        // the stage is 0.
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
        // No enemies: a kill's drop would add to the count.
        f.Spawner.StopSpawning();
        Assert.Equal(mode, f.Gm.currentGameMode);
        Assert.True(f.Gm.gameStarted);
        Assert.False(f.Gm.inMenu);
        Assert.Equal(lives, f.Ship.playerLifes);
        Assert.Equal(score, f.Gm.scoreText.gameObject.activeSelf);
        Assert.Equal(snake, f.Gm.snakeScore!.activeSelf);
        Assert.Equal(orbital, f.Gm.orbitalScore.gameObject.activeSelf);
        Assert.Equal(mode == GameMode.Orbital, f.Ship.flying);

        // The first drop comes 2 s after the start whatever the mode's period is, so it is
        // bracketed at 1.95 and 2.05 s.
        f.Host.RunSeconds(1.95f);
        Assert.Equal(0, f.Drops);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(coinPeriod > 0f ? 1 : 0, f.Drops);
        if (coinPeriod > 0f)
        {
            // One period after the 2.05 s mark: 5.05 s in Normal, just past the drop at 5 s, and
            // 3.55 s in Snake, just past the one at 3.5 s.
            f.Host.RunSeconds(coinPeriod);
            Assert.Equal(2, f.Drops);
        }
    }

    [Theory]
    // mode, ship model shown, player's snake shown, current ship (the stored choice is 3, which a fresh record owns)
    [InlineData(GameMode.Normal, true, false, 3)]
    [InlineData(GameMode.Hardcore, true, false, 3)]
    [InlineData(GameMode.Snake, false, true, 1)]
    [InlineData(GameMode.Orbital, true, false, 3)]
    public void Each_mode_shows_its_ship_or_snake_and_flies_its_ship(GameMode mode, bool model, bool snake, int ship)
    {
        using var f = new RunFixture(normalBest: 500);
        // Chosen before the start, which reads it. Snake mode flies ship 1 whatever is stored
        // here.
        CloudVariables.selectedShip = 3;
        f.Start(mode);
        var ships = Progression.Ships.ShipsManager.shipManager!;
        // The renderer's parent is what gets switched on and off, so the renderer's own object
        // would say nothing about being shown.
        Assert.Equal(model, ships.shipMeshRenderer.transform.parent!.gameObject.activeSelf);
        Assert.Equal(snake, f.Gm.playerSnakeHead.gameObject.activeSelf);
        Assert.Equal(ship, ships.currentShip);
    }

    [Fact]
    public void An_orbital_start_leaves_the_ship_model_and_the_snake_as_they_were()
    {
        using var f = new RunFixture(normalBest: 500);
        // The snake start hides the ship model and shows the snake, and the orbital start undoes
        // neither. Orbital shows the model in the table above because it starts there from the
        // menu, where the model is already up.
        f.Gm.StartSnakeGame();
        f.Gm.StartGameOrbital();
        Assert.False(Progression.Ships.ShipsManager.shipManager!.shipMeshRenderer.transform.parent!.gameObject.activeSelf);
        Assert.True(f.Gm.playerSnakeHead.gameObject.activeSelf);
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
        // Long enough for the coin timer to have dropped something in the modes that have one, so
        // the zero below shows that the restart cleared it.
        f.Host.RunSeconds(5f);
        f.Gm.RestartGame();
        Assert.Equal(mode, f.Gm.currentGameMode);
        Assert.True(f.Gm.gameStarted);
        Assert.Equal(0f, f.Gm.currentScore);
        // Destroyed drops leave their parent only as the host steps, so the count is taken after
        // one step.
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
        // Each start counts, including one that is abandoned at once.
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
        // The start doesn't jump the speed: it still has the menu value right after the call and
        // then eases down, as the start speed is the lower one.
        Assert.Equal(f.Gm.initialSpeed, f.Gm.playerMoveSpeed);
        f.Host.RunSeconds(0.5f);
        Assert.InRange(f.Gm.playerMoveSpeed, f.Gm.playerGameStartSpeed + 0.1f, f.Gm.initialSpeed - 0.1f);
        f.Host.RunSeconds(0.6f);
        // The ease is over by 1.1 s, but the run's own acceleration has begun to raise the speed,
        // hence the small margin above the start speed.
        Assert.InRange(f.Gm.playerMoveSpeed, f.Gm.playerGameStartSpeed, f.Gm.playerGameStartSpeed + 0.01f);
    }

    /// <summary>
    /// Only a player without a best who comes from the menu waits 6 s; the other starts wait 3 s.
    /// In these rows pods run only when no return to the menu came before the start.
    /// </summary>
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
            // This run goes home after 1 s with its spawning still pending. Left alive, that timer
            // would fire 1 s into the second run, which the check at 2.95 s would catch.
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_resets_the_run_in_place_and_brings_the_menu_back(bool resuming)
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(3f);
        f.Gm.PauseGame();
        // Covers going home from the pause screen as well as from the middle of the countdown,
        // where a routine is still running that would change the time scale later.
        if (resuming) f.Gm.UnpauseGame();
        f.Host.RunSeconds(1f);
        f.Gm.GoToMainMenu();
        // Going home has to lift the pause itself, since the menu runs on game time too.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Gm.resumeGameCountdown!.gameObject.activeSelf);
        Assert.Null(f.Gm.pauseRoutine);
        Assert.Equal(GameMode.Menu, f.Gm.currentGameMode);
        Assert.True(f.Gm.inMenu);
        Assert.False(f.Gm.gameStarted);
        // The reset puts the first stage in place, so this is 0 and not the -1 of a freshly opened
        // scene.
        Assert.Equal(0, f.Gm.currentStage);
        Assert.Equal(0, RunAudio.currentSong);
        Assert.Equal(22000f, RunAudio.lowpass);
        Assert.True(MenusManager.menusManager!.mainMenu.gameObject.activeSelf);
        // The in-game menu may take a moment to leave, so it is checked later than the main menu.
        // The same 3 s would let a surviving coin timer produce a drop.
        f.Host.RunSeconds(3f);
        Assert.False(MenusManager.menusManager!.inGameMenu.gameObject.activeSelf);
        Assert.Equal(0f, f.Gm.currentScore);
        Assert.Equal(f.Gm.initialSpeed, f.Gm.playerMoveSpeed, 3);
        Assert.Equal(0, f.Drops);
        var music = AudioBlendScript.audioBlendScript!;
        Assert.True(music.audioSource.isPlaying);
        // Compares the clip itself, so a playing source that still holds a stage song would fail.
        Assert.Same(music.songs[0], music.audioSource.clip);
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
        // Exact equality is right here: at time scale 0 not even a fraction of a point may be
        // added in 2 s.
        Assert.Equal(score, f.Gm.currentScore);
        Assert.True(RunAudio.musicPaused);
        f.Gm.UnpauseGame();
        Assert.True(f.Gm.resumeGameCountdown!.gameObject.activeSelf);
        // Time stays stopped for the whole countdown, so it has to run on real time; 2.9 and 3.1 s
        // lie on either side of its end.
        f.Host.RunSeconds(2.9f);
        Assert.Equal(0f, Time.timeScale);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(RunAudio.musicPaused);
    }

    /// <summary>
    /// The state in which Escape or a loss of focus arrives. TimeStopped has the time scale at 0
    /// without a pause having been asked for.
    /// </summary>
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
        var pauseMenu = MenusManager.menusManager!.pauseMenu;
        if (situation != PauseSituation.Menu) f.Gm.StartGame();
        // For the situations with a run, this gets past the start; in the menu it only lets time
        // pass.
        f.Host.RunSeconds(1.5f);
        // Running and Menu need nothing more, so they have no case.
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
        // Taken before the input, so that the cases that must change nothing can be compared with
        // what was there.
        bool menuBefore = pauseMenu.activeSelf;
        var routine = f.Gm.pauseRoutine;
        if (escape) f.Host.Input.Tap(KeyCode.Escape);
        else f.Host.SetFocus(false);
        // The key tap or focus change is acted on as the host steps, so nothing can be checked
        // before this.
        f.Host.Step();
        if (pauses)
        {
            Assert.Equal(0f, Time.timeScale);
            Assert.True(pauseMenu.activeSelf);
        }
        else if (situation == PauseSituation.Paused && escape)
        {
            // The run controller leaves it alone; the pause screen's own back key is its resume button.
            Assert.Equal(0f, Time.timeScale);
            Assert.NotNull(f.Gm.pauseRoutine);
            Assert.True(f.Gm.resumeGameCountdown!.gameObject.activeSelf);
        }
        else
        {
            Assert.Equal(menuBefore, pauseMenu.activeSelf);
            // Comparing the reference shows that a running countdown is neither stopped nor
            // started anew. Where there is no routine, both sides are null.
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
        Assert.False(f.Gm.resumeGameCountdown!.gameObject.activeSelf);
        // 2 s before the second pause and 2 s after it make 4 s, past the countdown's 3 s, so a
        // routine that was still running would have set time going.
        f.Host.RunSeconds(2f);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// An empty list counts as no menu, and one active screen is enough wherever it stands in the
    /// list.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], false)]
    [InlineData(new[] { false, false }, false)]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new[] { true, false }, true)]
    public void The_menu_check_is_true_when_any_listed_screen_is_up(bool[] active, bool expected)
    {
        using var f = new RunFixture();
        // Replaces the scene's own list, so the state of the real menus has no part in the answer.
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
        // The timer that takes the buttons away again may run only where they were shown, so its
        // condition matches the shown column.
        Assert.Equal(best > 0 && mode == GameMode.Normal, f.Gm.IsInvoking(nameof(GameManager.DisapearPowerupsAnimation)));
    }

    [Fact]
    public void A_start_plays_the_first_stage_effect_and_banner_and_the_stage_one_song()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        Assert.True(f.Gm.gameStartEffects[0].isPlaying);
        f.Host.RunSeconds(0.7f);
        // The banner counts stages from 1 while currentStage counts from 0, so stage 0 reads as
        // STAGE 1.
        Assert.Equal("STAGE 1", f.Gm.stageAnimation.GetComponent<Platform.Ui.Label>()!.text);
        Assert.Equal(1, RunAudio.currentSong);
        // Brings the run to 1.05 s, just after the start's invincibility has to be over.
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
        // Goes over every hint, so one left in the wrong state fails even when the others are
        // right.
        Assert.All(f.Gm.moveTutorials, h => Assert.Equal(shown, h.activeSelf));
        f.Gm.GoToMainMenu();
        Assert.All(f.Gm.moveTutorials, h => Assert.False(h.activeSelf));
    }

    [Fact]
    public void A_restart_from_a_later_stage_brings_stage_one_back_and_the_spawner_restarts_with_pods()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        // Past the 3 s delay, so the spawner is already at work when the stage changes and the
        // restart has something to stop.
        f.Host.RunSeconds(4f);
        // One point over the threshold at index 3. The score jumps over the lower thresholds at
        // once, and the stage has to arrive at 3 within the next 4 s.
        f.Gm.currentScore = f.Gm.scoreThresholds[3] + 1;
        f.Host.RunSeconds(4f);
        Assert.Equal(3, f.Gm.currentStage);
        f.Gm.RestartGame();
        Assert.Equal(0, f.Gm.currentStage);
        Assert.Equal(0, f.Spawner.currentStageIndex);
        Assert.Equal(0, f.Gm.ambientManager!.currentAmbient);
        Assert.Equal(1, RunAudio.currentSong);
        // The restart switches spawning off first and then waits the usual 3 s, so enemies of the
        // later stage don't carry on into stage one.
        Assert.False(f.Spawner.spawnEnemies);
        f.Host.RunSeconds(3.05f);
        Assert.True(f.Spawner.spawnEnemies);
        Assert.True(f.Spawner.podsRunning);
    }

    public enum PauseCondition { ButtonNotInteractable, ButtonHidden, PauseScreenUp }

    /// <summary>
    /// A button that is not interactable blocks both ways of pausing. A hidden button or an open
    /// pause screen blocks only the focus loss, and Escape pauses all the same.
    /// </summary>
    [Theory]
    // what stands in the way, Escape (else focus loss), pauses
    [InlineData(PauseCondition.ButtonNotInteractable, true, false)]
    [InlineData(PauseCondition.ButtonNotInteractable, false, false)]
    [InlineData(PauseCondition.ButtonHidden, true, true)]
    [InlineData(PauseCondition.ButtonHidden, false, false)]
    [InlineData(PauseCondition.PauseScreenUp, true, true)]
    [InlineData(PauseCondition.PauseScreenUp, false, false)]
    public void Escape_and_focus_loss_each_check_their_own_conditions_on_the_pause_button(PauseCondition condition, bool escape, bool pauses)
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        switch (condition)
        {
            case PauseCondition.ButtonNotInteractable: f.Gm.pauseButton.interactable = false; break;
            case PauseCondition.ButtonHidden: f.Gm.pauseButton.gameObject.SetActive(false); break;
            // Shows the screen without pausing, so time still runs and the screen alone is what is
            // tested.
            case PauseCondition.PauseScreenUp: MenusManager.menusManager!.pauseMenu.SetActive(true); break;
        }
        if (escape) f.Host.Input.Tap(KeyCode.Escape);
        else f.Host.SetFocus(false);
        f.Host.Step();
        // Time and music have to agree: either both stop or both go on.
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
        Assert.Equal(pauses, RunAudio.musicPaused);
    }

    [Fact]
    public void Regaining_focus_does_not_pause()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        // The focus change is reported with its new value, and only a change to false may pause.
        f.Host.SetFocus(true);
        f.Host.Step();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The block is counted in game time, so a pause stretches it. In the last row 0.5 s run, 3 s
    /// pass paused and don't count, and the release still comes 1 s of running time after the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Normal, false)]
    [InlineData(GameMode.Hardcore, false)]
    [InlineData(GameMode.Snake, false)]
    [InlineData(GameMode.Orbital, false)]
    [InlineData(GameMode.Normal, true)]
    public void The_play_button_stays_blocked_for_a_second_of_game_time_after_any_start(GameMode mode, bool pausedMeanwhile)
    {
        using var f = new RunFixture(normalBest: 500);
        f.Start(mode);
        f.Host.RunSeconds(0.5f);
        if (pausedMeanwhile)
        {
            f.Gm.PauseGame();
            f.Host.RunSeconds(3f);
            Assert.False(f.Gm.startButton.interactable);
            // Sets time going directly, as UnpauseGame would add its 3 s countdown and blur the
            // timing.
            Time.timeScale = 1f;
        }
        // Comes to 0.95 s of game time since the start, and the next step to 1.05 s.
        f.Host.RunSeconds(0.45f);
        Assert.False(f.Gm.startButton.interactable);
        f.Host.RunSeconds(0.1f);
        Assert.True(f.Gm.startButton.interactable);
    }

    [Fact]
    public void The_field_of_view_eases_to_play_and_back_to_the_menu_and_logs_each_finished_tween()
    {
        using var f = new RunFixture(normalBest: 500);
        var fov = f.Gm.cameraFoV;
        var cam = f.Gm.mainCamera;
        // The only sign that a tween ran to its end is its log entry, so completions are counted
        // as entries with this exact level and text.
        int Completed() => Platform.Logging.Log.Recent.Count(e =>
            e.Level == Platform.Logging.LogLevel.Information && e.Message == "Animation complete");

        f.Host.RunSeconds(0.85f);
        // The angles of 39 in the menu and 34 in play are passed through the camera's own
        // conversion, so the expected lens value follows that calculation.
        Assert.Equal(fov.calcVertivalFOV(39f), cam.lens.fieldOfView, 2);
        int before = Completed();

        f.Gm.StartGame();
        f.Host.RunSeconds(0.4f);
        // Home before the play tween ends: that tween is killed, not completed.
        f.Gm.GoToMainMenu();
        f.Host.RunSeconds(0.85f);
        Assert.Equal(fov.calcVertivalFOV(39f), cam.lens.fieldOfView, 2);
        // Just one more entry, from the tween back to the menu; the killed play tween must not
        // have logged.
        Assert.Equal(before + 1, Completed());

        f.Gm.StartGame();
        f.Host.RunSeconds(0.85f);
        Assert.Equal(fov.calcVertivalFOV(34f), cam.lens.fieldOfView, 2);
        Assert.Equal(before + 2, Completed());
    }

    [Fact]
    public void Reset_clears_the_run_state_in_place()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        // The fields below are moved away from their reset values first, so that each check after
        // Reset can fail if its field is forgotten.
        f.Gm.orbitalScoreCount = 4;
        f.Gm.orbitalScore.text = "4";
        f.Gm.highScoreThisRun = true;
        f.Gm.canGivePowerfulPowerup = false;
        // A reset has to cancel this call as well as restore the flag, or it would fire in the
        // middle of a later run.
        f.Gm.Invoke(nameof(GameManager.CanGivePowerfulPowerupAgain), 30f);
        f.Gm.lastGivenPowerup = f.Gm.powerups[3].prefab;
        f.Gm.scoreMultiplier = 10f;
        f.Gm.currentSongIntensity = 1;
        f.Gm.currentScore = 1234f;
        f.Gm.SetStage(2, 0);
        // Would carry the speed towards 40 for 5 s. It is registered in tweensToKill because that
        // list is what the reset works through.
        f.Gm.tweensToKill.Add(Platform.Tweening.Tweens.To(() => f.Gm.playerMoveSpeed, v => f.Gm.playerMoveSpeed = v, 40f, 5f));
        f.Gm.resumeGameCountdown!.gameObject.SetActive(true);

        f.Gm.Reset();

        Assert.Equal(0, f.Gm.orbitalScoreCount);
        Assert.Equal("0", f.Gm.orbitalScore.text);
        Assert.False(f.Gm.highScoreThisRun);
        Assert.True(f.Gm.canGivePowerfulPowerup);
        Assert.False(f.Gm.IsInvoking(nameof(GameManager.CanGivePowerfulPowerupAgain)));
        Assert.Null(f.Gm.lastGivenPowerup);
        Assert.Equal(f.Gm.initialScoreMultiplier, f.Gm.scoreMultiplier);
        Assert.Equal(0, f.Gm.currentSongIntensity);
        Assert.Equal(0f, f.Gm.currentScore);
        Assert.Equal(0, f.Gm.currentStage);
        Assert.Empty(f.Gm.tweensToKill);
        Assert.False(f.Gm.resumeGameCountdown!.gameObject.activeSelf);
        Assert.Equal(f.Gm.initialSpeed, f.Gm.playerMoveSpeed);
        // The killed tween does not jump to its end or go on moving the speed.
        f.Gm.accelerationRate = 0f;
        f.Host.Step(10);
        Assert.Equal(f.Gm.initialSpeed, f.Gm.playerMoveSpeed);
    }

    [Fact]
    public void Stopping_keeps_the_run_flags_and_screens_but_ends_the_coin_timer_and_the_pending_spawning()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        f.Gm.StopGame();
        Assert.False(f.Gm.gameStarted);
        // Stopping ends the run without going home: the mode and the in-game screen stay as they
        // are and the menu flag stays down.
        Assert.False(f.Gm.inMenu);
        Assert.Equal(GameMode.Normal, f.Gm.currentGameMode);
        Assert.False(f.Gm.IsInvoking(nameof(GameManager.SpawnCoinOrPowerup)));
        float score = f.Gm.currentScore;
        // 6 s covers both the coin timer's first drop and the 3 s spawning delay, so anything
        // still pending would show.
        f.Host.RunSeconds(6f);
        Assert.False(f.Spawner.spawnEnemies);
        Assert.Equal(0, f.Drops);
        Assert.Equal(score, f.Gm.currentScore);
        Assert.True(MenusManager.menusManager!.inGameMenu.gameObject.activeSelf);
    }

    [Fact]
    public void The_effects_flush_shrinks_enemies_through_their_parts_and_switches_other_effects_off()
    {
        using var f = new RunFixture();
        var parent = Presentation.Effects.ParticlePoolManager.particlePoolManager!.effectsParent;
        var enemy = new Platform.Scene.GameObject("Enemy");
        enemy.transform.SetParent(parent, false);
        var parts = Enumerable.Range(0, 2).Select(i =>
        {
            var g = new Platform.Scene.GameObject("Part" + i);
            g.transform.SetParent(enemy.transform, false);
            // The enemy's parts carry the shrinking component and the enemy only lists them, so
            // the flush has to go through that list.
            return g.AddComponent<Presentation.Effects.ScaleAndDisableObject>();
        }).ToList();
        enemy.AddComponent<Zorvex.Game.Run.Enemies.Enemy>().scaleAndDisableObjects = parts;
        var shots = Enumerable.Range(0, 3).Select(i =>
        {
            var g = new Platform.Scene.GameObject("Shot" + i);
            g.transform.SetParent(parent, false);
            return g;
        }).ToArray();

        f.Gm.FlushEffects();

        Assert.All(shots, s => Assert.False(s.activeSelf));
        // Still active right after the call: the parts shrink for about a second before they
        // switch themselves off, while plain shots vanish at once.
        Assert.All(parts, p => Assert.True(p.gameObject.activeSelf));
        f.Host.RunSeconds(1.05f);
        Assert.All(parts, p => Assert.False(p.gameObject.activeSelf));
        // The enemy's own object is left on; only its parts are switched off.
        Assert.True(enemy.activeSelf);
    }

    [Fact]
    public void The_drop_flush_destroys_everything_under_the_drop_parent()
    {
        using var f = new RunFixture();
        for (int i = 0; i < 4; i++)
            new Platform.Scene.GameObject("Drop" + i).transform.SetParent(f.Gm.coinsAndPowerupsParent, false);
        f.Gm.FlushCoinsAndPowerups();
        // The flush marks the drops for destruction, and the step lets it take effect before they
        // are counted.
        f.Host.Step();
        Assert.Equal(0, f.Drops);
    }

    [Fact]
    public void The_resume_countdown_counts_three_two_one_go_on_real_time_and_then_hides()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        f.Gm.PauseGame();
        f.Gm.UnpauseGame();
        var countdown = f.Gm.resumeGameCountdown!;
        // seconds of real time since the resume, the text shown (null: hidden)
        var expected = new (float at, string? text)[] { (0.5f, "3"), (1.5f, "2"), (2.5f, "1"), (3.15f, "Go!"), (3.45f, null) };
        float now = 0f;
        foreach (var (at, text) in expected)
        {
            // The times are counted from the resume, so only the gap to the previous sample is
            // run: 0.5, 1, 1, 0.65 and 0.3 s.
            f.Host.RunSeconds(at - now);
            now = at;
            Assert.Equal(text != null, countdown.gameObject.activeSelf);
            if (text != null) Assert.Equal(text, countdown.text);
        }
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Pausing_in_slow_motion_ends_it_and_the_resume_comes_back_at_full_speed()
    {
        using var f = new RunFixture(normalBest: 500);
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        float normalStep = Time.fixedDeltaTime;
        // Slow motion is imitated by its two time values alone, without the ship's power, so it
        // must be the pause itself that restores the physics step.
        Time.timeScale = 0.5f;
        Time.fixedDeltaTime = 0.01f;
        f.Gm.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(normalStep, Time.fixedDeltaTime);
        f.Gm.UnpauseGame();
        f.Host.RunSeconds(3.1f);
        // The resume sets full speed and does not bring back the 0.5 that was in force when the
        // pause began.
        Assert.Equal(1f, Time.timeScale);
    }
}
