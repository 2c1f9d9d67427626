using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Shows a hazard's dangerous look exactly while its collider is on, so what hurts is what is seen.</summary>
public sealed class ColliderLook : Behaviour
{
    public Collider? watched;
    public GameObject? look;

    protected override void LateUpdate()
    {
        if (watched == null || look == null) return;
        bool on = watched.enabled;
        if (look.activeSelf != on) look.SetActive(on);
    }
}
