/*
 * Makes the main scene's objects that hold the player's record and joins them to screens that
 * already exist. Build reads the menus, the hunt popup, the ship and its game-over menu, so it has
 * to run after all of those are built. Utils gets the most references, and some later steps use
 * what earlier ones stored in it, such as the countdown and the wallet counters. Pulse makes the
 * small animations that Utils holds.
 */
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Hud;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Game.Content;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>The player record's objects of the main scene: wallet, counters, level bar and the cloud-save hook.</summary>
internal static class StateObjects
{
    /// <summary>The level bar's thresholds; entry i is where level i + 1 begins.</summary>
    public static readonly int[] XpThresholds = { 100, 250, 500, 1000, 2000, 4000, 8000 };
    /// <summary>
    /// Seven entries, as many as XpThresholds; a threshold added there needs an entry here to keep
    /// the lists the same length.
    /// </summary>
    public static readonly int[] LevelRewards = { 50, 100, 150, 200, 300, 400, 500 };

    public static void Build(MenusManager menus, ShipsManager ships)
    {
        var wallet = new GameObject("Utils");
        var utils = wallet.AddComponent<Utils>();
        utils.normalTextColor = Color.white;
        utils.noMoreTextColor = new Color(1f, 0.3f, 0.3f);
        utils.moreCoinsPopup = ScreenKit.Hidden("More Coins Popup");
        utils.shieldBuyAnimation = Pulse("Shield Buy Animation");
        utils.phaseJumpBuyAnimation = Pulse("Head Start Buy Animation");
        utils.noShields = Pulse("No Shields Animation");
        utils.noHeadStarts = Pulse("No Head Starts Animation");
        // The ship must be registered and have its game-over menu by now, or this throws.
        var continueOffer = Run.Ship.PlayerController.playerController!.gameOverMenu!;
        utils.continueCountDown = continueOffer.GetComponent<ContinueCountDown>()!;
        // Built under the offer's own parent, and given the countdown, which is why that is looked
        // up first.
        utils.moreGemsPopup = PopupScreens.BuildMoreGems(continueOffer.transform.parent!, utils.continueCountDown);
        // Found by name beside the main menu: renaming HuntPopup or moving it under another parent
        // breaks this line.
        utils.huntMenu = menus.mainMenu.transform.parent!.Find("HuntPopup")!.GetComponent<HuntMenu>();
        // Inactive objects are searched too, since a badge may be hidden at this point. The list
        // is taken once, so a notification added to the menu later is not in it.
        utils.questNotifications.AddRange(menus.mainMenu.GetComponentsInChildren<QuestNotification>(includeInactive: true));
        utils.shipsBack = menus.shipsMenu.GetComponent<GoBackAndroid>()!.backMenuButton!;
        utils.textToRefresh.AddRange(HudObjects.WalletCounters(menus.mainMenu.transform.Find(MenuScreens.WalletBlock)!, out var coinIcon, out var gemIcon));
        HudObjects.RewardFlights(coinIcon, gemIcon);
        // Takes the first wallet counter marked as score, and throws if there is none.
        ships.maxScore = utils.textToRefresh.First(t => t.score).gameObject;
        // The hangar spends them, so it shows them too.
        utils.textToRefresh.AddRange(HudObjects.CurrencyCounters(menus.shipsMenu.transform, out _, out _));

        var bar = new GameObject("Level Bar");
        var level = bar.AddComponent<LevelManager>();
        // The values are copied into the manager's own list, so changing that list leaves the
        // static array as it is.
        level.xpThresholds.AddRange(XpThresholds);
        level.rewards.AddRange(LevelRewards);
        // Set before the next statement, which appends the popup's object to the game manager's
        // list.
        level.levelUpPopup = PopupScreens.BuildLevelUp(menus.mainMenu.transform.parent!);
        // While it shows, the menu's back key leaves the quit question closed.
        if (GameManager.gameManager is { } gm) gm.checkMenusIfActive = gm.checkMenusIfActive.Append(level.levelUpPopup.gameObject).ToArray();
        level.xpSlider = new GameObject("Xp Slider").AddComponent<Slider>();
        level.currentLevelText = new GameObject("Current Level Text").AddComponent<Label>();
        level.nextLevelText = new GameObject("Next Level Text").AddComponent<Label>();

        new GameObject("Analytics").AddComponent<MyAnalyticsService>();
        ships.purchaseSound = new GameObject("Purchase Sound").AddComponent<AudioSource>();
        ships.purchaseSound.clip = Sounds.Purchase;
        // With no audio manager or mixer yet, the purchase sound is left without a group, outside
        // the Sound group's volume; so the scene's audio should be built first.
        var mixer = Presentation.Audio.AudioManager.Instance?.audioMixer;
        if (mixer != null) ships.purchaseSound.outputAudioMixerGroup = mixer.FindMatchingGroups(SceneAudio.SoundGroup)[0];
        new GameObject("Cloud Save").AddComponent<CloudSaveInitializer>();
        new GameObject("Hunt").AddComponent<Hunt>().huntItemsAnimations = HuntScreens.BuildItemDisplays(menus.inGameMenu.transform);
    }

    /// <summary>A short real-time grow-back that code replays; the menus give it its final target.</summary>
    static TweenAnimation Pulse(string name)
    {
        var a = new GameObject(name).AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.Scale;
        // With isFrom set this is the start and not the end: a target resting at scale 1 jumps to
        // 1.2 and returns to 1 in 0.3 seconds.
        a.endValueV3 = new System.Numerics.Vector3(1.2f, 1.2f, 1f);
        a.isFrom = true;
        a.duration = 0.3f;
        // Runs on real time, so it also plays while game time is stopped.
        a.realTime = true;
        a.autoPlay = false;
        return a;
    }
}
