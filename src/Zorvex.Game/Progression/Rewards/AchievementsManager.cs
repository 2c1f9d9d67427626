using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Progression.Rewards;

/// <summary>The five stage achievements, each advanced by a Normal run that reaches its stage.</summary>
public sealed class AchievementsManager : Behaviour
{
    public static AchievementsManager? achievementsManager;

    /// <summary>Percent of an achievement that one run reaching its stage adds.</summary>
    public const double StageIncrement = 100.0;

    protected override void Awake() => achievementsManager = this;

    /// <summary>The games service's identifier of stage k (1 to 5): configuration, "stageK" by default.</summary>
    public static string StageAchievement(int k) => Configuration.Get("achievementStage" + k, "stage" + k);

    readonly string[] reached = new string[5];

    /// <summary>Advances the achievement of every stage the score reached, in one write of their file.</summary>
    public void CheckForStage(int score)
    {
        var thresholds = GameManager.gameManager?.scoreThresholds ?? Array.Empty<int>();
        int n = 0;
        for (int k = 1; k <= 5 && k - 1 < thresholds.Length; k++)
            if (score >= thresholds[k - 1]) reached[n++] = StageAchievement(k);
        CloudSave.IncrementAchievements(reached.AsSpan(0, n), StageIncrement);
    }
}
