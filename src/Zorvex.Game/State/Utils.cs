using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Ui.Hud;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.State;

/// <summary>
/// The wallet and the stored bests: every change is written to the record, saved at once and shown on the counters.
/// </summary>
public sealed class Utils : Behaviour
{
    public static Utils? utils;

    /// <summary>Colour of the shield and head-start counters while the count is not 0.</summary>
    public Color normalTextColor = Color.white;
    /// <summary>Colour of the shield and head-start counters at 0.</summary>
    public Color noMoreTextColor = Color.red;
    public GameObject moreGemsPopup = null!;
    public GameObject moreCoinsPopup = null!;
    public TweenAnimation phaseJumpBuyAnimation = null!;
    public TweenAnimation shieldBuyAnimation = null!;
    /// <summary>Coins per shield purchase, whatever the button's amount.</summary>
    public int shieldPrice = 30;
    /// <summary>Coins per head-start purchase, whatever the button's amount.</summary>
    public int headStartPrice = 200;
    public TweenAnimation noHeadStarts = null!;
    public TweenAnimation noShields = null!;
    public ContinueCountDown continueCountDown = null!;
    public Button shipsBack = null!;
    public HuntMenu? huntMenu;
    public List<QuestNotification> questNotifications = new();
    public List<TextToRefresh> textToRefresh = new();

    protected override void Awake() => utils = this;

    /// <summary>a + n held within the int range, so a large grant cannot wrap a balance negative.</summary>
    static int Sum(int a, int n) => (int)Math.Clamp((long)a + n, int.MinValue, int.MaxValue);

    void Commit()
    {
        CloudVariables.Save();
        RefreshTextValues();
    }

    public void AddCoins(int n) => Add(n, Negative.Ignored, () => CloudVariables.coins, v => CloudVariables.coins = v);

    public void AddGems(int n) => Add(n, Negative.Ignored, () => CloudVariables.gems, v => CloudVariables.gems = v);

    public void AddMagnets(int n) => Add(n, Negative.Ignored, () => CloudVariables.magnets, v => CloudVariables.magnets = v);

    public void AddShields(int n) => Add(n, Negative.Taken, () => CloudVariables.shields, v => CloudVariables.shields = v);

    public void AddHeadstarts(int n) => Add(n, Negative.Taken, () => CloudVariables.headstarts, v => CloudVariables.headstarts = v);

    /// <summary>What an addition does with a negative amount.</summary>
    enum Negative
    {
        /// <summary>Nothing at all: no write, no save, no refresh.</summary>
        Ignored,
        /// <summary>Takes it off the balance, which the record holds at 0 at the least.</summary>
        Taken,
    }

    void Add(int n, Negative negative, Func<int> read, Action<int> write)
    {
        if (n < 0 && negative == Negative.Ignored) return;
        write(Sum(read(), n));
        Commit();
    }

    public bool RemoveCoins(int n) => Remove("coins", n, () => CloudVariables.coins, v => CloudVariables.coins = v, () =>
    {
        if (moreCoinsPopup != null) moreCoinsPopup.SetActive(true);
    });

    public bool RemoveGems(int n) => Remove("gems", n, () => CloudVariables.gems, v => CloudVariables.gems = v, () =>
    {
        if (continueCountDown != null) continueCountDown.StopDecreasing();
        if (moreGemsPopup != null) moreGemsPopup.SetActive(true);
    });

    public bool RemoveShields(int n) => Remove("shields", n, () => CloudVariables.shields, v => CloudVariables.shields = v, () => Replay(noShields));

    public bool RemoveHeadstarts(int n) => Remove("head starts", n, () => CloudVariables.headstarts, v => CloudVariables.headstarts = v, () => Replay(noHeadStarts));

    /// <summary>
    /// Reads the balance once; short (balance below n) shows the warning and changes nothing. A negative n would
    /// grant currency, so it is refused with a warning.
    /// </summary>
    bool Remove(string what, int n, Func<int> read, Action<int> write, Action whenShort)
    {
        if (n < 0)
        {
            Log.Warning($"Refused to remove a negative amount of {what} ({n}).");
            return false;
        }
        int balance = read();
        if (balance < n)
        {
            whenShort();
            return false;
        }
        write(balance - n);
        Commit();
        return true;
    }

    static void Replay(TweenAnimation? a)
    {
        if (a == null) return;
        a.Restart();
        a.Play();
    }

    public void BuyShields(int k) => Buy(shieldPrice, 1, shieldBuyAnimation, () => AddShields(k));

    public void BuyHeadStarts(int k) => Buy(headStartPrice, 2, phaseJumpBuyAnimation, () => AddHeadstarts(k));

    void Buy(int price, int spentOn, TweenAnimation? animation, Action grant)
    {
        if (!RemoveCoins(price)) return;
        if (MyAnalyticsService.analyticsService != null) MyAnalyticsService.analyticsService.CoinSpent(price, spentOn);
        Replay(animation);
        var ships = ShipsManager.shipManager;
        if (ships != null && ships.purchaseSound != null) ships.purchaseSound.Play();
        grant();
    }

    public void NewHighScore(int s) => OfferBest(s, v => CloudVariables.highScore = v, Leaderboards.Normal);
    public void NewHighScoreSnake(int s) => OfferBest(s, v => CloudVariables.highScoreSnake = v, Leaderboards.Snake);
    public void NewHighScoreHardCore(int s) => OfferBest(s, v => CloudVariables.highScoreHardcore = v, Leaderboards.Hardcore);

    /// <summary>Every run's result is offered: the rule keeps only a better one, the board gets it either way.</summary>
    void OfferBest(int s, Action<int> write, string board)
    {
        if (s < 0) return;
        write(s);
        CloudVariables.Save();
        CloudSave.ReportScore(board, s);
        RefreshTextValues();
    }

    public void RefreshTextValues()
    {
        foreach (var t in textToRefresh)
            if (t != null) t.RefreshText();
    }

    public void SaveQuestProgress()
    {
        if (QuestGiver.questGiver != null) QuestGiver.questGiver.SaveQuestProgress();
        foreach (var q in questNotifications)
            if (q != null) StartCoroutine(q.DelayedCheckNotification());
    }

    public void SetRewardsPopup(int coins, int gems, int fish) { }

    public void CheckIfShipsIsActiveAndGoBack()
    {
        var menus = MenusManager.menusManager;
        var ships = menus == null ? null : menus.shipsMenu;
        if (ships != null && ships.gameObject.activeInHierarchy && ships.enabled && shipsBack != null) shipsBack.onClick.Invoke();
    }
}
