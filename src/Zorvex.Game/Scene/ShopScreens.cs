/*
 * Builds the shop's part of the main menu in code and hands the finished objects to the components
 * that run them. BuildShop makes the popup page, lays the gift panel over a slot that reads
 * CLAIMED, and adds the SHOP button to the menu. One badge on that button is shared by the shop,
 * the button's own notification and the quest giver, so the giver must exist before the call.
 * BuildRenewal stands apart: it makes the countdown's two labels and the DailyReward that gets the
 * time label.
 */
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>
/// The shop popup of the main menu with the free daily gift, the SHOP button with its badge, and the daily
/// renewal with its countdown.
/// </summary>
internal static class ShopScreens
{
    /// <summary>The shop popup; its badge is the quest giver's sign that a new set opened the gift again.</summary>
    public static GameObject BuildShop(Transform root, Transform menu, Vector2 buttonAt, QuestGiver giver)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("ShopPopup", root, new Vector2(900, 980));
        var p = panel.transform;
        ScreenKit.Text("Title", p, "SHOP", 96f, new Vector2(800, 140), new Vector2(0, 380)).Localized("shop").fontStyle = FontStyle.Bold;

        // Under the gift: what the slot says once the period's gift was taken.
        var slot = ScreenKit.PanelAt("GiftSlot", p, new Vector2(720, 480), new Vector2(0, 40));
        slot.GetComponent<Image>()!.color = new Color(0.1f, 0.16f, 0.32f, 0.95f);
        var taken = ScreenKit.Text("Taken", slot.transform, "CLAIMED", 52f, new Vector2(600, 90), Vector2.Zero).Localized("claimed");
        taken.color = ScreenKit.Accent;
        taken.fontStyle = FontStyle.Bold;

        // Added before the CLAIM button is made, because that button's click handler is a method
        // of this component.
        var shop = page.AddComponent<ShopManager>();
        // The same size as the slot and at its centre, so while it is active it covers the slot
        // and the label in it; switching it off uncovers the label.
        var gift = ScreenKit.PanelAt("FreeDailyReward", slot.transform, new Vector2(720, 480), Vector2.Zero);
        gift.GetComponent<Image>()!.color = new Color(0.16f, 0.24f, 0.46f, 1f);
        var g = gift.transform;
        var caption = ScreenKit.Text("Caption", g, "FREE GIFT", 60f, new Vector2(680, 90), new Vector2(0, 160)).Localized("freeGift");
        caption.color = ScreenKit.Gold;
        caption.fontStyle = FontStyle.Bold;
        ScreenKit.Icon("Coin", g, Icons.Coin(), 110f, new Vector2(-150, 30));
        // The amount is read from ShopManager, so the label follows a change of the value there.
        Amount(g, "Coins", ShopManager.GiftCoins, new Vector2(-150, -60));
        ScreenKit.Icon("Gem", g, Icons.Gem(), 110f, new Vector2(150, 30));
        Amount(g, "Gems", ShopManager.GiftGems, new Vector2(150, -60));
        var claim = ScreenKit.ButtonAt("CLAIM", g, new Vector2(0, -170), shop.GiveDailyReward, new Vector2(360, 110)).Localized("claim");
        ScreenKit.LabelOf(claim)!.color = ScreenKit.Gold;
        shop.freeDailyReward = gift;

        var back = ScreenKit.ButtonAt("BACK", p, new Vector2(0, -380), popup.ClosePanel, new Vector2(440, 120)).Localized("back");
        page.AddComponent<GoBackAndroid>().backMenuButton = back;

        var button = ScreenKit.ButtonAt("SHOP", menu, buttonAt, () => page.SetActive(true), new Vector2(320, 110)).Localized("shop");
        // The button is 320 by 110, so its top right corner is at (160, 55) from its centre; the
        // badge's centre at (140, 45) lies just inside it and the circle overlaps the edges.
        var badge = ScreenKit.Icon("Shop Notification", button.transform, Sprite.Circle(32), 44f, new Vector2(140, 45));
        badge.color = new Color(0.95f, 0.3f, 0.3f);
        badge.gameObject.SetActive(false);
        MenuScreens.Wired<ShopNotification>(button.transform, n => n.menuNotification = badge.gameObject);
        // The three holders get the same object and nothing counts who switched it on, so one that
        // hides it hides it for the others too.
        shop.menuNotification = badge.gameObject;
        giver.menuNotification = badge.gameObject;
        return page;
    }

    static void Amount(Transform parent, string name, int n, Vector2 at)
    {
        // Made empty because SetNumber writes the text on the next line.
        var l = ScreenKit.Text(name, parent, "", 56f, new Vector2(200, 80), at);
        l.SetNumber(n);
        l.fontStyle = FontStyle.Bold;
    }

    /// <summary>The renewal, always running, and its countdown under the menu's buttons.</summary>
    public static DailyReward BuildRenewal(Transform menu, Vector2 at)
    {
        // The boxes are 300 wide and centred 165 to each side of the given point, so the
        // right-aligned caption and the left-aligned time face each other across a gap of 30.
        var caption = ScreenKit.Text("RenewalCaption", menu, "NEW IN", 38f, new Vector2(300, 60), at + new Vector2(-165, 0)).Localized("newIn");
        caption.alignment = TextAnchor.MiddleRight;
        caption.color = ScreenKit.Gold;
        var left = ScreenKit.Text("RenewalTime", menu, "", 40f, new Vector2(300, 60), at + new Vector2(165, 0));
        left.alignment = TextAnchor.MiddleLeft;
        // Has no parent, so hiding the menu does not switch it off.
        var renewal = new GameObject("DailyReward").AddComponent<DailyReward>();
        renewal.questHuntTimerText = left;
        return renewal;
    }
}
