using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

/// <summary>Base of the collision shapes. The physics layer fills in shapes, bodies and contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
