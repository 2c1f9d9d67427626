/*
 * Plays runs to their final end in a headless game and checks what that end pays, stores, reports
 * and shows. Each test builds a RunFixture first, because the managers and saved values it reads
 * are static and belong to the running game. The shared helper starts a mode, sets the score,
 * coins and parts by hand, then calls GameOver and CloseContinueMenu, which is the decline that
 * settles the run. Assertions then read CloudVariables, Prefs, the leaderboard and achievement
 * layer, the analytics events and the result menu.
 */
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Services.Review;
using Zorvex.Game.State;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Tests.Run;

public class RunEndTests
{
    [Fact]
    public void A_run_closed_twice_in_one_frame_pays_its_coins_once_and_the_next_run_pays_again()
    {
        using var f = new RunFixture(normalBest: 100);
        // The balance is set after the fixture is up, so the sums below start from a known 10.
        CloudVariables.coins = 10;
        f.Gm.StartGame();
        f.Host.Step(2);
        f.Ship.currentGameCoins = 6;
        f.Ship.GameOver();
        // The countdown running out and a tap on the popup in the same frame.
        f.Ship.CloseContinueMenu();
        f.Ship.CloseContinueMenu();
        // 10 + 6 = 16. Paying on both closes would give 22, and a guard that was not reset by the
        // restart would leave the next check at 16 instead of 16 + 4 = 20.
        Assert.Equal(16, CloudVariables.coins);

        f.Gm.RestartGame();
        f.Ship.currentGameCoins = 4;
        f.Ship.GameOver();
        f.Ship.CloseContinueMenu();
        Assert.Equal(20, CloudVariables.coins);
    }

    /// <summary>Ends a run of <paramref name="mode"/> at a score through its game over and the decline.</summary>
    static void End(RunFixture f, GameMode mode, float score, int coins = 0, int parts = 0)
    {
        f.Start(mode);
        f.Host.RunSeconds(1f);
        // The values are written after the second of play, and no frame runs between here and the
        // decline, so distance adds nothing and the run ends on exactly these numbers.
        f.Gm.currentScore = score;
        f.Gm.playerSnakeHead.bodyPartsCollected = parts;
        f.Ship.currentGameCoins = coins;
        f.Ship.playerLifes = 0;
        f.Ship.GameOver();
        f.Ship.CloseContinueMenu();
    }

    static MyAnalyticsService Analytics => MyAnalyticsService.analyticsService!;

    [Theory]
    // mode, score, parts -> the best offered to the mode's board, the end-of-run event's score (-1: none)
    [InlineData(GameMode.Normal, 1234.7f, 0, 1234, 1234)]
    [InlineData(GameMode.Hardcore, 500.2f, 0, 500, 500)]
    [InlineData(GameMode.Snake, 1234.7f, 9, 9, 9)]
    [InlineData(GameMode.Orbital, 1234.7f, 0, -1, -1)]
    public void The_final_end_pays_the_coins_offers_the_best_reports_and_notes_the_run(GameMode mode, float score, int parts, int best, int reported)
    {
        using var f = new RunFixture(normalBest: 100);
        CloudVariables.coins = 10;
        // Read before the run, since only the one save made by the end should count and the quest
        // giver may have saved earlier.
        int saves = QuestGiver.questGiver!.saves;
        End(f, mode, score, coins: 7, parts: parts);

        Assert.Equal(17, CloudVariables.coins);
        Assert.Equal(new (string, object)[] { ("howMuchWasgained", 7), ("coinSource", 7) }, Analytics.Sent("coinGain").Single());
        // Orbital has no board, so its -1 is never compared. Snake offers its 9 body parts and not
        // its score of 1234.7.
        string? board = mode switch { GameMode.Normal => Leaderboards.Normal, GameMode.Snake => Leaderboards.Snake, GameMode.Hardcore => Leaderboards.Hardcore, _ => null };
        if (board != null) Assert.Equal(best, CloudSave.Layer.GetLeaderboard(board)!.Value.last);
        if (mode == GameMode.Snake) Assert.Equal(9, CloudVariables.highScoreSnake);
        if (mode == GameMode.Orbital) Assert.Equal(100, CloudVariables.highScore);
        var end = Analytics.Sent("endRunScore").ToList();
        if (reported < 0) Assert.Empty(end);
        else Assert.Equal(new (string, object)[] { ("score", reported), ("gameMode", (int)mode) }, end.Single());
        // The stored score drops the fraction, 1234.7 becoming 1234, and is the distance score in
        // Snake too, where the board and the event take the body parts.
        Assert.Equal((int)score, Prefs.GetInt("scoreLastGame", -1));
        Assert.Equal(7, Prefs.GetInt("coinsLastGame", -1));
        Assert.Equal(saves + 1, QuestGiver.questGiver.saves);
        Assert.True(AudioManager.Instance!.gameOver.isPlaying);
        Assert.True(f.Ship.finalGameOverMenu!.activeSelf);
    }

