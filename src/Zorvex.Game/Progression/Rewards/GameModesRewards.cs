using Zorvex.Game.Run.Controller;
using Zorvex.Game.State;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Rewards;

/// <summary>The reward tiers of each mode, made claimable by the mode's stored best each time the panel opens.</summary>
public sealed class GameModesRewards : Behaviour
{
    public GameModeReward?[] zorvexRewardsUI = Array.Empty<GameModeReward?>();
    public GameModeReward?[] robotSnakeRewardsUI = Array.Empty<GameModeReward?>();
    public GameModeReward?[] hardcoreRewardsUI = Array.Empty<GameModeReward?>();
    public GameModeReward?[] turretRewardsUI = Array.Empty<GameModeReward?>();
    public GameModeReward?[] orbitalRewardsUI = Array.Empty<GameModeReward?>();
    /// <summary>Snake bests of tiers 1 to 4; entry 0 also unlocks Orbital.</summary>
    public int[] robotSnakeThresholds = { 40, 80, 140, 220 };
    /// <summary>Orbital bests of tiers 1 to 4; entry 0 also unlocks Turret.</summary>
    public int[] orbitalZorvexThresholds = { 1000, 2500, 5000, 10000 };

    protected override void OnEnable()
    {
        SetZorvexRewards();
        SetRobotSnakeRewards();
        SetHardcoreRewards();
        SetOrbitalClaimRewards();
    }

    static int[] StageEntries => GameManager.gameManager?.scoreThresholds ?? Array.Empty<int>();

    // Normal and Hardcore tiers ask for the entry scores of stages 2 to 5.
    public void SetZorvexRewards() => Refresh(GameMode.Normal, CloudVariables.highScore, StageEntries.Skip(1).ToArray(), zorvexRewardsUI);
    public void SetRobotSnakeRewards() => Refresh(GameMode.Snake, CloudVariables.highScoreSnake, robotSnakeThresholds, robotSnakeRewardsUI);
    public void SetHardcoreRewards() => Refresh(GameMode.Hardcore, CloudVariables.highScoreHardcore, StageEntries.Skip(1).ToArray(), hardcoreRewardsUI);
    public void SetOrbitalClaimRewards() => Refresh(GameMode.Orbital, CloudVariables.highScoreOrbital, orbitalZorvexThresholds, orbitalRewardsUI);

    /// <summary>Opens each locked tier the best has reached (a tier without a threshold stays locked) and draws the widgets.</summary>
    static void Refresh(GameMode mode, int best, int[] thresholds, GameModeReward?[] widgets)
    {
        for (int tier = 1; tier <= 4; tier++)
        {
            var state = CloudVariables.RewardTier(mode, tier);
            if (tier - 1 < thresholds.Length && best >= thresholds[tier - 1] && state.Value == GameModeReward.Locked)
                state.Value = GameModeReward.Claimable;
        }
        CloudVariables.Save();
        for (int i = 0; i < widgets.Length && i < 4; i++)
            widgets[i]?.Show(CloudVariables.RewardTier(mode, i + 1).Value);
    }
}
