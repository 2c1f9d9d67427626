using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Enemies;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using static Zorvex.Game.Scene.Tuning.HazardTuning;
using EffectLooks = Zorvex.Game.Content.Effects;

namespace Zorvex.Game.Scene;

/// <summary>
/// The hazards' templates, which the spawner pools and shows like enemy kinds: the black hole, the turning zone,
/// the sky beam and the storm; the anti-circling asteroid with its fire; and the activation manager.
/// Hazards sit off the enemy layer, so the ship's fire never aims at them: they are steered around.
/// </summary>
internal static class HazardObjects
{
    public static Dictionary<string, GameObject> Build()
    {
        new GameObject("ActivationManager").AddComponent<ActivationManager>();
        return new Dictionary<string, GameObject>
        {
            [Kinds.BlackHole] = BlackHole(),
            [Kinds.Zone] = Zone(),
            [Kinds.SkyBeam] = SkyBeam(),
            [Kinds.Storm] = Storm(),
        };
    }

    /// <summary>The planet's centre as a spawn point: standing alone, it stays there whatever the ship does.</summary>
    public static Transform CentrePointTransform() => new GameObject(CentrePoint).transform;

    /// <summary>A hazard's root with its model, which grows in when shown and shrinks away when put away.</summary>
    static (GameObject root, GameObject model) Hazard(string name, bool holdBack = true)
    {
        var root = GameObject.CreateTemplate(name);
        root.SetActive(false);
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        var enemy = root.AddComponent<Enemy>();
        enemy.scaleAndDisableObjects.Add(model.AddComponent<ScaleAndDisableObject>());
        enemy.animateAppearance = true;
        enemy.animateTime = 0.5f;
        if (holdBack) root.AddComponent<DelayedActivation>();
        return (root, model);
    }