    [Fact]
    public void A_Normal_run_advances_the_achievement_of_every_stage_it_reached()
    {
        using var f = new RunFixture(normalBest: 100);
        End(f, GameMode.Normal, 1000f);
        // Stage names count from 1: a score of 1000 completes stages 1 to 3 and leaves 4 and 5 at
        // zero progress.
        for (int k = 1; k <= 5; k++)
            Assert.Equal(k <= 3 ? 100.0 : 0.0, CloudSave.Layer.GetAchievement(AchievementsManager.StageAchievement(k)));
        f.Gm.RestartGame();
        End(f, GameMode.Hardcore, 5000f);
        Assert.Equal(100.0, CloudSave.Layer.GetAchievement(AchievementsManager.StageAchievement(1)));
    }

    /// <summary>
    /// Both conditions must hold: 399 beats the best of 100 but falls short of stage 2, and 450
    /// reaches stage 2 but only equals a best of 450. Hardcore and Snake scores are also held
    /// against the Normal best.
    /// </summary>
    [Theory]
    // mode, score, Normal best -> review asked
    [InlineData(GameMode.Normal, 450f, 100, true)]
    [InlineData(GameMode.Normal, 399f, 100, false)]
    [InlineData(GameMode.Normal, 450f, 450, false)]
    [InlineData(GameMode.Hardcore, 450f, 100, true)]
    [InlineData(GameMode.Snake, 450f, 100, true)]
    public void A_run_at_stage_2_that_beats_the_Normal_best_asks_for_a_review_once_per_launch(GameMode mode, float score, int best, bool asked)
    {
        using var f = new RunFixture(normalBest: best);
        var reviews = ReviewsManager.reviewsManager!;
        End(f, mode, score);
        Assert.Equal(asked ? 1 : 0, reviews._reviewManager!.Requests);
        f.Gm.RestartGame();
        // This run qualifies in every row. Where the first run already asked, the count has to
        // stay at 1; where it did not, this one makes the first request.
        End(f, mode, 10_000f);
        Assert.Equal(1, reviews._reviewManager!.Requests);
    }

    /// <summary>
    /// The fraction does not make a best: 100.6 against 100 still reads SCORE, while 101 wins.
    /// Snake compares parts, so 5000 points with 3 parts against a best of 3 is no record.
    /// </summary>
    [Theory]
    // mode, score, parts, stored best -> banner
    [InlineData(GameMode.Normal, 101f, 0, 100, "NEW HIGHSCORE!")]
    [InlineData(GameMode.Normal, 100.6f, 0, 100, "SCORE")]
    [InlineData(GameMode.Normal, 99f, 0, 100, "SCORE")]
    [InlineData(GameMode.Snake, 50f, 4, 3, "NEW HIGHSCORE!")]
    [InlineData(GameMode.Snake, 5000f, 3, 3, "SCORE")]
    [InlineData(GameMode.Orbital, 5000f, 0, 0, "SCORE")]
    public void The_result_banner_tells_a_new_best_against_the_best_as_it_stood_before_the_end(GameMode mode, float score, int parts, int best, string banner)
    {
        using var f = new RunFixture(normalBest: best);
        // The same number is stored as the Snake best, so one column of the table serves both
        // modes.
        CloudVariables.highScoreSnake = best;
        End(f, mode, score, parts: parts);
        var label = f.Ship.finalGameOverMenu!.GetComponentsInChildren<NewHighScoreGameOver>(includeInactive: true).Single();
        Assert.Equal(banner, label.scoreText!.text);
        Assert.Equal(banner != "SCORE", label.animation!.IsPlaying);
    }

    [Fact]
    public void The_paid_coins_are_in_the_saved_record_when_the_game_starts_again()
    {
        var next = Zorvex.Platform.Hosting.HeadlessHost.NewDataFolder("zorvex-run-end");
        using (var f = new RunFixture(normalBest: 100))
        {
            CloudVariables.coins = 5;
            CloudVariables.Save();
            End(f, GameMode.Normal, 300f, coins: 12);
            // What the next launch finds is what this one left on disk.
            foreach (var file in Directory.GetFiles(f.DataFolder, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(next, Path.GetRelativePath(f.DataFolder, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
        // With no best given the constructor writes 0 to highScore, so the 300 checked below
        // cannot be a leftover in the static field. The coins are 5 + 12 = 17.
        using var again = new RunFixture(dataFolder: next);
        Assert.Equal(17, CloudVariables.coins);
        Assert.Equal(300, CloudVariables.highScore);
    }
}
