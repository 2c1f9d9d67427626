using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Menus;

/// <summary>A menu or HUD group's elements, played together in array order.</summary>
public sealed class MenuAnimations : Behaviour
{
    public SpecificMenuAnimation[] specifiMenuAnimations = Array.Empty<SpecificMenuAnimation>();

    public void AppearAnimations()
    {
        foreach (var a in specifiMenuAnimations) a?.Appear();
    }

    public void DisappearAnimations()
    {
        foreach (var a in specifiMenuAnimations) a?.Disappear();
    }
}
