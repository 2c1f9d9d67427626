using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>
/// A plain menu with the four mode buttons, the run's HUD (score, stage bar, pause, banner, countdown, the two
/// steering halves) and the pause screen, until the real menus replace them.
/// </summary>
public static class RunScreens
{
    public static void Build(GameManager gm, PlayerController ship, MenusManager menus)
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var root = canvas.transform;

        menus.mainMenu = ScreenKit.Screen("MainMenu", root);
        var title = ScreenKit.Text("Title", menus.mainMenu.transform, "ZORVEX", 120f, new Vector2(900, 200), new Vector2(0, 740));
        title.color = ScreenKit.Accent;
        title.fontStyle = FontStyle.Bold;
        var modes = new (string text, Action start)[]
        {
            ("NORMAL", gm.StartGame), ("SNAKE", gm.StartSnakeGame), ("ORBITAL", gm.StartGameOrbital), ("HARDCORE", gm.StartGameHardcore),
        };
        for (int i = 0; i < modes.Length; i++)
        {
            var b = ScreenKit.ButtonAt(modes[i].text, menus.mainMenu.transform, new Vector2(0, 500 - i * 165), modes[i].start);
            if (i == 0) gm.startButton = b;
        }

        menus.inGameMenu = ScreenKit.Screen("InGameMenu", root);
        var hud = menus.inGameMenu.transform;
        var left = ScreenKit.Half("PointerLeft", hud, 0f).AddComponent<PointerLeft>();
        var right = ScreenKit.Half("PointerRight", hud, 0.5f).AddComponent<PointerRight>();
        left.pointerRight = right;
        right.pointerLeft = left;

        gm.scoreText = ScreenKit.Text("Score", hud, "0", 96f, new Vector2(800, 140), new Vector2(0, 820));
        gm.orbitalScore = ScreenKit.Text("OrbitalScore", hud, "0", 96f, new Vector2(800, 140), new Vector2(0, 820));
        gm.snakeScore = ScreenKit.Text("SnakeScore", hud, "0", 96f, new Vector2(800, 140), new Vector2(0, 820)).gameObject;
        gm.stageLeftText = ScreenKit.Text("StageLeft", hud, "S1", 44f, new Vector2(120, 70), new Vector2(-400, 700));
        gm.stageRightText = ScreenKit.Text("StageRight", hud, "S2", 44f, new Vector2(120, 70), new Vector2(400, 700));
        gm.scoreSlider = ScreenKit.Bar("ScoreBar", hud, new Vector2(620, 28), new Vector2(0, 700));
        gm.stagesFullText = ScreenKit.Text("StageFull", hud, "STAGE 1", 40f, new Vector2(500, 60), new Vector2(0, 640));
        var banner = ScreenKit.Text("StageBanner", hud, "", 110f, new Vector2(1000, 180), new Vector2(0, 250));
        banner.fontStyle = FontStyle.Bold;
        gm.stageAnimation = Typed(banner, 1.4f);
        var best = ScreenKit.Text("NewBest", hud, "", 80f, new Vector2(900, 140), new Vector2(0, 80));
        best.color = new Color(1f, 0.85f, 0.3f);
        gm.newHighScore = Typed(best, 1.4f);
        gm.newHighScore.endValueString = "NEW BEST!";
        gm.pauseButton = ScreenKit.ButtonAt("II", hud, new Vector2(430, 830), () => { }, new Vector2(140, 120));
        gm.pauseButton.onClick.Bind(gm.PauseGame);
        gm.pauseButton.onClick.Bind(() => menus.pauseMenu.SetActive(true));

        var items = UiObjects.Create("RunItemButtons", hud, Vector2.Zero).Stretch();
        gm.powerupsAnimations = items.gameObject.AddComponent<MenuAnimations>();
        ship.shieldButton = ScreenKit.ButtonAt("SHIELD", items.transform, new Vector2(-330, -780), () => { }, new Vector2(300, 130));
        ship.headStartButton = ScreenKit.ButtonAt("BOOST", items.transform, new Vector2(330, -780), () => { }, new Vector2(300, 130));
        gm.shieldSpecificAnimation = Highlight(ship.shieldButton.transform);
        gm.headStartSpecificAnimation = Highlight(ship.headStartButton.transform);

        gm.moveTutorials = new[]
        {
            ScreenKit.Text("MoveTutorialLeft", hud, "HOLD LEFT\nTO TURN", 48f, new Vector2(460, 140), new Vector2(-270, -500)).gameObject,
            ScreenKit.Text("MoveTutorialRight", hud, "HOLD RIGHT\nTO TURN", 48f, new Vector2(460, 140), new Vector2(270, -500)).gameObject,
        };
        foreach (var hint in gm.moveTutorials) hint.SetActive(false);
        ship.autoShootTutorialText = ScreenKit.Text("AutoShootTutorial", hud, "YOUR SHIP FIRES BY ITSELF", 56f, new Vector2(900, 120), new Vector2(0, -300)).gameObject;
        ship.autoShootTutorialText.SetActive(false);
        gm.powerupTutorials = new[] { Hint(hud, "ShieldTutorial", new Vector2(-330, -650)), Hint(hud, "HeadStartTutorial", new Vector2(330, -650)) };

        var countdown = ScreenKit.Text("ResumeCountdown", root, "3", 200f, new Vector2(600, 300), new Vector2(0, 150));
        countdown.gameObject.SetActive(false);
        countdown.gameObject.AddComponent<ResumeCountdown>().countdownText = countdown;
        gm.resumeGameCountdown = countdown;

        menus.pauseMenu = ScreenKit.Screen("PauseMenu", root);
        var shade = menus.pauseMenu.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.55f);
        ScreenKit.Text("Paused", menus.pauseMenu.transform, "PAUSED", 110f, new Vector2(900, 180), new Vector2(0, 400));
        ScreenKit.ButtonAt("RESUME", menus.pauseMenu.transform, new Vector2(0, 100), () =>
        {
            menus.pauseMenu.SetActive(false);
            gm.UnpauseGame();
        });
        ScreenKit.ButtonAt("HOME", menus.pauseMenu.transform, new Vector2(0, -100), () =>
        {
            menus.pauseMenu.SetActive(false);
            gm.GoToMainMenu();
        });

        menus.inGameMenu.SetActive(false);
        menus.pauseMenu.SetActive(false);
        gm.checkMenusIfActive = new[] { menus.pauseMenu };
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

    static SpecificMenuAnimation Highlight(Transform button)
    {
        var rt = UiObjects.Create("Highlight", button, new Vector2(24, 24), new Vector2(130, 50));
        rt.gameObject.AddComponent<Image>().color = new Color(1f, 0.85f, 0.3f);
        return rt.gameObject.AddComponent<SpecificMenuAnimation>();
    }

    static PowerupTutorial Hint(Transform parent, string name, Vector2 at)
    {
        var holder = UiObjects.Create(name, parent, Vector2.Zero);
        var tut = holder.gameObject.AddComponent<PowerupTutorial>();
        tut.tutorialText = ScreenKit.Text("Text", holder.transform, "", 40f, new Vector2(320, 100), at).gameObject;
        tut.tutorialText.SetActive(false);
        return tut;
    }
}
