using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Rendering;

[Serializable]
public sealed class LensSettings
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
}

/// <summary>
/// Smooth random shake of a virtual camera. Its offsets are the amplitudes times
/// <see cref="amplitudeGain"/>, so a gain of 0 leaves the camera still.
/// </summary>
[Serializable]
public sealed class NoiseChannel
{
    public float amplitudeGain;
    public float frequencyGain = 1f;
    /// <summary>Largest positional offset at gain 1, in units.</summary>
    public float positionAmplitude = 0.15f;
    /// <summary>Largest turn at gain 1, in degrees.</summary>
    public float rotationAmplitude = 1.2f;
    /// <summary>Base frequency at gain 1, in cycles per second.</summary>
    public float frequency = 1.5f;
    internal float phase;

    internal void Advance(float dt) => phase += dt * frequency * frequencyGain;

    /// <summary>The offsets now: position in camera space and turn as pitch, yaw, roll degrees.</summary>
    public void Sample(out Vector3 position, out Vector3 rotation)
    {
        float g = amplitudeGain;
        if (g == 0f) { position = rotation = Vector3.Zero; return; }
        float t = phase * MathF.PI * 2f;
        position = new Vector3(Wave(t, 0.0f), Wave(t, 1.3f), Wave(t, 2.9f) * 0.5f) * (positionAmplitude * g);
        rotation = new Vector3(Wave(t, 4.1f), Wave(t, 5.7f), Wave(t, 7.3f) * 0.5f) * (rotationAmplitude * g);
    }

    // Three incommensurate sines stay within [-1, 1] and never repeat visibly.
    static float Wave(float t, float seed) =>
        (MathF.Sin(t + seed) * 0.5f + MathF.Sin(t * 2.31f + seed * 1.7f) * 0.3f + MathF.Sin(t * 4.13f + seed * 2.3f) * 0.2f);
}

/// <summary>The pose a virtual camera (or a blend of two) gives the real camera.</summary>
public struct CameraPose
{
    public Vector3 position;
    public Quaternion rotation;
    public float fieldOfView;
    public float nearClipPlane;
    public float farClipPlane;

    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t) => new()
    {
        position = Vector3.Lerp(a.position, b.position, t),
        rotation = Quaternion.Slerp(a.rotation, b.rotation, t),
        fieldOfView = Mathf.LerpUnclamped(a.fieldOfView, b.fieldOfView, t),
        nearClipPlane = Mathf.LerpUnclamped(a.nearClipPlane, b.nearClipPlane, t),
        farClipPlane = Mathf.LerpUnclamped(a.farClipPlane, b.farClipPlane, t),
    };
}

