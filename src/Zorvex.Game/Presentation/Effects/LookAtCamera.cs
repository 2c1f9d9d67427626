using Zorvex.Game.Ui.Hud;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Keeps its object square to the floating-text camera: facing the way the camera looks, not at its position.</summary>
public sealed class LookAtCamera : Behaviour
{
    protected override void Update()
    {
        var cam = DynamicTextManager.mainCamera;
        if (cam == null) return;
        transform.LookAt(transform.position + cam.forward);
        transform.forward = cam.forward;
    }
}
