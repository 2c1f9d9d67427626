using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Content;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Game.Services.Ads;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>The popups of a run: pause, the continue offer at a game over and the result after the final one.</summary>
internal static class PopupScreens
{
    public static void Build(GameManager gm, PlayerController ship, MenusManager menus, Transform root)
    {
        menus.pauseMenu = BuildPause(gm, root);
        ship.gameOverMenu = BuildContinue(ship, root);
        ship.finalGameOverMenu = BuildResult(gm, ship, root);
    }

    static GameObject BuildPause(GameManager gm, Transform root)
    {
        var page = ScreenKit.Screen("PauseMenu", root);
        // Inactive before its parts are set: the popup reads them when it first wakes.
        page.SetActive(false);
        var t = page.transform;
        var pause = page.AddComponent<PausePopup>();
        pause.fadeImage = ScreenKit.Shade("Fade", t);
        var deco = UiObjects.Create("TitleDeco", t, new Vector2(PausePopup.TitleDecoWidth, PausePopup.TitleDecoHeight), new Vector2(0, 420));
        pause.titleDeco = deco.gameObject.AddComponent<Image>();
        pause.titleDeco.color = new Color(0.08f, 0.2f, 0.4f);
        var title = ScreenKit.Text("Title", t, "PAUSED", 110f, new Vector2(900, 180), new Vector2(0, 420)).Localized("paused");
        title.fontStyle = FontStyle.Bold;
        pause.imagePause = title;

        var restart = ScreenKit.ButtonAt("RESTART", t, new Vector2(0, 160), pause.ClickRestart_Resume).Localized("restart");
        restart.onClick.Bind(gm.RestartGame);
        var resume = ScreenKit.ButtonAt("RESUME", t, new Vector2(0, -20), pause.ClickRestart_Resume).Localized("resume").Default();
        resume.onClick.Bind(gm.UnpauseGame);
        var home = ScreenKit.ButtonAt("HOME", t, new Vector2(0, -200), pause.ClickExit).Localized("home");
        // A second tap meant for the pause button must not end the run.
        home.gameObject.AddComponent<InteractableAfterSomeDelay>().button = home;
        home.onClick.Bind(gm.GoToMainMenu);
        pause.buttonRestart = restart.gameObject;
        pause.buttonResum = resume.gameObject;
        pause.buttonExit = home.gameObject;
        page.AddComponent<GoBackAndroid>().backMenuButton = resume;
        return page;
    }

    /// <summary>
    /// The continue offer at a game over: how the run stands against the best, the seconds left, the revive gift
    /// of a Normal run, the gem revive with its price, and the decline, which ends the run.
    /// </summary>
    static GameObject BuildContinue(PlayerController ship, Transform root)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("ContinuePopup", root, new Vector2(900, 1000));
        popup._DropAimation = true;
        var p = panel.transform;
        ScreenKit.Text("Title", p, "CONTINUE?", 96f, new Vector2(820, 150), new Vector2(0, 390)).Localized("continue").fontStyle = FontStyle.Bold;
        var sentence = ScreenKit.Text("ReviveText", p, "", 44f, new Vector2(820, 130), new Vector2(0, 260));
        page.AddComponent<ChangeReviveText>().continueText = sentence;
        var seconds = ScreenKit.Text("Countdown", p, "8s", 120f, new Vector2(400, 160), new Vector2(0, 120));
        seconds.color = ScreenKit.Gold;
        seconds.fontStyle = FontStyle.Bold;

        var gift = UiObjects.Create("ReviveGift", p, new Vector2(700, 130), new Vector2(0, -30)).gameObject;
        ScreenKit.Text("Caption", gift.transform, "REVIVE GIFT", 40f, new Vector2(380, 80), new Vector2(-130, 0)).Localized("reviveGift");
        // The three gifts of a revive, in the order the gift draw numbers them.
        ship.continuePowerups = new[] { 3, 1, 4 }.Select(row =>
        {
            var icon = UiObjects.Create(RunTuning.Powerups[row].Name, gift.transform, new Vector2(90, 90), new Vector2(180, 0)).gameObject;
            icon.AddComponent<Image>().color = RunTuning.Powerups[row].Tint;
            icon.SetActive(false);
            return icon;
        }).ToArray();
        page.AddComponent<ContinueCheckGameMode>().bonusRevive = gift;

