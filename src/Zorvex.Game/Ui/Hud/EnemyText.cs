using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Hud;

/// <summary>A text style held in the scene for an enemy; nothing reads it.</summary>
public sealed class EnemyText : Behaviour
{
    public FloatingTextStyle textData = new();
}
