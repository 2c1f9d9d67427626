/*
 * Builds the hunt's objects in code: the popup page with its items and day tiles, the HUD displays
 * of collected items, and the link from a menu button to the popup. BuildHunt fills a HuntMenu on
 * the page and returns it, and WireButton then needs that menu, so the popup must be built first.
 * Both BuildHunt and BuildItemDisplays walk ItemColours and cast the index to ItemType, so the
 * order of that table decides which kind each icon stands for. Rewards is read by day, one entry
 * back.
 */
using System.Globalization;
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>The hunt popup of the main menu: today's three items with their ticks and the seven day tiles.</summary>
internal static class HuntScreens
{
    /// <summary>Day d's reward, entry d-1: coins, and gems on days 5 and 7.</summary>
    static readonly (int coins, int gems)[] Rewards = { (100, 0), (150, 0), (200, 0), (300, 0), (0, 5), (500, 0), (0, 10) };

    /// <summary>Each item kind's colour, in the order of the kinds.</summary>
    static readonly Color[] ItemColours =
    {
        new(0.4f, 0.85f, 0.4f), new(0.2f, 0.65f, 0.3f), new(0.75f, 0.4f, 0.85f),
        new(1f, 0.85f, 0.25f), new(0.95f, 0.3f, 0.3f), new(0.3f, 0.55f, 1f),
    };

    /// <summary>
    /// Returns the HuntMenu with its item icons, places, ticks and day tiles already set. Rewards
    /// must hold at least Hunt.Days entries, or building the tiles runs past its end.
    /// </summary>
    public static HuntMenu BuildHunt(Transform root)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("HuntPopup", root, new Vector2(1000, 1500));
        var p = panel.transform;
        ScreenKit.Text("Title", p, "HUNT", 96f, new Vector2(900, 140), new Vector2(0, 640)).Localized("hunt").fontStyle = FontStyle.Bold;

        var menu = page.AddComponent<HuntMenu>();
        menu.currentDayColor = ScreenKit.Gold;
        var models = UiObjects.Create("ItemModels", p, Vector2.Zero).gameObject;
        // The icons below stay active themselves and are hidden only by this inactive holder, so
        // one put under an active parent shows without being switched on.
        models.SetActive(false);
        var dot = Sprite.Circle(64);
        // Entry k is the icon of the kind with value k: a new kind needs its colour at the same
        // index here, or it has no icon.
        menu.huntItemsToSpawn = ItemColours.Select((c, k) =>
        {
            var icon = ScreenKit.Icon("Item" + (ItemType)k, models.transform, dot, 150f, Vector2.Zero);
            icon.color = c;
            return (GameObject?)icon.gameObject;
        }).ToArray();
        var places = new Transform?[3];
        var ticks = new GameObject?[3];
        // Places stand at x -260, 0 and 260. Each tick is a child of the panel, not of its place,
        // and sits 60 right and 60 down from it, at x -200, 60 and 320, over the item's lower
        // right corner.
        for (int i = 0; i < 3; i++)
        {
            var place = UiObjects.Create("ItemPlace" + (i + 1), p, new Vector2(180, 180), new Vector2(-260 + 260 * i, 420));
            places[i] = place.transform;
            var tick = ScreenKit.Text("Collected", p, "✔", 90f, new Vector2(120, 120), new Vector2(-200 + 260 * i, 360));
            tick.color = ScreenKit.Gold;
            // Later siblings draw over earlier ones, so the tick lies on top of its place.
            tick.transform.SetAsLastSibling();
            ticks[i] = tick.gameObject;
        }
        menu.huntItemsPositions = places;
        menu.itemClaimed = ticks;

        var coin = Icons.Coin();
        var gem = Icons.Gem();
        menu.huntdayUIs = Enumerable.Range(1, Hunt.Days).Select(d =>
        {
            // Four tiles in the first row, the rest in the second, which starts further right so
            // that three tiles are centred. Day 4 gives row 0, column 3, x 345, y 130; day 6 gives
            // row 1, column 1, x 0, y -170.
            int row = (d - 1) / 4, col = (d - 1) % 4;
            float x = row == 0 ? -345 + 230 * col : -230 + 230 * col;
            return (HuntDayUI?)Tile(p, d, new Vector2(x, 130 - 300 * row), Rewards[d - 1], coin, gem);
        }).ToArray();

