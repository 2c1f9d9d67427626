using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>Keeps a ground hazard's box harmless to a ship in flight: the box is on exactly while the ship is on the ground.</summary>
public sealed class ColliderController : Behaviour
{
    public BoxCollider? myCollider;
    bool missing;

    protected override void Start()
    {
        myCollider = GetComponent<BoxCollider>();
        if (myCollider != null) return;
        missing = true;
        Log.Error($"No box collider found on '{name}': ColliderController needs one attached.");
    }

    protected override void Update()
    {
        if (missing || myCollider == null) return;
        var ship = PlayerController.playerController;
        bool on = ship == null || !ship.flying;
        if (myCollider.enabled != on) myCollider.enabled = on;
    }
}