    /// <summary>A trigger on its own child, tagged "Enemy" when it hurts the ship.</summary>
    static T Trigger<T>(Transform parent, string name, Vector3 local, bool hurts) where T : Collider, new()
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        g.transform.localPosition = local;
        if (hurts) g.tag = "Enemy";
        var c = g.AddComponent<T>();
        c.isTrigger = true;
        return c;
    }

    /// <summary>A harmless trigger on the root over the ground the hazard covers, so that it is seen before it strikes.</summary>
    static void Reach(GameObject root, float radius)
    {
        var c = root.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = radius;
    }

    static TweenAnimation Spin(GameObject g, Vector3 degrees, float seconds)
    {
        var spin = g.AddComponent<TweenAnimation>();
        spin.animationType = TweenAnimationType.LocalRotate;
        spin.endValueV3 = degrees;
        spin.isRelative = true;
        spin.duration = seconds;
        spin.ease = Ease.Linear;
        spin.loops = -1;
        spin.loopType = LoopType.Incremental;
        return spin;
    }

    // ---- black hole: a dark core in a turning violet disc, pulling at everything in its reach ----

    static GameObject BlackHole()
    {
        var (root, model) = Hazard(Kinds.BlackHole);
        var violet = new Color(0.65f, 0.25f, 1f);
        EffectLooks.Solid(model.transform, "Core", Meshes.Sphere(24, 12), new Color(0.02f, 0.01f, 0.04f), violet, Vector3.One * 1.3f, new Vector3(0f, 0.9f, 0f));
        var disc = EffectLooks.Solid(model.transform, "Disc", Meshes.Torus(0.42f, 0.06f, 48, 8), new Color(0.35f, 0.1f, 0.6f), new Color(1f, 0.55f, 0.2f),
            new Vector3(3.6f, 1.5f, 3.6f), new Vector3(0f, 0.9f, 0f));
        Spin(disc, new Vector3(0f, 360f, 0f), 2.5f);
        var rim = EffectLooks.Solid(model.transform, "Reach", Meshes.Torus(0.5f, 0.01f, 64, 4), new Color(0.3f, 0.1f, 0.5f), violet,
            new Vector3(BlackHolePullRadius * 2f, 1f, BlackHolePullRadius * 2f), new Vector3(0f, 0.05f, 0f));
        Spin(rim, new Vector3(0f, -360f, 0f), 6f);
        var swirl = EffectLooks.Motes("Swirl", model.transform, new Vector3(0f, 0.9f, 0f), violet, BlackHolePullRadius * 0.6f, 20f, 0.25f);
        swirl.main.playOnAwake = true;

        // On the root, which carries the enemy part: the whole reach reads as a danger to whoever steers around it.
        Reach(root, BlackHolePullRadius);
        root.AddComponent<Blackhole>();
        Trigger<SphereCollider>(root.transform, "Core", new Vector3(0f, 0.9f, 0f), hurts: true).radius = BlackHoleCoreRadius;
        return root;
    }

    // ---- zone: walls standing on a ring round the planet, the whole ring slowly turning ----

    static GameObject Zone()
    {
        var root = GameObject.CreateTemplate(Kinds.Zone);
        root.SetActive(false);
        var enemy = root.AddComponent<Enemy>();
        enemy.animateAppearance = true;
        enemy.animateTime = 0.6f;
        root.AddComponent<CircularZone>().rotate = true;
        float r = MainScene.PlanetRadius;
        var teal = new Color(0.2f, 1f, 0.85f);
        // The ring's track on the ground, about the turning axis (local X).
        var track = EffectLooks.Solid(root.transform, "Track", Meshes.Torus(0.5f, 0.0025f, 128, 4), new Color(0.1f, 0.4f, 0.35f), teal,
            Vector3.One * (2f * r + 0.1f));
        track.transform.localRotation = Geometry.Euler(0f, 0f, 90f);
        foreach (var angle in ZoneWallAngles)
        {
            // Each wall stands on the ground: its pivot is on the surface, turned upright there, and it grows from it.
            var pivot = new GameObject("Wall");
            pivot.transform.SetParent(root.transform, false);
            var dir = Vector3.Transform(Geometry.Forward, Geometry.Euler(angle, 0f, 0f));
            pivot.transform.localPosition = dir * r;
            pivot.transform.localRotation = Geometry.LookRotation(Vector3.Transform(Geometry.Up, Geometry.Euler(angle, 0f, 0f)), dir);
            EffectLooks.Solid(pivot.transform, "Slab", Meshes.Box(), new Color(0.1f, 0.5f, 0.45f), teal, ZoneWallSize, new Vector3(0f, ZoneWallSize.Y / 2f, 0f));
            var sparks = EffectLooks.Motes("Sparks", pivot.transform, new Vector3(0f, ZoneWallSize.Y, 0f), teal, ZoneWallSize.X / 2f, 12f, 0.15f);
            sparks.main.playOnAwake = true;
            var box = pivot.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = ZoneWallSize;
            box.center = new Vector3(0f, ZoneWallSize.Y / 2f, 0f);
            pivot.tag = "Enemy";
            pivot.AddComponent<ColliderController>();
            enemy.scaleAndDisableObjects.Add(pivot.AddComponent<ScaleAndDisableObject>());
        }
        return root;
    }

    // ---- sky beam: a red ring warns, then a column of light burns the ground for a moment ----

    static GameObject SkyBeam()
    {
        var (root, model) = Hazard(Kinds.SkyBeam);
        var red = new Color(1f, 0.25f, 0.2f);
        var ring = EffectLooks.Solid(model.transform, "Warning", Meshes.Torus(0.5f, 0.04f, 48, 6), new Color(0.5f, 0.05f, 0.05f), red,
            new Vector3(SkyBeamRadius * 2f, 1f, SkyBeamRadius * 2f), new Vector3(0f, 0.05f, 0f));
        Spin(ring, new Vector3(0f, 360f, 0f), 1.5f);
        var glow = EffectLooks.Motes("Glow", model.transform, new Vector3(0f, 0.2f, 0f), red, SkyBeamRadius * 0.8f, 25f, 0.2f);
        glow.main.playOnAwake = true;

        Reach(root, SkyBeamRadius);
        var ray = Trigger<SphereCollider>(root.transform, "Ray", new Vector3(0f, 0.6f, 0f), hurts: true);
        ray.radius = SkyBeamRadius;
        root.AddComponent<BeamFixTiming>().sphereCollider = ray;
        var column = EffectLooks.Solid(root.transform, "Column", Meshes.Cylinder(24), new Color(1f, 0.85f, 0.8f), red,
            new Vector3(SkyBeamRadius * 1.6f, 40f, SkyBeamRadius * 1.6f), new Vector3(0f, 20f, 0f));
        column.SetActive(false);
        var look = root.AddComponent<ColliderLook>();
        look.watched = ray;
        look.look = column;
        return root;
    }

    // ---- storm: a cloud whose striker dips to the ground; each touch is a bolt that hurts for a moment ----

    static GameObject Storm()
    {
        var (root, model) = Hazard(Kinds.Storm);
        var grey = new Color(0.3f, 0.32f, 0.4f);
        var yellow = new Color(1f, 0.95f, 0.45f);
        foreach (var (x, z, s) in new[] { (0f, 0f, 2.2f), (1.2f, 0.4f, 1.6f), (-1.1f, -0.3f, 1.7f), (0.3f, -1f, 1.4f) })
            EffectLooks.Solid(model.transform, "Cloud", Meshes.Sphere(16, 8), grey, new Color(0.6f, 0.65f, 0.9f), new Vector3(s, s * 0.6f, s), new Vector3(x, StormHeight, z));

        Reach(root, 1.5f);
        var striker = Trigger<SphereCollider>(root.transform, "Striker", new Vector3(0f, StormHeight, 0f), hurts: false);
        striker.radius = 0.4f;
        EnemyObjects.Body(striker.gameObject);
        var dip = striker.gameObject.AddComponent<TweenAnimation>();
        dip.animationType = TweenAnimationType.LocalMove;
        dip.endValueV3 = new Vector3(0f, -0.5f, 0f);
        dip.duration = StormStrikeEvery;
        dip.ease = Ease.InQuad;
        dip.loops = -1;
        dip.loopType = LoopType.Yoyo;
        var strike = striker.gameObject.AddComponent<ContactEffect>();

        var bolt = new GameObject("Bolt");
        bolt.transform.SetParent(root.transform, false);
        bolt.tag = "Enemy";
        var box = bolt.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, StormHeight, 1f);
        box.center = new Vector3(0f, StormHeight / 2f, 0f);
        // A zigzag of thin bright bars from the cloud to the ground.
        for (int i = 0; i < 4; i++)
        {
            float y0 = StormHeight * (1f - i / 4f), y1 = StormHeight * (1f - (i + 1) / 4f);
            float x0 = i % 2 == 0 ? -0.25f : 0.25f, x1 = -x0;
            var seg = EffectLooks.Solid(bolt.transform, "Zig", Meshes.Box(), Color.white, yellow, new Vector3(0.22f, MathF.Sqrt((y0 - y1) * (y0 - y1) + (x1 - x0) * (x1 - x0)), 0.12f),
                new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f));
            seg.transform.localRotation = Geometry.Euler(0f, 0f, MathF.Atan2(x1 - x0, y0 - y1) * 180f / MathF.PI);
        }
        var glow = EffectLooks.Motes("Glow", bolt.transform, new Vector3(0f, StormHeight / 2f, 0f), yellow, 0.6f, 40f, 0.3f);
        glow.main.playOnAwake = true;
        strike.lightningCollider = bolt;
        strike.collisionEffect = EffectLooks.Layer(root.transform, "Flash", new EffectLooks.Spray(yellow, 40, 6f, 0.35f, 0.4f, duration: 0.5f));
        var sound = root.AddComponent<AudioSource>();
        sound.clip = Sounds.Zap;
        sound.playOnAwake = false;
        strike.audioEffect = sound;
        return root;
    }

    // ---- the asteroid and the fire it leaves ----

    public static GameObject AsteroidTemplate()
    {
        var root = GameObject.CreateTemplate("Asteroid");
        root.tag = "Enemy";
        EnemyObjects.Body(root);
        var c = root.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.8f;
        var brown = new Color(0.45f, 0.32f, 0.22f);
        EffectLooks.Solid(root.transform, "Rock", Meshes.Sphere(10, 6), brown, new Color(1f, 0.5f, 0.2f), new Vector3(1.4f, 1.1f, 1.25f));
        var trail = EffectLooks.Layer(root.transform, "Trail", new EffectLooks.Spray(new Color(1f, 0.55f, 0.15f), 0, 0.5f, 0.5f, 0.5f, rate: 40f, duration: 5f, radius: 0.5f));
        trail.main.loop = true;
        trail.main.playOnAwake = true;
        root.AddComponent<Asteroid>().fire = FireTemplate();
        return root;
    }

    static GameObject FireTemplate()
    {
        var root = GameObject.CreateTemplate("AsteroidFire");
        var flames = EffectLooks.Layer(root.transform, "Flames", new EffectLooks.Spray(new Color(1f, 0.45f, 0.1f), 0, 2f, 0.5f, 0.6f,
            rate: 30f, duration: 3f, shape: ParticleShape.Cone, radius: 0.6f, angle: 15f, endSize: 0f));
        flames.main.loop = true;
        flames.main.playOnAwake = true;
        return root;
    }
}
