using System.Numerics;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Scene;

/// <summary>
/// The gameplay camera: a rig on the ship that the director moves between five reference poses, one virtual
/// camera per pose following the rig, and the brain on the main camera that blends between them.
/// </summary>
public static class CameraRig
{
    /// <summary>Seconds a change of shown camera blends.</summary>
    public const float Blend = 2f;

    // Follow lag in the rig's frame, seconds to catch up: the side lag softens turns, the forward lag is short
    // so that speed does not pull the camera back.
    const float SideDamping = 0.6f, UpDamping = 0.4f, ForwardDamping = 0.25f;

    public static CameraManager Build(PlayerController ship, Platform.Rendering.Camera camera)
    {
        var brain = camera.gameObject.AddComponent<CameraBrain>();
        brain.defaultBlend = Blend;

        var root = ship.transform;
        var rigObject = new GameObject("CameraRig");
        rigObject.SetActive(false);
        rigObject.transform.SetParent(root, false);
        var rig = rigObject.transform;
        var look = Child(rig, "CameraLook", new Vector3(0f, 0f, 5f));
        var model = ship.currentSkin.transform;

        var director = new GameObject("CameraManager").AddComponent<CameraManager>();
        director.cameraNormal = Reference(root, "CameraNormal", Vector3.Zero, Vector3.Zero);
        director.cameraAir = Reference(root, "CameraAir", new Vector3(0f, 2f, -2f), Vector3.Zero);
        director.cameraImpact = Reference(root, "CameraImpact", new Vector3(0f, 0f, -2f), Vector3.Zero);
        director.cameraPhaseJump = Reference(root, "CameraPhaseJump", new Vector3(0f, -0.5f, -1f), Vector3.Zero);
        // Turned about: the ship-menu camera looks at the ship from ahead of it. The return to the normal pose
        // tells the poses apart by position, so this one stands a little higher.
        director.cameraShipMenu = Reference(root, "CameraShipMenu", new Vector3(0f, 0.5f, 0f), new Vector3(0f, 180f, 0f));

        director.normalVirtualCamera = Fixed(rig, "NormalCamera", new Vector3(0f, 6f, -8f), look, 60f, true);
        director.impactVirtualCamera = Fixed(rig, "ImpactCamera", new Vector3(0f, 9f, -12f), look, 66f, false);
        director.cameraAirFreeLook = FreeLook(rig, "AirCamera", look, 1f, new Orbit(10f, 9f), new Orbit(7f, 10f), new Orbit(4f, 9f));
        director.phaseJumpFreeLook = FreeLook(rig, "PhaseJumpCamera", look, 0f, new Orbit(5f, 8f), new Orbit(3.5f, 8f), new Orbit(2.2f, 7f));
        director.shipMenuFreeLook = FreeLook(rig, "ShipMenuCamera", model, 0.5f, new Orbit(3f, 5f), new Orbit(1.6f, 5.5f), new Orbit(0.6f, 5f));

        var shake = rigObject.AddComponent<CameraShake>();
        shake.normalCamera = director.normalVirtualCamera;
        shake.impactCamera = director.impactVirtualCamera;
        shake.flyCamera = director.cameraAirFreeLook;
        director.cameraShake = shake;
        director.fgb = ship.GetComponent<FauxGravityBody>()!;
        ship.cameraShake = shake;
        ship.cameraNormal = director.cameraNormal;
        rigObject.SetActive(true);
        return director;
    }

    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = local;
        return t;
    }

    static Transform Reference(Transform parent, string name, Vector3 local, Vector3 euler)
    {
        var t = Child(parent, name, local);
        t.localRotation = Geometry.Euler(euler);
        return t;
    }

    static void Damp(VirtualCameraBase cam, Transform follow, Transform lookAt, float fieldOfView)
    {
        cam.follow = follow;
        cam.lookAt = lookAt;
        cam.lens.fieldOfView = fieldOfView;
        cam.xDamping = SideDamping;
        cam.yDamping = UpDamping;
        cam.zDamping = ForwardDamping;
    }

    static VirtualCamera Fixed(Transform rig, string name, Vector3 offset, Transform lookAt, float fieldOfView, bool shown)
    {
        var g = new GameObject(name);
        g.SetActive(false);
        var cam = g.AddComponent<VirtualCamera>();
        cam.followOffset = offset;
        Damp(cam, rig, lookAt, fieldOfView);
        g.SetActive(shown);
        return cam;
    }

    static FreeLookCamera FreeLook(Transform rig, string name, Transform lookAt, float height, Orbit top, Orbit middle, Orbit bottom)
    {
        var g = new GameObject(name);
        g.SetActive(false);
        var cam = g.AddComponent<FreeLookCamera>();
        cam.orbits = new[] { top, middle, bottom };
        cam.yAxis = height;
        Damp(cam, rig, lookAt, 60f);
        return cam;
    }
}
