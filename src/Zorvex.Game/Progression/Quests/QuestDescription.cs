using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform.Localization;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Progression.Quests;

/// <summary>
/// One quest row: text, picture, reward, progress bar and number, and a claim button. It shows the quest it is
/// given; what it pays and what is saved come from the quest's own data, never from its labels.
/// </summary>
public sealed class QuestDescription : Behaviour
{
    /// <summary>Coin source of a quest's coins in the analytics events.</summary>
    public const int CoinSource = 6;
    /// <summary>Gem source of a quest's gems in the analytics events.</summary>
    public const int GemSource = 5;

    public GameObject claimed = null!;
    public Button claim = null!;
    public Button inProgress = null!;
    public Label description = null!;
    public Label reward = null!;
    public Label progress = null!;
    public GameObject coins = null!;
    public GameObject gems = null!;
    public Slider slider = null!;
    public GameObject? infinite;
    public Image? questImage;
    /// <summary>The quest the row shows; null until the quest giver fills it.</summary>
    public Quest? quest;

    // The language can change after the row was filled (it is often chosen only after the first frame).
    protected override void OnEnable()
    {
        L.SelectedLocaleChanged += OnLocaleChanged;
        OnLocaleChanged(null);
    }

    protected override void OnDisable() => L.SelectedLocaleChanged -= OnLocaleChanged;

    void OnLocaleChanged(Locale? _)
    {
        if (quest != null) description.text = QuestGiver.LocalizeQuestDescription(quest);
    }

    protected override void Start()
    {
        claim.onClick.RemoveAllListeners();
        claim.onClick.AddListener(() =>
        {
            ClaimReward();
            AudioManager.Instance?.ClickSound();
        });
    }

    /// <summary>Fills the row for <paramref name="q"/>, in progress at 0 with a bar from 0 to the target.</summary>
    public void Fill(Quest q, string text)
    {
        quest = q;
        description.text = text;
        if (questImage != null) questImage.sprite = q.image;
        reward.SetNumber(q.RewardAmount);
        if (q.PaysCoins) SetCoinsImage();
        else SetGemsImage();
        SetQuestInProgress();
        slider.minValue = 0f;
        slider.maxValue = q.goal.Target;
        ShowProgress(0);
    }

    public void ShowProgress(int amount)
    {
        slider.value = amount;
        progress.SetNumber(amount);
    }

    /// <summary>The row's state from its quest: in progress below the target, else claimed or claimable.</summary>
    public void ShowState()
    {
        if (quest == null) return;
        if (quest.claimed) SetQuestClaimed();
        else if (quest.goal.IsReached()) SetQuestClaim();
        else SetQuestInProgress();
    }

    /// <summary>
    /// Pays the quest's reward once, from this row's claim button. A popup row claims through the quest, so the
    /// main row and the saved claim follow.
    /// </summary>
    public void ClaimReward()
    {
        var q = quest;
        // A second click of the same frame, or a row whose set was renewed under it, finds nothing to pay.
        if (q == null || !q.CanClaim) return;
        q.claimed = true;
        int n = q.RewardAmount;
        var wallet = Utils.utils;
        var flights = UIEffectsSpawner.uIEffectsSpawner;
        var analytics = MyAnalyticsService.analyticsService;
        var from = claim.transform.position;
        if (q.PaysCoins)
        {
            wallet?.AddCoins(n);
            flights?.SpawnCoins(n, from);
            analytics?.CoinGain(n, CoinSource);
        }
        else
        {
            wallet?.AddGems(n);
            flights?.SpawnGems(n, from);
            analytics?.GemGain(n, GemSource);
        }
        SetQuestClaimed();
        q.questDescription?.SetQuestClaimed();
        if (wallet != null) wallet.SaveQuestProgress();
        else QuestGiver.questGiver?.SaveQuestProgress();
    }

    /// <summary>A reached quest not yet claimed: what a badge counts (from the quest, not from the bar).</summary>
    public bool CheckIfNeedsClaiming() => quest is { CanClaim: true };

    public void SetQuestInProgress() => SetState(inProgress: true, claimable: false, done: false);
    public void SetQuestClaim() => SetState(inProgress: false, claimable: true, done: false);
    public void SetQuestClaimed() => SetState(inProgress: false, claimable: false, done: true);

    void SetState(bool inProgress, bool claimable, bool done)
    {
        reward.gameObject.SetActive(!done);
        this.inProgress.gameObject.SetActive(inProgress);
        claim.gameObject.SetActive(claimable);
        claimed.SetActive(done);
    }

    public void SetCoinsImage()
    {
        coins.SetActive(true);
        gems.SetActive(false);
    }

    public void SetGemsImage()
    {
        coins.SetActive(false);
        gems.SetActive(true);
    }

    public bool IsQuestClaimed() => claimed.activeSelf;
}
