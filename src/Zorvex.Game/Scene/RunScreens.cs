using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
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
    static readonly Color Panel = new(0.05f, 0.08f, 0.16f, 0.75f);
    static readonly Color Accent = new(0.35f, 0.75f, 1f);
    static readonly Sprite ButtonSprite = Sprite.RoundedRect(64, 64, 0.3f);

    public static void Build(GameManager gm, PlayerController ship, MenusManager menus)
    {
        var canvas = UiObjects.CreateCanvas("Canvas");
        var root = canvas.transform;

        menus.mainMenu = Screen("MainMenu", root);
        var title = Text("Title", menus.mainMenu.transform, "ZORVEX", 120f, new Vector2(900, 200), new Vector2(0, 740));
        title.color = Accent;
        title.fontStyle = FontStyle.Bold;
        var modes = new (string text, Action start)[]
        {
            ("NORMAL", gm.StartGame), ("SNAKE", gm.StartSnakeGame), ("ORBITAL", gm.StartGameOrbital), ("HARDCORE", gm.StartGameHardcore),
        };
        for (int i = 0; i < modes.Length; i++)
        {
            var b = ButtonAt(modes[i].text, menus.mainMenu.transform, new Vector2(0, 500 - i * 165), modes[i].start);
            if (i == 0) gm.startButton = b;
        }

        menus.inGameMenu = Screen("InGameMenu", root);
        var hud = menus.inGameMenu.transform;
        var left = Half("PointerLeft", hud, 0f).AddComponent<PointerLeft>();
        var right = Half("PointerRight", hud, 0.5f).AddComponent<PointerRight>();
        left.pointerRight = right;
        right.pointerLeft = left;

        gm.scoreText = Text("Score", hud, "0", 96f, new Vector2(800, 140), new Vector2(0, 820));
        gm.orbitalScore = Text("OrbitalScore", hud, "0", 96f, new Vector2(800, 140), new Vector2(0, 820));
        gm.snakeScore = Text("SnakeScore", hud, "0", 96f, new Vector2(800, 140), new Vector2(0, 820)).gameObject;
        gm.stageLeftText = Text("StageLeft", hud, "S1", 44f, new Vector2(120, 70), new Vector2(-400, 700));
        gm.stageRightText = Text("StageRight", hud, "S2", 44f, new Vector2(120, 70), new Vector2(400, 700));
        gm.scoreSlider = Bar("ScoreBar", hud, new Vector2(620, 28), new Vector2(0, 700));
        gm.stagesFullText = Text("StageFull", hud, "STAGE 1", 40f, new Vector2(500, 60), new Vector2(0, 640));
        var banner = Text("StageBanner", hud, "", 110f, new Vector2(1000, 180), new Vector2(0, 250));
        banner.fontStyle = FontStyle.Bold;
        gm.stageAnimation = Typed(banner, 1.4f);
        var best = Text("NewBest", hud, "", 80f, new Vector2(900, 140), new Vector2(0, 80));
        best.color = new Color(1f, 0.85f, 0.3f);
        gm.newHighScore = Typed(best, 1.4f);
        gm.newHighScore.endValueString = "NEW BEST!";
        gm.pauseButton = ButtonAt("II", hud, new Vector2(430, 830), () => { }, new Vector2(140, 120));
        gm.pauseButton.onClick.Bind(gm.PauseGame);
        gm.pauseButton.onClick.Bind(() => menus.pauseMenu.SetActive(true));

        var items = UiObjects.Create("RunItemButtons", hud, Vector2.Zero).Stretch();
        gm.powerupsAnimations = items.gameObject.AddComponent<MenuAnimations>();
        ship.shieldButton = ButtonAt("SHIELD", items.transform, new Vector2(-330, -780), () => { }, new Vector2(300, 130));
        ship.headStartButton = ButtonAt("BOOST", items.transform, new Vector2(330, -780), () => { }, new Vector2(300, 130));
        gm.shieldSpecificAnimation = Highlight(ship.shieldButton.transform);
        gm.headStartSpecificAnimation = Highlight(ship.headStartButton.transform);

        gm.moveTutorials = new[]
        {
            Text("MoveTutorialLeft", hud, "HOLD LEFT\nTO TURN", 48f, new Vector2(460, 140), new Vector2(-270, -500)).gameObject,
            Text("MoveTutorialRight", hud, "HOLD RIGHT\nTO TURN", 48f, new Vector2(460, 140), new Vector2(270, -500)).gameObject,
        };
        foreach (var hint in gm.moveTutorials) hint.SetActive(false);
        gm.powerupTutorials = new[] { Hint(hud, "ShieldTutorial", new Vector2(-330, -650)), Hint(hud, "HeadStartTutorial", new Vector2(330, -650)) };

        var countdown = Text("ResumeCountdown", root, "3", 200f, new Vector2(600, 300), new Vector2(0, 150));
        countdown.gameObject.SetActive(false);
        countdown.gameObject.AddComponent<ResumeCountdown>().countdownText = countdown;
        gm.resumeGameCountdown = countdown;

        menus.pauseMenu = Screen("PauseMenu", root);
        var shade = menus.pauseMenu.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.55f);
        Text("Paused", menus.pauseMenu.transform, "PAUSED", 110f, new Vector2(900, 180), new Vector2(0, 400));
        ButtonAt("RESUME", menus.pauseMenu.transform, new Vector2(0, 100), () =>
        {
            menus.pauseMenu.SetActive(false);
            gm.UnpauseGame();
        });
        ButtonAt("HOME", menus.pauseMenu.transform, new Vector2(0, -100), () =>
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
        tut.tutorialText = Text("Text", holder.transform, "", 40f, new Vector2(320, 100), at).gameObject;
        tut.tutorialText.SetActive(false);
        return tut;
    }

    static GameObject Screen(string name, Transform parent)
    {
        var rt = UiObjects.Create(name, parent, Vector2.Zero).Stretch();
        return rt.gameObject;
    }

    static GameObject Half(string name, Transform parent, float from)
    {
        var rt = UiObjects.Create(name, parent, Vector2.Zero);
        rt.anchorMin = new Vector2(from, 0f);
        rt.anchorMax = new Vector2(from + 0.5f, 1f);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        return rt.gameObject;
    }

    static Label Text(string name, Transform parent, string text, float size, Vector2 box, Vector2 at)
    {
        var rt = UiObjects.Create(name, parent, box, at);
        var l = rt.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.raycastTarget = false;
        return l;
    }

    static Button ButtonAt(string text, Transform parent, Vector2 at, Action onClick, Vector2? size = null)
    {
        var rt = UiObjects.Create(text + " Button", parent, size ?? new Vector2(560, 150), at);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = Panel;
        img.sprite = ButtonSprite;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.Bind(onClick);
        var l = Text("Label", rt.transform, text, 64f, size ?? new Vector2(560, 150), Vector2.Zero);
        l.color = Color.white;
        return b;
    }

    static Slider Bar(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var rt = UiObjects.Create(name, parent, size, at);
        rt.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.18f);
        var fill = UiObjects.Create("Fill", rt.transform, Vector2.Zero).Stretch();
        fill.gameObject.AddComponent<Image>().color = Accent;
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        s.interactable = false;
        return s;
    }
}
