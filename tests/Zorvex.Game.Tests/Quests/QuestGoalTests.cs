/*
 * Plays short runs with a chosen score, coins and kills, and checks what each kind of goal adds
 * when the run ends for good. A quest made for the case is put in slot 0, so the quests drawn at
 * launch do not affect the result. The outcome is read from the goal, its row and the stored
 * progress, which must agree.
 */
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform.Storage;
using static Zorvex.Game.Tests.Quests.QuestStand;

namespace Zorvex.Game.Tests.Quests;

/// <summary>Quests counted at the final end of real runs (stages start at 0, 400, 1000, 1800 and 3000 points).</summary>
public sealed class QuestGoalTests : IDisposable
{
    readonly RunFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    // goal, required, in a row, progress before, runs as score/coins/kills, then the progress and whether it is reached
    [InlineData(GoalType.Score3, 1, 0, 0, "1000/0/0", 1, true)]
    [InlineData(GoalType.Score3, 1, 0, 0, "999/0/0", 0, false)]
    [InlineData(GoalType.Score2, 3, 0, 0, "500/0/0 100/0/0 450/0/0", 2, false)]
    [InlineData(GoalType.Score3InARow, 2, 2, 0, "1000/0/0 999/0/0", 0, false)]
    [InlineData(GoalType.Score3InARow, 2, 2, 0, "1000/0/0 1200/0/0", 2, true)]
    [InlineData(GoalType.Score5InARow, 1, 1, 0, "3000/0/0", 1, true)]
    [InlineData(GoalType.Coin, 50, 0, 40, "0/37/0", 77, true)]
    [InlineData(GoalType.CoinsInARow, 30, 3, 0, "0/35/0 0/31/0 0/30/0", 3, true)]
    [InlineData(GoalType.CoinsInARow, 30, 3, 0, "0/35/0 0/29/0 0/31/0", 1, false)]
    [InlineData(GoalType.Destroy, 10, 0, 0, "0/0/4 0/0/7", 11, true)]
    [InlineData(GoalType.Destroy, 2, 2, 0, "0/0/5 0/0/0 0/0/3", 2, true)]
    [InlineData(GoalType.CoinChest, 1, 0, 0, "3000/99/99", 0, false)]
    [InlineData(GoalType.Ship, 1, 0, 0, "3000/99/99", 0, false)]
    public void Each_goal_counts_the_runs_that_qualify(GoalType type, int required, int inARow, int before, string runs, int after, bool reached)
    {
        var q = Put(f, Make(type, required, inARow))[0];
        // Stands for progress from earlier runs; 40 coins before and 37 now give 77, not capped at
        // the 50 required.
        q.goal.currentAmount = before;
        foreach (var run in runs.Split(' '))
        {
            // Each run is score/coins/kills, so 0/37/0 is a run with 37 coins and nothing else.
            var n = run.Split('/').Select(int.Parse).ToArray();
            PlayRun(f, n[0], n[1], n[2]);
        }
        // Score2 needs a run within its stage: 500 and 450 count, 100 does not, giving 2. For
        // coins in a row with 30 required, runs of 35, 29 and 31 go 1, 0, 1, while exactly 30
        // would count.
        Assert.Equal(after, q.goal.currentAmount);
        Assert.Equal(reached, q.claimed == false && q.CanClaim);
        Assert.Equal(!reached, q.isActive);
        var row = q.questDescription!;
        Assert.Equal(after.ToString(), row.progress.text);
        Assert.Equal(reached, row.claim.gameObject.activeSelf);
        Assert.Equal(!reached, row.inProgress.gameObject.activeSelf);
        // Read back from the preferences, so the amount has to be saved by the end of the run, not
        // only shown.
        Assert.Equal(after, QuestsToLoad.Parse(Prefs.GetString(QuestGiver.ProgressKey), out _, out _)!.questProgress[0]);
    }

    [Theory]
    [InlineData(GameMode.Normal)]
    [InlineData(GameMode.Snake)]
    [InlineData(GameMode.Orbital)]
    [InlineData(GameMode.Hardcore)]
    public void Every_mode_counts_at_its_final_end_once(GameMode mode)
    {
        var q = Put(f, Make(GoalType.Coin, 100))[0];
        PlayRun(f, 0, coins: 12, mode: mode);
        // A mode that counted both at the game over and at the closing of the continue menu would
        // give 24.
        Assert.Equal(12, q.goal.currentAmount);
    }

    [Fact]
    public void A_reached_quest_is_left_alone_by_later_runs()
    {
        var q = Put(f, Make(GoalType.Coin, 10))[0];
        PlayRun(f, 0, coins: 12);
        PlayRun(f, 0, coins: 30);
        // The first run passes the required 10, so the next 30 coins are not added; otherwise this
        // would be 42.
        Assert.Equal(12, q.goal.currentAmount);
        Assert.False(q.isActive);
    }
}
