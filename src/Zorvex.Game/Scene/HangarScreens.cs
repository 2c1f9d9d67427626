/*
 * Builds the hangar page and the upgrades popup in code, and hands the finished widgets to the
 * components that drive them. BuildHangar fills a page it is given and stores labels, bars,
 * sprites and buttons in the fields of the ShipsManager passed in, whose shipMeshRenderer must
 * already be set. BuildUpgrades makes its own UpgradesManager, lays out one Row per upgrade and
 * returns the popup's page. Texts that depend on the chosen ship or upgrade level start empty or
 * as "0", so the screens hold only layout until those components fill them.
 */
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Progression.Upgrades;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Hud;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;
using UpgradeKind = Zorvex.Game.Progression.Upgrades.PowerupUpgradeUI.Upgrade;

namespace Zorvex.Game.Scene;

/// <summary>
/// The hangar inside the ships menu (name, stats, arrows around the ship model, colours, buy or select) and the
/// upgrades popup that opens from it.
/// </summary>
internal static class HangarScreens
{
    /// <summary>The hangar's segmented stat bars have this many pieces.</summary>
    const int StatSegments = 10;

    /// <summary>Fills the ships menu <paramref name="page"/>; <paramref name="stats"/> is the panel that holds the stat bars.</summary>
    public static void BuildHangar(ShipsManager ships, Transform page, GameObject stats, Button back)
    {
        var name = ScreenKit.Text("ShipName", page, "", 96f, new Vector2(900, 130), new Vector2(0, 560));
        name.fontStyle = FontStyle.Bold;
        name.color = ScreenKit.Accent;
        ships.shipName = name;
        ships.shipSubname = ScreenKit.Text("ShipSubname", page, "", 48f, new Vector2(900, 70), new Vector2(0, 480));
        ships.dificulty = ScreenKit.Text("Difficulty", page, "", 44f, new Vector2(600, 60), new Vector2(0, 420));
        // With isFrom set, 1.3 is the size the name starts at, and it settles back to its own
        // size. The tween does not play on its own: it is given an id to be started by, and it
        // runs on real time, so a changed time scale does not affect it.
        var pop = name.gameObject.AddComponent<TweenAnimation>();
        pop.animationType = TweenAnimationType.Scale;
        pop.endValueV3 = new Vector3(1.3f, 1.3f, 1f);
        pop.isFrom = true;
        pop.duration = 0.4f;
        pop.ease = Ease.OutBack;
        pop.realTime = true;
        pop.autoPlay = false;
        pop.id = ShipsManager.PurchaseAnimationId;

        // Each key serves as object name, caption text and localisation key, and the setter puts
        // the finished bar into its own field of ships.
        var rows = new (string key, Action<CountGage> set)[]
        {
            ("acceleration", g => ships.accelarationGage = g), ("topSpeed", g => ships.maxSpeedGage = g), ("handling", g => ships.handlingGage = g),
            ("luck", g => ships.luckGage = g), ("fireRate", g => ships.fireRateGage = g), ("size", g => ships.sizeGage = g),
        };
        var box = stats.transform;
        for (int i = 0; i < rows.Length; i++)
        {
            // Six rows, 66 apart, run from 165 down to -165, which centres them on the panel;
            // another row would need a new start value.
            float y = 165f - i * 66f;
            var caption = ScreenKit.Text(rows[i].key, box, rows[i].key, 40f, new Vector2(360, 60), new Vector2(-240, y)).Localized(rows[i].key);
            caption.alignment = TextAnchor.MiddleRight;
            rows[i].set(ScreenKit.SegmentedBar(rows[i].key + "Bar", box, StatSegments, new Vector2(440, 42), new Vector2(190, y), ScreenKit.Accent));
        }
        // The ranges are read by position, in the same order as the rows above: acceleration, top
        // speed, handling, luck, fire rate, size. Reordering BarRanges would scale bars by another
        // stat's limits without any error.
        var r = ShipTuning.BarRanges;
        (ships.minAcceleration, ships.maxAccelaration) = r[0];
        (ships.minMaxSpeed, ships.maxMaxSpeed) = r[1];
        (ships.minHandling, ships.maxHandling) = r[2];
        (ships.minLuck, ships.maxLuck) = r[3];
        (ships.minFireRate, ships.maxFireRate) = r[4];
        (ships.minSize, ships.maxSize) = r[5];

        // The ship model flies between the arrows.
        ScreenKit.ButtonAt("<", page, new Vector2(-400, -220), ships.LeftShip, new Vector2(150, 150));
        ScreenKit.ButtonAt(">", page, new Vector2(400, -220), ships.RightShip, new Vector2(150, 150));

        ships.radio_on = Icons.RadioOn();
        ships.radio_off = Icons.RadioOff();
        var lockSprite = Icons.Lock();
        // Both arrays are indexed by colour, from 0, and must exist before the loop fills them.
        // ShipTuning.Colours needs at least as many entries as ShipsManager.Colours, or the loop
        // runs out of range.
        ships.colorSelectImages = new Image?[ShipsManager.Colours];
        ships.locks = new GameObject?[ShipsManager.Colours];
        for (int c = 0; c < ShipsManager.Colours; c++)
        {
            // The click handler captures this copy. A for loop has a single c, so capturing c
            // itself would make every swatch pass the final count to ChangeMaterial.
            int colour0 = c;
            // Swatches are 170 apart from -255, so four of them sit at -255, -85, 85 and 255,
            // centred on the page. Object names count from 1, while the index counts from 0.
            var rt = UiObjects.Create("Colour" + (c + 1), page, new Vector2(130, 130), new Vector2(-255 + 170 * c, -420));
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = ships.radio_off;
            img.color = ShipTuning.Colours[c];
            var b = rt.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.Bind(() => ships.ChangeMaterial(colour0));
            ships.colorSelectImages[c] = img;
            ships.locks[c] = ScreenKit.Icon("Lock", rt.transform, lockSprite, 58f, new Vector2(46, 46)).gameObject;
        }

        var buy = ScreenKit.ButtonAt("BUY", page, new Vector2(0, -590), () => { }, new Vector2(520, 170));
        ships.buySelectButton = buy;
        ships.selectOrBuy = ScreenKit.LabelOf(buy);
        ships.price = ScreenKit.Text("Price", buy.transform, "0", 48f, new Vector2(220, 64), new Vector2(30, -40));
        ships.price.color = ScreenKit.Gold;
        ships.coinSprite = Icons.Coin();
        ships.gemSprite = Icons.Gem();
        // The icon is a child of the price label, so it moves and hides with it. It starts as the
        // coin, which is why coinSprite is set first.
        ships.currencyImage = ScreenKit.Icon("Currency", ships.price.transform, ships.coinSprite, 56f, new Vector2(-110, 0));

        ships.backButton = back;
        ships.purchaseEffect = Effects.Burst("PurchaseEffect", ships.shipMeshRenderer.transform, Vector3.Zero, ScreenKit.Gold, 90, 5f, 0.3f);
        // The blocker is created under the page's parent, not inside the page, so the page must
        // already have a parent. Its image is fully transparent, and it starts switched off.
        ships.buttonBlocker = ScreenKit.Screen("ButtonBlocker", page.parent!);
        ships.buttonBlocker.AddComponent<Image>().color = Color.clear;
        ships.buttonBlocker.SetActive(false);
    }

