/*
 * Advances the run each frame and moves it from stage to stage. RunStep adds score and speed, and
 * at intervals CheckStageTransition looks the score up in scoreThresholds. A new stage goes
 * through SetStage, which switches sky, enemies, ambience, song and banner together. UpdateStageUI
 * then derives the labels and bar limits for DrawHud. The stage index is shared by the thresholds,
 * minimum speeds, colours and names, so those arrays must keep the same order.
 */
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Controller;

public sealed partial class GameManager
{
    /// <summary>The score as the label shows it, rounded; the label formats it into its own buffer.</summary>
    public long scoreShown;
    public string stageLeftShown = "";
    public string stageRightShown = "";
    public string stagesFullShown = "";
    public string stageBannerShown = "";
    /// <summary>
    /// Written by UpdateStageUI and read by DrawHud in the same step; they keep their last values
    /// once no next threshold exists.
    /// </summary>
    public float sliderMin, sliderMax, sliderValue;

    /// <summary>The run's frame step: score, acceleration, low-pass, head-start end, stage check, labels.</summary>
    void RunStep()
    {
        float dt = Time.deltaTime;
        // Uses the speed from before this frame's acceleration: speed 5, multiplier 2 and 0.02
        // seconds add 0.2 points.
        currentScore += playerMoveSpeed * dt * scoreMultiplier;
        ShowScore();

        // The cap only stops further acceleration; a speed already above it is not pulled down
        // here.
        if (playerMoveSpeed < GetCurrentMaxSpeed())
            playerMoveSpeed += accelerationRate * CurrentShip.accelaration * dt;

        RunAudio.SetLowpass(LowpassCutoff(playerMoveSpeed, GetCurrentMinSpeed()));
        timeSinceLastCheck += dt;

        var ship = PlayerController.playerController;
        // Has to come before the stage check: once currentStage moves up, the next threshold is a
        // stage further and the head start would run on.
        if (ship != null && ship.isHeadstarting && NextStageThreshold(out int next) && currentScore >= next)
            ship.StopHeadstart();

        if (timeSinceLastCheck >= checkInterval)
        {
            CheckStageTransition();
            timeSinceLastCheck = 0f;
            CheckLiveNewBest();
        }
        // Follows the stage check, so the labels show a new stage in the frame it begins.
        UpdateStageUI();
        DrawHud();
    }

    static Progression.Ships.Ship CurrentShip => ShipsManager.CurrentOrNeutral;

    void ShowScore()
    {
        // A hidden label (Snake mode shows the pieces instead) is not worth a new text at every point.
        if (scoreText != null && !scoreText.gameObject.activeInHierarchy) return;
        // Halves round up, so 10.5 shows as 11; the default rounding would give 10.
        scoreShown = (long)MathF.Round(currentScore, MidpointRounding.AwayFromZero);
    }

    /// <summary>The music's cutoff for a speed: muffled at the stage minimum, open 0.4 above it.</summary>
    public static float LowpassCutoff(float speed, float stageMin) =>
        Mathf.Clamp(MapWithEasing(speed, stageMin, stageMin + 0.4f, 200f, 22000f, 2f), 800f, 22000f);

    void CheckLiveNewBest()
    {
        if (highScoreThisRun) return;
        // A best below 1 does not count, so a player's first run brings no banner, and merely
        // equalling the best is not enough.
        bool beaten = currentGameMode switch
        {
            GameMode.Normal => RunBests.Normal >= 1 && currentScore > RunBests.Normal,
            GameMode.Snake => RunBests.Snake >= 1 && playerSnakeHead != null && playerSnakeHead.bodyPartsCollected > RunBests.Snake,
            GameMode.Hardcore => RunBests.Hardcore >= 1 && currentScore > RunBests.Hardcore,
            _ => false,
        };
        if (beaten) NewHighScore();
    }