        var revive = ScreenKit.ButtonAt("REVIVE", p, new Vector2(-60, -200), ship.ReviveWithGems, new Vector2(560, 150)).Localized("revive");
        ScreenKit.Icon("Gem", revive.transform, Icons.Gem(), 70f, new Vector2(330, 0));
        ship.reviveGemsPrice = ScreenKit.Text("Price", revive.transform, "1", 60f, new Vector2(120, 90), new Vector2(420, 0));
        ship.reviveGemsPrice.color = Color.white;
        ship.reviveGemsPrice.fontStyle = FontStyle.Bold;
        var close = ScreenKit.ButtonAt("NO THANKS", p, new Vector2(0, -445), ship.CloseContinueMenu, new Vector2(460, 90)).Localized("noThanks").Default();
        var countdown = page.AddComponent<ContinueCountDown>();
        countdown.countdownText = seconds;
        countdown.skip = close;
        page.AddComponent<GoBackAndroid>().backMenuButton = close;
        return page;
    }

    /// <summary>
    /// The wallet's more-gems panel, over every screen: it tells the player the gems are short, and its close lets
    /// a continue offer that it froze count on.
    /// </summary>
    public static GameObject BuildMoreGems(Transform root, ContinueCountDown offer)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("MoreGemsPopup", root, new Vector2(820, 520));
        var p = panel.transform;
        ScreenKit.Icon("Gem", p, Icons.Gem(), 120f, new Vector2(0, 140));
        ScreenKit.Text("Title", p, "NOT ENOUGH GEMS", 64f, new Vector2(760, 110), new Vector2(0, 10)).Localized("notEnoughGems").fontStyle = FontStyle.Bold;
        var back = ScreenKit.ButtonAt("BACK", p, new Vector2(0, -160), popup.ClosePanel, new Vector2(400, 130)).Localized("back").Default();
        back.onClick.Bind(offer.ResumeDrecreasing);
        page.AddComponent<GoBackAndroid>().backMenuButton = back;
        return page;
    }

    static GameObject BuildResult(GameManager gm, PlayerController ship, Transform root)
    {
        var (page, shade, panel) = ScreenKit.Popup("ResultPopup", root, new Vector2(940, 1640));
        var result = page.AddComponent<CompletePopup>();
        result.backFade = shade;
        result.popupPanel = panel;
        var p = panel.transform;
        // What Snake's layout replaces: the score caption and the flown ship, seen by a camera of its own.
        var cameraStuff = UiObjects.Create("CameraStuff", p, Vector2.Zero).Stretch().transform;
        result.cameraStuff = cameraStuff.gameObject;
        ScreenKit.Text("ScoreCaption", cameraStuff, "SCORE", 64f, new Vector2(800, 100), new Vector2(0, 660)).Localized("score");
        ShipView(cameraStuff, new Vector2(400, 300), new Vector2(-220, 300));
        result.snakeBodyIcons = ScreenKit.Text("SnakeCaption", p, "SNAKE", 64f, new Vector2(800, 100), new Vector2(0, 660)).Localized("snake").gameObject;
        var banner = ScreenKit.Text("Banner", p, "SCORE", 72f, new Vector2(880, 90), new Vector2(0, 745));
        banner.color = ScreenKit.Gold;
        banner.fontStyle = FontStyle.Bold;
        var bannerBest = banner.gameObject.AddComponent<NewHighScoreGameOver>();
        bannerBest.scoreText = banner;
        bannerBest.animation = Pulse(banner.gameObject);
        result.gameScore = ScreenKit.Text("Score", p, "0", 150f, new Vector2(880, 200), new Vector2(0, 520));
        result.gameScore.color = ScreenKit.Accent;
        result.gameScore.fontStyle = FontStyle.Bold;
        ScreenKit.Text("CoinsCaption", p, "COINS", 56f, new Vector2(440, 90), new Vector2(200, 350)).Localized("coins");
        result.textCoinScore = ScreenKit.Text("Coins", p, "0", 110f, new Vector2(440, 150), new Vector2(200, 240));
        result.textCoinScore.color = ScreenKit.Gold;
        var best = ScreenKit.Text("BestScore", p, "", 48f, new Vector2(800, 80), new Vector2(0, -20));
        page.AddComponent<BestScoreRefresh>().bestScore = best;
        var ad = ScreenKit.ButtonAt("DOUBLE COINS", p, new Vector2(-225, 80), () => AdsInitializer.adsInitializer?.ShowDoubleCoinsReward(), new Vector2(420, 120)).Localized("doubleCoins");
        ad.gameObject.SetActive(false);
        ship.gameOverAds = ad.gameObject;
        result.textCoinAd = ScreenKit.LabelOf(ad)!;
        var replay = ScreenKit.ButtonAt("RESTART", p, new Vector2(-215, -680), result.RePlay, new Vector2(400, 150)).Localized("restart").Default();
        replay.onClick.Bind(gm.RestartGame);
        var home = ScreenKit.ButtonAt("HOME", p, new Vector2(215, -680), result.ClosePanel, new Vector2(400, 150)).Localized("home");
        home.onClick.Bind(gm.GoToMainMenu);
        page.AddComponent<GoBackAndroid>().backMenuButton = home;
        return page;
    }

    /// <summary>Canvas units per unit of the ship's model on the result screen: the hull fills most of the view.</summary>
    public const float ShipViewScale = 110f;

    /// <summary>
    /// The result screen's ship: the hangar puts the flown ship's mesh, scale and colour on a model that only the
    /// view's own camera sees, turned to show its top and nose; the camera draws into the texture that the view
    /// shows, and only while the view is shown, since it hangs below it.
    /// </summary>
    static void ShipView(Transform parent, Vector2 size, Vector2 at)
    {
        var view = UiObjects.Create("ShipView", parent, size, at);
        var image = view.gameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        var texture = new RenderTexture((int)(size.X * 1.28f), (int)(size.Y * 1.28f)) { name = "ResultShip" };
        image.texture = texture;

        var stage = new GameObject("ShipStage");
        stage.transform.SetParent(view.transform, false);
        stage.transform.localScale = Vector3.One * ShipViewScale;
        var eye = new GameObject("ShipCamera");
        eye.SetActive(false);
        eye.transform.SetParent(stage.transform, false);
        eye.transform.localPosition = new Vector3(0f, 0f, -1.8f);
        var camera = eye.AddComponent<Platform.Rendering.Camera>();
        camera.fieldOfView = 30f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.clear;
        camera.cullingMask = 1 << MainScene.ShowcaseLayer;
        // In world units the stage is as large as the canvas is scaled, a few hundred at most window sizes.
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 20000f;
        var send = eye.AddComponent<Presentation.Effects.SetTargetTexture>();
        send.overlayCam = camera;
        send.texture = texture;
        eye.SetActive(true);

        var turn = new GameObject("Turn");
        turn.transform.SetParent(stage.transform, false);
        // Tipped towards the camera, so its top shows, then turned nose forward and aside.
        turn.transform.localRotation = Geometry.Euler(-30f, 0f, 0f);
        var hull = new GameObject("Hull") { layer = MainScene.ShowcaseLayer };
        hull.transform.SetParent(turn.transform, false);
        hull.transform.localRotation = Geometry.Euler(0f, 145f, 0f);
        var ships = Progression.Ships.ShipsManager.shipManager!;
        ships.gameOverMeshFilter = hull.AddComponent<MeshFilter>();
        ships.shipMeshRendererGameOver = hull.AddComponent<MeshRenderer>();
        ships.gameOverMeshFilter.sharedMesh = ships.ships[0].mesh;
        ships.shipMeshRendererGameOver.sharedMaterial = ships.shipMaterials[0];
        hull.transform.localScale = ships.ships[0].scale;
    }

    /// <summary>The level-up popup: a glow, three medals, the unlocked caption between its decorations and two unlocked items.</summary>
    public static LevelupPopup BuildLevelUp(Transform root)
    {
        var (page, shade, panel) = ScreenKit.Popup("LevelUpPopup", root, new Vector2(900, 900));
        var popup = page.AddComponent<LevelupPopup>();
        popup.backFade = shade;
        var p = panel.transform;
        popup.backLight = ScreenKit.Icon("BackLight", p, Glow, 640f, new Vector2(0, 200));
        popup.backLight.color = ScreenKit.Gold;
        popup.medals = new[] { -200f, 0f, 200f }
            .Select((x, i) => ScreenKit.Icon("Medal" + i, p, Medal, 150f, new Vector2(x, 200)).gameObject).ToArray();
        foreach (var m in popup.medals) m.GetComponent<Image>()!.color = ScreenKit.Gold;
        popup.decoLeft = Deco(p, "DecoLeft", -330f);
        popup.decoRight = Deco(p, "DecoRight", 330f);
        popup.decoCenter = Deco(p, "DecoCenter", 0f);
        popup.textUnlocked = ScreenKit.Text("Unlocked", p, "UNLOCKED", 72f, new Vector2(700, 110), new Vector2(0, -40)).Localized("unlocked");
        popup.unlockItems = new[] { -150f, 150f }
            .Select((x, i) => ScreenKit.PanelAt("Unlock" + i, p, new Vector2(220, 160), new Vector2(x, -260))).ToArray();
        var effectPanel = ScreenKit.Screen("LevelupEffect", p);
        effectPanel.SetActive(false);
        var effect = effectPanel.AddComponent<LevelupEffect>();
        effect._LevelupPopup = popup;
        effectPanel.AddComponent<LevelupEffectTimeline>().effect = effect;
        popup.levelupEffectPanel = effectPanel;
        popup.allGroup = panel;
        return popup;
    }

    // The glow carries its fading in its pixels: the popup fades the image itself to full alpha.
    static readonly Sprite Glow = Sprite.FromFunction("glow", 64, 64, (u, v) =>
    {
        float d = Math.Clamp(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f, 0f, 1f);
        return Color.white.WithAlpha(0.5f * (1f - d) * (1f - d));
    });

    static readonly Sprite Medal = Sprite.Circle(64);

    static RectTransform Deco(Transform parent, string name, float x)
    {
        var rt = UiObjects.Create(name, parent, new Vector2(x == 0f ? 240 : 200, 12), new Vector2(x, -40));
        var img = rt.gameObject.AddComponent<Image>();
        img.color = ScreenKit.Accent;
        img.raycastTarget = false;
        return rt;
    }

    /// <summary>A banner's endless real-time beat, waiting to be played.</summary>
    static TweenAnimation Pulse(GameObject banner)
    {
        var a = banner.AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.Scale;
        a.endValueV3 = new Vector3(1.12f, 1.12f, 1f);
        a.duration = 0.45f;
        a.loops = -1;
        a.loopType = LoopType.Yoyo;
        a.realTime = true;
        a.autoPlay = false;
        return a;
    }
}
