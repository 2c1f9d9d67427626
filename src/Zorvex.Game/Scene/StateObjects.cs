using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Hud;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Game.Ui.Widgets;
using Zorvex.Platform;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Scene;

/// <summary>The player record's objects of the main scene: wallet, counters, level bar and the cloud-save hook.</summary>
internal static class StateObjects
{
    /// <summary>The level bar's thresholds; entry i is where level i + 1 begins.</summary>
    public static readonly int[] XpThresholds = { 100, 250, 500, 1000, 2000, 4000, 8000 };
    public static readonly int[] LevelRewards = { 50, 100, 150, 200, 300, 400, 500 };

    public static void Build(MenusManager menus, ShipsManager ships)
    {
        var wallet = new GameObject("Utils");
        var utils = wallet.AddComponent<Utils>();
        utils.normalTextColor = Color.white;
        utils.noMoreTextColor = new Color(1f, 0.3f, 0.3f);
        utils.moreCoinsPopup = Hidden("More Coins Popup");
        utils.moreGemsPopup = Hidden("More Gems Popup");
        utils.shieldBuyAnimation = new GameObject("Shield Buy Animation").AddComponent<TweenAnimation>();
        utils.phaseJumpBuyAnimation = new GameObject("Head Start Buy Animation").AddComponent<TweenAnimation>();
        utils.noShields = new GameObject("No Shields Animation").AddComponent<TweenAnimation>();
        utils.noHeadStarts = new GameObject("No Head Starts Animation").AddComponent<TweenAnimation>();
        utils.continueCountDown = new GameObject("Continue Count Down").AddComponent<ContinueCountDown>();
        utils.huntMenu = new GameObject("Hunt Menu").AddComponent<HuntMenu>();
        utils.shipsBack = new GameObject("Ships Back").AddComponent<UiButton>();
        utils.textToRefresh.Add(Counter("Coins Counter", t => t.coin = true));
        utils.textToRefresh.Add(Counter("Gems Counter", t => t.gems = true));
        utils.textToRefresh.Add(Counter("Shields Counter", t => t.shields = true));
        utils.textToRefresh.Add(Counter("Head Starts Counter", t => t.headstarts = true));
        utils.textToRefresh.Add(Counter("Best Score Counter", t => t.score = true));

        var bar = new GameObject("Level Bar");
        var level = bar.AddComponent<LevelManager>();
        level.xpThresholds.AddRange(XpThresholds);
        level.rewards.AddRange(LevelRewards);
        level.levelUpPopup = Hidden("Level Up Popup").AddComponent<LevelupPopup>();
        level.xpSlider = new GameObject("Xp Slider").AddComponent<UiSlider>();
        level.currentLevelText = new GameObject("Current Level Text").AddComponent<UiLabel>();
        level.nextLevelText = new GameObject("Next Level Text").AddComponent<UiLabel>();

        menus.shipsMenu = Hidden("Ships Menu").AddComponent<MenuAnimations>();
        new GameObject("Analytics").AddComponent<MyAnalyticsService>();
        ships.purchaseSound = new GameObject("Purchase Sound").AddComponent<SoundSource>();
        new GameObject("Quest Giver").AddComponent<QuestGiver>();
        new GameObject("Cloud Save").AddComponent<CloudSaveInitializer>();
        new GameObject("Hunt").AddComponent<Hunt>();
    }

    static GameObject Hidden(string name)
    {
        var g = new GameObject(name);
        g.SetActive(false);
        return g;
    }

    static TextToRefresh Counter(string name, Action<TextToRefresh> pick)
    {
        var g = new GameObject(name);
        g.SetActive(false);
        var t = g.AddComponent<TextToRefresh>();
        t.text = g.AddComponent<UiLabel>();
        pick(t);
        g.SetActive(true);
        return t;
    }
}
