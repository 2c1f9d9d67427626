using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Controller;

/// <summary>The continue popup's countdown; only its freeze switch stands so far.</summary>
public sealed class ContinueCountDown : Behaviour
{
    public bool canDecrease = true;

    public void StopDecreasing() => canDecrease = false;
    public void ResumeDrecreasing() => canDecrease = true;
}
