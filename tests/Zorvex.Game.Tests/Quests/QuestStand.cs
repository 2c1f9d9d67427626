using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Tests.Run;

namespace Zorvex.Game.Tests.Quests;

/// <summary>The real scene with its quest giver; runs played to their final end and back to the menu.</summary>
internal static class QuestStand
{
    public static QuestGiver Giver => QuestGiver.questGiver!;

    public static Quest Make(GoalType type, int required, int inARow = 0, int coins = 100, int gems = 0) => new()
    {
        description = Enumerable.Range(0, 12).Select(i => $"quest text {i}").ToArray(),
        rewardCoin = coins,
        rewardGem = gems,
        goal = new QuestGoal { goalType = type, requiredAmount = required, requiredInARowAmount = inARow },
    };

    /// <summary>Puts quests into the first slots of the active set, each in its main row.</summary>
    public static Quest[] Put(RunFixture f, params Quest[] quests)
    {
        var set = f.Ship.quests;
        for (int i = 0; i < quests.Length; i++)
        {
            Giver.QuestDescriptionAndActivation(quests[i], i);
            set[i] = quests[i];
        }
        return set;
    }

    /// <summary>Puts quests into the first slots and in the places of the saved set's pool, where the result screen reads them.</summary>
    public static Quest[] PutSaved(RunFixture f, params Quest[] quests)
    {
        var saved = QuestsToLoad.Parse(Zorvex.Platform.Storage.Prefs.GetString(QuestGiver.SetKey), out _, out _)!.questsToLoad;
        var pool = Giver.GetQuestsToReturnSaved();
        for (int i = 0; i < quests.Length; i++) pool[saved[i]] = quests[i];
        return Put(f, quests);
    }

    /// <summary>A run of <paramref name="mode"/> that ends for good with this score, these coins and kills, then home.</summary>
    public static void PlayRun(RunFixture f, int score, int coins = 0, int kills = 0, GameMode mode = GameMode.Normal, bool home = true)
    {
        f.Start(mode);
        f.Host.RunSeconds(0.3f);
        f.Gm.currentScore = score;
        f.Ship.currentGameCoins = coins;
        f.Ship.enemiesDestroyed = kills;
        f.Ship.playerLifes = 0;
        f.Ship.GameOver();
        f.Ship.CloseContinueMenu();
        if (!home) return;
        f.Gm.GoToMainMenu();
        f.Host.Step(2);
    }
}
