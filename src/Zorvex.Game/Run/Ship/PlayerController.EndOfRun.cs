using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Ads;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Services.Review;
using Zorvex.Game.State;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    /// <summary>Coin source of the run's coins paid at its end.</summary>
    public const int RunCoinsSource = 7;

    /// <summary>
    /// The stored best of the run's mode as it stood when the final end began, before the end stored this run's;
    /// the result's banner compares with it. -1 until a run has ended.
    /// </summary>
    public int bestBeforeFinalEnd = -1;

    /// <summary>
    /// The run's bookkeeping, in its fixed order: the result's offer, the review request, the coins into the wallet,
    /// the mode's best and board, analytics, the last-run preferences, achievements, quests, the game-over sound.
    /// </summary>
    public void FinalGameOver()
    {
        var gm = GameManager.gameManager;
        var mode = gm?.currentGameMode ?? GameMode.Menu;
        int s = gm != null ? (int)gm.currentScore : 0;
        int parts = gm?.playerSnakeHead?.bodyPartsCollected ?? 0;
        var analytics = MyAnalyticsService.analyticsService;
        bestBeforeFinalEnd = StoredBest(mode);

        AdsInitializer.adsInitializer?.OfferEndOfRun();
        int stage2 = gm != null && gm.scoreThresholds.Length > 1 ? gm.scoreThresholds[1] : int.MaxValue;
        var review = ReviewsManager.reviewsManager;
        if (s >= stage2 && s > CloudVariables.highScore && !requestedReviewThisSession && review != null)
        {
            review.StartCoroutine(review.StoreReviewRequest());
            requestedReviewThisSession = true;
        }
        var wallet = Utils.utils;
        wallet?.AddCoins(currentGameCoins);
        analytics?.CoinGain(currentGameCoins, RunCoinsSource);
        switch (mode)
        {
            case GameMode.Hardcore: wallet?.NewHighScoreHardCore(s); break;
            case GameMode.Snake: wallet?.NewHighScoreSnake(parts); break;
            case GameMode.Normal: wallet?.NewHighScore(s); break;
        }
        if (mode is GameMode.Normal or GameMode.Hardcore) analytics?.EndRunScore(s, (int)mode);
        else if (mode == GameMode.Snake) analytics?.EndRunScore(parts, (int)mode);
        LevelManager.levelManager?.AddXP(s);
        Prefs.SetInt("scoreLastGame", s);
        Prefs.SetInt("coinsLastGame", currentGameCoins);
        if (mode == GameMode.Normal) AchievementsManager.achievementsManager?.CheckForStage(s);
        CheckQuests();
        AudioManager.Instance?.GameOver();
        gameOverAds?.SetActive(true);
    }

    /// <summary>The stored best of a mode that keeps one; -1 for the others.</summary>
    public static int StoredBest(GameMode mode) => mode switch
    {
        GameMode.Normal => CloudVariables.highScore,
        GameMode.Snake => CloudVariables.highScoreSnake,
        GameMode.Hardcore => CloudVariables.highScoreHardcore,
        _ => -1,
    };

    /// <summary>Whether the run that just ended beat its mode's best as it stood before the end stored it.</summary>
    public bool EndedWithNewBest()
    {
        var gm = GameManager.gameManager;
        if (gm == null || bestBeforeFinalEnd < 0) return false;
        int result = gm.currentGameMode == GameMode.Snake ? gm.playerSnakeHead?.bodyPartsCollected ?? 0 : (int)gm.currentScore;
        return result > bestBeforeFinalEnd;
    }

    /// <summary>The end-of-run check of the daily quests; the quest giver saves the progress either way.</summary>
    public void CheckQuests()
    {
        var giver = QuestGiver.questGiver;
        if (giver == null) return;
        foreach (var quest in giver.player != null ? giver.player.quests : quests)
        {
            if (quest == null || !quest.isActive) continue;
            GoalChecker(quest);
            if (quest.goal.IsReached()) quest.Complete();
        }
        giver.SaveQuestProgress();
    }

    /// <summary>Counts this run toward one quest's goal, with the last run's score and coins just written.</summary>
    public void GoalChecker(Quest quest)
    {
        var gm = GameManager.gameManager;
        int s = gm != null ? (int)gm.currentScore : 0;
        IReadOnlyList<int> t = gm?.scoreThresholds ?? Array.Empty<int>();
        var goal = quest.goal;
        var row = quest.questDescription;
        if (goal.IsInARow) goal.CheckFailedInARow(row, currentGameCoins, s, t);
        int stage = goal.Stage;
        if (stage > 0)
        {
            if (s >= QuestGoal.Threshold(t, stage)) goal.StageReached(stage, row, Prefs.GetInt("scoreLastGame"), t);
        }
        else if (goal.goalType is GoalType.Coin or GoalType.CoinsInARow) goal.CoinPicked(row, currentGameCoins, Prefs.GetInt("coinsLastGame"));
        else goal.DestroyedEnemies(row, enemiesDestroyed);
    }
}
