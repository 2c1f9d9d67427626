using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>
/// The daily quests' screens: the quests popup of the main menu with its four rows, the rows of the result screen,
/// and the badge on the menu's button; the quest giver that fills them, with its five pools.
/// </summary>
internal static class QuestScreens
{
    /// <summary>The size of one quest row.</summary>
    public static readonly Vector2 RowSize = new(880, 130);

    /// <summary>The quest giver with its pools and the quests popup; the result rows and the badge join it later.</summary>
    public static (QuestGiver giver, GameObject popup) Build(PlayerController ship, Transform root)
    {
        var giver = new GameObject("Quest Giver").AddComponent<QuestGiver>();
        giver.player = ship;
        giver.questsStage1 = QuestTuning.Pool(1);
        giver.questsStage2 = QuestTuning.Pool(2);
        giver.questsStage3 = QuestTuning.Pool(3);
        giver.questsStage4 = QuestTuning.Pool(4);
        giver.questsStage5 = QuestTuning.Pool(5);

        var (page, popup, panel) = ScreenKit.DefaultPopup("QuestsPopup", root, new Vector2(980, 1060));
        var p = panel.transform;
        ScreenKit.Text("Title", p, "QUESTS", 96f, new Vector2(900, 150), new Vector2(0, 420)).Localized("quests").fontStyle = FontStyle.Bold;
        giver.questDescription = Rows("Quest", p, 250f, 165f, active: true);
        var back = ScreenKit.ButtonAt("BACK", p, new Vector2(0, -420), popup.ClosePanel).Localized("back");
        page.AddComponent<Ui.Menus.GoBackAndroid>().backMenuButton = back;
        return (giver, page);
    }

    /// <summary>Four rows from <paramref name="top"/> down, <paramref name="step"/> apart.</summary>
    public static QuestDescription[] Rows(string name, Transform parent, float top, float step, bool active) =>
        Enumerable.Range(0, QuestGiver.Slots).Select(i =>
        {
            var row = Row(name + i, parent, new Vector2(0, top - i * step));
            row.gameObject.SetActive(active);
            return row;
        }).ToArray();

    /// <summary>One row: the text, the bar with the number, the reward with its icon, and the claim, in progress and claimed marks.</summary>
    static QuestDescription Row(string name, Transform parent, Vector2 at)
    {
        var plate = ScreenKit.PanelAt(name, parent, RowSize, at);
        plate.GetComponent<Image>()!.color = new Color(0.1f, 0.16f, 0.32f, 0.95f);
        var t = plate.transform;
        var row = plate.AddComponent<QuestDescription>();
        row.description = ScreenKit.Text("Description", t, "", 36f, new Vector2(600, 56), new Vector2(-120, 28));
        row.description.alignment = TextAnchor.MiddleLeft;
        row.description.shrinkToFit = true;
        row.slider = ScreenKit.Bar("Progress Bar", t, new Vector2(520, 22), new Vector2(-160, -30));
        row.progress = ScreenKit.Text("Progress", t, "0", 34f, new Vector2(120, 50), new Vector2(170, -30));
        row.reward = ScreenKit.Text("Reward", t, "0", 40f, new Vector2(110, 52), new Vector2(320, 28));
        row.reward.color = ScreenKit.Gold;
        row.reward.fontStyle = FontStyle.Bold;
        // The icons go with the amount: a claimed row shows neither.
        row.coins = ScreenKit.Icon("Coin", row.reward.transform, Icons.Coin(), 44f, new Vector2(80, 0)).gameObject;
        row.gems = ScreenKit.Icon("Gem", row.reward.transform, Icons.Gem(), 44f, new Vector2(80, 0)).gameObject;
        row.inProgress = ScreenKit.ButtonAt("IN PROGRESS", t, new Vector2(350, -30), () => { }, new Vector2(180, 54)).Localized("inProgress");
        row.inProgress.interactable = false;
        row.claim = ScreenKit.ButtonAt("CLAIM", t, new Vector2(350, -30), () => { }, new Vector2(180, 54)).Localized("claim");
        ScreenKit.LabelOf(row.claim)!.color = ScreenKit.Gold;
        var done = ScreenKit.Text("Claimed", t, "CLAIMED", 38f, new Vector2(200, 60), new Vector2(350, 0)).Localized("claimed");
        done.color = ScreenKit.Accent;
        done.fontStyle = FontStyle.Bold;
        row.claimed = done.gameObject;
        row.SetQuestInProgress();
        return row;
    }

    /// <summary>The badge on a menu button: the number of quests to claim (or a 1 for a hunt day), hidden at none.</summary>
    public static QuestNotification Badge(Button button, QuestGiver giver)
    {
        var size = button.Rect().sizeDelta;
        var dot = UiObjects.Create("Notification", button.transform, new Vector2(64, 64), new Vector2(size.X / 2f - 14f, size.Y / 2f - 14f));
        var img = dot.gameObject.AddComponent<Image>();
        img.sprite = Sprite.Circle(64);
        img.color = new Color(0.95f, 0.25f, 0.3f);
        img.raycastTarget = false;
        var count = ScreenKit.Text("Count", dot.transform, "0", 38f, new Vector2(64, 64), Vector2.Zero);
        count.fontStyle = FontStyle.Bold;
        dot.gameObject.SetActive(false);
        var badge = button.gameObject.AddComponent<QuestNotification>();
        badge.notification = dot.gameObject;
        badge.unclaimedQuestsText = count;
        badge.questGiver = giver;
        // The quests and the hunt share one way in from the menu.
        badge.hunt = true;
        return badge;
    }

    /// <summary>The result screen's quest rows, which count up the run's progress each time it opens.</summary>
    public static void AddResultRows(QuestGiver giver, GameObject result)
    {
        var panel = result.transform.Find("Panel")!;
        giver.questDescNotification = Rows("ResultQuest", panel, ResultRowsTop, 130f, active: false);
        result.AddComponent<QuestResultLoader>();
    }

    /// <summary>Where the result screen's first quest row sits, from its panel's centre.</summary>
    public const float ResultRowsTop = -130f;
}