        var back = ScreenKit.ButtonAt("BACK", p, new Vector2(0, -620), popup.ClosePanel, new Vector2(440, 120)).Localized("back");
        // The device's back key is given the same button, so both ways out end in the popup's
        // ClosePanel.
        page.AddComponent<GoBackAndroid>().backMenuButton = back;
        return menu;
    }

    /// <summary>
    /// Builds one day's tile as four faces stacked on the same spot (unclaimed, claimed, missed,
    /// claim), each handed to the HuntDayUI. SetUnclaimed comes last, once all four are in their
    /// fields.
    /// </summary>
    static HuntDayUI Tile(Transform parent, int day, Vector2 at, (int coins, int gems) reward, Sprite coin, Sprite gem)
    {
        var t = ScreenKit.PanelAt("Day" + day, parent, new Vector2(210, 270), at);
        var tile = t.AddComponent<HuntDayUI>();
        tile.day = day;
        tile.coinReward = reward.coins;
        tile.gemReward = reward.gems;
        tile.normalDayColor = Color.white;
        var caption = ScreenKit.Text("Day", t.transform, day.ToString(CultureInfo.InvariantCulture), 56f, new Vector2(200, 70), new Vector2(0, 90));
        tile.dayText = caption;
        // Gems win over coins for the number and the icon: day 5's (0, 5) shows a gem and 5, day
        // 1's (100, 0) a coin and 100. A reward of both would show only its gems, though the tile
        // holds both values.
        string amount = (reward.gems > 0 ? reward.gems : reward.coins).ToString(CultureInfo.InvariantCulture);

        var normal = Face(t.transform, "Unclaimed");
        ScreenKit.Icon("Reward", normal, reward.gems > 0 ? gem : coin, 70f, new Vector2(0, 5));
        ScreenKit.Text("Amount", normal, amount, 44f, new Vector2(200, 60), new Vector2(0, -75));
        tile.unclaimed = normal.gameObject;

        var claimed = Face(t.transform, "Claimed");
        var shade = ScreenKit.Shade("Shade", claimed);
        shade.color = new Color(0.02f, 0.03f, 0.08f, 0.7f);
        // The shade is only a tint, so it must not catch pointer hits.
        shade.raycastTarget = false;
        ScreenKit.Text("Mark", claimed, "CLAIMED", 32f, new Vector2(200, 60), new Vector2(0, -10)).Localized("claimed").color = ScreenKit.Gold;
        tile.claimed = claimed.gameObject;

        var missed = Face(t.transform, "Missed");
        ScreenKit.Text("Mark", missed, "MISSED", 34f, new Vector2(200, 60), new Vector2(0, -10)).Localized("missed").color = new Color(0.95f, 0.4f, 0.4f);
        tile.missedDay = missed.gameObject;

        var claim = Face(t.transform, "Claim");
        ScreenKit.Icon("Reward", claim, reward.gems > 0 ? gem : coin, 60f, new Vector2(0, 20));
        // The click is bound to this tile's own Claim, so each button claims its own day.
        ScreenKit.ButtonAt("CLAIM", claim, new Vector2(0, -80), tile.Claim, new Vector2(190, 80)).Localized("claim");
        tile.claim = claim.gameObject;
        tile.SetUnclaimed();
        return tile;
    }

    /// <summary>
    /// Created with no size and then stretched, so a face takes its size from the tile.
    /// </summary>
    static Transform Face(Transform tile, string name) => UiObjects.Create(name, tile, Vector2.Zero).Stretch().transform;

    /// <summary>Where the run's collected-item display stands, in the HUD: low, and high while the ship flies or has the impact.</summary>
    static readonly Vector3 DisplayLow = new(0f, -560f, 0f), DisplayHigh = new(0f, 430f, 0f);

    /// <summary>
    /// The run's displays of a just-collected item, one per kind in the order of the kinds, in the HUD; each grows
    /// in when its item is collected and shrinks away later.
    /// </summary>
    public static SpecificMenuAnimation?[] BuildItemDisplays(Transform hud)
    {
        var holder = UiObjects.Create("HuntItems", hud, Vector2.Zero).transform;
        // The holder starts at the same spot as the mover's bottom position; moving the holder
        // carries all the displays with it.
        holder.localPosition = DisplayLow;
        var mover = holder.gameObject.AddComponent<HuntItemPosition>();
        mover.bottomPosition = DisplayLow;
        mover.topPosition = DisplayHigh;
        var dot = Sprite.Circle(64);
        return ItemColours.Select((c, k) =>
        {
            var icon = ScreenKit.Icon("Item" + (ItemType)k, holder, dot, 130f, Vector2.Zero);
            icon.color = c;
            // The tick is a child of the icon, so it scales and hides with it.
            var tick = ScreenKit.Text("Collected", icon.transform, "✔", 80f, new Vector2(120, 120), new Vector2(55, 45));
            tick.color = ScreenKit.Gold;
            icon.gameObject.AddComponent<HuntItem>().itemType = (ItemType)k;
            var display = ScreenKit.PopInOut(icon.gameObject);
            // Switched off only after its components are added; the display starts hidden.
            icon.gameObject.SetActive(false);
            return (SpecificMenuAnimation?)display;
        }).ToArray();
    }

    /// <summary>Makes the main menu's HUNT button open the popup and carry the badge of a day waiting for its claim.</summary>
    public static void WireButton(Button button, HuntMenu menu)
    {
        button.interactable = true;
        var page = menu.gameObject;
        // The HuntMenu sits on the popup's page itself, so activating its object opens the popup.
        button.onClick.Bind(() => page.SetActive(true));
        var badge = ScreenKit.Icon("Badge", button.transform, Sprite.Circle(32), 44f, new Vector2(140, 45));
        badge.color = new Color(0.95f, 0.3f, 0.3f);
        badge.gameObject.SetActive(false);
        var holder = button.gameObject;
        var note = holder.AddComponent<HuntNotification>();
        note.notification = badge.gameObject;
        note.huntMenu = menu;
        // The link goes both ways: the note knows the menu, and the menu can reach the note and
        // its badge.
        menu.huntNotification = note;
    }
}
