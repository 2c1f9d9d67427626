using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.Quests;

/// <summary>
/// One daily quest of a pool. Its reward, progress and claim live here; the rows that show it read them and
/// never hand them back.
/// </summary>
public sealed class Quest
{
    /// <summary>From being drawn into the active set until its goal is reached.</summary>
    public bool isActive;
    /// <summary>One text per language, in the order of the localisation service's list.</summary>
    public string[] description = Array.Empty<string>();
    /// <summary>Coins paid on claim; above 0 makes the reward coins.</summary>
    public int rewardCoin;
    /// <summary>Gems paid on claim when <see cref="rewardCoin"/> is 0 or less.</summary>
    public int rewardGem;
    public bool infiniteOnly;
    public QuestGoal goal = new();
    public Sprite? image;
    /// <summary>The main row that shows the quest while it is in the active set.</summary>
    public QuestDescription? questDescription;
    /// <summary>The reward has been paid for this draw of the quest.</summary>
    public bool claimed;

    public bool PaysCoins => rewardCoin > 0;
    public int RewardAmount => PaysCoins ? rewardCoin : rewardGem;

    /// <summary>Makes the quest inactive once its goal is reached; its row becomes claimable.</summary>
    public void Complete()
    {
        isActive = false;
        questDescription?.SetQuestClaim();
    }

    /// <summary>Claimable: reached and not yet paid.</summary>
    public bool CanClaim => goal.IsReached() && !claimed;
}
