using System.Collections;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Menus;

/// <summary>
/// Switches the main, in-game and ships menus: the arriving menu is shown and plays its appear animations while
/// the leaving one plays its disappear animations and is hidden 1 s of game time later.
/// </summary>
public sealed class MenusManager : Behaviour
{
    /// <summary>Game-time seconds a leaving menu stays up for its disappear animation.</summary>
    public const float HideDelay = 1f;

    public MenuAnimations mainMenu = null!;
    public MenuAnimations inGameMenu = null!;
    public MenuAnimations shipsMenu = null!;
    public GameObject pauseMenu = null!;
    public static MenusManager? menusManager;

    protected override void Awake() => menusManager = this;

    public void ActivateMainMenu() => Activate(mainMenu, inGameMenu);

    public void DeactivateMainMenu() => mainMenu.DisappearAnimations();

    public void ActivateinGameMenu() => Activate(inGameMenu, mainMenu, shipsMenu);

    public void DeactivateinGameMenu() => inGameMenu.DisappearAnimations();

    public void ActivateShipsMenu() => Activate(shipsMenu);

    public void DeactivateShipsMenu() => shipsMenu.DisappearAnimations();

    void Activate(MenuAnimations menu, params MenuAnimations[] leaving)
    {
        StopAllCoroutines();
        menu.gameObject.SetActive(true);
        menu.AppearAnimations();
        foreach (var m in leaving)
            if (m != null) StartCoroutine(DeactivateMenu(m.gameObject));
    }

    public IEnumerator DeactivateMenu(GameObject menu)
    {
        yield return new WaitForSeconds(HideDelay);
        menu.SetActive(false);
    }
}
