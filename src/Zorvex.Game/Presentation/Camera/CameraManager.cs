using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Presentation.Camera;

/// <summary>
/// The camera director: moves the rig (the transform of <see cref="cameraShake"/>) to one of five reference
/// poses and shows that pose's virtual camera, which the brain blends to.
/// </summary>
public sealed class CameraManager : Behaviour
{
    public static CameraManager? cameraManager;

    public CameraShake cameraShake = null!;
    public Transform cameraAir = null!;
    public Transform cameraNormal = null!;
    public Transform cameraShipMenu = null!;
    public Transform cameraPhaseJump = null!;
    public Transform cameraImpact = null!;
    public FreeLookCamera cameraAirFreeLook = null!;
    public FreeLookCamera shipMenuFreeLook = null!;
    public FreeLookCamera phaseJumpFreeLook = null!;
    public VirtualCamera normalVirtualCamera = null!;
    public VirtualCamera impactVirtualCamera = null!;
    public FauxGravityBody fgb = null!;
    public List<Tween> tweenList = new();

    /// <summary>How far the ship is lifted at a flight's start and lowered at its end, in units along its up axis.</summary>
    public const float ShipLift = 3f;

    protected override void Awake() => cameraManager = this;

    Transform Rig => cameraShake.transform;

    /// <summary>True when the rig already stands at the normal pose.</summary>
    public bool RigAtNormal => (Rig.localPosition - cameraNormal.localPosition).LengthSquared() < 1e-10f;

    public void ReturnToNormalCamera(bool movePlayer)
    {
        if (RigAtNormal) return;
        MoveRig(cameraNormal, movePlayer ? 2f : 1f);
        if (movePlayer) LiftShip(-ShipLift);
        ChangeToCamera(normalVirtualCamera.gameObject);
    }

    public void FlyPlanetPosition()
    {
        MoveRig(cameraAir, 2f);
        LiftShip(ShipLift);
        ChangeToCamera(cameraAirFreeLook.gameObject);
    }

    public void ImpactPlanetPosition()
    {
        MoveRig(cameraImpact, 2f);
        ChangeToCamera(impactVirtualCamera.gameObject);
    }

    public void PhaseJumpPosition()
    {
        MoveRig(cameraPhaseJump, 1f);
        ChangeToCamera(phaseJumpFreeLook.gameObject);
    }

    public void CameraShipMenuPosition()
    {
        MoveRig(cameraShipMenu, 1f);
        ChangeToCamera(shipMenuFreeLook.gameObject);
    }

    // A new pose starts from wherever the previous one's tweens left the rig.
    void MoveRig(Transform reference, float duration)
    {
        KillAllTweenList();
        tweenList.Clear();
        tweenList.Add(Rig.TweenLocalRotate(reference.localEulerAngles, duration));
        tweenList.Add(Rig.TweenLocalMove(reference.localPosition, duration));
    }

    static void LiftShip(float amount)
    {
        var ship = PlayerController.playerController?.transform;
        if (ship != null) ship.localPosition += ship.up * amount;
    }

    /// <summary>Stops the rig where it stands; the list keeps its dead entries until the next pose.</summary>
    public void KillAllTweenList()
    {
        foreach (var t in tweenList)
        {
            t.Pause();
            t.Kill();
        }
    }

    public void ChangeToCamera(GameObject cam)
    {
        DeactivateAllCameras();
        cam.SetActive(true);
    }

    public void DeactivateAllCameras()
    {
        normalVirtualCamera.gameObject.SetActive(false);
        cameraAirFreeLook.gameObject.SetActive(false);
        shipMenuFreeLook.gameObject.SetActive(false);
        phaseJumpFreeLook.gameObject.SetActive(false);
        impactVirtualCamera.gameObject.SetActive(false);
    }

    public void OnTweenComplete(Vector3 finalPosition)
    {
        if (fgb != null) fgb.placeOnSurface = false;
        Log.Info("Tween completed!");
        var ship = PlayerController.playerController?.transform;
        if (ship != null) ship.localPosition = finalPosition;
    }
}
