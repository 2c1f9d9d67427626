using System.Buffers;
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Rendering;

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }
public enum ParticleShape { Sphere, Cone, Point }

/// <summary>A number of particles emitted at once, some time after the system starts.</summary>
[Serializable]
public struct Burst
{
    public float time;
    public int count;
    public int cycles;
    public float repeatInterval;

    public Burst(float time, int count, int cycles = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycles = Math.Max(1, cycles);
        this.repeatInterval = repeatInterval;
    }
}

[Serializable]
public sealed class MainModule
{
    public float duration = 5f;
    public bool loop = true;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public bool playOnAwake = true;
    public int maxParticles = 1000;
}

[Serializable]
public sealed class EmissionModule
{
    public bool enabled = true;
    public float rateOverTime = 10f;
    public Burst[] bursts = Array.Empty<Burst>();
}

[Serializable]
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleShape shapeType = ParticleShape.Cone;
    public float radius = 1f;
    /// <summary>Half-angle of the cone in degrees; particles leave along the system's forward axis.</summary>
    public float angle = 25f;
}

/// <summary>A factor over a particle's life, from its birth value to its death value.</summary>
[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public float start = 1f;
    public float end = 1f;
}

/// <summary>A colour multiplier over a particle's life, from birth to death.</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Color start = Color.white;
    public Color end = Color.white.WithAlpha(0f);
}

/// <summary>One live particle; position is in world or local space as the system simulates.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
}

