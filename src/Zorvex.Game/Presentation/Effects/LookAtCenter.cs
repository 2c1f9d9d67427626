using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Turns its object once to face the planet's centre.</summary>
public sealed class LookAtCenter : Behaviour
{
    // Just before the first frame, so that an object placed right after it is made looks from where it stands.
    protected override void Start()
    {
        var center = GameManager.gameManager?.center;
        if (center != null) transform.LookAt(center.transform.position);
    }
}
