using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Hud;

/// <summary>A count held in the scene as text; nothing reads it.</summary>
public sealed class TextCount : Behaviour
{
    public string textCount = "1";
}
