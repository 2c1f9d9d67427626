using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Content;

/// <summary>Particle presets made in code.</summary>
public static class Effects
{
    /// <summary>A one-shot burst of additive sparks, placed under a parent.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Vector3 localPosition, Color color, int count, float speed, float size) =>
        Layer(parent, name, new Spray(color, count, speed, size, lifetime: 0.9f, duration: 1f, radius: 0.3f), localPosition);

    /// <summary>One particle layer of an effect: how many, how fast, how big, what colour and for how long.</summary>
    public readonly record struct Spray(
        Color color, int burst, float speed, float size, float lifetime,
        float rate = 0f, float duration = 0.5f, ParticleShape shape = ParticleShape.Sphere, float radius = 0.2f,
        float angle = 25f, float endSize = 0.2f, float gravity = 0f, bool additive = true, bool world = true);

    /// <summary>
    /// A template of a pooled effect: a root system that plays as long as <paramref name="seconds"/> and hangs
    /// its layers and solid parts underneath, so that the root reports playing until all of them are done.
    /// </summary>
    public static ParticleSystem Template(string name, float seconds)
    {
        var g = GameObject.CreateTemplate(name);
        var p = g.AddComponent<ParticleSystem>();
        p.main.loop = false;
        p.main.playOnAwake = false;
        p.main.duration = seconds;
        p.main.maxParticles = 0;
        p.emission.enabled = false;
        return p;
    }

    /// <summary>A particle layer under <paramref name="parent"/>; cone sprays leave along the parent's forward.</summary>
    public static ParticleSystem Layer(Transform parent, string name, Spray s, Vector3 localPosition = default)
    {
        var g = new GameObject(name);
        // Set up before it first wakes, or a live parent would start it playing at once.
        g.SetActive(false);
        g.transform.SetParent(parent, false);
        g.transform.localPosition = localPosition;
        var p = g.AddComponent<ParticleSystem>();
        p.main.loop = false;
        p.main.playOnAwake = false;
        p.main.duration = s.duration;
        p.main.startLifetime = s.lifetime;
        p.main.startSpeed = s.speed;
        p.main.startSize = s.size;
        p.main.startColor = s.color;
        p.main.gravityModifier = s.gravity;
        p.main.maxParticles = Math.Max(8, s.burst + (int)MathF.Ceiling(s.rate * s.lifetime) + 4);
        p.main.simulationSpace = s.world ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
        p.emission.rateOverTime = s.rate;
        p.emission.bursts = s.burst > 0 ? new[] { new Burst(0f, s.burst) } : Array.Empty<Burst>();
        p.shape.shapeType = s.shape;
        p.shape.radius = s.radius;
        p.shape.angle = s.angle;
        p.sizeOverLifetime.enabled = true;
        p.sizeOverLifetime.end = s.endSize;
        p.colorOverLifetime.enabled = true;
        p.material = new Material(s.additive ? "Additive" : "Particle") { name = name };
        g.SetActive(true);
        return p;
    }

