using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Menus;

/// <summary>The menus; only the ships menu is reached from the wallet so far.</summary>
public sealed class MenusManager : Behaviour
{
    public static MenusManager menusManager;
    public MenuAnimations shipsMenu;

    protected override void Awake() => menusManager = this;
}

/// <summary>The appear and disappear animations of a group of menu or HUD elements.</summary>
public sealed class MenuAnimations : Behaviour
{
    public int appearCount;
    public int disappearCount;

    public void AppearAnimations() => appearCount++;
    public void DisappearAnimations() => disappearCount++;
}
