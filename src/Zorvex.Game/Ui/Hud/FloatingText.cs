/*
 * Recomputes the object's rotation on each update from its offset to the camera, following
 * movement of either.
 */
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Hud;

/// <summary>Keeps a label placed in the world turned to the camera.</summary>
public sealed class FloatingText : Behaviour
{
    public Transform? sphereCenter;
    public Camera mainCamera = null!;

    protected override void Update()
    {
        if (mainCamera == null) return;
        var cam = mainCamera.transform;
        var toCamera = cam.position - transform.position;
        // Within 1e-6 units (squared, 1e-12) the offset gives no dependable direction, so the
        // previous rotation stays.
        if (toCamera.LengthSquared() > 1e-12f) transform.rotation = Geometry.LookRotation(toCamera, cam.forward);
    }
}
