/*
 * Assembles the screens on a single canvas and stores their widgets in fields of GameManager,
 * PlayerController and MenusManager, which are the shared state here. Build calls the builders in
 * an order that matters twice: later ones read what earlier ones produced, and later siblings are
 * drawn over earlier ones. BuildHud comes first and sets the score, pause, item button and
 * tutorial fields, with Typed, Highlight and Hint making its smaller parts. Once everything
 * exists, Build hides the HUD and lists the menus that GameManager checks.
 */
using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Locale;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>
/// The canvas of the game's screens: the run's HUD (score, stage bar, pause, banner, countdown, the two steering
/// halves, the item buttons), the menus and the popups, in drawing order.
/// </summary>
public static class RunScreens
{
    public static void Build(GameManager gm, PlayerController ship, MenusManager menus)
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        canvas.fitInside = true;
        ScreenTexts.Register();
        var root = canvas.transform;

        BuildHud(gm, ship, menus, root);
        var options = MenuScreens.BuildOptions(root);
        var (giver, quests) = QuestScreens.Build(ship, root);
        // The main menu takes the options, the quests page and the giver as arguments, so those
        // are built before it, although they must end up drawn above it.
        MenuScreens.BuildMain(gm, menus, root, options, quests, giver);
        // Over the menus: the options and the quests open from the main menu.
        options.transform.SetAsLastSibling();
        quests.transform.SetAsLastSibling();
        PopupScreens.Build(gm, ship, menus, root);
        // Comes after the popups because it needs ship.finalGameOverMenu to be set, and that menu
        // must have a child named "Panel" to hold the rows.
        QuestScreens.AddResultRows(giver, ship.finalGameOverMenu!);
        var quit = MenuScreens.BuildQuit(gm, menus, root);
        LevelUpScreens.Build(root, ship.currentSkin.transform);

        // Created after the menus and popups, so the number is drawn over them. It is hidden
        // before the ResumeCountdown component is added.
        var countdown = ScreenKit.Text("ResumeCountdown", root, "3", 200f, new Vector2(600, 300), new Vector2(0, 150));
        countdown.gameObject.SetActive(false);
        countdown.gameObject.AddComponent<ResumeCountdown>().countdownText = countdown;
        gm.resumeGameCountdown = countdown;