    public void NewHighScore()
    {
        // Returns before the flag is set, so a call from the menu does not use up the run's one
        // banner.
        if (inMenu) return;
        highScoreThisRun = true;
        newHighScoreShown++;
        if (newHighScore != null)
        {
            newHighScore.Restart();
            newHighScore.Play();
        }
        foreach (var p in fireworks) p?.Play();
    }

    /// <summary>How many times the new-best banner has played since the scene opened.</summary>
    public int newHighScoreShown;

    public void CheckStageTransition()
    {
        // Searches from the top, so the first threshold reached is the stage; this needs ascending
        // thresholds. With 0, 500 and 1500, a score of 700 gives index 1. Indexes from 5 up end
        // the search without a change.
        for (int i = scoreThresholds.Length - 1; i >= 0; i--)
        {
            if (currentScore < scoreThresholds[i]) continue;
            if (i < 5) SetStage(i, 0);
            return;
        }
    }

    public void Stage1() => SetStage(0, 0);

    public void Stage2() => SetStage(1, 0);

    public void SetStage(int stage, int soundIntensity)
    {
        // Lets the regular check call this repeatedly without restarting the song and banner.
        if (stage == currentStage) return;
        var ship = PlayerController.playerController;
        ship?.SetSkyRotation(stage);
        spawnedHuntThisStage = false;
        EnemySpawner.enemySpawner?.ChangeStage(stage);
        ambientManager?.ChangeAmbient(stage);
        RunAudio.PlaySong(stage + 1);
        // Must be set before HeadStartAvailable runs below, as that reads currentStage to find the
        // next threshold.
        currentStage = stage;
        StagesText(stage);
        if (currentStage != 0) StageReachedEffects(currentStage);
        // At stage 0 the power-up panel appears only for a player who already has a Normal best.
        if (currentGameMode == GameMode.Normal && (stage > 0 || RunBests.Normal >= 1))
        {
            powerupsAnimations?.AppearAnimations();
            EnablePowerupTuts();
            StartInvokeDisappearAnimation();
        }
        if (shieldSpecificAnimation != null)
            shieldSpecificAnimation.gameObject.SetActive(ship == null || ship.shield == null || !ship.shield.activeInHierarchy);
        bool headStart = HeadStartAvailable();
        headStartSpecificAnimation?.gameObject.SetActive(headStart);
        ship?.SetHeadStartInteractable(headStart);
    }

    /// <summary>A head start is offered below the top stage to a player whose Normal best reaches the next stage.</summary>
    public bool HeadStartAvailable() =>
        currentStage + 1 <= 4 && NextStageThreshold(out int next) && RunBests.Normal >= next;

    /// <summary>The score at which the stage after the current one begins; false when there is none.</summary>
    bool NextStageThreshold(out int score)
    {
        // Stage 4 looks up entry 5, and a stage of -1 looks up entry 0.
        int next = currentStage + 1;
        bool any = next >= 0 && next < scoreThresholds.Length;
        score = any ? scoreThresholds[next] : 0;
        return any;
    }

    public void StagesText(int stage)
    {
        if (inMenu) return;
        stageBannerShown = StageName(stage);
        stageBannerPlays++;
        stageBannerColor = stage >= 0 && stage < stagesColor.Length ? stagesColor[stage] : Color.white;
        if (stageAnimation != null)
        {
            var label = stageAnimation.GetComponent<Platform.Ui.Label>();
            if (label != null)
            {
                label.text = "";
                label.color = stageBannerColor;
            }
            // The new end string goes in before the tween is rebuilt, and the label was emptied
            // above, so the banner starts blank and runs to the new name.
            stageAnimation.endValueString = stageBannerShown;
            stageAnimation.RecreateTween();
            stageAnimation.Rewind();
            stageAnimation.Restart();
            stageAnimation.Play();
        }
        if (stagesFullText != null) stagesFullText.color = stageBannerColor;
    }

    /// <summary>How many times the stage banner has played since the scene opened.</summary>
    public int stageBannerPlays;
    /// <summary>Colour the stage labels were last given (white until the first stage shows).</summary>
    public Color stageBannerColor = Color.white;

