/*
 * Builds the modes page from a table of four modes, each giving a row with a best score, a start
 * button and four prize tiers made by Tier. The loop collects the widgets in arrays and hands them
 * to two components on the page: GameModesRewards takes the tiers by mode, GameModesUnlocks takes
 * the bests, buttons, shades and locks. The array indexes are therefore the contract between this
 * builder and those components. Locked makes the disabled button that stands over a lockable
 * mode's start.
 */
using System.Globalization;
using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>
/// The modes popup of the main menu: one row per mode with its best, its start button or its lock, and its four
/// reward tiers.
/// </summary>
internal static class RewardScreens
{
    /// <summary>Each mode's tier prizes, tiers 1 to 4: coins, and gems for the last.</summary>
    static readonly (int coins, int gems)[] Prizes = { (100, 0), (250, 0), (500, 0), (0, 10) };

    public static GameObject BuildModes(GameManager gm, Transform root)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("ModesPopup", root, new Vector2(1000, 1720));
        var p = panel.transform;
        ScreenKit.Text("Title", p, "REWARDS", 90f, new Vector2(900, 130), new Vector2(0, 770)).Localized("rewards").fontStyle = FontStyle.Bold;

        // Both components read the player record when the page shows, so they are wired while it is inactive.
        var rewards = page.AddComponent<GameModesRewards>();
        var unlocks = page.AddComponent<GameModesUnlocks>();
        unlocks.rewards = rewards;
        var rows = new (string key, GameMode mode, Action? start, int lockEntry)[]
        {
            ("normal", GameMode.Normal, gm.StartGame, -1),
            ("snake", GameMode.Snake, gm.StartSnakeGame, 0),
            ("hardcore", GameMode.Hardcore, gm.StartGameHardcore, 1),
            ("orbital", GameMode.Orbital, gm.StartGameOrbital, 2),
        };
        // Four rows fill entries 0 to 3, so the fifth stays null. The lock arrays below likewise
        // get entries 0 to 2 and keep null at 3, so a reader of these arrays has to accept null.
        var bests = new Label?[5];
        var available = new GameObject?[4];
        var unavailable = new GameObject?[4];
        var locks = new GameObject?[4];
        var blackScreens = new GameObject?[4];
        var coin = Icons.Coin();
        var gem = Icons.Gem();
        for (int r = 0; r < rows.Length; r++)
        {
            var (key, mode, start, lockEntry) = rows[r];
            // Rows are 320 high and step down by 345, which leaves 25 between them: y is 520, 175,
            // -170 and -515.
            float y = 520f - r * 345f;
            var row = ScreenKit.PanelAt(key + "Row", p, new Vector2(940, 320), new Vector2(0, y)).transform;
            var name = ScreenKit.Text("Mode", row, key, 52f, new Vector2(330, 80), new Vector2(-280, 100)).Localized(key);
            name.alignment = TextAnchor.MiddleLeft;
            name.fontStyle = FontStyle.Bold;
            ScreenKit.Text("BestCaption", row, "BEST", 36f, new Vector2(160, 60), new Vector2(-20, 100)).Localized("best").color = ScreenKit.Gold;
            bests[r] = ScreenKit.Text("Best", row, "0", 46f, new Vector2(180, 70), new Vector2(140, 100));
            // The popup closes before the run starts. The start delegate is declared inside the
            // loop, so each button keeps the action of its own row.
            var play = ScreenKit.ButtonAt("PLAY", row, new Vector2(345, 100), () =>
            {
                popup.ClosePanel();
                start?.Invoke();
            }, new Vector2(210, 90)).Localized("play");
            if (lockEntry >= 0)
            {
                available[lockEntry] = play.gameObject;
                var black = ScreenKit.Shade("Locked", row.transform);
                black.color = new Color(0f, 0f, 0f, 0.45f);
                black.raycastTarget = false;
                blackScreens[lockEntry] = black.gameObject;
                (unavailable[lockEntry], locks[lockEntry]) = Locked(row, new Vector2(345, 100), new Vector2(210, 90), null, Vector2.Zero);
            }
            var widgets = new GameModeReward?[4];
            for (int i = 0; i < 4; i++) widgets[i] = Tier(row, mode, i, Prizes[i], coin, gem);
            // Orbital is handled by the default branch, so a mode added to the table needs a case
            // of its own or it would overwrite Orbital's widgets.
            switch (mode)
            {
                case GameMode.Normal: rewards.zorvexRewardsUI = widgets; break;
                case GameMode.Snake: rewards.robotSnakeRewardsUI = widgets; break;
                case GameMode.Hardcore: rewards.hardcoreRewardsUI = widgets; break;
                default: rewards.orbitalRewardsUI = widgets; break;
            }
        }
        unlocks.bestScores = bests;
        unlocks.availableButtons = available;
        unlocks.notAvailableButtons = unavailable;
        unlocks.locks = locks;
        unlocks.blackScreens = blackScreens;
        var arrow = ScreenKit.Text("TutorialArrow", p, ">", 90f, new Vector2(90, 90), new Vector2(-500, 620));
        arrow.color = ScreenKit.Gold;
        unlocks.tutorialArrow = arrow.gameObject;

