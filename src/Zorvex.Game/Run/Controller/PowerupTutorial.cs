using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

/// <summary>A one-time hint for a run item (shield or head start).</summary>
public sealed class PowerupTutorial : Behaviour
{
    public GameObject tutorialText = null!;
    public int checkedCount;

    public void CheckAndEnableTuts() => checkedCount++;
}
