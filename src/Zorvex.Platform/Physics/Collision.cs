using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

/// <summary>What a solid contact reports to both objects.</summary>
public class Collision
{
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
