using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Keeps a text facing the main camera the right way round.</summary>
public sealed class TextFaceCamera : Behaviour
{
    /// <summary>Turn after looking at the camera, Euler degrees about the object's own axes.</summary>
    public Vector3 rotateLeft = new(0f, -180f, 0f);

    protected override void Update()
    {
        var cam = Platform.Rendering.Camera.main;
        if (cam == null) return;
        transform.LookAt(cam.transform.position);
        transform.Rotate(rotateLeft);
    }
}