    /// <summary>The upgrades popup: one row per upgrade with its duration, a six-step bar, its price and a buy button.</summary>
    public static GameObject BuildUpgrades(Transform root)
    {
        var upgrades = new GameObject("UpgradesManager").AddComponent<UpgradesManager>();
        // The manager is handed over only if the player controller already exists; when it does
        // not, this step is skipped silently.
        if (PlayerController.playerController is { } ship) ship.upgradesManager = upgrades;
        var (page, popup, panel) = ScreenKit.DefaultPopup("UpgradesPopup", root, new Vector2(1000, 1300));
        var p = panel.transform;
        ScreenKit.Text("Title", p, "UPGRADES", 96f, new Vector2(900, 150), new Vector2(0, 540)).Localized("upgrades").fontStyle = FontStyle.Bold;

        var kinds = new (UpgradeKind kind, string key)[] { (UpgradeKind.Chrono, "slowMotion"), (UpgradeKind.Orbit, "flight"), (UpgradeKind.Cosmic, "impact") };
        // Rows land at 330, 30 and -270; each is 260 high, which leaves gaps of 40. ToArray
        // matters because Select is lazy: it creates the rows here, once, in the order of kinds.
        upgrades.powerupUpgradeUIs = kinds.Select((k, i) => Row(p, k.kind, k.key, 330f - i * 300f)).ToArray();

        var back = ScreenKit.ButtonAt("BACK", p, new Vector2(0, -540), popup.ClosePanel).Localized("back");
        // The component gets the same button as the one on screen, so both ways back lead to
        // ClosePanel.
        page.AddComponent<GoBackAndroid>().backMenuButton = back;
        return page;
    }

