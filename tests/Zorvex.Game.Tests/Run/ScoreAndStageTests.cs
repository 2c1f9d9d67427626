/*
 * Checks how a run turns distance into score, score into stages, and stages into labels, music,
 * banners and item buttons. Tests put the GameManager in a chosen state through its fields, then
 * either call the one method under test or step frames so the regular update does the work. Stages
 * are zero-based indexes into scoreThresholds, while labels and songs count from 1. Stage changes
 * are looked for once per second of game time, so the timer's position decides how long a test
 * must run. Counters that a run start may already have moved are read first and compared as
 * differences.
 */
using Zorvex.Platform.Tweening;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.State;

namespace Zorvex.Game.Tests.Run;

public class ScoreAndStageTests
{
    /// <summary>
    /// Entry n is the score at which stage n begins. Tests hand the game a clone, so a write to its
    /// array cannot leak into other tests.
    /// </summary>
    static readonly int[] Thresholds = { 0, 400, 1000, 1800, 3000 };

    [Theory]
    // score set before a check, stage index after it, banners played
    [InlineData(399f, 0, 0)]
    [InlineData(400f, 1, 1)]
    [InlineData(999.9f, 1, 1)]
    [InlineData(1000f, 2, 1)]
    [InlineData(1900f, 3, 1)]
    [InlineData(3000f, 4, 1)]
    [InlineData(250000f, 4, 1)]
    public void The_stage_check_jumps_to_the_highest_reached_threshold(float score, int stage, int banners)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.scoreThresholds = (int[])Thresholds.Clone();
        f.Gm.StartGame();
        // Taken after the start, so only banners and songs caused by the check below are counted.
        int bannersBefore = f.Gm.stageBannerPlays;
        int songsBefore = RunAudio.currentSong;
        f.Gm.currentScore = score;
        f.Gm.CheckStageTransition();
        // With 1900 the highest threshold reached is 1800, so the stage is 3. A threshold counts
        // as reached when equalled, and a jump over several stages plays one banner, for the last.
        Assert.Equal(stage, f.Gm.currentStage);
        Assert.Equal(banners, f.Gm.stageBannerPlays - bannersBefore);
        // Songs are numbered one above the stage index. At stage 0 nothing changes, so the song
        // playing before must still be on.
        Assert.Equal(stage == 0 ? songsBefore : stage + 1, RunAudio.currentSong);
        Assert.Equal(stage, f.Spawner.currentStageIndex);
    }

    [Fact]
    public void The_stage_is_checked_once_a_second_of_game_time()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.1f);
        f.Gm.currentScore = f.Gm.scoreThresholds[1];
        // The first check came at 1.0 s, before the score was raised. This reaches 1.6 s with no
        // check in between, and the next 0.6 s passes the one at 2.0 s.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(0, f.Gm.currentStage);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(1, f.Gm.currentStage);
        Assert.Equal("STAGE 2", f.Gm.stageBannerShown);
        Assert.Equal(f.Gm.stagesColor[1], f.Gm.stageBannerColor);
    }

    [Theory]
    [InlineData(0, "S1", "S2", "STAGE 1", 0f, 400f)]
    [InlineData(3, "S4", "S5", "STAGE 4", 1800f, 3000f)]
    [InlineData(4, "S5", "S5", "STAGE 5", -1f, -1f)]
    public void The_stage_labels_and_bar_follow_the_stage(int stage, string left, string right, string full, float min, float max)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.scoreThresholds = (int[])Thresholds.Clone();
        f.Gm.StartGame();
        // The -1 marks the bar as untouched: the last stage has no next threshold, so its limits
        // are not written and the marks must survive.
        f.Gm.sliderMin = f.Gm.sliderMax = -1f;
        f.Gm.SetStage(stage, 0);
        f.Gm.UpdateStageUI();
        Assert.Equal(left, f.Gm.stageLeftShown);
        Assert.Equal(right, f.Gm.stageRightShown);
        Assert.Equal(full, f.Gm.stagesFullShown);
        Assert.Equal(min, f.Gm.sliderMin);
        Assert.Equal(max, f.Gm.sliderMax);
    }

    [Fact]
    public void The_score_grows_with_distance_times_the_multiplier()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        // Without acceleration the speed is constant, so 60 frames of 1/60 s cover exactly speed
        // times one second.
        f.Gm.accelerationRate = 0f;
        float speed = f.Gm.playerMoveSpeed;
        float before = f.Gm.currentScore;
        f.Host.Step(60);
        Assert.Equal(speed * 1f * f.Gm.scoreMultiplier, f.Gm.currentScore - before, 2);
        Assert.Equal(f.Gm.currentScore.ToString("N0"), f.Gm.scoreText.text);
    }

    [Theory]
    // speed before the step, cap passed in this step?
    [InlineData(4.0f, 4.0008f)]
    [InlineData(4.5995f, 4.6003f)]
    [InlineData(4.6f, 4.6f)]
    [InlineData(7f, 7f)]
    public void Acceleration_stops_once_the_speed_is_at_or_above_the_cap(float speed, float after)
    {
        using var f = new RunFixture(normalBest: 100, frameDelta: 0.02f);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.2f);
        Assert.Equal(4.6f, f.Gm.GetCurrentMaxSpeed(), 4);
        // The cap is tested before the step is added and the result is not clamped, so 4.5995 goes
        // a little over to 4.6003. A speed already above the cap, such as 7, is left alone and not
        // pulled back.
        f.Gm.playerMoveSpeed = speed;
        f.Host.Step();
        // Ship 0: acceleration 40, so 0.001 x 40 x 0.02 = 0.0008 per frame.
        Assert.Equal(after, f.Gm.playerMoveSpeed, 4);
    }

    /// <summary>
    /// With a minimum of 2.6 the filter is fully open 0.4 above it. At 2.8, halfway, the 11100 is
    /// the middle of 200 and 22000, so 800 acts as a floor under the curve and not as its start.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 800f)]
    [InlineData(2.6f, 800f)]
    [InlineData(2.8f, 11100f)]
    [InlineData(3.0f, 22000f)]
    [InlineData(9.0f, 22000f)]
    public void The_low_pass_follows_the_speed_above_the_stage_minimum(float speed, float cutoff)
    {
        Assert.Equal(cutoff, GameManager.LowpassCutoff(speed, 2.6f), 0);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_easing_curve_is_a_symmetric_s(float t, float expected)
    {
        Assert.Equal(expected, GameManager.EasingFunction(t, 2f), 4);
        // With exponent 2, t = 0.25 eases to 0.1, and 200 + 21800 x 0.1 = 2380. The input range is
        // 0 to 1, so t goes in unscaled.
        Assert.Equal(200f + 21800f * expected, GameManager.MapWithEasing(t, 0f, 1f, 200f, 22000f, 2f), 1);
    }

    [Fact]
    public void The_run_sets_the_low_pass_every_frame()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.2f);
        // Speed at the stage minimum with no acceleration pins the filter to its floor, which
        // gives one exact value to compare.
        f.Gm.playerMoveSpeed = f.Gm.GetCurrentMinSpeed();
        f.Gm.accelerationRate = 0f;
        f.Host.Step();
        Assert.Equal(800f, RunAudio.lowpass);
    }

    /// <summary>
    /// A stored best of 0 shows no banner, since there is nothing to beat yet, and Orbital shows
    /// none at any score.
    /// </summary>
    public static TheoryData<GameMode, int, int, int, bool> Bests => new()
    {
        // mode, stored best, score or body parts, banners expected
        { GameMode.Normal, 0, 5000, 0, false },
        { GameMode.Normal, 1000, 900, 0, false },
        { GameMode.Normal, 100, 101, 1, true },
        { GameMode.Hardcore, 100, 101, 1, true },
        { GameMode.Hardcore, 0, 101, 0, false },
        { GameMode.Snake, 10, 5, 0, false },
        { GameMode.Snake, 10, 11, 1, true },
        { GameMode.Orbital, 1, 500, 0, false },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void The_new_best_banner_shows_once_per_run_when_a_stored_best_is_beaten(GameMode mode, int best, int value, int banners, bool flag)
    {
        // Other modes get a Normal best of 500, so the Hardcore row with a best of 0 stays silent
        // because of its own empty best and not because the player is new.
        using var f = new RunFixture(normalBest: mode == GameMode.Normal ? best : 500);
        CloudVariables.highScoreHardcore = mode == GameMode.Hardcore ? best : 0;
        CloudVariables.highScoreSnake = mode == GameMode.Snake ? best : 0;
        f.Start(mode);
        f.Host.RunSeconds(0.5f);
        // In Snake the score is far past the best but only the body parts count.
        f.Gm.currentScore = mode == GameMode.Snake ? 5000f : value;
        if (mode == GameMode.Snake) f.Gm.playerSnakeHead.bodyPartsCollected = value;
        // Thresholds far out of reach keep stage changes from happening during the run.
        f.Gm.scoreThresholds = new[] { 0, 100000, 200000, 300000, 400000 };
        // Long enough for several once-a-second checks, so a banner that repeated would be counted
        // more than once.
        f.Host.RunSeconds(3f);
        Assert.Equal(banners, f.Gm.newHighScoreShown);
        Assert.Equal(flag, f.Gm.highScoreThisRun);
    }

    /// <summary>
    /// The best has to equal or pass the threshold after the current stage: at stage 1 that is
    /// 1000, so 999 is refused. Stage 4 is the last, so no best is high enough there.
    /// </summary>
    [Theory]
    // stored Normal best, stage, head start offered
    [InlineData(0, 0, false)]
    [InlineData(399, 0, false)]
    [InlineData(400, 0, true)]
    [InlineData(1000, 1, true)]
    [InlineData(999, 1, false)]
    [InlineData(99999, 4, false)]
    public void A_head_start_is_offered_to_a_best_that_reaches_the_next_stage(int best, int stage, bool offered)
    {
        using var f = new RunFixture(normalBest: best);
        f.Gm.scoreThresholds = (int[])Thresholds.Clone();
        f.Gm.StartGame();
        // Moves to a different stage first, so the next call is a real change and refreshes the
        // button.
        f.Gm.SetStage(stage == 0 ? 1 : 0, 0);
        f.Gm.SetStage(stage, 0);
        Assert.Equal(offered, f.Gm.HeadStartAvailable());
        Assert.Equal(offered, f.Ship.headStartInteractable);
    }

    [Fact]
    public void A_head_start_ends_in_the_frame_the_score_reaches_the_next_threshold()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        f.Ship.isHeadstarting = true;
        f.Gm.scoreMultiplier = 10f;
        // One frame at ten times the multiplier covers far more than the missing 0.01, so the
        // threshold is crossed in this single step.
        f.Gm.currentScore = f.Gm.scoreThresholds[1] - 0.01f;
        f.Host.Step();
        Assert.False(f.Ship.isHeadstarting);
        Assert.Equal(f.Gm.initialScoreMultiplier, f.Gm.scoreMultiplier);
        // The stage follows at the next once-a-second check, not in the same frame.
        Assert.Equal(0, f.Gm.currentStage);
        // 61 frames are one second plus a frame, enough to contain the next check wherever the
        // timer stands.
        Assert.True(f.Host.RunUntil(() => f.Gm.currentStage == 1, 61));
    }

    /// <summary>
    /// The three-entry table ends at stage 2, which would read S3 by its own number. With seven
    /// entries stage 4 is not the last, so the right label goes on to S6.
    /// </summary>
    [Theory]
    // thresholds, stage, left, right, full: the top stage reads S5 whatever the table's length
    [InlineData(new[] { 0, 400, 1000 }, 2, "S5", "S5", "STAGE 5")]
    [InlineData(new[] { 0, 400, 1000 }, 1, "S2", "S3", "STAGE 2")]
    [InlineData(new[] { 0, 400, 1000, 1800, 3000, 5000, 8000 }, 4, "S5", "S6", "STAGE 5")]
    public void The_top_stage_labels_follow_the_table_s_end(int[] thresholds, int stage, string left, string right, string full)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.scoreThresholds = thresholds;
        f.Gm.StartGame();
        f.Gm.SetStage(stage, 0);
        f.Gm.UpdateStageUI();
        Assert.Equal(left, f.Gm.stageLeftShown);
        Assert.Equal(right, f.Gm.stageRightShown);
        Assert.Equal(full, f.Gm.stagesFullShown);
    }

    [Theory]
    // score reached between two checks, stage after the check
    [InlineData(1000f, 2)]
    [InlineData(3500f, 4)]
    public void Two_thresholds_crossed_in_one_check_skip_the_lower_stage_s_song_effect_and_banner(float score, int stage)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.scoreThresholds = (int[])Thresholds.Clone();
        f.Gm.StartGame();
        // Leaves the check timer about halfway, so the 1.05 s below takes in the check at 2.0 s
        // and ends before the one at 3.0 s.
        f.Host.RunSeconds(1.5f);
        int effects = f.Gm.stageEffectsPlayed, banners = f.Gm.stageBannerPlays;
        f.Gm.currentScore = score;
        f.Host.RunSeconds(1.05f);
        Assert.Equal(stage, f.Gm.currentStage);
        Assert.Equal(1, f.Gm.stageEffectsPlayed - effects);
        Assert.Equal(1, f.Gm.stageBannerPlays - banners);
        Assert.Equal(StageNameOf(stage), f.Gm.stageBannerShown);
        Assert.Equal(stage + 1, RunAudio.currentSong);
        // Effects are indexed by stage. Starting at 1 leaves out the first stage's effect, and
        // only the reached stage's may play, which shows the skipped ones stayed silent.
        for (int i = 1; i < f.Gm.gameStartEffects.Length; i++)
            Assert.Equal(i == stage, f.Gm.gameStartEffects[i].isPlaying);
    }

    static string StageNameOf(int stage) => "STAGE " + (stage + 1);

    /// <summary>
    /// Returning to stage 0 brings the buttons only with a best above 0, while a later stage brings
    /// them even to a new player. Setting the stage it already has does nothing.
    /// </summary>
    public static TheoryData<GameMode, int, int, int, bool> ButtonGroupRows => new()
    {
        // mode, stored Normal best, stage before, stage after, the shield and head-start buttons slide in
        { GameMode.Normal, 0, 0, 1, true },
        { GameMode.Normal, 0, 1, 0, false },
        { GameMode.Normal, 100, 1, 0, true },
        { GameMode.Normal, 100, 2, 2, false },
        { GameMode.Hardcore, 100, 0, 1, false },
        { GameMode.Snake, 100, 0, 3, false },
    };

    [Theory]
    [MemberData(nameof(ButtonGroupRows))]
    public void A_stage_change_brings_the_run_item_buttons_back_in_normal_runs_only(GameMode mode, int best, int from, int to, bool slideIn)
    {
        using var f = new RunFixture(normalBest: best);
        f.Gm.scoreThresholds = (int[])Thresholds.Clone();
        f.Start(mode);
        f.Gm.SetStage(from, 0);
        // The start and the first stage change may have left a pending slide-out and a running
        // slide-in. Both are cleared here, so what is seen below can only come from the second
        // change.
        f.Gm.CancelPowerupsDisapearAnimation();
        var buttons = f.Gm.powerupsAnimations!.specifiMenuAnimations[0];
        MenuTweens.Complete(buttons.appearString);
        int effects = f.Gm.stageEffectsPlayed;
        f.Gm.SetStage(to, 0);
        Assert.Equal(slideIn, Tweens.IsTweening(buttons.appearString, playingOnly: true));
        Assert.Equal(slideIn, f.Gm.IsInvoking(nameof(GameManager.DisapearPowerupsAnimation)));
        // The stage-reached effect plays on a real change to any stage but the first.
        Assert.Equal(from != to && to != 0 ? 1 : 0, f.Gm.stageEffectsPlayed - effects);
    }

    [Fact]
    public void The_buttons_slide_out_eight_seconds_after_they_came_but_not_once_the_menu_is_back()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        var leaving = f.Gm.powerupsAnimations!.specifiMenuAnimations[0].disappearString;
        // 7.9 s is just short of the eight, and the next 0.2 s passes it.
        f.Host.RunSeconds(7.9f);
        Assert.False(Tweens.IsTweening(leaving, playingOnly: true));
        f.Host.RunSeconds(0.2f);
        Assert.True(Tweens.IsTweening(leaving, playingOnly: true));

        f.Host.RunSeconds(1f);
        // Arms the timer again right before going home, so 8.5 s later it would have fired if the
        // menu had not called it off.
        f.Gm.StartInvokeDisappearAnimation();
        f.Gm.GoToMainMenu();
        Assert.False(f.Gm.powerupsAnimations!.gameObject.activeSelf);
        f.Host.RunSeconds(8.5f);
        Assert.False(Tweens.IsTweening(leaving, playingOnly: true));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_shield_highlight_shows_exactly_when_the_ship_has_no_shield_up(bool shieldUp, bool highlighted)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        // Makes a bare shield object if the ship has none, so the row's state can be set either
        // way.
        f.Ship.shield ??= new Platform.Scene.GameObject("Shield");
        f.Ship.shield.SetActive(shieldUp);
        // The highlight is refreshed by a stage change, so the shield must be set up before this
        // call.
        f.Gm.SetStage(1, 0);
        Assert.Equal(highlighted, f.Gm.shieldSpecificAnimation.gameObject.activeSelf);
    }

    [Fact]
    public void While_game_time_stands_still_the_score_stands_but_the_low_pass_and_labels_are_still_written()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        f.Gm.PauseGame();
        float score = f.Gm.currentScore;
        // The speed is moved and the label is blanked during the pause, so the values found below
        // must have been written by these paused frames.
        float speed = f.Gm.playerMoveSpeed = f.Gm.GetCurrentMinSpeed();
        f.Gm.scoreText.text = "";
        f.Host.Step(3);
        Assert.Equal(score, f.Gm.currentScore);
        Assert.Equal(speed, f.Gm.playerMoveSpeed);
        Assert.Equal(800f, RunAudio.lowpass);
        Assert.Equal(score.ToString("N0"), f.Gm.scoreText.text);
        Assert.Equal("S1", f.Gm.stageLeftText.text);
    }

    /// <summary>
    /// Exactly 1.0 above the minimum already counts as high, and the switch works both ways: 0.5
    /// above brings a high intensity back to 0.
    /// </summary>
    [Theory]
    // speed above the stage minimum, intensity before, intensity after
    [InlineData(0.99f, 0, 0)]
    [InlineData(1.0f, 0, 1)]
    [InlineData(1.5f, 1, 1)]
    [InlineData(0.5f, 1, 0)]
    public void The_song_intensity_switches_one_above_the_stage_minimum(float aboveMin, int before, int after)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Gm.currentSongIntensity = before;
        f.Gm.playerMoveSpeed = f.Gm.GetCurrentMinSpeed() + aboveMin;
        f.Gm.CheckForIntensities();
        Assert.Equal(after, f.Gm.currentSongIntensity);
    }

    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(1049.49f, 1049)]
    [InlineData(1234.6f, 1235)]
    [InlineData(999999.6f, 1000000)]
    public void The_score_label_is_the_score_to_the_nearest_integer_with_group_separators(float score, int shown)
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(0.5f);
        // Paused so that the stepped frame rewrites the label without adding distance to the
        // score.
        f.Gm.PauseGame();
        f.Gm.currentScore = score;
        f.Host.Step();
        // Both sides format with N0, so the separator follows the machine's culture and the row
        // only fixes the rounding: 1049.49 goes down, 1234.6 goes up.
        Assert.Equal(shown.ToString("N0"), f.Gm.scoreText.text);
    }

    [Fact]
    public void A_run_start_keeps_the_check_timer_so_the_first_check_comes_within_a_second()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        // The timer stands at 0.7 s when the run is left, and the two seconds on the menu do not
        // move it.
        f.Host.RunSeconds(0.7f);
        f.Gm.GoToMainMenu();
        f.Host.RunSeconds(2f);
        f.Gm.StartGame();
        f.Gm.currentScore = f.Gm.scoreThresholds[1];
        // 0.7 + 0.25 = 0.95 s, so no check yet; the next 0.1 s takes it past one second. A timer
        // reset by the start would still show stage 0 at the end.
        f.Host.RunSeconds(0.25f);
        Assert.Equal(0, f.Gm.currentStage);
        f.Host.RunSeconds(0.1f);
        Assert.Equal(1, f.Gm.currentStage);
    }
}