    public void UpdateStageUI()
    {
        // The same condition as in DrawHud; the two must change together. With five thresholds,
        // stage 4 already ends here and both labels show S5.
        if (currentStage >= scoreThresholds.Length - 1)
        {
            stageLeftShown = stageRightShown = ShortStageName(4);
            stagesFullShown = StageName(4);
            return;
        }
        int n = currentStage;
        stageLeftShown = ShortStageName(n);
        stageRightShown = ShortStageName(n + 1);
        stagesFullShown = StageName(n);
        sliderMin = scoreThresholds[n];
        sliderMax = scoreThresholds[n + 1];
        sliderValue = currentScore;
    }

    /// <summary>
    /// Ready-made because UpdateStageUI asks for names each frame; only an index outside the table
    /// builds a new string.
    /// </summary>
    static readonly string[] StageNames = { "STAGE 1", "STAGE 2", "STAGE 3", "STAGE 4", "STAGE 5", "STAGE 6" };
    static readonly string[] ShortStageNames = { "S1", "S2", "S3", "S4", "S5", "S6" };

    /// <summary>"STAGE " and the player's stage number for a stage index.</summary>
    public static string StageName(int stage) =>
        stage >= 0 && stage < StageNames.Length ? StageNames[stage] : "STAGE " + (stage + 1);

    public static string ShortStageName(int stage) =>
        stage >= 0 && stage < ShortStageNames.Length ? ShortStageNames[stage] : "S" + (stage + 1);

    public void StageReachedEffects(int stage)
    {
        // Counts the call even when the stage has no effect of its own to play.
        stageEffectsPlayed++;
        if (stage >= 0 && stage < gameStartEffects.Length) gameStartEffects[stage]?.Play();
        PlayerController.playerController?.stopHeadStartSound?.Play();
    }

    public int stageEffectsPlayed;

    /// <summary>
    /// Reads the stage of the registered manager when there is one, otherwise its own.
    /// </summary>
    public float GetCurrentMinSpeed() => (gameManager ?? this).StageMinSpeed();

    float StageMinSpeed() =>
        currentStage >= 0 && currentStage < stagesMinSpeed.Length ? stagesMinSpeed[currentStage] : 0f;

    /// <summary>
    /// A stage minimum of 4 and a ship factor of 1.5 give a cap of 8.
    /// </summary>
    public float GetCurrentMaxSpeed() => GetCurrentMinSpeed() * CurrentShip.maxSpeed + 2f;

    public static float MapWithEasing(float value, float inMin, float inMax, float outMin, float outMax, float easingFactor)
    {
        // The input range must not be empty, or this divides by zero. For LowpassCutoff, a speed
        // 0.1 above the minimum gives t = 0.25, eased to 0.1, and so 200 + 21800 * 0.1 = 2380.
        float t = Mathf.Clamp01((value - inMin) / (inMax - inMin));
        return outMin + (outMax - outMin) * EasingFunction(t, easingFactor);
    }

    public static float EasingFunction(float t, float factor)
    {
        // An S-curve that keeps 0, 0.5 and 1 in place for a positive factor; t must lie in 0 to 1,
        // which MapWithEasing ensures by clamping.
        float a = MathF.Pow(t, factor);
        return a / (a + MathF.Pow(1f - t, factor));
    }

    public void CheckForIntensities()
    {
        // With a stage minimum of 4 the switch lies at 5. The stored intensity limits SetIntensity
        // to one call per crossing, and a stage with a higher minimum can bring the music back to
        // 0.
        float threshold = StageMinSpeed() + 1f;
        if (playerMoveSpeed >= threshold && currentSongIntensity == 0)
        {
            currentSongIntensity = 1;
            MusicManager.instance?.SetIntensity(1);
        }
        else if (playerMoveSpeed < threshold && currentSongIntensity == 1)
        {
            currentSongIntensity = 0;
            MusicManager.instance?.SetIntensity(0);
        }
    }
}
