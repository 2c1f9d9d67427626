/*
 * Wires rewarded advertisements into menus that already exist and builds the two pages they need.
 * Build creates the ads component first, because the offer buttons take its methods as their click
 * handlers, then hangs those buttons on the continue and result popups. The no-video popup and the
 * countdown screen go under the parent of the game-over menu. Both are handed to the component,
 * the countdown through its service.
 */
using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Services.Ads;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>
/// The rewarded advertisements in the scene: the offers on the continue and result popups, the popup for when none
/// can be shown, and the screen an advertisement plays on, over everything else.
/// </summary>
internal static class AdsScreens
{
    /// <summary>
    /// The ship must already have its game-over and final game-over menus, each with its popup
    /// component, since none of these lookups has a fallback.
    /// </summary>
    public static AdsInitializer Build(PlayerController ship)
    {
        var ads = new GameObject("AdsInitializer").AddComponent<AdsInitializer>();
        var root = ship.gameOverMenu!.transform.parent!;

        var continuePanel = ship.gameOverMenu.GetComponent<DefultPopup>()!.popupPanel.transform;
        ScreenKit.ButtonAt("WATCH TO REVIVE", continuePanel, new Vector2(-60, -335), ads.ShowReviveReward, new Vector2(560, 100)).Localized("freeRevive");

        var result = ship.finalGameOverMenu!.GetComponent<CompletePopup>()!;
        var resultPanel = result.popupPanel.transform;
        var fifty = ScreenKit.ButtonAt("+50 COINS", resultPanel, new Vector2(225, 80), ads.ShowGetMoreCoinsReward, new Vector2(420, 120)).Localized("plus50Coins");
        // Hidden at build time; the component gets the button's object below, so it can be shown
        // later.
        fifty.gameObject.SetActive(false);
        ads.gameOver50Coins = fifty.gameObject;
        // The result popup's own coin label, shared rather than copied.
        ads.gameOverCoinsText = result.textCoinScore;

        ads.noAdsAvailableOrOffline = BuildNoAds(root);
        ads.service.Screen = BuildCountdown(root);
        return ads;
    }

    static GameObject BuildNoAds(Transform root)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("NoAdsPopup", root, new Vector2(820, 460));
        var p = panel.transform;
        ScreenKit.Text("Title", p, "No video available", 60f, new Vector2(760, 160), new Vector2(0, 90)).Localized("noAds").fontStyle = FontStyle.Bold;
        var back = ScreenKit.ButtonAt("BACK", p, new Vector2(0, -120), popup.ClosePanel, new Vector2(400, 130)).Localized("back").Default();
        // The same button serves here, so its click handler, ClosePanel, stays the one place that
        // defines leaving.
        page.AddComponent<GoBackAndroid>().backMenuButton = back;
        return page;
    }

    static AdCountdownScreen BuildCountdown(Transform root)
    {
        var page = ScreenKit.Screen("AdvertisementScreen", root);
        // Put away before its parts are added, so the page starts hidden.
        page.SetActive(false);
        var t = page.transform;
        // An advertisement covers the whole game, as a video would.
        ScreenKit.Shade("Backdrop", t, opaque: true);
        // Added before the labels and the button, which fill its fields or call its Close.
        var screen = page.AddComponent<AdCountdownScreen>();
        var title = ScreenKit.Text("Title", t, "ADVERTISEMENT", 90f, new Vector2(900, 140), new Vector2(0, 380)).Localized("advertisement");
        title.fontStyle = FontStyle.Bold;
        ScreenKit.Text("RewardIn", t, "Reward in", 56f, new Vector2(800, 100), new Vector2(0, 200)).Localized("rewardIn");
        screen.countdownText = ScreenKit.Text("Seconds", t, "5", 220f, new Vector2(500, 280), new Vector2(0, 20));
        screen.countdownText.color = ScreenKit.Gold;
        screen.countdownText.fontStyle = FontStyle.Bold;
        // Starts empty and, like the seconds, has no localization key; the screen component holds
        // both labels.
        screen.placementText = ScreenKit.Text("Placement", t, "", 40f, new Vector2(800, 80), new Vector2(0, -160));
        var close = ScreenKit.ButtonAt("CLOSE", t, new Vector2(0, -380), screen.Close, new Vector2(420, 130)).Localized("close");
        page.AddComponent<GoBackAndroid>().backMenuButton = close;
        return screen;
    }
}
