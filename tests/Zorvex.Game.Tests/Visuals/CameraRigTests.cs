/*
 * Checks how the camera rig changes pose and how the field of view follows the window. A pose call
 * on CameraManager does several things together: it switches the active virtual camera at once,
 * tweens the rig to a reference transform, and for some poses moves the ship. The tests check the
 * immediate part right after the call and the tweened part after its duration plus a small margin.
 * CameraBrain and VirtualCameraSystem pick up the switch only on a later frame, so tests that read
 * them step the host first.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Visuals;

public class CameraRigTests
{
    /// <summary>
    /// The vertical angle is 2 * atan(tan(horizontal / 2) / aspect), held within 55 to 105. For
    /// 1080 x 1920 and 34 degrees: tan 17 = 0.3057, divided by 0.5625 is 0.5435, whose arctangent
    /// is 28.52, doubled 57.05. At 100 x 1000 the result is about 144 and is cut to 105; at 768 x
    /// 1024 it is about 44 and is raised to 55.
    /// </summary>
    [Theory]
    // width, height, horizontal angle, vertical angle
    [InlineData(1080, 1920, 34f, 57.05f)]
    [InlineData(1080, 1920, 39f, 64.38f)]
    [InlineData(540, 960, 39f, 64.38f)]
    [InlineData(300, 1000, 34f, 91.08f)]
    [InlineData(100, 1000, 34f, 105f)]
    [InlineData(768, 1024, 34f, 55f)]
    [InlineData(960, 540, 39f, 55f)]
    public void The_vertical_field_of_view_shows_the_horizontal_angle_at_the_camera_aspect_within_55_to_105(int w, int h, float horizontal, float vertical)
    {
        using var f = new RunFixture();
        var fov = f.Gm.cameraFoV;
        // A separate camera drawing to a texture of the wanted size gives each case its aspect
        // without resizing the window.
        fov.mainCamera = new GameObject("Aspect").AddComponent<Platform.Rendering.Camera>();
        fov.mainCamera.targetTexture = new RenderTexture(w, h);
        Assert.Equal(vertical, fov.calcVertivalFOV(horizontal), 2);
    }

    [Fact]
    public void The_field_of_view_follows_the_window_shape_at_each_change_and_when_the_window_is_resized()
    {
        using var f = new RunFixture(normalBest: 100);
        var lens = f.Gm.mainCamera.lens;
        try
        {
            f.Host.Resize(960, 540);
            f.Gm.StartGame();
            f.Host.RunSeconds(1f);
            Assert.Equal(55f, lens.fieldOfView, 2);
            f.Host.Resize(1080, 1920);
            // Nothing but the window changed since the last reading, so the new angle must come
            // from the resize alone. 57.05 belongs to the 34 degrees used in a run, and 64.38
            // below to the 39 degrees of the menu.
            f.Host.RunSeconds(1f);
            Assert.Equal(57.05f, lens.fieldOfView, 2);
            f.Gm.GoToMainMenu();
            f.Host.RunSeconds(1f);
            Assert.Equal(64.38f, lens.fieldOfView, 2);
            // The brain hands the shown camera's lens to the camera that draws.
            Assert.Equal(64.38f, Platform.Rendering.Camera.main!.fieldOfView, 2);
        }
        finally { f.Host.Resize(540, 960); }
    }

    public enum Pose { Flight, Impact, HeadStart, ShipMenu }

    /// <summary>
    /// Gives for a pose the call that starts it, the transform the rig must reach, the seconds it
    /// takes, and the virtual camera it must show. The default arm stands for ShipMenu, so a new
    /// Pose value would silently be tested as the ship menu until it gets an arm of its own.
    /// </summary>
    static (Action, Transform, float, VirtualCameraBase) Of(CameraManager d, Pose p) => p switch
    {
        Pose.Flight => (d.FlyPlanetPosition, d.cameraAir, 2f, d.cameraAirFreeLook),
        Pose.Impact => (d.ImpactPlanetPosition, d.cameraImpact, 2f, d.impactVirtualCamera),
        Pose.HeadStart => (d.PhaseJumpPosition, d.cameraPhaseJump, 1f, d.phaseJumpFreeLook),
        _ => (d.CameraShipMenuPosition, d.cameraShipMenu, 1f, d.shipMenuFreeLook),
    };

    /// <summary>
    /// Compares in local space, because the poses are given relative to a parent that may itself
    /// move. Tweened values are allowed 0.001 units and 0.1 degrees.
    /// </summary>
    static void AssertAt(Transform rig, Transform reference)
    {
        Assert.True((rig.localPosition - reference.localPosition).Length() < 1e-3f, $"rig at {rig.localPosition}, pose at {reference.localPosition}");
        Assert.True(Geometry.Angle(rig.localRotation, reference.localRotation) < 0.1f);
    }

    /// <summary>
    /// True only when the given camera is active and the others in the list are not. A virtual
    /// camera missing from the list goes unchecked, so a new one has to be added here.
    /// </summary>
    static bool OnlyShown(CameraManager d, VirtualCameraBase cam) =>
        new VirtualCameraBase[] { d.normalVirtualCamera, d.cameraAirFreeLook, d.shipMenuFreeLook, d.phaseJumpFreeLook, d.impactVirtualCamera }
            .All(c => c.gameObject.activeSelf == (c == cam));

    [Theory]
    [InlineData(Pose.Flight)]
    [InlineData(Pose.Impact)]
    [InlineData(Pose.HeadStart)]
    [InlineData(Pose.ShipMenu)]
    public void Each_pose_moves_the_rig_over_its_time_shows_its_camera_and_the_normal_pose_brings_it_back(Pose pose)
    {
        using var f = new RunFixture();
        var d = CameraManager.cameraManager!;
        var rig = d.cameraShake!.transform;
        var (go, reference, seconds, cam) = Of(d, pose);
        go();
        Assert.True(OnlyShown(d, cam));
        f.Host.RunSeconds(seconds * 0.5f);
        // Halfway through, the rig must not have arrived yet. A pose at local zero is let through,
        // since the rig may stand there from the start.
        Assert.True((rig.localPosition - reference.localPosition).Length() > 1e-3f || reference.localPosition == Vector3.Zero);
        f.Host.RunSeconds(seconds * 0.5f + 0.05f);
        AssertAt(rig, reference);
        // One more frame lets the virtual camera system choose its live camera before it is asked
        // for it.
        f.Host.Step();
        Assert.Same(cam, VirtualCameraSystem.For(SceneWorld.Require()).Live());

        d.ReturnToNormalCamera(false);
        Assert.True(OnlyShown(d, d.normalVirtualCamera));
        f.Host.RunSeconds(1.05f);
        AssertAt(rig, d.cameraNormal!);
    }

    [Fact]
    public void The_flight_lifts_the_ship_and_the_normal_pose_with_the_ship_lowers_it_by_three_along_its_up()
    {
        using var f = new RunFixture();
        var d = CameraManager.cameraManager!;
        var ship = f.Ship.transform;
        var before = ship.localPosition;
        d.FlyPlanetPosition();
        Assert.True((ship.localPosition - (before + ship.up * 3f)).Length() < 1e-4f);
        f.Host.RunSeconds(0.5f);
        // Read again because the ship may have moved during the half second; the drop of three
        // must be measured from where it stands at the call. Both moves are checked without a
        // step, so they have to happen inside the call.
        before = ship.localPosition;
        d.ReturnToNormalCamera(true);
        Assert.True((ship.localPosition - (before - ship.up * 3f)).Length() < 1e-4f);
    }

    [Fact]
    public void Asking_for_the_normal_pose_there_moves_nothing_and_keeps_the_running_tweens()
    {
        using var f = new RunFixture();
        var d = CameraManager.cameraManager!;
        var ship = f.Ship.transform;
        d.PhaseJumpPosition();
        // A copy, so that the comparison at the end notices if the manager clears or refills its
        // own list.
        var running = d.tweenList.ToArray();
        // Still at the normal pose in the first frame of the head-start tween: the rig has not moved yet.
        var before = ship.localPosition;
        // Passing true would normally lower the ship by three. Since the rig still stands at the
        // normal pose, the call must return before touching the ship, the cameras or the tweens.
        d.ReturnToNormalCamera(true);
        Assert.Equal(before, ship.localPosition);
        Assert.True(d.phaseJumpFreeLook.gameObject.activeSelf);
        Assert.All(running, t => Assert.True(t.IsPlaying));
        Assert.Equal(running, d.tweenList);
    }

    [Fact]
    public void A_new_pose_stops_the_last_where_it_stands_and_a_run_start_brings_the_rig_home()
    {
        using var f = new RunFixture(normalBest: 100);
        var d = CameraManager.cameraManager!;
        var rig = d.cameraShake!.transform;
        d.ImpactPlanetPosition();
        f.Host.RunSeconds(1f);
        // Copied before the next pose replaces the list's content, so the old tweens can still be
        // asked whether they were stopped.
        var old = d.tweenList.ToArray();
        d.FlyPlanetPosition();
        Assert.All(old, t => Assert.False(t.IsActive));
        f.Host.RunSeconds(2.05f);
        AssertAt(rig, d.cameraAir);

        f.Gm.StartGame();
        Assert.True(OnlyShown(d, d.normalVirtualCamera));
        // The run start leaves the call that turns surface placement back on pending; it has not
        // happened yet at this point.
        Assert.True(f.Ship.IsInvoking(nameof(f.Ship.ReenablePlaceOnSurface)));
        f.Host.RunSeconds(2.05f);
        AssertAt(rig, d.cameraNormal!);
    }

    [Fact]
    public void A_change_of_pose_blends_the_drawn_camera_to_the_new_one()
    {
        using var f = new RunFixture();
        var brain = Platform.Rendering.Camera.main!.GetComponent<CameraBrain>()!;
        CameraManager.cameraManager!.ImpactPlanetPosition();
        // The brain compares cameras once a frame, so the blend shows only after a step. It must
        // be over 2.1 s later.
        f.Host.Step();
        Assert.True(brain.IsBlending);
        f.Host.RunSeconds(2.1f);
        Assert.False(brain.IsBlending);
        Assert.Same(CameraManager.cameraManager!.impactVirtualCamera, brain.ActiveVirtualCamera);
    }
}
