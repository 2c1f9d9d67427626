using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Services.Notifications;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Locale;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Progression.Quests;

/// <summary>
/// The four daily quests: drawn from the pool that the best Normal score chooses, shown in the main rows, kept in
/// the device preferences and reloaded at launch. The result popups' part is in QuestGiver.Popups.cs.
/// </summary>
public sealed partial class QuestGiver : Behaviour
{
    public const string SetKey = "playerQuests";
    public const string ProgressKey = "playerQuestsProgress";
    public const string ClaimedKey = "playerQuestsClaimed";
    public const string SavedScoreKey = "savedFinalScore";
    /// <summary>The size of the active set.</summary>
    public const int Slots = 4;

    public static QuestGiver? questGiver;

    public Quest[] questsStage1 = Array.Empty<Quest>();
    public Quest[] questsStage2 = Array.Empty<Quest>();
    public Quest[] questsStage3 = Array.Empty<Quest>();
    public Quest[] questsStage4 = Array.Empty<Quest>();
    public Quest[] questsStage5 = Array.Empty<Quest>();
    public PlayerController player = null!;
    public QuestDescription[] questDescription = Array.Empty<QuestDescription>();
    public QuestDescription[] questDescNotification = Array.Empty<QuestDescription>();
    public QuestDescription[] questDescNotificationInfinite = Array.Empty<QuestDescription>();
    /// <summary>Shown whenever a new set is drawn: the daily gift is available again with it.</summary>
    public GameObject? menuNotification;
    /// <summary>Each slot's progress as last restored; the result popups count up from it.</summary>
    public int[] beforeValues = new int[Slots];

    /// <summary>Whether its own start-up (the first load) has run.</summary>
    public bool HasStarted { get; private set; }
    /// <summary>How many times the quests were read from the preferences: its own start, then each reload.</summary>
    public int loads;
    /// <summary>How many times the progress was saved.</summary>
    public int saves;

    protected override void Awake()
    {
        if (questGiver == null) questGiver = this;
    }

    protected override void Start()
    {
        loads++;
        if (!Prefs.HasKey(SetKey)) DrawSet(renewal: false, remind: true);
        else if (LoadQuests()) RestoreProgress();
        HasStarted = true;
    }

    IReadOnlyList<int> Thresholds => GameManager.gameManager?.scoreThresholds ?? Array.Empty<int>();

    /// <summary>The pool for a best score: the first boundary inclusive, the others exclusive.</summary>
    public Quest[] PoolFor(int best)
    {
        int T(int i) => i < Thresholds.Count ? Thresholds[i] : int.MaxValue;
        if (best <= T(1)) return questsStage1;
        if (best < T(2)) return questsStage2;
        if (best < T(3)) return questsStage3;
        if (best < T(4)) return questsStage4;
        return questsStage5;
    }

    public Quest[] GetQuestsToReturn() => PoolFor(CloudVariables.highScore);

    public Quest[] GetQuestsToReturnSaved() => PoolFor(Prefs.GetInt(SavedScoreKey, 0));

    /// <summary>Draws and shows the new set of a daily renewal, which opens the daily gift again.</summary>
    public void AcceptQuest() => DrawSet(renewal: true, remind: true);

    /// <summary>
    /// A new set. Only a renewal makes the daily gift available again: the gift lives in the player record, so a
    /// set drawn on a device without quest data (a first launch, a reinstall, a second machine) or in place of
    /// damaged data must not hand out a gift already taken in this period.
    /// </summary>
    void DrawSet(bool renewal, bool remind)
    {
        if (renewal)
        {
            CloudVariables.dailyQuestClaimed = 0;
            menuNotification?.SetActive(true);
            CloudVariables.Save();
        }
        Prefs.SetString(ProgressKey, "");
        Prefs.SetString(SetKey, "");
        Prefs.SetInt("scoreLastGame", 0);
        Prefs.SetInt("coinsLastGame", 0);
        var pool = GetQuestsToReturn();
        var positions = Draw(pool.Length);
        SaveQuests(positions);
        var set = new Quest[Slots];
        for (int i = 0; i < positions.Count; i++)
        {
            var q = pool[positions[i]];
            q.goal.currentAmount = 0;
            q.goal.addedInARow = false;
            q.claimed = false;
            QuestDescriptionAndActivation(q, i);
            beforeValues[i] = 0;
            set[i] = q;
        }
        SetActive(set);
        SaveQuestProgress();
        if (remind) NotificationsManager.notificationsManager?.SendNotifications();
    }

    /// <summary>Four distinct positions of a pool of <paramref name="n"/>, every ordered choice equally likely.</summary>
    static List<int> Draw(int n)
    {
        var random = new Random(Rng.Range(0, int.MaxValue));
        var keys = Enumerable.Range(0, n).Select(_ => random.Next()).ToArray();
        return Enumerable.Range(0, n).OrderBy(i => keys[i]).Take(Slots).ToList();
    }

