using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Input;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Ui;

/// <summary>The real main scene with its screens, driven by the keys and the pointer as a player would.</summary>
public sealed class ScreensFixture : IDisposable
{
    readonly GameHarness game;
    public HeadlessHost Host => game.Host;
    public GameManager Gm => GameManager.gameManager!;
    public PlayerController Ship => PlayerController.playerController!;
    public MenusManager Menus => MenusManager.menusManager!;

    /// <param name="beforeBoot">Stored preferences and the like, before the scene starts.</param>
    /// <param name="dataFolder">A folder kept from an earlier launch, for what must last across launches.</param>
    /// <param name="attended">A player answers dialogs: the consent form shows at a first launch.</param>
    public ScreensFixture(Action? beforeBoot = null, int normalBest = 100, string? dataFolder = null, bool attended = false)
    {
        game = new GameHarness(dataFolder: dataFolder, attended: attended, beforeBoot: () =>
        {
            beforeBoot?.Invoke();
            Log.ClearRecent();
        });
        Zorvex.Game.State.CloudVariables.highScore = normalBest;
        Host.Step(3);
    }

    /// <summary>A screen of the canvas by name (also while hidden).</summary>
    public GameObject Screen(string name) => GameObject.Find("Canvas")!.transform.Find(name)!.gameObject;

    public GameObject Options => Screen("OptionsPopup");
    public GameObject Quit => Screen("QuitPopup");

    public string DataFolder => game.DataFolder;

    /// <summary>One press of a key, then the frame after it.</summary>
    public void Press(KeyCode key)
    {
        Host.Input.Tap(key);
        Host.Step(2);
    }

    /// <summary>A click on the middle of a button: pressed for a frame, released the next.</summary>
    public void Click(Button b)
    {
        var p = b.transform.position;
        Host.Input.Click(new Vector2(p.X, p.Y));
        Host.Step(2);
    }

    /// <summary>A button of a screen by its object name ("PLAY Button").</summary>
    public Button ButtonOf(GameObject screen, string text) =>
        screen.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.name == text + " Button");

    public void Dispose() => game.Dispose();
}
