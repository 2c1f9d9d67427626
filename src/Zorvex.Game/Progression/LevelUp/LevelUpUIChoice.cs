using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.LevelUp;

/// <summary>A slot of the level-up screen that shows one offer.</summary>
public sealed class LevelUpUIChoice : Behaviour
{
    public Image image = null!;
    public Label description = null!;
    public Button button = null!;
}
