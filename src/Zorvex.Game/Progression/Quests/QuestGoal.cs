namespace Zorvex.Game.Progression.Quests;

/// <summary>
/// A quest's goal and its progress. The progress is the goal's own number: the row that shows it is only a view.
/// </summary>
public sealed class QuestGoal
{
    public GoalType goalType;
    /// <summary>The target when <see cref="requiredInARowAmount"/> is 0 or less; for coins in a row, the coins each run needs.</summary>
    public int requiredAmount;
    /// <summary>Above 0: the target, and the goal takes at most one step per run.</summary>
    public int requiredInARowAmount;
    public int currentAmount;
    /// <summary>The goal took its one step in the current run; cleared by the ship's reset.</summary>
    public bool addedInARow;

    public int Target => requiredInARowAmount > 0 ? requiredInARowAmount : requiredAmount;

    public bool IsReached() => currentAmount >= Target;

    /// <summary>The stage (2 to 5) that a score goal asks for, else 0.</summary>
    public int Stage => goalType switch
    {
        >= GoalType.Score2 and <= GoalType.Score5 => (int)goalType + 2,
        >= GoalType.Score2InARow and <= GoalType.Score5InARow => (int)goalType - 2,
        _ => 0,
    };

    public bool IsInARow => goalType is >= GoalType.Score2InARow and <= GoalType.Score5InARow or GoalType.CoinsInARow;

    public void AddToCurrentAmount(QuestDescription? row)
    {
        if (requiredInARowAmount <= 0) currentAmount++;
        else if (!addedInARow)
        {
            addedInARow = true;
            currentAmount++;
        }
        row?.ShowProgress(currentAmount);
    }

    public void ResetQuest(QuestDescription? row)
    {
        currentAmount = 0;
        row?.ShowProgress(0);
    }

    /// <summary>An in-a-row goal whose run fell short starts again from 0.</summary>
    public void CheckFailedInARow(QuestDescription? row, int coins, int score, IReadOnlyList<int> thresholds)
    {
        if (goalType == GoalType.CoinsInARow && coins < requiredAmount) ResetQuest(row);
        else if (goalType is >= GoalType.Score2InARow and <= GoalType.Score5InARow && score < Threshold(thresholds, Stage)) ResetQuest(row);
    }

    /// <summary>
    /// A run reached stage <paramref name="stage"/>: the plain goal of that stage takes a step; the in-a-row one when
    /// the last run also reached it (the end of the run has just written it) or the streak starts now.
    /// </summary>
    public void StageReached(int stage, QuestDescription? row, int scoreLastGame, IReadOnlyList<int> thresholds)
    {
        if (Stage != stage) return;
        bool inARow = goalType >= GoalType.Score2InARow;
        if (!inARow || scoreLastGame >= Threshold(thresholds, stage) || currentAmount == 0) AddToCurrentAmount(row);
    }

    public void CoinPicked(QuestDescription? row, int coins, int coinsLastGame)
    {
        if (goalType == GoalType.Coin) Steps(row, coins);
        else if (goalType == GoalType.CoinsInARow && coins >= requiredAmount && (coinsLastGame >= requiredAmount || currentAmount == 0)) Steps(row, coins);
    }

    public void DestroyedEnemies(QuestDescription? row, int kills)
    {
        if (goalType == GoalType.Destroy) Steps(row, kills);
    }

    void Steps(QuestDescription? row, int n)
    {
        // A goal that counts runs takes one step whatever n is; a large count costs one addition.
        if (requiredInARowAmount > 0)
        {
            if (n > 0) AddToCurrentAmount(row);
            return;
        }
        if (n <= 0) return;
        currentAmount = (int)Math.Min((long)currentAmount + n, int.MaxValue);
        row?.ShowProgress(currentAmount);
    }

    /// <summary>The score at which stage <paramref name="stage"/> (1 to 5) begins; a stage the table lacks is out of reach.</summary>
    public static int Threshold(IReadOnlyList<int> thresholds, int stage) =>
        stage >= 1 && stage <= thresholds.Count ? thresholds[stage - 1] : int.MaxValue;
}
