using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

/// <summary>The run controller: the run flags that the presentation reads.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager gameManager;

    /// <summary>The menu is up: false from a mode start until the return to the menu.</summary>
    public bool inMenu = true;

    /// <summary>The stage index 0 to 4; -1 until the first run starts.</summary>
    public int currentStage = -1;

    protected override void Awake() => gameManager = this;
}
