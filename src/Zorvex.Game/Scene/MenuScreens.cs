/*
 * Builds the interface that stands between runs, wholly in code: each method creates its objects,
 * wires their clicks and hands the result to MenusManager or the caller. The options and quests
 * pages go into BuildMain as ready objects, so they are built first. BuildMain makes the ships
 * menu itself and stores both menus, while BuildQuit reads the stored main menu and therefore runs
 * after it. The hangar is wired only if ShipsManager.shipManager is already set when the menus are
 * built.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Progression.Upgrades;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Ads;
using Zorvex.Game.Services.Consent;
using Zorvex.Game.Services.Notifications;
using Zorvex.Game.Ui;
using Zorvex.Game.Ui.Locale;
using Zorvex.Game.Ui.Menus;
using Zorvex.Game.Ui.Options;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Scene;

/// <summary>
/// The screens between runs: the main menu with its quit question, the ships menu with its hangar and upgrades,
/// and the options with the language picker.
/// </summary>
internal static class MenuScreens
{
    /// <summary>The main menu's holder of the wallet counters.</summary>
    public const string WalletBlock = "Wallet";

    /// <summary>
    /// The options object must already hold its camera shake switch, because CameraHint searches it
    /// for that button during this call. The quests object is only shown by a click, so nothing
    /// here reads its contents.
    /// </summary>
    public static void BuildMain(GameManager gm, MenusManager menus, Transform root, GameObject options, GameObject quests, QuestGiver giver)
    {
        var page = ScreenKit.Screen("MainMenu", root);
        var t = page.transform;

        var title = ScreenKit.Text("Title", t, "ZORVEX", 130f, new Vector2(1000, 160), new Vector2(0, 715));
        title.color = ScreenKit.Accent;
        title.fontStyle = FontStyle.Bold;

        // The wallet counters go here (with the player record's objects): they leave with the menu.
        var wallet = Block(WalletBlock, t);
        // Elements that must slide together share a block, since the group at the end animates
        // whole blocks. A button placed straight on the page would stay put while the rest leaves.
        var modes = Block("Modes", t);
        gm.startButton = ScreenKit.ButtonAt("PLAY", modes, new Vector2(0, -330), gm.StartGame, new Vector2(640, 170)).Localized("play");
        // In the order of the modes' locks: Snake, Hardcore, Orbital.
        var modeStarts = new[]
        {
            ScreenKit.ButtonAt("SNAKE", modes, new Vector2(-350, -520), gm.StartSnakeGame, new Vector2(330, 130)).Localized("snake"),
            ScreenKit.ButtonAt("HARDCORE", modes, new Vector2(350, -520), gm.StartGameHardcore, new Vector2(330, 130)).Localized("hardcore"),
            ScreenKit.ButtonAt("ORBITAL", modes, new Vector2(0, -520), gm.StartGameOrbital, new Vector2(330, 130)).Localized("orbital"),
        };

        var hangar = Block("Hangar", t);
        // The action is empty because the ships menu does not exist yet; the real handler is bound
        // once BuildShips has run.
        var shipsButton = ScreenKit.ButtonAt("SHIPS", hangar, new Vector2(-180, -690), () => { }, new Vector2(340, 130)).Localized("ships");
        var optionsButton = ScreenKit.ButtonAt("OPTIONS", hangar, new Vector2(180, -690), () => options.SetActive(true), new Vector2(340, 130)).Localized("options");

        // The hint hangs under the modes block, so it leaves with the mode buttons, while the
        // component that controls it sits on a holder under the page.
        var firstRun = ScreenKit.Text("StartRunTutorial", modes, "", 44f, new Vector2(900, 80), new Vector2(0, -200)).Localized("startRunHint");
        firstRun.color = ScreenKit.Gold;
        Wired<StartRunTutorial>(t, h => h.startRunTutorial = firstRun.gameObject);
        CameraHint(t, optionsButton.transform, options);

        var later = Block("Later", t);
        var questsButton = ScreenKit.ButtonAt("QUESTS", later, new Vector2(-350, 480), () => quests.SetActive(true), new Vector2(320, 110)).Localized("quests");
        QuestScreens.Badge(questsButton, giver);
        var huntButton = ScreenKit.ButtonAt("HUNT", later, new Vector2(0, 480), () => { }, new Vector2(320, 110)).Localized("hunt");
        // BuildHunt makes the hunt page first and WireButton then joins it to the button, which is
        // why the button was made with an empty action.
        HuntScreens.WireButton(huntButton, HuntScreens.BuildHunt(root));
        var modesPopup = RewardScreens.BuildModes(gm, root);
        // The popup must carry GameModesRewards on its root object, as the component is read
        // without a null check. The starts go in unchanged order, because their index is what
        // pairs a mode with its lock.
        ModeLocks(modes, modeStarts, modesPopup.GetComponent<GameModesRewards>()!);
        ScreenKit.ButtonAt("REWARDS", later, new Vector2(350, 480), () => modesPopup.SetActive(true), new Vector2(320, 110)).Localized("rewards");
        ShopScreens.BuildShop(root, later, new Vector2(0, 345), giver);
        ShopScreens.BuildRenewal(later, new Vector2(0, 250));

        // Blocks of the upper part move by plus OffScreen and those of the lower part by minus
        // OffScreen, so the two halves part in opposite directions. A new block needs its own
        // entry here, or it will not move with the menu.
        menus.mainMenu = ScreenKit.Group(page,
            ScreenKit.SlideInOut(wallet.gameObject, new Vector2(0, ScreenKit.OffScreen)),
            ScreenKit.SlideInOut(title.gameObject, new Vector2(0, ScreenKit.OffScreen)),
            ScreenKit.SlideInOut(modes.gameObject, new Vector2(0, -ScreenKit.OffScreen), 0.05f),
            ScreenKit.SlideInOut(hangar.gameObject, new Vector2(0, -ScreenKit.OffScreen), 0.1f),
            ScreenKit.SlideInOut(later.gameObject, new Vector2(0, ScreenKit.OffScreen), 0.15f));
        // The component gets no back button here, unlike on the other pages; BuildQuit finds it
        // later through the stored main menu and gives it the quit popup.
        page.AddComponent<GoBackAndroid>();

        var ships = BuildShips(menus, root);
        // Read once and captured by the click handler below, so a manager that appears after this
        // point is not picked up. With none, the ships button still opens the menu through
        // MenusManager.
        var hangarManager = ShipsManager.shipManager;
        if (hangarManager != null) hangarManager.bottomShipsMenu = hangar.gameObject;
        // The main menu is sent away first. After that just one of two paths shows the ships: the
        // hangar manager's own entry, or plain activation when there is no manager.
        shipsButton.onClick.Bind(() =>
        {
            menus.DeactivateMainMenu();
            if (hangarManager != null) hangarManager.EnteredShipsMenu();
            else menus.ActivateShipsMenu();
        });
        menus.shipsMenu = ships;
    }

    /// <summary>
    /// The menu's mode starts follow the locks of the modes popup: a locked mode shows its name on a button that
    /// takes no click, with its lock.
    /// </summary>
    static void ModeLocks(Transform modes, Button[] starts, GameModesRewards rewards)
    {
        var stand = starts.Select(b =>
        {
            var size = b.Rect().sizeDelta;
            var key = ScreenKit.LabelOf(b)!.GetComponent<LocalizedText>()!.key;
            return RewardScreens.Locked(modes, b.Rect().anchoredPosition, size, key, size / 2f - new Vector2(20f, 15f));
        }).ToArray();
        Wired<GameModesUnlocks>(modes, u =>
        {
            // The three arrays run in parallel: index i is the same mode in the open buttons, the
            // locked ones and the lock icons. Reordering one alone would pair a mode with
            // another's lock.
            u.rewards = rewards;
            u.availableButtons = starts.Select(b => (GameObject?)b.gameObject).ToArray();
            u.notAvailableButtons = stand.Select(l => (GameObject?)l.button).ToArray();
            u.locks = stand.Select(l => (GameObject?)l.lockIcon).ToArray();
        });
    }

    /// <summary>
    /// The markers towards the camera settings: one on the options button, one beside the camera shake switch,
    /// whose click counts as the visit.
    /// </summary>
    static void CameraHint(Transform menu, Transform optionsButton, GameObject options)
    {
        // Hidden objects are searched too, since the options popup may be inactive at this point.
        // First throws if no button has this exact name, so renaming the CameraShakes switch in
        // BuildOptions means checking this lookup as well.
        var camera = options.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.name == "CameraShakes Button");
        var hint = Wired<CameraSettingsTutorial>(menu, h =>
        {
            h.cameraSettingsTutorial = Marker(optionsButton, new Vector2(150, 48));
            h.cameraSettingsTutorialOnSettings = Marker(camera.transform, new Vector2(200, 0));
        });
        // Bound after Wired returns, because the handler belongs to the component that Wired
        // creates.
        camera.onClick.Bind(hint.ClickedCameraSettings);
    }

    /// <summary>
    /// A component that acts each time its screen shows, on a holder of its own under the screen, wired before it
    /// first wakes.
    /// </summary>
    internal static T Wired<T>(Transform screen, Action<T> wire) where T : Behaviour, new()
    {
        var holder = UiObjects.Create(typeof(T).Name, screen, Vector2.Zero).gameObject;
        // The holder stays inactive from before the component is added until wire has run.
        // Activating it earlier would let the component wake with its fields still unset.
        holder.SetActive(false);
        var c = holder.AddComponent<T>();
        wire(c);
        holder.SetActive(true);
        return c;
    }

    /// <summary>
    /// One sprite serves both markers, and each marker's gold comes from its image, not from the
    /// sprite.
    /// </summary>
    static readonly Sprite MarkerDot = Sprite.Circle(32);

    /// <summary>
    /// The marker is a child of the element it points at, so it moves and hides with that element;
    /// the offset is measured from there.
    /// </summary>
    static GameObject Marker(Transform on, Vector2 at)
    {
        var dot = ScreenKit.Icon("CameraSettingsMarker", on, MarkerDot, 40f, at);
        dot.color = ScreenKit.Gold;
        return dot.gameObject;
    }

    /// <summary>The quit question of the main menu's back key; yes closes the game.</summary>
    public static GameObject BuildQuit(GameManager gm, MenusManager menus, Transform root)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("QuitPopup", root, new Vector2(840, 520));
        popup._DropAimation = true;
        ScreenKit.Text("Question", panel.transform, "Quit the game?", 64f, new Vector2(760, 160), new Vector2(0, 110)).Localized("quit");
        ScreenKit.ButtonAt("YES", panel.transform, new Vector2(-195, -120), gm.QuitGame, new Vector2(330, 130)).Localized("yes").Default();
        ScreenKit.ButtonAt("NO", panel.transform, new Vector2(195, -120), popup.ClosePanel, new Vector2(330, 130)).Localized("no");
        // BuildMain must have stored the main menu and added its GoBackAndroid, otherwise this
        // line fails on null.
        menus.mainMenu.GetComponent<GoBackAndroid>()!.quitPopup = page;
        return page;
    }

    /// <summary>The ships menu: the hangar of ships and colours, its way back, and the upgrades popup it opens.</summary>
    static MenuAnimations BuildShips(MenusManager menus, Transform root)
    {
        var page = ScreenKit.Screen("ShipsMenu", root);
        var t = page.transform;
        var title = ScreenKit.Text("Title", t, "SHIPS", 110f, new Vector2(900, 180), new Vector2(0, 700)).Localized("ships");
        title.fontStyle = FontStyle.Bold;
        var body = ScreenKit.PanelAt("Hangar", t, new Vector2(900, 440), new Vector2(0, 170));
        var controls = Block("Controls", t);
        var bottom = Block("Bottom", t);
        // Created before the hangar because BuildHangar takes this button as an argument; its
        // action is bound further down, where the manager is known.
        var back = ScreenKit.ButtonAt("BACK", bottom, new Vector2(-240, -780), () => { }, new Vector2(440, 130)).Localized("back");
        var upgrades = HangarScreens.BuildUpgrades(root);
        // The popup is shown first and its contents are set up afterwards, on every opening. The
        // manager is looked up at the click, so it may be created after this menu; if it is null,
        // the popup opens without that step.
        ScreenKit.ButtonAt("UPGRADES", bottom, new Vector2(240, -780), () =>
        {
            upgrades.SetActive(true);
            UpgradesManager.upgradesManager?.InitializeUpgradeUI();
        }, new Vector2(440, 130)).Localized("upgrades");
        var group = ScreenKit.Group(page,
            ScreenKit.SlideInOut(title.gameObject, new Vector2(0, ScreenKit.OffScreen)),
            ScreenKit.PopInOut(body, 0.05f),
            ScreenKit.PopInOut(controls.gameObject, 0.05f),
            ScreenKit.SlideInOut(bottom.gameObject, new Vector2(0, -ScreenKit.OffScreen), 0.1f));
        var hangar = ShipsManager.shipManager;
        // Without a manager the page is still built and returned, only with no hangar contents and
        // no action on the way back.
        if (hangar != null)
        {
            HangarScreens.BuildHangar(hangar, controls, body, back);
            // The hangar closes itself before the main menu is brought back, the mirror of the
            // entry path in BuildMain.
            back.onClick.Bind(() =>
            {
                hangar.ExitMenu();
                menus.ActivateMainMenu();
            });
        }
        page.AddComponent<GoBackAndroid>().backMenuButton = back;
        // Hidden last, when the parts and the group are in place; MenusManager or the hangar
        // manager shows it later.
        page.SetActive(false);
        return group;
    }

    /// <summary>The options popup: three switches, four scroll bars and the language picker.</summary>
    public static GameObject BuildOptions(Transform root)
    {
        var (page, popup, panel) = ScreenKit.DefaultPopup("OptionsPopup", root, new Vector2(1000, 1640));
        var p = panel.transform;
        ScreenKit.Text("Title", p, "OPTIONS", 96f, new Vector2(900, 150), new Vector2(0, 700)).Localized("options").fontStyle = FontStyle.Bold;

        // Options and the notifications manager live on objects of their own, outside the popup's
        // page, so hiding the page does not deactivate them.
        var host = new GameObject("Options");
        var options = host.AddComponent<Options>();
        new GameObject("NotificationsManager").AddComponent<NotificationsManager>();

        // The options component must exist before the switches, because its methods are their
        // click handlers. Each switch's animation is stored back on it, so the two refer to each
        // other.
        options.vibrationsToggleAnim = ScreenKit.Switch("Vibration", p, new Vector2(250, 540), options.VibrationToggle);
        options.cameraShakesToggleAnim = ScreenKit.Switch("CameraShakes", p, new Vector2(250, 410), options.CameraShakesToggle);
        options.notificationsToggleAnim = ScreenKit.Switch("Notifications", p, new Vector2(250, 280), options.NotificationsToggle);
        // A caption repeats the height of its control, here 540, 410 and 280. Move both numbers
        // together or the label will sit beside another row.
        Caption(p, "vibration", 540);
        Caption(p, "cameraShake", 410);
        Caption(p, "reminders", 280);

        options.skyRotationSpeed = ScreenKit.ScrollBar("SkyRotation", p, new Vector2(420, 60), new Vector2(235, 140), options.OnSkyRotationSliderValueChanged);
        options.cameraTurnSmoothness = ScreenKit.ScrollBar("TurnSmoothness", p, new Vector2(420, 60), new Vector2(235, 20), options.OnTurnSmoothnessSliderValueChanged);
        Caption(p, "skyRotation", 140);
        Caption(p, "turnSmoothness", 20);

        var volumes = panel.AddComponent<VolumeControl>();
        // The audio manager is looked up at each change of the bar and not captured, so it may be
        // created later. While there is none, moving the bar changes no volume.
        volumes.musicSlider = ScreenKit.ScrollBar("Music", p, new Vector2(420, 60), new Vector2(235, -100), v => AudioManager.Instance?.SetMusicVolume(v));
        volumes.soundSlider = ScreenKit.ScrollBar("Sound", p, new Vector2(420, 60), new Vector2(235, -220), v => AudioManager.Instance?.SetSoundVolume(v));
        Caption(p, "music", -100);
        Caption(p, "sound", -220);

        Caption(p, "language", -360);
        // The text is a placeholder with no locale key, since the picker on the same object is
        // given this label to write to.
        var name = ScreenKit.Text("LanguageName", p, "Loading...", 46f, new Vector2(300, 100), new Vector2(235, -360));
        var picker = name.gameObject.AddComponent<LanguageSelectionMenuButtons>();
        picker.m_DisplayText = name;
        // The arrows stand evenly about the language name at x 235: 235 - 195 = 40 and 235 + 195 =
        // 430.
        ScreenKit.ButtonAt("<", p, new Vector2(40, -360), picker.OnLeftArrowButtonClicked, new Vector2(100, 100));
        ScreenKit.ButtonAt(">", p, new Vector2(430, -360), picker.OnRightArrowButtonClicked, new Vector2(100, 100));

        // Both service buttons look up their service when clicked and do nothing while it is null,
        // so the popup can be built before the services start.
        ScreenKit.ButtonAt("PRIVACY", p, new Vector2(-235, -510), () => PrivacyConsent.privacyConsent?.ShowPrivacyOptionsForm(), new Vector2(420, 110)).Localized("privacy");
        ScreenKit.ButtonAt("DELETE ANALYTICS DATA", p, new Vector2(235, -510), () => AdsInitializer.adsInitializer?.RequestDataDeletion(), new Vector2(420, 110)).Localized("deleteData");

        var back = ScreenKit.ButtonAt("BACK", p, new Vector2(0, -660), popup.ClosePanel).Localized("back");
        // The page's back key component gets the visible back button, so both ways out can share
        // one close action.
        page.AddComponent<GoBackAndroid>().backMenuButton = back;
        return page;
    }

    /// <summary>
    /// The key does three jobs: object name, first text and locale key. The column is centred at x
    /// -250 and 440 wide, so it ends at -30, clear of the scroll bars, which begin at 235 - 210 =
    /// 25.
    /// </summary>
    static void Caption(Transform panel, string key, float y)
    {
        var l = ScreenKit.Text(key, panel, key, 46f, new Vector2(440, 100), new Vector2(-250, y)).Localized(key);
        l.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A group of elements that animates as one.</summary>
    static Transform Block(string name, Transform parent) => UiObjects.Create(name, parent, Vector2.Zero).Stretch().transform;
}
