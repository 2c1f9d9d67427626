/*
 * Checks the life of a ParticleSystem by stepping a headless host and reading its particle count
 * and playing state. Make builds a configured system, and the tests then drive it with Play, Stop,
 * activation or plain time. They cover emission, bursts, looping, child systems, simulation space,
 * appearance over life and copies of templates. The last two measure allocated bytes, so a change
 * to stepping or buffer handling can fail them although the particles behave the same.
 */
using System.Numerics;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// A fixed seed and a fixed frame make counts repeatable: by default one step is 0.1 s, so a
    /// rate of 10 gives about one particle per step.
    /// </summary>
    static HeadlessHost Host(float frame = 0.1f) => new(HeadlessHost.NewDataFolder(), seed: 3, frameDelta: frame);

    /// <summary>
    /// The object stays inactive while the settings are written, since play on awake acts on
    /// activation and should see the final values. Settings that a test changes afterwards only
    /// matter from the next step on.
    /// </summary>
    static ParticleSystem Make(string name, float duration, bool loop, float rate, float lifetime, Transform? parent = null, bool playOnAwake = true)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = playOnAwake;
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = rate;
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Worked from a rate of 10, a duration of 1 and a lifetime of 0.5. About 3 are born by 0.3 s
    /// and about 5 are alive at 0.95 s. At 1.25 s emission has ended and only those born after 0.75
    /// s remain. By 1.65 s the last has died, and only then does playing end.
    /// </summary>
    public static IEnumerable<object[]> Lives => new[]
    {
        // seconds run, expected particle count range, expected playing
        new object[] { 0.3f, 2, 3, true },
        new object[] { 0.95f, 4, 5, true },
        new object[] { 1.25f, 2, 3, true },
        new object[] { 1.65f, 0, 0, false },
    };

    [Theory, MemberData(nameof(Lives))]
    public void AOneShotSystemEmitsForItsDurationThenStopsOnceItsParticlesDie(float seconds, int min, int max, bool playing)
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ => ps = Make("fx", 1f, false, 10f, 0.5f));
        host.RunSeconds(seconds);
        Assert.InRange(ps.particleCount, min, max);
        Assert.Equal(playing, ps.isPlaying);
    }

    [Fact]
    public void ALoopingSystemKeepsPlayingAndItsBurstsRepeatEachCycle()
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ =>
        {
            // The rate is 0, so the burst is the only source, and a lifetime of 0.35 s empties the
            // system well before the 1 s cycle comes round.
            ps = Make("loop", 1f, true, 0f, 0.35f);
            ps.emission.bursts = new[] { new Burst(0f, 20) };
        });
        host.Step(1);
        Assert.Equal(20, ps.particleCount);
        host.Step(5);
        Assert.Equal(0, ps.particleCount);
        // Six steps have run, so the next cycle starts about four steps on; a limit of 8 leaves
        // room without reaching a third burst.
        Assert.True(host.RunUntil(() => ps.particleCount == 20, 8));
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void StopEndsEmissionButLetsParticlesLiveAndClearRemovesThem()
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ => ps = Make("fx", 5f, true, 10f, 3f));
        host.Step(5);
        int n = ps.particleCount;
        Assert.True(n >= 4);
        ps.Stop();
        Assert.False(ps.isPlaying);
        host.Step(5);
        // Particles live 3 s and only about 1 s has passed, so none has died and the count would
        // differ only if emission went on.
        Assert.Equal(n, ps.particleCount);
        Assert.True(ps.IsAlive());
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        ps.Play();
        host.Step(3);
        Assert.True(ps.isPlaying);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void StopAndClearAtOnce()
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ => ps = Make("fx", 5f, true, 10f, 3f));
        host.Step(5);
        // No step follows, so the clearing has to happen inside the call.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void PlayAndStopReachChildSystemsAndAParentPlaysWhileAChildLives()
    {
        using var host = Host();
        ParticleSystem parent = null!, child = null!;
        host.Boot(_ =>
        {
            // The parent's particles live 0.1 s and the child's 2 s, so for a while the parent has
            // none of its own but the child still has some.
            parent = Make("parent", 0.2f, false, 10f, 0.1f, playOnAwake: false);
            child = Make("child", 0.2f, false, 10f, 2f, parent.transform, playOnAwake: false);
        });
        host.Step(1);
        Assert.False(parent.isPlaying);
        Assert.False(child.isPlaying);
        parent.Play();
        Assert.True(child.isPlaying);
        host.RunSeconds(1f);
        Assert.Equal(0, parent.particleCount);
        Assert.True(child.particleCount > 0);
        // The parent has finished and is empty, yet it counts as playing while its child has live
        // particles.
        Assert.True(parent.isPlaying);
        // This brings the run to about 3.5 s, past the child's last possible death at about 2.2 s,
        // so both must have ended.
        host.RunSeconds(2.5f);
        Assert.False(parent.isPlaying);
        Assert.False(child.isPlaying);

        parent.Play();
        host.Step(1);
        parent.Stop();
        Assert.False(child.isPlaying);
        // The stop above reached the child as well, so it stays stopped unless Play is asked to
        // include children.
        parent.Play(withChildren: false);
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void ParticlesRunOnGameTime()
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ => ps = Make("fx", 1f, false, 10f, 0.5f));
        host.Step(2);
        int n = ps.particleCount;
        Time.timeScale = 0f;
        try
        {
            // Thirty steps would be 3 s at normal speed, enough to end this system, so an
            // unchanged count shows that it follows scaled time.
            host.Step(30);
            Assert.Equal(n, ps.particleCount);
            Assert.True(ps.isPlaying);
        }
        finally { Time.timeScale = 1f; }
    }

    [Fact]
    public void DeactivatingTheObjectStopsAndEmptiesTheSystemAndReactivatingPlaysItOnAwake()
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ => ps = Make("fx", 1f, true, 10f, 1f));
        host.Step(3);
        // No step runs between these calls and the assertions: deactivating empties the system at
        // once, and reactivating starts it at once.
        ps.gameObject.SetActive(false);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    [InlineData(100, 50)]
    public void MaxParticlesCapsTheCount(int max, int expected)
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ =>
        {
            ps = Make("fx", 1f, true, 0f, 10f);
            ps.main.maxParticles = max;
            // A burst of 50 meets the cap: 7 keeps 7, 0 keeps none, and 100 leaves all 50.
            ps.emission.bursts = new[] { new Burst(0f, 50) };
        });
        host.Step(2);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void PlayOnAnInactiveObjectDoesNothing()
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ => ps = Make("fx", 1f, false, 10f, 1f, playOnAwake: false));
        ps.gameObject.SetActive(false);
        // The call is dropped, not remembered: with play on awake off, activating the object later
        // does not start it, and only a new Play does.
        ps.Play();
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.False(ps.isPlaying);
        ps.Play();
        Assert.True(ps.isPlaying);
    }

    [Theory]
    // world space?, particles stay behind when the emitter moves
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WorldSpaceParticlesStayWhereTheyWereBorn(bool world, bool stayBehind)
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ =>
        {
            ps = Make("fx", 5f, false, 0f, 10f);
            // With no speed and no shape the particle is born at the emitter and stays put, so any
            // offset seen later comes from moving the emitter.
            ps.main.startSpeed = 0f;
            ps.shape.enabled = false;
            ps.main.simulationSpace = world ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
            ps.emission.bursts = new[] { new Burst(0f, 1) };
        });
        host.Step(1);
        ps.transform.position = new Vector3(10, 0, 0);
        host.Step(1);
        var at = ps.WorldPosition(ps.Particles[0]);
        // The emitter moved to x = 10 after the birth. A world-space particle still reads 0, while
        // a local one is carried along to 10.
        Assert.Equal(stayBehind ? 0f : 10f, at.X, 3);
    }

    [Theory]
    // age share of life, expected size, expected alpha
    [InlineData(0f, 2f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    public void SizeAndColourFollowTheParticlesLife(float share, float size, float alpha)
    {
        using var host = Host();
        ParticleSystem ps = null!;
        host.Boot(_ => ps = Make("fx", 1f, false, 0f, 1f));
        ps.main.startSize = 2f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0f;
        ps.colorOverLifetime.enabled = true;
        // Built by hand, so no simulation is involved. A lifetime of 1 makes the age equal to the
        // share of life: at 0.5 the size is 2 times 0.5, or 1. The alpha expected is that of the
        // colour module's default ends, as the test sets none.
        var p = new Particle { lifetime = 1f, age = share, size = 2f, color = Color.white };
        ps.Appearance(p, out var s, out var c);
        Assert.Equal(size, s, 4);
        Assert.Equal(alpha, c.a, 4);
    }

    [Fact]
    public void CopiesOfATemplateSimulateOnTheirOwn()
    {
        using var host = Host();
        ParticleSystem a = null!, b = null!;
        host.Boot(_ =>
        {
            var template = GameObject.CreateTemplate("fxTemplate");
            var t = template.AddComponent<ParticleSystem>();
            t.main.playOnAwake = false;
            t.main.loop = false;
            t.emission.rateOverTime = 0f;
            t.emission.bursts = new[] { new Burst(0f, 5) };
            // Instantiating a component copies its whole object and returns the matching component
            // of the copy.
            a = Zorvex.Platform.Scene.Object.Instantiate(t);
            b = Zorvex.Platform.Scene.Object.Instantiate(t);
        });
        a.Play();
        host.Step(1);
        Assert.Equal(5, a.particleCount);
        Assert.Equal(0, b.particleCount);
        Assert.False(b.isPlaying);
        // Changing one copy's module must not reach the other, so each copy needs its own settings
        // objects and not references to the template's.
        a.emission.rateOverTime = 99f;
        Assert.Equal(0f, b.emission.rateOverTime);
    }

    [Fact]
    public void AFinishedParentWaitingOnAChildsParticlesAllocatesNothingPerStep()
    {
        using var host = Host();
        ParticleSystem parent = null!, child = null!;
        host.Boot(_ =>
        {
            parent = Make("parent", 0.2f, false, 10f, 0.1f);
            // An object without a particle system sits between the two, so the parent has to look
            // deeper than its direct children to find the live one.
            var mid = new GameObject("holder").transform;
            mid.SetParent(parent.transform, false);
            child = Make("child", 0.2f, false, 10f, 30f, mid);
        });
        host.RunSeconds(1f);
        Assert.Equal(0, parent.particleCount);
        Assert.True(parent.isPlaying);
        var sim = ParticleSimulation.For(host.World);
        // One step before measuring lets first-call costs fall outside the count.
        sim.Step(0.01f);
        // Counts bytes allocated by this thread only, so the steps have to run here for the result
        // to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) sim.Step(0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(parent.isPlaying);
        Assert.True(parent.IsAlive());
    }

    [Fact]
    public void EffectsMadeAndDestroyedOneAfterAnotherReuseTheirParticleBuffers()
    {
        using var host = Host(0.05f);
        host.Boot(_ => { });
        const int max = 2000;
        ParticleSystem Effect()
        {
            var ps = Make("burst", 0.5f, false, 400f, 1f);
            ps.main.maxParticles = max;
            return ps;
        }
        void Round(out int live)
        {
            var ps = Effect();
            host.Step(3);
            live = ps.particleCount;
            Object.Destroy(ps.gameObject);
            // Destroy takes effect at the end of a frame, so the object is only gone, and its
            // buffer free for the next round, after this step.
            host.Step();
        }
        // Warm-up rounds let one-time allocations settle before the measured ones.
        for (int i = 0; i < 3; i++) Round(out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int live = 0;
        for (int i = 0; i < 10; i++) Round(out live);
        long perRound = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        // A live count of at least 1 shows that the effect did emit, so the rounds are not cheap
        // for want of particles. The byte limit below is a quarter of a full buffer, so allocating
        // one per round would exceed it.
        Assert.InRange(live, 1, max);
        // The object and its parts still cost their bytes; the buffer of 2000 particles is not among them.
        Assert.InRange(perRound, 0, max * System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>() / 4);
    }
}