    /// <summary>A solid, lit part with a bright rim, for the parts of an effect that must read as objects.</summary>
    public static GameObject Solid(Transform parent, string name, Mesh mesh, Color body, Color rim, Vector3 scale, Vector3 localPosition = default)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        g.transform.localPosition = localPosition;
        g.transform.localScale = scale;
        g.AddComponent<MeshFilter>().sharedMesh = mesh;
        var m = new Material("Lit") { name = name };
        m.SetColor(ShaderProperties.BaseColor, body);
        m.SetColor(ShaderProperties.FresnelColor, rim);
        m.SetFloat(ShaderProperties.FresnelSize, 1.5f);
        g.AddComponent<MeshRenderer>().sharedMaterial = m;
        return g;
    }

    static readonly Color LaserCyan = new(0.35f, 0.95f, 1f);
    static readonly Color LaserViolet = new(0.85f, 0.4f, 1f);

    /// <summary>
    /// The ship's shot: a bright bolt with a short trail. Child 0 is the normal cyan beam, child 1 the
    /// upgraded violet one, thicker and with a denser trail.
    /// </summary>
    public static ParticleSystem LaserShot(float seconds)
    {
        var root = Template("LaserShot", seconds);
        Beam(root.transform, "Beam", LaserCyan, 0.12f, 40f, seconds);
        Beam(root.transform, "UpgradedBeam", LaserViolet, 0.2f, 70f, seconds);
        return root;
    }

    static void Beam(Transform parent, string name, Color color, float thickness, float trail, float seconds)
    {
        var beam = new GameObject(name);
        beam.transform.SetParent(parent, false);
        Solid(beam.transform, "Bolt", Meshes.Capsule(12, 4), color, Color.white, new Vector3(thickness, thickness * 3.5f, thickness))
            .transform.localRotation = Geometry.Euler(90f, 0f, 0f);
        Layer(beam.transform, "Trail", new Spray(color, 0, 0.4f, thickness * 2.2f, 0.25f, rate: trail, duration: seconds, radius: thickness * 0.5f));
    }

    /// <summary>A short cone of sparks along the muzzle's forward and a flash at its centre.</summary>
    public static ParticleSystem MuzzleFlash(string name, Color color)
    {
        var root = Template(name, 0.05f);
        Layer(root.transform, "Sparks", new Spray(color, 14, 9f, 0.16f, 0.14f, shape: ParticleShape.Cone, angle: 18f, radius: 0.05f));
        Layer(root.transform, "Flash", new Spray(Color.Lerp(color, Color.white, 0.6f), 2, 0f, 0.7f, 0.09f, shape: ParticleShape.Point, endSize: 1.4f));
        return root;
    }

    /// <summary>A shot meeting something: a hot white flash and orange sparks thrown back.</summary>
    public static ParticleSystem LaserImpact()
    {
        var root = Template("LaserImpact", 0.05f);
        Layer(root.transform, "Flash", new Spray(new Color(1f, 0.95f, 0.8f), 3, 0f, 1.1f, 0.12f, shape: ParticleShape.Point, endSize: 0.1f));
        Layer(root.transform, "Sparks", new Spray(new Color(1f, 0.55f, 0.15f), 22, 7f, 0.18f, 0.35f, radius: 0.1f, gravity: 0.6f));
        return root;
    }

    /// <summary>A destroyed enemy: a fireball, fast yellow sparks and a slow grey smoke puff.</summary>
    public static ParticleSystem Explosion()
    {
        var root = Template("ObstacleDestructionExplosion", 0.05f);
        Layer(root.transform, "Fireball", new Spray(new Color(1f, 0.45f, 0.1f), 26, 2.2f, 1.3f, 0.55f, radius: 0.4f, endSize: 0.1f));
        Layer(root.transform, "Sparks", new Spray(new Color(1f, 0.9f, 0.35f), 40, 11f, 0.22f, 0.6f, radius: 0.2f, gravity: 0.8f));
        Layer(root.transform, "Smoke", new Spray(new Color(0.25f, 0.22f, 0.28f, 0.7f), 12, 1.2f, 1.1f, 1.1f, radius: 0.5f, endSize: 2f, additive: false));
        return root;
    }

    /// <summary>A collected coin: golden glints thrown up and a soft gold glow.</summary>
    public static ParticleSystem CoinBurst(string name, int glints)
    {
        var root = Template(name, 0.05f);
        Layer(root.transform, "Glints", new Spray(new Color(1f, 0.85f, 0.25f), glints, 6f, 0.3f, 0.6f, radius: 0.2f, gravity: 0.9f));
        Layer(root.transform, "Glow", new Spray(new Color(1f, 0.75f, 0.2f, 0.8f), 2, 0f, 2f, 0.3f, shape: ParticleShape.Point, endSize: 0.2f));
        return root;
    }

    /// <summary>A taken power-up: a wide white-cyan ring of light with a few lingering stars.</summary>
    public static ParticleSystem PickupBurst()
    {
        var root = Template("PowerupPickup", 0.05f);
        Layer(root.transform, "Ring", new Spray(new Color(0.55f, 1f, 0.95f), 36, 6f, 0.3f, 0.45f, radius: 0.3f, endSize: 0.1f));
        Layer(root.transform, "Stars", new Spray(Color.white, 10, 1.5f, 0.35f, 0.9f, radius: 0.6f, endSize: 0f));
        return root;
    }

    /// <summary>An asteroid's first touch: brown dust and orange embers.</summary>
    public static ParticleSystem AsteroidDust()
    {
        var root = Template("AsteroidImpact", 0.05f);
        Layer(root.transform, "Dust", new Spray(new Color(0.5f, 0.38f, 0.28f, 0.8f), 18, 2.5f, 1f, 0.9f, radius: 0.5f, endSize: 1.8f, additive: false));
        Layer(root.transform, "Embers", new Spray(new Color(1f, 0.5f, 0.15f), 24, 8f, 0.2f, 0.6f, radius: 0.3f, gravity: 1f));
        return root;
    }

    /// <summary>A turret's shot: a dark orb with a glowing rim and a swirl of its colour around it.</summary>
    public static ParticleSystem TurretShot(string name, Color glow, float seconds, out GameObject orb)
    {
        var root = Template(name, seconds);
        orb = Solid(root.transform, "Orb", Meshes.Sphere(16, 8), Color.Lerp(glow, Color.white, 0.2f), Color.white, Vector3.One * 0.8f);
        Layer(orb.transform, "Swirl", new Spray(glow, 0, 1.4f, 0.45f, 0.45f, rate: 60f, duration: seconds, radius: 0.5f, endSize: 0f));
        Layer(orb.transform, "Halo", new Spray(glow.WithAlpha(0.35f), 0, 0f, 2.2f, 0.3f, rate: 12f, duration: seconds, shape: ParticleShape.Point, endSize: 0.8f));
        return root;
    }

    /// <summary>
    /// Soft motes that keep rising around a point (the planet's glow about the ship): each lives 2 s, so a new
    /// start colour has taken over by the end of a 2 s colour change.
    /// </summary>
    public static ParticleSystem Motes(string name, Transform parent, Vector3 localPosition, Color color, float spread, float rate, float size)
    {
        var p = Glow(name, parent, localPosition, color, spread, rate, size, 0.6f, 2f, ParticleSystemSimulationSpace.World);
        p.gameObject.SetActive(true);
        return p;
    }

    /// <summary>
    /// A glow that keeps playing around its parent and moves with it (the ship's shield and power auras): sparks
    /// born on a sphere of <paramref name="radius"/> that drift out and fade within half a second.
    /// </summary>
    public static ParticleSystem Aura(string name, Transform parent, Vector3 localPosition, Color color, float radius, float rate, float size, float drift = 0.4f)
    {
        var p = Glow(name, parent, localPosition, color, radius, rate, size, drift, 0.5f, ParticleSystemSimulationSpace.Local);
        p.main.maxParticles = (int)MathF.Ceiling(rate * 0.5f) + 8;
        p.sizeOverLifetime.enabled = true;
        p.sizeOverLifetime.end = 0.3f;
        return p;
    }

    /// <summary>A glow left inactive: sparks born in a sphere that fade out over their life.</summary>
    static ParticleSystem Glow(string name, Transform parent, Vector3 localPosition, Color color, float radius, float rate, float size,
        float speed, float lifetime, ParticleSystemSimulationSpace space)
    {
        var g = new GameObject(name);
        g.SetActive(false);
        g.transform.SetParent(parent, false);
        g.transform.localPosition = localPosition;
        var p = g.AddComponent<ParticleSystem>();
        p.main.startLifetime = lifetime;
        p.main.startSpeed = speed;
        p.main.startSize = size;
        p.main.startColor = color;
        p.main.simulationSpace = space;
        p.emission.rateOverTime = rate;
        p.shape.shapeType = ParticleShape.Sphere;
        p.shape.radius = radius;
        p.colorOverLifetime.enabled = true;
        p.colorOverLifetime.start = Color.white;
        p.colorOverLifetime.end = Color.white.WithAlpha(0f);
        p.material = new Material("Additive") { name = name };
        return p;
    }
}
