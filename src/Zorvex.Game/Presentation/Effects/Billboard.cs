using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Keeps its object turned to the gameplay camera, after everything else has moved in the frame.</summary>
public sealed class Billboard : Behaviour
{
    public Platform.Rendering.Camera? mainCamera;

    protected override void Awake() => FindCamera();

    protected override void LateUpdate()
    {
        if (mainCamera == null) FindCamera();
        if (mainCamera == null) return;
        var cam = mainCamera.transform;
        transform.LookAt(cam.position, cam.up);
    }

    // The camera rides on the ship's camera rig; the scene's main camera stands in when the rig carries none.
    void FindCamera() =>
        mainCamera = PlayerController.playerController?.cameraShake?.GetComponentInChildren<Platform.Rendering.Camera>() ?? Platform.Rendering.Camera.main;
}