        // The HUD is hidden only now, after the builders have run; inGameMenu was set at the end
        // of BuildHud.
        menus.inGameMenu.gameObject.SetActive(false);
        // The array copies the references as they are now, so each menu must already exist. A menu
        // replaced later would not be noticed here.
        gm.checkMenusIfActive = new[] { menus.pauseMenu, options, quests, menus.shipsMenu.gameObject, quit };
    }

    /// <summary>
    /// Fills the HUD page from back to front: the steering halves come first, so the buttons made
    /// later lie above them.
    /// </summary>
    static void BuildHud(GameManager gm, PlayerController ship, MenusManager menus, Transform root)
    {
        var page = ScreenKit.Screen("InGameMenu", root);
        var hud = page.transform;
        // The halves start at 0 and 0.5 of the width. Each needs a reference to the other, so both
        // are created before either is linked.
        var left = ScreenKit.Half("PointerLeft", hud, 0f).AddComponent<PointerLeft>();
        var right = ScreenKit.Half("PointerRight", hud, 0.5f).AddComponent<PointerRight>();
        left.pointerRight = right;
        right.pointerLeft = left;

        var top = UiObjects.Create("Top", hud, Vector2.Zero).Stretch().transform;
        // The three scores share one size and position, so two of them visible at once would
        // overlap. The snake score is kept as a GameObject, the other two as labels.
        gm.scoreText = ScreenKit.Text("Score", top, "0", 96f, new Vector2(800, 140), new Vector2(0, 820));
        gm.orbitalScore = ScreenKit.Text("OrbitalScore", top, "0", 96f, new Vector2(800, 140), new Vector2(0, 820));
        gm.snakeScore = ScreenKit.Text("SnakeScore", top, "0", 96f, new Vector2(800, 140), new Vector2(0, 820)).gameObject;
        gm.stageLeftText = ScreenKit.Text("StageLeft", top, "S1", 44f, new Vector2(120, 70), new Vector2(-400, 700));
        gm.stageRightText = ScreenKit.Text("StageRight", top, "S2", 44f, new Vector2(120, 70), new Vector2(400, 700));
        // The bar is 620 wide and spans -310 to 310. The stage labels, 120 wide and centred at
        // -400 and 400, end 30 short of it on either side.
        gm.scoreSlider = ScreenKit.Bar("ScoreBar", top, new Vector2(620, 28), new Vector2(0, 700));
        gm.stagesFullText = ScreenKit.Text("StageFull", top, "STAGE 1", 40f, new Vector2(500, 60), new Vector2(0, 640));
        ShipHudObjects.Build(ship, top, hud);
        gm.pauseButton = ScreenKit.ButtonAt("II", top, new Vector2(430, 830), () => { }, new Vector2(140, 120));
        gm.pauseButton.onClick.Bind(gm.PauseGame);
        // The lambda reads menus.pauseMenu at the click, not here, so the menu may be assigned
        // after the HUD is built.
        gm.pauseButton.onClick.Bind(() => menus.pauseMenu.SetActive(true));

        var banner = ScreenKit.Text("StageBanner", hud, "", 110f, new Vector2(1000, 180), new Vector2(0, 250));
        banner.fontStyle = FontStyle.Bold;
        // Two passes of 1.4 seconds make 2.8 seconds in all. No end text is set here for the stage
        // banner, unlike the record message below, whose text is fixed.
        gm.stageAnimation = Typed(banner, 1.4f);
        var best = ScreenKit.Text("NewBest", hud, "", 80f, new Vector2(900, 140), new Vector2(0, 80));
        best.color = new Color(1f, 0.85f, 0.3f);
        gm.newHighScore = Typed(best, 1.4f);
        gm.newHighScore.endValueString = "NEW BEST!";

        var items = UiObjects.Create("RunItemButtons", hud, Vector2.Zero).Stretch();
        ship.shieldButton = ScreenKit.ButtonAt("SHIELD", items.transform, new Vector2(-330, -780), ship.ActivateShieldPowerup, new Vector2(300, 130)).Localized("shield");
        ship.headStartButton = ScreenKit.ButtonAt("BOOST", items.transform, new Vector2(330, -780), ship.ActivateHeadstartPowerup, new Vector2(300, 130)).Localized("boost");
        // The item buttons are not children of Top, so they have their own group and can slide
        // independently of the score area.
        gm.powerupsAnimations = ScreenKit.Group(items.gameObject, ScreenKit.SlideInOut(ship.shieldButton.gameObject, new Vector2(0, -600)),
            ScreenKit.SlideInOut(ship.headStartButton.gameObject, new Vector2(0, -600), 0.05f));
        gm.shieldSpecificAnimation = Highlight(ship.shieldButton.transform);
        gm.headStartSpecificAnimation = Highlight(ship.headStartButton.transform);

        gm.moveTutorials = new[]
        {
            ScreenKit.Text("MoveTutorialLeft", hud, "HOLD LEFT\nTO TURN", 48f, new Vector2(460, 140), new Vector2(-270, -500)).Localized("holdLeft").gameObject,
            ScreenKit.Text("MoveTutorialRight", hud, "HOLD RIGHT\nTO TURN", 48f, new Vector2(460, 140), new Vector2(270, -500)).Localized("holdRight").gameObject,
        };
        foreach (var hint in gm.moveTutorials) hint.SetActive(false);
        ship.autoShootTutorialText = ScreenKit.Text("AutoShootTutorial", hud, "YOUR SHIP FIRES BY ITSELF", 56f, new Vector2(900, 120), new Vector2(0, -300)).gameObject;
        ship.autoShootTutorialText.SetActive(false);
        gm.powerupTutorials = new[]
        {
            Hint(hud, "ShieldTutorial", new Vector2(-320, -650), "shieldHint", shield: true),
            Hint(hud, "HeadStartTutorial", new Vector2(320, -650), "boostHint", shield: false),
        };

        // The group sits on the whole page but slides Top alone; the steering halves, the banners
        // and the hints stay in place.
        menus.inGameMenu = ScreenKit.Group(page, ScreenKit.SlideInOut(top.gameObject, new Vector2(0, 600)));
    }

    /// <summary>
    /// A text tween that types the label out from empty, holds it and takes it back (one pass there and one back,
    /// fast at the ends and slow near the full text); it waits to be played.
    /// </summary>
    static TweenAnimation Typed(Label label, float seconds)
    {
        var anim = label.gameObject.AddComponent<TweenAnimation>();
        anim.animationType = TweenAnimationType.Text;
        anim.target = label;
        anim.duration = seconds;
        anim.ease = Ease.OutExpo;
        anim.loops = 2;
        anim.loopType = LoopType.Yoyo;
        anim.autoPlay = false;
        return anim;
    }

    /// <summary>
    /// Adds a small square near the button's top right corner. On a 300 by 130 button the corner is
    /// at (150, 65); the square's own corner reaches (142, 62), so it stays inside.
    /// </summary>
    static SpecificMenuAnimation Highlight(Transform button)
    {
        var rt = UiObjects.Create("Highlight", button, new Vector2(24, 24), new Vector2(130, 50));
        rt.gameObject.AddComponent<Image>().color = new Color(1f, 0.85f, 0.3f);
        return rt.gameObject.AddComponent<SpecificMenuAnimation>();
    }

    /// <summary>
    /// Exactly one of the two flags is set, as headstart is the opposite of shield. The component
    /// sits on the holder, which stays active while just the text child is hidden.
    /// </summary>
    static PowerupTutorial Hint(Transform parent, string name, Vector2 at, string key, bool shield)
    {
        var holder = UiObjects.Create(name, parent, Vector2.Zero);
        var tut = holder.gameObject.AddComponent<PowerupTutorial>();
        tut.shield = shield;
        tut.headstart = !shield;
        var text = ScreenKit.Text("Text", holder.transform, "", 40f, new Vector2(420, 110), at).Localized(key);
        text.color = ScreenKit.Gold;
        tut.tutorialText = text.gameObject;
        tut.tutorialText.SetActive(false);
        return tut;
    }
}