    /// <summary>
    /// Builds one upgrade's row centred at height y and returns its component with the widgets
    /// attached. Prices and durations are left for later code to fill in.
    /// </summary>
    static PowerupUpgradeUI Row(Transform panel, UpgradeKind kind, string key, float y)
    {
        var row = UiObjects.Create(key + "Row", panel, new Vector2(920, 260), new Vector2(0, y));
        var ui = row.gameObject.AddComponent<PowerupUpgradeUI>();
        ui.upgrade = kind;
        var t = row.transform;
        var caption = ScreenKit.Text("Name", t, key, 56f, new Vector2(560, 80), new Vector2(-160, 80)).Localized(key);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.fontStyle = FontStyle.Bold;
        // One duration label per level from 0 to MaxLevel, hence the + 1, and the array index is
        // the level. They all share one spot and start hidden, so no more than one should be shown
        // at a time.
        ui.barTexts = Enumerable.Range(0, UpgradesManager.MaxLevel + 1).Select(level =>
        {
            var l = ScreenKit.Text("Duration" + level, t, "", 56f, new Vector2(220, 80), new Vector2(330, 80));
            l.color = ScreenKit.Accent;
            l.gameObject.SetActive(false);
            return (Label?)l;
        }).ToArray();
        ui.countGage = ScreenKit.SegmentedBar("Bar", t, UpgradesManager.MaxLevel + 1, new Vector2(520, 50), new Vector2(-180, -30), ScreenKit.Gold);
        var buy = ScreenKit.ButtonAt("BUY", t, new Vector2(290, -40), () => { }, new Vector2(300, 120));
        ui.purchaseButton = buy;
        // The price and coin take the place of the button's own caption, so that caption is
        // hidden.
        ScreenKit.LabelOf(buy)!.gameObject.SetActive(false);
        ui.priceText = ScreenKit.Text("Price", buy.transform, "0", 52f, new Vector2(200, 80), new Vector2(30, 0));
        ui.priceText.color = ScreenKit.Gold;
        ScreenKit.Icon("Coin", buy.transform, Icons.Coin(), 56f, new Vector2(-90, 0));
        // This label sits exactly where the buy button does, so it starts hidden; showing it calls
        // for hiding the button.
        var max = ScreenKit.Text("Max", t, "MAX", 60f, new Vector2(300, 120), new Vector2(290, -40)).Localized("max");
        max.color = ScreenKit.Gold;
        max.fontStyle = FontStyle.Bold;
        ui.max = max.gameObject;
        ui.max.SetActive(false);
        return ui;
    }
}
