/*
 * Tests the world-bending shader globals, the skybox rotation, the camera that draws the sky and
 * an object that turns as the player travels. Some tests use the components already in the
 * fixture's scene, found by type, and others build their own objects so that the inputs are known
 * exactly. In both cases the host is stepped first, since the components do their work per frame
 * or on a timer, and the results are then read from shader globals, materials or transforms.
 */
using System.Numerics;
using Zorvex.Game.Presentation.Ambience;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform;
using Zorvex.Platform.Input;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Tests.Visuals;

public class SkyAndBendTests
{
    [Fact]
    public void The_bend_globals_follow_the_origin_every_frame()
    {
        using var f = new RunFixture();
        var curve = SceneWorld.Require().FindObjectOfType<CurveController>(false)!;
        f.Host.RunSeconds(1f);
        var o = curve.CurveOrigin.position;
        Assert.Equal(new Vector4(AmbienceTuning.BendDown, AmbienceTuning.BendSideways, 0f, 0f), Shader.GetGlobalVector(ShaderProperties.BendAmount));
        Assert.Equal(new Vector4(o, 0f), Shader.GetGlobalVector(ShaderProperties.BendOrigin));
        Assert.Equal(AmbienceTuning.BendFalloff, Shader.GetGlobalFloat(ShaderProperties.BendFalloff));
        // A value changed during play must reach both bendAmount and the shader global within one
        // frame, so the component cannot set them just once at the start.
        curve.x = 0.01f;
        f.Host.Step();
        Assert.Equal(new Vector2(0.01f, AmbienceTuning.BendSideways), curve.bendAmount);
        Assert.Equal(0.01f, Shader.GetGlobalVector(ShaderProperties.BendAmount).X);
    }

    [Fact]
    public void Pressing_the_left_key_again_and_again_keeps_one_draw_every_ten_seconds()
    {
        using var f = new RunFixture();
        var curve = SceneWorld.Require().FindObjectOfType<CurveController>(false)!;
        // Three presses 1.5 s apart take 4.5 s, and the wait after the loop brings the time to 7.1
        // s, just past the first draw.
        for (int i = 0; i < 3; i++)
        {
            f.Host.Input.Tap(KeyCode.A);
            f.Host.RunSeconds(1.5f);
        }
        // First press at 0: draws at 7, 17, 27... A chain per press would also draw at 8.5 and 10.
        f.Host.RunSeconds(7.1f - 4.5f);
        // A marker outside the 0 to 8 that a draw can give. It must survive until 16.6 s and be
        // replaced by 17.1 s, which places the next draw at 17 s and rules out extra chains.
        curve.randomNumber = -1;
        f.Host.RunSeconds(9.5f);
        Assert.Equal(-1, curve.randomNumber);
        f.Host.RunSeconds(0.5f);
        Assert.InRange(curve.randomNumber, 0, 8);
        curve.StopCurving();
        Assert.False(curve.IsInvoking(nameof(CurveController.RandomizeNumber)));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_sky_turns_with_the_ship_as_far_as_the_setting_lets_its_ghost_follow(float setting, bool turns)
    {
        using var f = new RunFixture(normalBest: 100);
        Prefs.SetFloat("skyRotation", setting);
        var sky = RenderSettings.skybox!;
        var ghost = f.Ship.playerSlowerGhost.transform;
        f.Gm.StartGame();
        f.Host.RunSeconds(3f);
        var e = ghost.eulerAngles;
        // The sky's three properties equal the ghost's Euler angles whatever the setting; the
        // setting decides whether the ghost leaves its identity rotation at all.
        Assert.Equal(new Vector3(sky.GetFloat(ShaderProperties.RotationX), sky.GetFloat(ShaderProperties.RotationY), sky.GetFloat(ShaderProperties.RotationZ)), e);
        Assert.Equal(turns, Geometry.Angle(ghost.rotation, Quaternion.Identity) > 1f);
    }

    [Fact]
    public void A_sky_without_all_three_rotation_properties_stays_as_it_is()
    {
        using var f = new RunFixture();
        var turner = SceneWorld.Require().FindObjectOfType<DynamicSkyRotation>(false)!;
        // Has X and Y but no Z. The component must then write none of them, rather than the two it
        // could.
        var sky = new Material("Sky");
        sky.SetFloat(ShaderProperties.RotationX, 5f);
        sky.SetFloat(ShaderProperties.RotationY, 6f);
        turner.skyboxMaterial = sky;
        // Angles unlike the stored 5 and 6, so a partial write would be noticed.
        turner.ghostPlayer.rotation = Geometry.Euler(30f, 40f, 0f);
        f.Host.Step();
        Assert.Equal(5f, sky.GetFloat(ShaderProperties.RotationX));
        Assert.Equal(6f, sky.GetFloat(ShaderProperties.RotationY));
        // Setting a missing property could also have created it; this shows that it was not.
        Assert.False(sky.HasFloat(ShaderProperties.RotationZ));
    }

    [Fact]
    public void The_sky_camera_sees_28_degrees_more_and_turns_like_its_pivot()
    {
        using var f = new RunFixture();
        // Serves both as the source of the field of view and as the pivot for the rotation.
        var real = new GameObject("Real").AddComponent<Platform.Rendering.Camera>();
        real.fieldOfView = 60f;
        var skyObject = new GameObject("SkyCam");
        var skyCam = skyObject.AddComponent<Platform.Rendering.Camera>();
        var fov = skyObject.AddComponent<SkyCameraFoV>();
        fov.skyCamera = skyCam;
        fov.realCamera = real;
        var turn = skyObject.AddComponent<SkyCameraController>();
        turn.pivotTransform = real.transform;
        real.transform.rotation = Geometry.Euler(10f, 200f, 5f);
        f.Host.Step();
        // 60 degrees from the real camera plus 28.
        Assert.Equal(88f, skyCam.fieldOfView);
        Assert.True(Geometry.Angle(real.transform.rotation, skyObject.transform.rotation) < 0.01f);
    }

    [Fact]
    public void Sky_movement_turns_by_the_distance_travelled_and_fades_by_a_tenth_a_frame()
    {
        using var f = new RunFixture();
        var player = new GameObject("Mover").transform;
        var m = new GameObject("Turning").AddComponent<SkyMovement>();
        m.player = player;
        // Its first frame, standing still, already fades the speed once.
        f.Host.Step();
        Assert.Equal(0.9f, m.rotationSpeed, 4);
        // The player moves one unit per pass, so the angle in degrees equals the speed. The first
        // turn is 0.9, the value left by the previous frame, which shows that the turn comes
        // before that frame's fade.
        foreach (var want in new[] { 0.9f, 0.81f, 0.729f })
        {
            var before = m.transform.rotation;
            player.position += new Vector3(0f, 0f, 1f);
            f.Host.Step();
            Assert.Equal(want, Geometry.Angle(before, m.transform.rotation), 2);
        }
    }
}
