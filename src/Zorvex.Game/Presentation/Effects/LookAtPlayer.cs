using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Keeps its object turned to the point under the ship.</summary>
public sealed class LookAtPlayer : Behaviour
{
    protected override void Update()
    {
        var target = PlayerController.playerController?.affectorUnderground;
        if (target != null) transform.LookAt(target.position);
    }
}
