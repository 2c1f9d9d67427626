using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Menus;

/// <summary>Switches the main and in-game screens; the pause screen shows while paused.</summary>
public sealed class MenusManager : Behaviour
{
    public static MenusManager? menusManager;
    public MenuAnimations shipsMenu = null!;
    public GameObject mainMenu = null!;
    public GameObject inGameMenu = null!;
    public GameObject pauseMenu = null!;

    protected override void Awake() => menusManager = this;

    public void ActivateMainMenu() => Show(mainMenu, true);
    public void DeactivateMainMenu() => Show(mainMenu, false);
    public void ActivateinGameMenu() => Show(inGameMenu, true);
    public void DeactivateinGameMenu() => Show(inGameMenu, false);

    static void Show(GameObject g, bool on)
    {
        if (g != null) g.SetActive(on);
    }
}

/// <summary>The appear and disappear animations of a group of menu or HUD elements.</summary>
public sealed class MenuAnimations : Behaviour
{
    public int appearCount;
    public int disappearCount;

    public void AppearAnimations() => appearCount++;
    public void DisappearAnimations() => disappearCount++;
}

/// <summary>One element's own highlight animation.</summary>
public sealed class SpecificMenuAnimation : Behaviour { }