/// <summary>
/// A pose candidate for the real camera. Without a follow target it shows its own transform's pose;
/// with one, it sits at an offset in the target's frame, each of the target's axes damped on its own.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    public Transform? follow;
    public Transform? lookAt;
    public LensSettings lens = new();
    /// <summary>Seconds to catch up along the target's X, Y and Z axes; 0 is rigid.</summary>
    public float xDamping = 1f;
    public float yDamping = 1f;
    public float zDamping = 1f;

    internal long activation;
    bool placed;
    Vector3 damped;

    /// <summary>The pose this camera computed at the brain's last update.</summary>
    public CameraPose State { get; private set; }

    /// <summary>Where the camera sits relative to its follow target, in the target's frame.</summary>
    protected abstract Vector3 FollowOffset();

    /// <summary>The noise on this camera now, or null.</summary>
    protected abstract NoiseChannel? ActiveNoise();

    protected override void OnEnable()
    {
        VirtualCameraSystem.For(SceneWorld.Require()).Activated(this);
        placed = false;
    }

    /// <summary>Makes the next update jump to the goal instead of damping towards it.</summary>
    public void PreviousStateIsValid(bool valid) { if (!valid) placed = false; }

    internal void UpdateState(float dt)
    {
        Vector3 pos;
        var t = transform;
        if (follow != null)
        {
            var frame = follow.rotation;
            var goal = follow.position + Vector3.Transform(FollowOffset(), frame);
            if (!placed) damped = goal;
            else
            {
                var inv = Quaternion.Inverse(frame);
                var lag = Vector3.Transform(damped - goal, inv);
                lag = new Vector3(lag.X * Residual(xDamping, dt), lag.Y * Residual(yDamping, dt), lag.Z * Residual(zDamping, dt));
                damped = goal + Vector3.Transform(lag, frame);
            }
            pos = damped;
        }
        else pos = t.position;
        placed = true;

        Quaternion rot;
        var up = follow?.up ?? t.up;
        if (lookAt != null && (lookAt.position - pos).LengthSquared() > 1e-10f)
            rot = Geometry.LookRotation(lookAt.position - pos, up);
        else if (follow != null)
            rot = Geometry.LookRotation(follow.position - pos is var d && d.LengthSquared() > 1e-10f ? d : follow.forward, up);
        else rot = t.rotation;

        if (follow != null) { t.position = pos; t.rotation = rot; }

        var noise = ActiveNoise();
        if (noise != null)
        {
            noise.Advance(dt);
            noise.Sample(out var np, out var nr);
            pos += Vector3.Transform(np, rot);
            rot *= Geometry.Euler(nr.X, nr.Y, nr.Z);
        }
        State = new CameraPose
        {
            position = pos,
            rotation = rot,
            fieldOfView = lens.fieldOfView,
            nearClipPlane = lens.nearClipPlane,
            farClipPlane = lens.farClipPlane,
        };
    }

    /// <summary>What remains of a lag after a step: about 1% after <paramref name="damping"/> seconds.</summary>
    public static float Residual(float damping, float dt) =>
        damping <= 0f ? 0f : MathF.Exp(-4.6f * dt / damping);
}

/// <summary>A virtual camera with a fixed follow offset and one noise channel.</summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    public Vector3 followOffset = new(0f, 2f, -10f);
    public NoiseChannel noise = new();

    protected override Vector3 FollowOffset() => followOffset;
    protected override NoiseChannel? ActiveNoise() => noise;
}

/// <summary>One of a free-look camera's three orbits: height above the target and radius around it.</summary>
[Serializable]
public struct Orbit
{
    public float height;
    public float radius;
    public Orbit(float height, float radius) { this.height = height; this.radius = radius; }
}

/// <summary>A rig of a free-look camera (0 top, 1 middle, 2 bottom), with its own noise.</summary>
[Serializable]
public sealed class FreeLookRig
{
    public NoiseChannel noise = new();
}

/// <summary>
/// A virtual camera orbiting its follow target: <see cref="xAxis"/> turns it about the target's up axis
/// (degrees), <see cref="yAxis"/> moves it from the bottom orbit (0) through the middle to the top (1).
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    public float xAxis;
    public float yAxis = 0.5f;
    public Orbit[] orbits = { new(4.5f, 2f), new(2.5f, 4f), new(0.4f, 2.5f) };
    public FreeLookRig[] rigs = { new(), new(), new() };

    public FreeLookRig GetRig(int i) => rigs[Math.Clamp(i, 0, rigs.Length - 1)];

    Orbit Current()
    {
        float y = Mathf.Clamp01(yAxis);
        var top = orbits[0];
        var mid = orbits[1];
        var bottom = orbits[2];
        if (y >= 0.5f)
        {
            float k = (y - 0.5f) * 2f;
            return new Orbit(Mathf.Lerp(mid.height, top.height, k), Mathf.Lerp(mid.radius, top.radius, k));
        }
        float j = y * 2f;
        return new Orbit(Mathf.Lerp(bottom.height, mid.height, j), Mathf.Lerp(bottom.radius, mid.radius, j));
    }

    protected override Vector3 FollowOffset()
    {
        var o = Current();
        return Vector3.Transform(new Vector3(0f, o.height, -o.radius), Geometry.AngleAxis(xAxis, Vector3.UnitY));
    }

    // The rig nearest the vertical axis value leads the shake.
    protected override NoiseChannel? ActiveNoise() => GetRig(yAxis >= 0.75f ? 0 : yAxis >= 0.25f ? 1 : 2).noise;
}

