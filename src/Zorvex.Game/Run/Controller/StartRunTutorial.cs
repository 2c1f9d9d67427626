using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

/// <summary>The hint before a first run, shown while the player has no Normal best.</summary>
public sealed class StartRunTutorial : Behaviour
{
    public GameObject startRunTutorial = null!;

    protected override void OnEnable() => startRunTutorial?.SetActive(RunBests.Normal == 0);
}
