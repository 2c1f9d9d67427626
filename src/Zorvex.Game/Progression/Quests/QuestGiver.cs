using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Quests;

/// <summary>The daily quests; only loading and saving their progress stand so far.</summary>
public sealed class QuestGiver : Behaviour
{
    public static QuestGiver? questGiver;

    /// <summary>Whether its own start-up (the first load) has run.</summary>
    public bool HasStarted { get; private set; }
    public int loads;
    public int saves;

    protected override void Awake() => questGiver = this;

    protected override void Start()
    {
        LoadQuestProgress();
        HasStarted = true;
    }

    public void LoadQuestProgress() => loads++;
    public void SaveQuestProgress() => saves++;
}