/// <summary>A change of shown camera under way.</summary>
public sealed class CameraBlend
{
    public CameraPose from;
    public VirtualCameraBase to = null!;
    public float duration;
    public float elapsed;

    /// <summary>Share of the new camera, eased in and out from 0 to 1.</summary>
    public float weight
    {
        get
        {
            float t = duration <= 0f ? 1f : Mathf.Clamp01(elapsed / duration);
            return t * t * (3f - 2f * t);
        }
    }

    public bool isComplete => elapsed >= duration;
}

/// <summary>
/// Drives its camera from the virtual cameras: the one activated last among the active ones is shown,
/// and a change blends from the pose shown so far to the new camera over <see cref="defaultBlend"/> seconds.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public float defaultBlend = 2f;
    public VirtualCameraBase? ActiveVirtualCamera { get; private set; }
    public CameraBlend? ActiveBlend { get; private set; }
    public bool IsBlending => ActiveBlend != null;
    /// <summary>The pose given to the camera at the last update.</summary>
    public CameraPose Output { get; private set; }
    bool hasOutput;

    protected override void OnEnable() => VirtualCameraSystem.For(SceneWorld.Require()).brains.Add(this);
    protected override void OnDisable() => VirtualCameraSystem.For(SceneWorld.Require()).brains.Remove(this);

    internal void Step(VirtualCameraBase? live, float dt)
    {
        if (live != ActiveVirtualCamera)
        {
            if (live != null && hasOutput && ActiveVirtualCamera != null && defaultBlend > 0f)
                ActiveBlend = new CameraBlend { from = Output, to = live, duration = defaultBlend };
            else ActiveBlend = null;
            ActiveVirtualCamera = live;
        }
        else if (ActiveBlend != null)
        {
            ActiveBlend.elapsed += dt;
            if (ActiveBlend.isComplete) ActiveBlend = null;
        }
        if (live == null) return;
        var pose = ActiveBlend != null ? CameraPose.Lerp(ActiveBlend.from, live.State, ActiveBlend.weight) : live.State;
        Output = pose;
        hasOutput = true;
        transform.position = pose.position;
        transform.rotation = pose.rotation;
        var cam = GetComponent<Camera>();
        if (cam != null)
        {
            cam.fieldOfView = pose.fieldOfView;
            cam.nearClipPlane = pose.nearClipPlane;
            cam.farClipPlane = pose.farClipPlane;
        }
    }
}

/// <summary>The live scene's virtual cameras and brains, updated after every late update on game time.</summary>
public sealed class VirtualCameraSystem
{
    readonly List<VirtualCameraBase> cameras = new();
    internal readonly List<CameraBrain> brains = new();
    long stamp;

    internal static void AttachToScenes() => SceneModules.Register(world =>
    {
        var sys = For(world);
        world.AfterLateUpdate.Add((game, _) => sys.Step(game));
    });

    /// <summary>The virtual cameras of a scene.</summary>
    public static VirtualCameraSystem For(SceneWorld world) => world.GetService<VirtualCameraSystem>();

    internal void Activated(VirtualCameraBase cam)
    {
        cam.activation = ++stamp;
        if (!cameras.Contains(cam)) cameras.Add(cam);
    }

    /// <summary>The camera that is shown: the one activated last among the active ones.</summary>
    public VirtualCameraBase? Live()
    {
        VirtualCameraBase? best = null;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            var c = cameras[i];
            if (c == null) { cameras.RemoveAt(i); continue; }
            if (!c.isActiveAndEnabled) continue;
            if (best == null || c.activation > best.activation) best = c;
        }
        return best;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] != null && cameras[i].isActiveAndEnabled) cameras[i].UpdateState(dt);
        var live = Live();
        for (int i = 0; i < brains.Count; i++) brains[i].Step(live, dt);
    }
}
