namespace Zorvex.Game.Progression.Quests;

/// <summary>One active daily quest carried by the ship during a run.</summary>
public sealed class Quest
{
    public bool isActive;
    public int rewardCoin;
    public int rewardGem;
}