/// <summary>
/// Particles simulated on game time after every late update, drawn as billboards. A system that is
/// playing emits while its duration runs (again and again when looping); a finished, non-looping system
/// stops playing once its own and its child systems' particles have died.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    /// <summary>Material of the billboards; its "_Color" tints them. Additive when its shader is "Additive".</summary>
    public Material? material;

    // Rented from the shared pool and given back when the system is destroyed, so that effects made for one
    // explosion cost no garbage; a rented buffer may be longer than the capacity it holds.
    Particle[] particles = Array.Empty<Particle>();
    int capacity;
    int count;
    bool playing;
    bool emitting;
    float time;
    int emittedThisCycle;
    int[] burstsDone = Array.Empty<int>();

    public bool isPlaying => playing;
    public bool isEmitting => playing && emitting;
    public bool isStopped => !playing && count == 0;
    public int particleCount => count;

    /// <summary>Live particles; only the first <see cref="particleCount"/> entries count.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected override void OnEnable()
    {
        ParticleSimulation.For(SceneWorld.Require()).Add(this);
        if (main.playOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        ParticleSimulation.For(SceneWorld.Require()).Remove(this);
        playing = false;
        emitting = false;
        count = 0;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        particles = Array.Empty<Particle>();
        capacity = 0;
        burstsDone = Array.Empty<int>();
        count = 0;
        playing = emitting = false;
    }

    public void Play(bool withChildren = true) => Each(withChildren, p => p.PlaySelf());
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting) =>
        Each(withChildren, p => p.StopSelf(behavior));
    public void Clear(bool withChildren = true) => Each(withChildren, p => p.count = 0);

    /// <summary>Emits a number of particles now, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        for (int i = 0; i < n; i++) Spawn();
    }

    /// <summary>True while this system (and, if asked, a child system) plays or has live particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        return withChildren && AnyChild(transform, static c => c.playing || c.count > 0);
    }

    void Each(bool withChildren, Action<ParticleSystem> act)
    {
        act(this);
        if (withChildren) EachBelow(transform, act);
    }

    // Walks the tree itself: pooled effects play every shot and must not allocate to find their parts.
    static void EachBelow(Transform t, Action<ParticleSystem> act)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].gameObject.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleSystem p && !p.destroyed) act(p);
            EachBelow(children[i], act);
        }
    }

    void PlaySelf()
    {
        // A system on an inactive object is not simulated, so it must not claim to play.
        if (playing && emitting || !gameObject.activeInHierarchy) return;
        time = 0f;
        emittedThisCycle = 0;
        ResetBursts();
        playing = true;
        emitting = true;
    }

    void StopSelf(ParticleSystemStopBehavior b)
    {
        playing = false;
        emitting = false;
        if (b == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
    }

    void ResetBursts()
    {
        if (burstsDone.Length != emission.bursts.Length) burstsDone = new int[emission.bursts.Length];
        else Array.Clear(burstsDone);
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(0, main.maxParticles);
        if (capacity == cap) return;
        var n = cap == 0 ? Array.Empty<Particle>() : ArrayPool<Particle>.Shared.Rent(cap);
        int kept = Math.Min(count, cap);
        Array.Copy(particles, n, kept);
        GiveBackBuffer();
        particles = n;
        capacity = cap;
        count = kept;
    }

    void GiveBackBuffer()
    {
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        particles = Array.Empty<Particle>();
        capacity = 0;
        count = 0;
    }

    protected override void OnDestroy() => GiveBackBuffer();

    /// <summary>Advances the system by a step of game time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureCapacity();
        Age(dt);
        if (playing && emitting) EmitOverTime(dt);
        if (playing && !emitting && count == 0 && !ChildrenAlive()) playing = false;
    }

    // Asked every step while a finished system waits on its children: walks the tree without allocating.
    bool ChildrenAlive() => AnyChild(transform, static c => c.count > 0 || (c.playing && c.emitting));

    static bool AnyChild(Transform t, Func<ParticleSystem, bool> test)
    {
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var comps = children[i].gameObject.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is ParticleSystem p && !p.destroyed && test(p)) return true;
            if (AnyChild(children[i], test)) return true;
        }
        return false;
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * main.gravityModifier, 0f);
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            particles[w++] = p;
        }
        count = w;
    }

    void EmitOverTime(float dt)
    {
        float end = time + dt;
        float dur = Math.Max(main.duration, 1e-3f);
        if (emission.enabled)
        {
            // Counting from the cycle's start keeps rounding from losing particles over many frames.
            int due = (int)(emission.rateOverTime * Math.Min(end, dur) + 1e-3f);
            for (; emittedThisCycle < due; emittedThisCycle++) Spawn();
            if (burstsDone.Length != emission.bursts.Length) ResetBursts();
            for (int b = 0; b < emission.bursts.Length; b++)
            {
                var burst = emission.bursts[b];
                int cycles = Math.Max(1, burst.cycles);
                while (burstsDone[b] < cycles && burst.time + burstsDone[b] * burst.repeatInterval < end && burst.time + burstsDone[b] * burst.repeatInterval <= dur)
                {
                    for (int i = 0; i < burst.count; i++) Spawn();
                    burstsDone[b]++;
                }
            }
        }
        time = end;
        if (time >= dur)
        {
            if (main.loop)
            {
                time -= dur;
                emittedThisCycle = 0;
                ResetBursts();
            }
            else
            {
                emitting = false;
                if (count == 0 && !ChildrenAlive()) playing = false;
            }
        }
    }

    void Spawn()
    {
        if (count >= capacity) return;
        var dir = Vector3.UnitZ;
        var offset = Vector3.Zero;
        if (shape.enabled)
        {
            switch (shape.shapeType)
            {
                case ParticleShape.Sphere:
                    dir = Rng.onUnitSphere;
                    offset = dir * shape.radius * Rng.value;
                    break;
                case ParticleShape.Cone:
                {
                    float spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * Mathf.Deg2Rad);
                    var c = Rng.insideUnitCircle;
                    dir = Vector3.Normalize(new Vector3(c.X * spread, c.Y * spread, 1f));
                    offset = new Vector3(c.X, c.Y, 0f) * shape.radius;
                    break;
                }
            }
        }
        var p = new Particle
        {
            lifetime = Math.Max(main.startLifetime, 1e-3f),
            size = main.startSize,
            color = main.startColor,
            position = offset,
            velocity = dir * main.startSpeed,
        };
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = transform.TransformPoint(offset);
            p.velocity = transform.TransformDirection(p.velocity);
        }
        particles[count++] = p;
    }

    /// <summary>Where a particle is in the world now.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        main.simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    /// <summary>A particle's size and colour at its age, over-lifetime factors applied.</summary>
    public void Appearance(in Particle p, out float size, out Color color)
    {
        float t = p.lifetime > 0f ? Mathf.Clamp01(p.age / p.lifetime) : 1f;
        size = p.size * (sizeOverLifetime.enabled ? Mathf.Lerp(sizeOverLifetime.start, sizeOverLifetime.end, t) : 1f);
        color = p.color * (colorOverLifetime.enabled ? Color.Lerp(colorOverLifetime.start, colorOverLifetime.end, t) : Color.white);
    }
}

/// <summary>The live scene's particle systems, stepped once a frame after the late updates.</summary>
public sealed class ParticleSimulation
{
    readonly List<ParticleSystem> systems = new();

    public IReadOnlyList<ParticleSystem> Systems => systems;

    internal static void AttachToScenes() => SceneModules.Register(world =>
    {
        var sim = For(world);
        world.AfterLateUpdate.Add((game, _) => sim.Step(game));
    });

    /// <summary>The particle systems of a scene.</summary>
    public static ParticleSimulation For(SceneWorld world) => world.GetService<ParticleSimulation>();

    internal void Add(ParticleSystem p) { if (!systems.Contains(p)) systems.Add(p); }
    internal void Remove(ParticleSystem p) => systems.Remove(p);

    public void Step(float gameDelta)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(gameDelta);
    }

    /// <summary>Live particles of every system.</summary>
    public int TotalParticles
    {
        get
        {
            int n = 0;
            foreach (var s in systems) n += s.particleCount;
            return n;
        }
    }
}
