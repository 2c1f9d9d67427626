using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Progression.Upgrades;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Services.Ads;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Desktop.Ui;

/// <summary>Opens one of the game's screens for a look (the UI showcase's screen modes).</summary>
internal static class GameScreens
{
    public static bool Open(string mode)
    {
        var parts = mode.Split(':', 2);
        var gm = GameManager.gameManager;
        var menus = MenusManager.menusManager;
        var ship = PlayerController.playerController;
        if (gm == null || menus == null || ship == null) return false;
        if (parts.Length == 2)
        {
            // The localisation service must have started before a language is chosen.
            if (!L.InitializationOperation.IsDone) return false;
            if (L.GetLocale(parts[1]) is { } locale) L.SelectedLocale = locale;
        }
        switch (parts[0])
        {
            case "options": Find("OptionsPopup")?.SetActive(true); return true;
            // The dialog itself, for a look: an answer here is not stored.
            case "consent": Find("ConsentPopup")?.SetActive(true); return true;
            case "quit": Find("QuitPopup")?.SetActive(true); return true;
            case "rewards": Find("ModesPopup")?.SetActive(true); return true;
            case "hunt": Find("HuntPopup")?.SetActive(true); return true;
            // The store's own question, through the review flow.
            case "review":
                if (Zorvex.Game.Services.Review.ReviewsManager.reviewsManager is not { } reviews) return false;
                reviews.RequestAppReviews();
                return true;
            case "shop": Find("ShopPopup")?.SetActive(true); return true;
            case "huntitem":
                // A run in which the day's next hunt item was just collected.
                if (Zorvex.Game.Progression.Hunt.Hunt.hunt is not { } hunt || hunt.GetFirstUncollectedItem() is not { } item) return false;
                gm.StartGame();
                hunt.CollectedItem(item);
                return true;
            case "levelup": Zorvex.Game.State.LevelManager.levelManager?.levelUpPopup.gameObject.SetActive(true); return true;
            case "ships":
                menus.DeactivateMainMenu();
                if (ShipsManager.shipManager is { } hangar) hangar.EnteredShipsMenu();
                else menus.ActivateShipsMenu();
                return true;
            case "upgrades":
                if (Find("UpgradesPopup") is not { } upgrades) return false;
                upgrades.SetActive(true);
                UpgradesManager.upgradesManager?.InitializeUpgradeUI();
                return true;
            case "pause": gm.StartGame(); gm.pauseButton.onClick.Invoke(); return true;
            case "continue": gm.StartGame(); Time.timeScale = 0f; ship.gameOverMenu?.SetActive(true); return true;
            case "result":
                gm.StartGame();
                gm.currentScore = 48210;
                ship.currentGameCoins = 37;
                Time.timeScale = 0f;
                ship.finalGameOverMenu?.SetActive(true);
                return true;
            case "advertisement":
                // Advertising starts once consent is applied; until then the look waits.
                if (AdsInitializer.adsInitializer is not { rewardedAd: { } ad } ads) return false;
                gm.StartGame();
                Time.timeScale = 0f;
                ship.gameOverMenu?.SetActive(true);
                ad.LoadAd();
                ads.ShowReviveReward();
                return true;
            case "quests":
                // One quest in progress, one to claim and one claimed.
                if (Zorvex.Game.Progression.Quests.QuestGiver.questGiver is not { } giver) return false;
                var set = ship.quests;
                set[3].goal.currentAmount = set[3].goal.Target / 2;
                set[1].goal.currentAmount = set[1].goal.Target;
                set[2].goal.currentAmount = set[2].goal.Target;
                set[2].claimed = true;
                giver.SaveQuestProgress();
                giver.LoadQuestProgress();
                Find("QuestsPopup")?.SetActive(true);
                return true;
            case "questresult":
                // A run that ends with coins and kills, through the real final end: the quest rows count up.
                gm.StartGame();
                gm.currentScore = 1250;
                ship.currentGameCoins = 37;
                ship.enemiesDestroyed = 12;
                Time.timeScale = 0f;
                ship.FinalGameOver();
                ship.finalGameOverMenu?.SetActive(true);
                return true;
            default: return false;
        }
    }

    static GameObject? Find(string name)
    {
        foreach (var root in SceneWorld.Require().RootObjects)
            if (root.transform.Find(name) is { } t) return t.gameObject;
        return null;
    }
}
