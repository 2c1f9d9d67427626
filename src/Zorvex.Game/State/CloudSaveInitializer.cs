using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Ships;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;

namespace Zorvex.Game.State;

/// <summary>Starts the cloud-save layer and, when its first load ends, refreshes the wallet and reloads what reads the record.</summary>
public sealed class CloudSaveInitializer : Behaviour
{
    public bool cloudSaveEnabled = true;
    public bool autoSignIn = true;
    public bool autoCloudLoad = true;

    CloudSaveLayer? layer;

    protected override void Awake()
    {
        CloudVariables.Declare();
        layer = CloudSave.Layer;
        layer.LoadFinished += OnCloudLoadComplete;
    }

    protected override void Start() => (layer ?? CloudSave.Layer).Start(cloudSaveEnabled, autoSignIn, autoCloudLoad);

    protected override void OnDestroy()
    {
        if (layer != null) layer.LoadFinished -= OnCloudLoadComplete;
        layer = null;
    }

    /// <summary>Whatever the flag: a manager not started yet is skipped (it reads the merged record when it starts).</summary>
    public void OnCloudLoadComplete(bool success)
    {
        if (Utils.utils != null) Utils.utils.RefreshTextValues();
        if (Hunt.hunt != null) Hunt.hunt.LoadPlayerData();
        if (QuestGiver.questGiver != null && QuestGiver.questGiver.HasStarted) QuestGiver.questGiver.LoadQuestProgress();
        if (ShipsManager.shipManager != null && ShipsManager.shipManager.HasStarted) ShipsManager.shipManager.LoadPlayerData();
    }
}