    public void SaveQuests(List<int> positions)
    {
        Prefs.SetInt(SavedScoreKey, CloudVariables.highScore);
        Prefs.SetString(SetKey, new QuestsToLoad { questsToLoad = positions }.ToJson());
    }

    /// <summary>Activates the quest and fills main row i for it.</summary>
    public void QuestDescriptionAndActivation(Quest q, int i)
    {
        q.isActive = true;
        q.questDescription = i < questDescription.Length ? questDescription[i] : null;
        q.questDescription?.Fill(q, LocalizeQuestDescription(q));
    }

    /// <summary>The quest's text in the selected language; entry 0 without a selected language.</summary>
    public static string LocalizeQuestDescription(Quest q)
    {
        int i = Math.Max(SelectedLocaleIndex.Value, 0);
        return i < q.description.Length ? q.description[i] : q.description.FirstOrDefault() ?? "";
    }

    void SetActive(Quest[] set)
    {
        if (player != null) player.quests = set;
    }

    Quest?[] Active => player != null ? player.quests : Array.Empty<Quest>();

    /// <summary>Rebuilds the active set from the preferences; false when a new set had to be drawn instead.</summary>
    public bool LoadQuests()
    {
        var text = Prefs.GetString(SetKey, "");
        if (text == "")
        {
            // A draw that never finished (the game stopped between its writes): draw it again, whole.
            Log.Warning($"The stored quest set was left unfinished; a new set is drawn.");
            DrawSet(renewal: false, remind: true);
            return false;
        }
        var pool = GetQuestsToReturnSaved();
        var positions = QuestsToLoad.Parse(text, out var fault, out var duplicates)?.questsToLoad;
        if (positions != null)
        {
            if (positions.Count != Slots) fault = $"holds {positions.Count} quests instead of {Slots}";
            else if (positions.Any(p => p < 0 || p >= pool.Length)) fault = "names a quest its pool does not hold";
            else if (positions.Distinct().Count() != positions.Count) fault = "names one quest twice";
        }
        if (positions == null || fault != null)
        {
            Fresh(SetKey, fault);
            return false;
        }
        if (duplicates != null) Log.Warning($"The stored \"{SetKey}\": {duplicates}.");
        var set = new Quest[Slots];
        for (int i = 0; i < Slots; i++)
        {
            set[i] = pool[positions[i]];
            QuestDescriptionAndActivation(set[i], i);
        }
        SetActive(set);
        return true;
    }

    /// <summary>Damaged quest data: one warning, and a set of its own for the rest of the period.</summary>
    void Fresh(string key, string? fault)
    {
        Log.Warning($"The stored \"{key}\" {fault ?? "is missing"}; a new quest set is drawn, and nothing claimed is paid again.");
        DrawSet(renewal: false, remind: false);
    }

    /// <summary>Restores each slot's progress and claim from the preferences; damaged data draws a fresh set.</summary>
    public void LoadQuestProgress()
    {
        loads++;
        RestoreProgress();
    }

    void RestoreProgress()
    {
        var set = Active;
        var progress = QuestsToLoad.ReadValues(Prefs.GetString(ProgressKey, ""), set.Length, int.MaxValue, out var fault, out var duplicates);
        string? claimFault = null, claimDuplicates = null;
        var claims = progress == null ? null : QuestsToLoad.ReadValues(Prefs.GetString(ClaimedKey, ""), set.Length, 1, out claimFault, out claimDuplicates);
        if (progress == null || claims == null)
        {
            Fresh(progress == null ? ProgressKey : ClaimedKey, progress == null ? fault : claimFault);
            return;
        }
        var noted = duplicates ?? claimDuplicates;
        if (noted != null) Log.Warning($"The stored quest progress: {noted}.");
        for (int i = 0; i < set.Length; i++)
        {
            beforeValues[i] = progress[i];
            var q = set[i];
            if (q == null) continue;
            q.goal.currentAmount = progress[i];
            q.claimed = claims[i] == 1;
            q.questDescription?.ShowProgress(progress[i]);
            if (q.claimed || q.goal.IsReached()) q.isActive = false;
            q.questDescription?.ShowState();
        }
    }

    /// <summary>Writes each slot's progress and claim from the quests' own data.</summary>
    public void SaveQuestProgress()
    {
        saves++;
        var progress = new QuestsToLoad();
        var claims = new QuestsToLoad();
        foreach (var q in Active)
        {
            int amount = q?.goal.currentAmount ?? 0;
            Log.Info("TEXT " + amount);
            progress.questProgress.Add(amount);
            claims.questProgress.Add(q is { claimed: true } ? 1 : 0);
        }
        Prefs.SetString(ProgressKey, progress.ToJson());
        Prefs.SetString(ClaimedKey, claims.ToJson());
    }
}
