using System.Globalization;
using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Material = Zorvex.Platform.Rendering.Material;
using ParticleSystem = Zorvex.Platform.Rendering.ParticleSystem;

namespace Zorvex.Desktop.Rendering;

/// <summary>
/// Scene set-ups for pixel checks and frame-time runs, chosen by $ZORVEX_RENDER_CHECK as a comma list:
/// view (fixed camera facing the planet), view-rolled (the same, turned a quarter about its line of sight),
/// sky-red, fresnel-off, affector, bend, vignette=N, stress, lineup.
/// The choices are applied again after every late update, so the game's own writers cannot undo them.
/// </summary>
internal static class RenderChecks
{
    public const string Variable = "ZORVEX_RENDER_CHECK";

    /// <summary>True while checks run: the screens are not drawn, so the samples see only the scene.</summary>
    public static bool Active { get; private set; }

    public static void Apply(SceneWorld world)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return;
        var items = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Active = items.Any(i => i != "stress");
        var each = new List<Action>();
        foreach (var item in items)
        {
            var (key, value) = item.Split('=', 2) is var kv && kv.Length == 2 ? (kv[0], kv[1]) : (item, "");
            switch (key)
            {
                case "view": each.Add(FixedView(0f)); break;
                case "view-rolled": each.Add(FixedView(90f)); break;
                case "sky-red": each.Add(() => Sky().SetColor(ShaderProperties.Tint, new Color(1f, 0.15f, 0.15f))); break;
                case "fresnel-off": each.Add(() => PlanetMaterial(world)?.SetFloat(ShaderProperties.FresnelSize, 0f)); break;
                case "affector": each.Add(Affectors(world, new[] { new Vector4(0f, 0f, -20.3f, 0f) })); break;
                case "bend": each.Add(() =>
                {
                    Shader.SetGlobalVector(ShaderProperties.BendAmount, new Vector4(0.02f, 0f, 0f, 0f));
                    Shader.SetGlobalVector(ShaderProperties.BendOrigin, new Vector4(0f, 0f, -70f, 0f));
                    Shader.SetGlobalFloat(ShaderProperties.BendFalloff, 10f);
                }); break;
                case "vignette":
                {
                    float v = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 1f;
                    each.Add(() => Overrides(world).vignette.intensity = v);
                    break;
                }
                case "stress": each.Add(Stress(world)); break;
                case "lineup": each.Add(Lineup(world)); break;
                default: Log.Warning($"{Variable}: unknown check '{item}' ignored."); break;
            }
        }
        world.AfterLateUpdate.Add((_, _) => { foreach (var a in each) a(); });
        foreach (var a in each) a();
        Log.Info($"Render checks on: {text}.");
    }

    static Material Sky()
    {
        var sky = RenderSettings.skybox;
        if (sky == null) RenderSettings.skybox = sky = new Material("Sky") { name = "Sky" };
        return sky;
    }

    static Material? PlanetMaterial(SceneWorld world) =>
        world.FindWithTag("World Sphere")?.GetComponent<MeshRenderer>()?.sharedMaterial;

    static readonly string[] SkyAxes = { ShaderProperties.RotationX, ShaderProperties.RotationY, ShaderProperties.RotationZ };

    /// <summary>A virtual camera activated last, so the brain shows it, at 70 units in front of the planet.</summary>
    static Action FixedView(float roll)
    {
        var camObject = Camera.main?.gameObject;
        if (camObject == null)
        {
            camObject = new GameObject("Main Camera") { tag = "MainCamera" };
            camObject.AddComponent<Camera>();
        }
        var brain = camObject.GetComponent<CameraBrain>() ?? camObject.AddComponent<CameraBrain>();
        brain.defaultBlend = 0f;
        var vc = new GameObject("Check View").AddComponent<VirtualCamera>();
        vc.lens.fieldOfView = 60f;
        return () =>
        {
            vc.transform.position = new Vector3(0f, 0f, -70f);
            vc.transform.rotation = Geometry.Euler(0f, 0f, roll);
            // The sky turns with the ship's ghost, whose path depends on the frame times: held still, the samples repeat.
            var sky = Sky();
            foreach (var axis in SkyAxes) sky.SetFloat(axis, 0f);
        };
    }

    static Action Affectors(SceneWorld world, Vector4[] points)
    {
        var grid = world.FindObjectOfType<ParticleGrid>(false)?.GetComponent<MeshRenderer>();
        if (grid == null) { Log.Warning("Render checks: the scene has no planet grid."); return () => { }; }
        // Looked up each time: the game may give the renderer its own copy of the material.
        return () =>
        {
            var mat = grid.sharedMaterial;
            if (mat == null) return;
            mat.SetVectorArray(ShaderProperties.Affectors, points);
            mat.SetInt(ShaderProperties.AffectorCount, points.Length);
        };
    }

    sealed class Post
    {
        public Vignette vignette = null!;
        public ChromaticAberration chromatic = null!;
        public ColorAdjustments colour = null!;
    }

    static Post? post;

    static Post Overrides(SceneWorld world)
    {
        var v = Volume.active ?? new GameObject("Check Volume").AddComponent<Volume>();
        if (post != null && ReferenceEquals(SceneWorld.Current, world) && v.profile.components.Contains(post.vignette)) return post;
        post = new Post
        {
            vignette = v.profile.TryGet<Vignette>(out var a) ? a : v.profile.Add<Vignette>(),
            chromatic = v.profile.TryGet<ChromaticAberration>(out var b) ? b : v.profile.Add<ChromaticAberration>(),
            colour = v.profile.TryGet<ColorAdjustments>(out var c) ? c : v.profile.Add<ColorAdjustments>(),
        };
        return post;
    }

    /// <summary>
    /// Every enemy kind of the Normal table and the pod in a row ahead of the ship, and the three enemy shots in a
    /// nearer row, all parked (nothing moves, fires or is fired at), to look at them side by side.
    /// </summary>
    static Action Lineup(SceneWorld world)
    {
        var ship = world.FindWithTag("Player")?.transform;
        var spawner = Game.Run.Enemies.EnemySpawner.enemySpawner;
        var pools = Game.Presentation.Effects.ParticlePoolManager.particlePoolManager;
        if (ship == null || spawner == null || pools == null) { Log.Warning("Render checks: no ship, spawner or pools to line up."); return () => { }; }
        var kinds = spawner.stageSettings.SelectMany(e => e.spawners).Select(s => s.enemyToSpawn).OfType<GameObject>().Distinct().ToList();
        if (spawner.pod != null) kinds.Add(spawner.pod);
        var shots = new[] { pools.blackHoleEffectPool.particleEffectPrefab?.gameObject, pools.blackHoleEffectPoolPurple.particleEffectPrefab?.gameObject, pools.homingMissilePool.particleEffectPrefab }
            .OfType<GameObject>().ToList();
        Park(ship, kinds, 7f, 1.5f);
        Park(ship, shots, 4f, 1.2f);
        return () => { };
    }

    static void Park(Transform ship, List<GameObject> templates, float ahead, float spacing)
    {
        for (int i = 0; i < templates.Count; i++)
        {
            var o = Object.Instantiate(templates[i]);
            o.SetActive(false);
            foreach (var b in o.GetComponentsInChildren<Behaviour>(true))
                if (b is Game.Run.Enemies.EnemyMoveForward or Game.Run.Enemies.MoveTowardsPlayer or Game.Run.Ship.FauxGravityBody or Game.Run.Enemies.Turret)
                    b.enabled = false;
            // Off the enemy layer, so that the ship's fire leaves them whole.
            foreach (var t in o.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = 0;
            float aside = (i - (templates.Count - 1) / 2f) * spacing;
            // Along the surface, upright, facing the ship, riding with it.
            float a = ahead / 20f, b2 = aside / 20f;
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(b2), MathF.Cos(a) * MathF.Cos(b2), MathF.Sin(a) * MathF.Cos(b2)));
            var local = dir * 20f - new Vector3(0f, 20f, 0f);
            o.transform.SetParent(ship, false);
            o.transform.localPosition = local;
            o.transform.localRotation = Geometry.LookRotation(Geometry.ProjectOnPlane(-local, dir), dir);
            o.SetActive(true);
            o.GetComponent<ParticleSystem>()?.Play(true);
        }
    }

    /// <summary>200 enemy-sized meshes over the planet, 500 live particles, their affectors and the post pass.</summary>
    static Action Stress(SceneWorld world)
    {
        const float radius = 20.6f;
        var shapes = new[] { Game.Content.Meshes.Box(), Game.Content.Meshes.Capsule(), Game.Content.Meshes.Cone(), Game.Content.Meshes.Torus() };
        var points = new Vector4[200];
        for (int i = 0; i < 200; i++)
        {
            var up = Rng.onUnitSphere;
            var go = new GameObject("Stress Enemy") { tag = "Enemy" };
            go.transform.position = up * radius;
            go.transform.rotation = Geometry.FromToRotation(Vector3.UnitY, up);
            go.transform.localScale = Vector3.One * 1.2f;
            go.AddComponent<MeshFilter>().sharedMesh = shapes[i % shapes.Length];
            var mat = new Material("Lit") { name = "Enemy" };
            mat.SetColor(ShaderProperties.BaseColor, Color.HSVToRGB(i / 200f, 0.6f, 0.95f));
            go.AddComponent<MeshRenderer>().sharedMaterial = mat;
            points[i] = new Vector4(go.transform.position, 0f);
        }
        // The emitters ride with the ship so that their particles stay in view.
        var ship = world.FindWithTag("Player")?.transform;
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("Stress Particles");
            go.SetActive(false);
            go.transform.SetParent(ship, false);
            go.transform.localPosition = new Vector3(i - 2f, 1f, 3f + i);
            var ps = go.AddComponent<ParticleSystem>();
            ps.main.startLifetime = 1f;
            ps.main.startSpeed = 2f;
            ps.main.startSize = 0.4f;
            ps.main.startColor = new Color(1f, 0.6f, 0.2f);
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.emission.rateOverTime = 100f;
            ps.shape.shapeType = ParticleShape.Sphere;
            ps.colorOverLifetime.enabled = true;
            ps.material = new Material("Additive");
            go.SetActive(true);
        }
        var feed = Affectors(world, points);
        return () =>
        {
            feed();
            var o = Overrides(world);
            o.vignette.intensity = 0.4f;
            o.chromatic.intensity = 0.3f;
            o.colour.hueShift = 10f;
        };
    }
}