        var back = ScreenKit.ButtonAt("BACK", p, new Vector2(0, -780), popup.ClosePanel, new Vector2(440, 120)).Localized("back");
        page.AddComponent<GoBackAndroid>().backMenuButton = back;
        return page;
    }

    /// <summary>
    /// The stand-in of a locked mode's start: a button that takes no click, with the mode's name when given and a
    /// lock; drawn over what is beside it.
    /// </summary>
    internal static (GameObject button, GameObject lockIcon) Locked(Transform parent, Vector2 at, Vector2 size, string? key, Vector2 lockAt)
    {
        var locked = ScreenKit.ButtonAt("", parent, at, () => { }, size);
        if (key != null) locked.Localized(key);
        ScreenKit.LabelOf(locked)!.color = new Color(0.6f, 0.62f, 0.7f);
        locked.interactable = false;
        locked.name = "LOCKED Button";
        // The icon is a child of the button: lockAt is relative to the button, and hiding the
        // button hides the lock with it.
        var icon = ScreenKit.Icon("Lock", locked.transform, LockSprite, 64f, lockAt);
        locked.transform.SetAsLastSibling();
        return (locked.gameObject, icon.gameObject);
    }

    /// <summary>
    /// Created once when the class is initialised, then shared by every locked button.
    /// </summary>
    static readonly Sprite LockSprite = Icons.Lock();

    /// <summary>One tier: its prize on a claim button, covered by a blocker while locked or claimed.</summary>
    static GameModeReward Tier(Transform row, GameMode mode, int tier, (int coins, int gems) prize, Sprite coin, Sprite gem)
    {
        int tier0 = tier;
        // Four buttons, 210 wide and 230 apart, leave 20 between neighbours: x is -345, -115, 115
        // and 345. The click does nothing yet, because the component it must call is added to this
        // same button below.
        var b = ScreenKit.ButtonAt("", row, new Vector2(-345 + 230 * tier, -55), () => { }, new Vector2(210, 150));
        b.name = $"TIER{tier + 1} Button";
        var w = b.gameObject.AddComponent<GameModeReward>();
        w.coinReward = prize.coins;
        w.gemReward = prize.gems;
        // One of the four flags is true for each mode in the table; the widget learns its mode
        // from these.
        w.zorvexMode = mode == GameMode.Normal;
        w.robotSnakeMode = mode == GameMode.Snake;
        w.hardCoreMode = mode == GameMode.Hardcore;
        w.orbitalMode = mode == GameMode.Orbital;
        // Gems win if a prize has both kinds. The pair (100, 0) shows 100 with a coin, and (0, 10)
        // shows 10 with a gem. The icon below repeats the same test, so the two must change
        // together.
        int amount = prize.gems > 0 ? prize.gems : prize.coins;
        var label = ScreenKit.LabelOf(b)!;
        label.SetNumber(amount);
        label.rectTransform.anchoredPosition = new Vector2(25, 0);
        ScreenKit.Icon("Prize", b.transform, prize.gems > 0 ? gem : coin, 56f, new Vector2(-60, 0));
        var dot = ScreenKit.Icon("Claimable", b.transform, Sprite.Circle(32), 36f, new Vector2(90, 60));
        dot.color = ScreenKit.Gold;
        w.notification = dot.gameObject;
        // Added after the label, the prize and the dot, so it covers them. The claimed text is its
        // child and cannot show while the blocker is hidden: a locked tier needs the blocker
        // alone, a claimed one needs both.
        var blocker = ScreenKit.Shade("Blocker", b.transform);
        blocker.color = new Color(0.02f, 0.03f, 0.08f, 0.7f);
        w.blocker = blocker.gameObject;
        var claimed = ScreenKit.Text("Claimed", blocker.transform, "CLAIMED", 32f, new Vector2(200, 60), Vector2.Zero).Localized("claimed");
        claimed.color = ScreenKit.Gold;
        w.claimed = claimed.gameObject;
        // Claim gets the tier counted from 0, while the object's name counts from 1.
        b.onClick.Bind(() => w.Claim(tier0));
        return w;
    }
}
