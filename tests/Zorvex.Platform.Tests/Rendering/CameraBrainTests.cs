/*
 * Checks how the brain chooses a virtual camera and how that camera's pose and lens reach the real
 * one. Tests of plain virtual cameras call Build for a scene with cameras A and B, change
 * something on the returned rig, step the host and read the camera's transform or field of view.
 * The free look tests boot a scene of their own, so A and B do not compete for the brain.
 */
using System.Numerics;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Rendering;

public class CameraBrainTests
{
    sealed class Rig
    {
        public CameraBrain brain = null!;
        public Camera camera = null!;
        public VirtualCamera a = null!, b = null!;
        public Transform target = null!;
    }

    /// <summary>
    /// Expected values count on the frame length: one Step is 0.1 s, and RunSeconds(0.5) is five
    /// frames.
    /// </summary>
    static HeadlessHost Host() => new(HeadlessHost.NewDataFolder(), seed: 5, frameDelta: 0.1f);

    static Rig Build(HeadlessHost host)
    {
        var r = new Rig();
        host.Boot(_ =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            r.camera = cam.AddComponent<Camera>();
            r.brain = cam.AddComponent<CameraBrain>();
            r.target = new GameObject("target").transform;
            var a = new GameObject("A");
            a.transform.position = new Vector3(0, 0, -10);
            r.a = a.AddComponent<VirtualCamera>();
            r.a.lens.fieldOfView = 40f;
            // Created after A and so activated last, B is shown first unless a test changes that.
            // The two differ in x (0 and 10) and in field of view (40 and 80), so a blend can be
            // read from either value.
            var b = new GameObject("B");
            b.transform.position = new Vector3(10, 0, -10);
            r.b = b.AddComponent<VirtualCamera>();
            r.b.lens.fieldOfView = 80f;
        });
        return r;
    }

    [Fact]
    public void TheCameraActivatedLastAmongTheActiveOnesIsShown()
    {
        using var host = Host();
        var r = Build(host);
        host.Step(1);
        Assert.Same(r.b, r.brain.ActiveVirtualCamera);
        r.b.gameObject.SetActive(false);
        r.a.gameObject.SetActive(false);
        r.a.gameObject.SetActive(true);
        host.Step(1);
        Assert.Same(r.a, r.brain.ActiveVirtualCamera);
        r.b.gameObject.SetActive(true);
        host.Step(1);
        Assert.Same(r.b, r.brain.ActiveVirtualCamera);
        // Disabling the component counts like deactivating its object: B drops out and the choice
        // falls back to A, which has stayed active.
        r.b.enabled = false;
        host.Step(1);
        Assert.Same(r.a, r.brain.ActiveVirtualCamera);
        r.a.gameObject.SetActive(false);
        host.Step(1);
        Assert.Null(r.brain.ActiveVirtualCamera);
    }

    [Fact]
    public void TheFirstCameraIsShownAtOnceWithoutABlend()
    {
        using var host = Host();
        var r = Build(host);
        host.Step(1);
        Assert.False(r.brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, -10), r.camera.transform.position);
        Assert.Equal(80f, r.camera.fieldOfView);
    }

    /// <summary>
    /// The weights follow 3x² - 2x³ with x = seconds / 2: at 0.5 s, x is 0.25 and the weight is
    /// 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    public static IEnumerable<object[]> BlendTimes => new[]
    {
        // seconds after the switch, weight of the new camera
        new object[] { 0f, 0f },
        new object[] { 0.5f, 0.15625f },
        new object[] { 1f, 0.5f },
        new object[] { 1.5f, 0.84375f },
    };

    [Theory, MemberData(nameof(BlendTimes))]
    public void ASwitchBlendsEasedFromTheOldPoseToTheNewOverTwoSeconds(float after, float weight)
    {
        using var host = Host();
        var r = Build(host);
        host.Step(1);
        r.a.gameObject.SetActive(false);
        r.a.gameObject.SetActive(true);
        // This step notices the switch and starts the blend at weight 0, so the seconds in the
        // table count from here.
        host.Step(1);
        Assert.True(r.brain.IsBlending);
        host.RunSeconds(after);
        Assert.Equal(weight, r.brain.ActiveBlend!.weight, 3);
        Assert.Equal(10f * (1f - weight), r.camera.transform.position.X, 3);
        Assert.Equal(80f + (40f - 80f) * weight, r.camera.fieldOfView, 3);
    }

    [Fact]
    public void TheBlendEndsOnTheNewCamera()
    {
        using var host = Host();
        var r = Build(host);
        host.Step(1);
        r.a.gameObject.SetActive(false);
        r.a.gameObject.SetActive(true);
        // These are 22 frames: one that starts the blend, twenty for its two seconds and one to
        // spare.
        host.RunSeconds(2.2f);
        Assert.False(r.brain.IsBlending);
        Assert.Equal(new Vector3(0, 0, -10), r.camera.transform.position);
        Assert.Equal(40f, r.camera.fieldOfView);
    }

    /// <summary>
    /// The shares lie close to 0.01^(0.1 / damping): 0.01^0.1 = 0.631 for 1 s and 0.01^0.2 = 0.398
    /// for 0.5 s. Zero damping leaves nothing to cover.
    /// </summary>
    [Theory]
    // damping in seconds, share of a sudden target move still to cover after 0.1 s
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.6313f)]
    [InlineData(0.5f, 0.3985f)]
    public void FollowDampingLagsEachAxisOnItsOwn(float damping, float remaining)
    {
        using var host = Host();
        var r = Build(host);
        // With B off before the first step, A is the first camera shown, so no blend mixes into
        // the measured positions.
        r.b.gameObject.SetActive(false);
        r.a.follow = r.target;
        r.a.followOffset = new Vector3(0, 2, -5);
        r.a.xDamping = damping;
        r.a.yDamping = 0f;
        r.a.zDamping = damping;
        host.Step(2);
        // A was placed at (0, 0, -10), yet it stands exactly at target plus offset after two
        // frames, even with 1 s of damping: the start of following is not damped.
        Assert.Equal(new Vector3(0, 2, -5), r.camera.transform.position);
        r.target.position = new Vector3(10, 10, 10);
        host.Step(1);
        var p = r.camera.transform.position;
        // The goal is now (10, 12, 5), 10 away in x and z. With 1 s of damping x gets to 10 -
        // 6.313 = 3.687, while the undamped y is at 12 at once.
        Assert.Equal(10f - 10f * remaining, p.X, tolerance: 0.01f);
        Assert.Equal(12f, p.Y, 3);
        Assert.Equal(5f - 10f * remaining, p.Z, tolerance: 0.01f);
        host.RunSeconds(damping * 3f + 0.2f);
        Assert.Equal(new Vector3(10, 12, 5), r.camera.transform.position, new Vec3Near(0.1f));
    }

    [Fact]
    public void LookAtTurnsTheCameraToItsTarget()
    {
        using var host = Host();
        var r = Build(host);
        r.b.lookAt = r.target;
        // B stands at (10, 0, -10), so the target lies straight ahead of it along +Z.
        r.target.position = new Vector3(10, 0, 0);
        host.Step(1);
        Assert.Equal(Vector3.UnitZ.X, r.camera.transform.forward.X, 3);
        Assert.Equal(1f, r.camera.transform.forward.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void NoiseMovesTheCameraOnlyAboveGainZeroAndWithinItsAmplitude(float gain)
    {
        using var host = Host();
        var r = Build(host);
        r.b.noise.amplitudeGain = gain;
        float maxOffset = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            // Keeps the largest offset over 6 s, since a single frame may happen to lie near the
            // resting pose.
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(r.camera.transform.position, new Vector3(10, 0, -10)));
        }
        if (gain == 0f) Assert.Equal(0f, maxOffset);
        else
        {
            Assert.True(maxOffset > 0.01f * gain);
            Assert.True(maxOffset <= r.b.noise.positionAmplitude * gain * 1.8f);
        }
        // The exact return to B's pose shows that noise is laid over the pose and does not build
        // up in it.
        r.b.noise.amplitudeGain = 0f;
        host.Step(1);
        Assert.Equal(new Vector3(10, 0, -10), r.camera.transform.position);
    }

    /// <summary>
    /// The last row lies midway between the first two: height (4.5 + 2.5) / 2 = 3.5 and radius (2 +
    /// 4) / 2 = 3.
    /// </summary>
    [Theory]
    // vertical axis, expected height above the target, expected distance behind it
    [InlineData(1f, 4.5f, 2f)]
    [InlineData(0.5f, 2.5f, 4f)]
    [InlineData(0f, 0.4f, 2.5f)]
    [InlineData(0.75f, 3.5f, 3f)]
    public void AFreeLookCameraOrbitsBetweenItsRigs(float y, float height, float radius)
    {
        using var host = Host();
        FreeLookCamera free = null!;
        Transform target = null!;
        Camera cam = null!;
        host.Boot(_ =>
        {
            var c = new GameObject("cam");
            cam = c.AddComponent<Camera>();
            c.AddComponent<CameraBrain>();
            target = new GameObject("ship").transform;
            free = new GameObject("free").AddComponent<FreeLookCamera>();
            free.follow = target;
            free.lookAt = target;
            free.yAxis = y;
            // Without damping the camera reaches its orbit within one step, which the check after
            // the xAxis change needs.
            free.xDamping = free.yDamping = free.zDamping = 0f;
        });
        host.Step(1);
        Assert.Equal(new Vector3(0, height, -radius), cam.transform.position, new Vec3Near(1e-3f));
        // A quarter turn carries the camera from -Z to -X of the target, at the same height and
        // radius.
        free.xAxis = 90f;
        host.Step(1);
        Assert.Equal(new Vector3(-radius, height, 0), cam.transform.position, new Vec3Near(1e-3f));
    }

    [Fact]
    public void AFreeLookRigsNoiseGainShakesIt()
    {
        using var host = Host();
        FreeLookCamera free = null!;
        Camera cam = null!;
        host.Boot(_ =>
        {
            var c = new GameObject("cam");
            cam = c.AddComponent<Camera>();
            c.AddComponent<CameraBrain>();
            free = new GameObject("free").AddComponent<FreeLookCamera>();
            free.follow = new GameObject("ship").transform;
            // At 1 on the vertical axis rig 0 takes effect, so the gain set on it below shows in
            // the camera.
            free.yAxis = 1f;
            free.xDamping = free.yDamping = free.zDamping = 0f;
        });
        host.Step(1);
        var still = cam.transform.position;
        free.GetRig(0).noise.amplitudeGain = 3f;
        host.Step(3);
        Assert.NotEqual(still, cam.transform.position);
    }

    sealed class Vec3Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that count as equal must share a hash code; with a tolerance, a constant ensures
        /// that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
