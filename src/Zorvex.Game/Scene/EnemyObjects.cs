using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using static Zorvex.Game.Scene.Tuning.EnemyTuning;
using EffectLooks = Zorvex.Game.Content.Effects;

namespace Zorvex.Game.Scene;

/// <summary>
/// The enemy spawner with its four stage tables, the enemy kinds' templates, the spawn points the ship carries,
/// the pod, and the turrets' shots and missile as the pools lend them.
/// </summary>
internal static class EnemyObjects
{
    /// <summary>Height above the ground of the enemies' shots and of a turret's head, at the ship's ride height.</summary>
    public const float ShotHeight = 0.9f;

    /// <summary>
    /// Scale of every kind and of the pod: the camera sees them first at the horizon, some 10 units ahead, where a
    /// ship-sized model is only a few dozen pixels tall on a phone.
    /// </summary>
    public const float KindScale = 1.3f;

    /// <summary>Scale of the shots' own models, for the same reason.</summary>
    public const float ShotScale = 1.25f;

    /// <summary>How far a hit swells an enemy, and the seconds of the swell (it shrinks back as long).</summary>
    public const float HitPulseScale = 1.15f;
    public const float HitPulseTime = 0.07f;

    public static EnemySpawner Build(PlayerController ship, ParticlePoolManager pools)
    {
        var holder = new GameObject("EnemySpawner");
        holder.SetActive(false);
        var spawner = holder.AddComponent<EnemySpawner>();
        var points = MakeSpawnPoints(ship.transform);
        var kinds = new Dictionary<string, GameObject>
        {
            [Kinds.Crystal] = Crystal(),
            [Kinds.Dart] = Dart(),
            [Kinds.Cannon] = Cannon(),
            [Kinds.Twin] = Twin(),
            [Kinds.Silo] = Silo(),
            [Kinds.Mirror] = Mirror(),
            [Kinds.Spiker] = Spiker(),
            [Kinds.Pylon] = Pylon(),
            [Kinds.Snake] = Snake(),
            [Kinds.Gate] = GateObjects.WarpGateTemplate(),
        };
        foreach (var (name, hazard) in HazardObjects.Build()) kinds[name] = hazard;
        points[HazardTuning.CentrePoint] = HazardObjects.CentrePointTransform();
        spawner.stageSettings = Table(NormalTable, kinds, points);
        spawner.snakeStageSettings = Table(SnakeTable, kinds, points);
        spawner.turretStageSettings = Table(TurretTable, kinds, points);
        spawner.orbitalStageSettings = Table(OrbitalTable, kinds, points);
        spawner.pod = PodTemplate();
        spawner.podSpawnPoint = Point(ship.transform, "PodPoint", PodPoint);
        spawner.asteroid = HazardObjects.AsteroidTemplate();
        spawner.asteroidSpawnPoint = Child(ship.transform, "AsteroidPoint",
            MainScene.OnSurfaceAhead(HazardTuning.AsteroidAhead, 0f, MainScene.PlanetRadius + HazardTuning.AsteroidHeight));

        ArmShot(pools.blackHoleEffectPool.particleEffectPrefab, EnemyMeshes.RedShot(), RedShotSpeed);
        ArmShot(pools.blackHoleEffectPoolPurple.particleEffectPrefab, EnemyMeshes.PurpleShot(), PurpleShotSpeed);
        pools.homingMissilePool.particleEffectPrefab = MissileTemplate();
        holder.SetActive(true);
        return spawner;
    }

    static List<StageSettings> Table(StageRow[] rows, Dictionary<string, GameObject> kinds, Dictionary<string, Transform> points) =>
        rows.Select(r => new StageSettings
        {
            spawners = r.Spawners.Select(s => new Spawner
            {
                enemyToSpawn = kinds[s.Kind],
                spawnPoint = points[s.Point],
                timeBetweenSpawns = s.Every,
                deactivateAfter = s.Stay,
                howManyInPool = s.InPool,
                dontSpawnWhenFlying = s.NotWhenFlying,
            }).ToList(),
            thresholds = r.Thresholds.ToList(),
        }).ToList();

    static Dictionary<string, Transform> MakeSpawnPoints(Transform ship)
    {
        var holder = new GameObject("EnemySpawnPoints");
        holder.transform.SetParent(ship, false);
        var points = SpawnPoints.ToDictionary(p => p.Name, p => Point(holder.transform, p.Name, p.At));
        foreach (var (name, at) in SkyPoints) points[name] = Point(holder.transform, name, at, MainScene.FlightRadius);
        return points;
    }

    /// <summary>
    /// A point ahead of the ship, upright on the sphere the ship rides (the planet's surface, or the flight's sphere
    /// for the points that a flying ship carries) and facing back at the ship.
    /// </summary>
    static Transform Point(Transform parent, string name, Vector2 at, float sphere = MainScene.PlanetRadius)
    {
        var local = MainScene.OnSphereAhead(sphere, at.X, at.Y, 0f);
        var up = Vector3.Normalize(local + new Vector3(0f, sphere, 0f));
        var back = Vector3.Normalize(Geometry.ProjectOnPlane(-local, up));
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        g.transform.localPosition = local;
        g.transform.localRotation = Geometry.LookRotation(back, up);
        return g.transform;
    }

    // ---- the kinds ----

    static GameObject Crystal()
    {
        var (root, model) = Kind(Kinds.Crystal, new Vector3(1.2f, 2.2f, 1.2f));
        Part(model, EnemyMeshes.Crystal(), new Color(1f, 0.75f, 0.3f));
        return root;
    }

    static GameObject Dart()
    {
        var (root, model) = Kind(Kinds.Dart, new Vector3(1.5f, 1.6f, 1.6f));
        Part(model, EnemyMeshes.Dart(), new Color(1f, 0.4f, 0.7f));
        Body(root);
        root.AddComponent<EnemyMoveForward>().movementSpeed = DartSpeed;
        Hold(root);
        return root;
    }

    static GameObject Spiker()
    {
        var (root, model) = Kind(Kinds.Spiker, new Vector3(1.5f, 2f, 1.5f));
        Part(model, EnemyMeshes.Spiker(), new Color(0.7f, 1f, 0.4f));
        Seeker(root, SpikerSpeed);
        return root;
    }

    static GameObject Cannon()
    {
        var (root, model) = Kind(Kinds.Cannon, new Vector3(1.6f, 2f, 1.6f));
        var red = new Color(1f, 0.35f, 0.25f);
        Part(model, EnemyMeshes.TurretBase(red), red);
        var turret = Gun(root, model, EnemyMeshes.CannonHead(), red, CannonFireRate, new[] { new Vector3(0f, 0.05f, 1.1f) });
        turret.redProj = true;
        return root;
    }

    static GameObject Twin()
    {
        var (root, model) = Kind(Kinds.Twin, new Vector3(1.6f, 2f, 1.6f));
        var violet = new Color(0.75f, 0.4f, 1f);
        Part(model, EnemyMeshes.TurretBase(violet), violet);
        var turret = Gun(root, model, EnemyMeshes.TwinHead(), violet, TwinFireRate,
            new[] { new Vector3(-0.2f, 0f, 0.95f), new Vector3(0.2f, 0f, 0.95f) });
        turret.purpleProj = true;
        return root;
    }

    static GameObject Silo()
    {
        var (root, model) = Kind(Kinds.Silo, new Vector3(1.3f, 2.6f, 1.3f));
        var yellow = new Color(1f, 0.9f, 0.3f);
        Part(model, EnemyMeshes.Silo(), yellow);
        // The rack does not turn: the pivot and the turning part are two empty points, so missiles leave facing the ship.
        var turret = Gun(root, model, null, yellow, SiloFireRate, new[] { new Vector3(0f, 1.3f, 0.3f) });
        turret.homingProj = true;
        return root;
    }

    static GameObject Mirror()
    {
        var (root, model) = Kind(Kinds.Mirror, new Vector3(1.8f, 2.2f, 0.5f));
        root.GetComponent<DestroyableEnemy>()!.shield = true;
        var pivot = Child(model.transform, "Pivot", new Vector3(0f, 1.25f, 0f));
        var plate = Part(model, EnemyMeshes.Mirror(), new Color(0.7f, 1f, 1f));
        plate.name = "Shield";
        plate.layer = MainScene.EnemyLayer;
        // Its own solid box: a shot's contact reaches the reflector on the plate, which no body carries.
        var c = plate.AddComponent<BoxCollider>();
        c.size = new Vector3(1.7f, 1.7f, 0.3f);
        c.center = new Vector3(0f, 1.25f, 0f);
        plate.AddComponent<ShieldReflector>().transformToBaseOn = pivot;
        return root;
    }

    static GameObject Pylon()
    {
        var (root, model) = Kind(Kinds.Pylon, new Vector3(0.9f, 2.4f, 0.9f));
        var red = new Color(1f, 0.3f, 0.25f);
        Part(model, EnemyMeshes.Pylon(), red);
        var head = new GameObject("Head");
        head.transform.SetParent(model.transform, false);
        head.transform.localPosition = new Vector3(0f, 1.75f, 0f);
        head.AddComponent<LaserTurret>();
        var beam = Part(head, EnemyMeshes.Beam(BeamLength), red);
        beam.name = "Beam";
        beam.tag = "Enemy";
        var c = beam.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.center = new Vector3(0f, 0f, BeamLength / 2f);
        c.size = new Vector3(0.3f, 0.3f, BeamLength);
        return root;
    }

    /// <summary>
    /// An enemy snake: a head that runs ahead and steers at random, with links that the ship's fire can break;
    /// it holds to the planet after its own move, like the other runners.
    /// </summary>
    static GameObject Snake()
    {
        // Short along its way: its first link trails it by about a unit, and must not touch it at every step.
        var (root, model) = Kind(Kinds.Snake, new Vector3(1f, 1.6f, 0.8f));
        SnakeObjects.Head(model.transform, SnakeObjects.EnemyOrange, 1f);
        model.transform.Find("SnakeHead")!.localPosition = new Vector3(0f, ShotHeight, 0f);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>()) root.GetComponent<DestroyableEnemy>()!.meshRenderers.Add(r);
        Body(root);
        var snake = root.AddComponent<Run.Snake.SnakeController>();
        snake.MoveSpeed = SnakeTuning.EnemySpeed;
        snake.Gap = SnakeTuning.Gap;
        snake.bodyPartsToGrow = SnakeTuning.EnemyParts;
        var part = SnakeObjects.Part("SnakeLink", SnakeObjects.EnemyOrange, 1f, healthColour: true);
        part.layer = MainScene.EnemyLayer;
        part.transform.Find("Bead")!.localPosition = new Vector3(0f, ShotHeight, 0f);
        // Solid, so the ship's shots meet it, and tall enough for the dipped fire ray.
        var box = part.AddComponent<BoxCollider>();
        box.size = new Vector3(0.7f, 1.6f, 0.7f);
        box.center = new Vector3(0f, 0.8f, 0f);
        var link = part.GetComponent<DestroyableEnemy>()!;
        link.maxHealth = SnakeTuning.PartHealth;
        link.scoreToAdd = SnakeTuning.PartPoints;
        link.boxCollider = box;
        snake.bodyPart = link;
        Hold(root);
        return root;
    }

    /// <summary>A turret: a turning top on the model, aimed through a pivot beside it, firing from its points.</summary>
    static Turret Gun(GameObject root, GameObject model, Mesh? head, Color rim, float fireRate, Vector3[] firingPoints)
    {
        var pivot = Child(model.transform, "Pivot", new Vector3(0f, ShotHeight, 0f));
        var top = head != null ? Part(model, head, rim) : new GameObject("Top");
        top.name = "Top";
        top.transform.SetParent(model.transform, false);
        top.transform.localPosition = new Vector3(0f, ShotHeight, 0f);
        var turret = root.AddComponent<Turret>();
        turret.topTurrentPart = top;
        turret.transformToBaseOn = pivot;
        turret.firingPoints = firingPoints.Select((p, i) => Child(top.transform, "FiringPoint" + i, p - new Vector3(0f, ShotHeight, 0f))).ToArray();
        turret.repeatFire = true;
        turret.fireRate = fireRate;
        var flash = EffectLooks.Layer(top.transform, "MuzzleFlash", new EffectLooks.Spray(rim, 10, 2.5f, 0.3f, 0.25f, shape: ParticleShape.Cone, angle: 20f),
            turret.firingPoints[0].localPosition);
        turret.muzzleFlash = flash;
        return turret;
    }

    /// <summary>
    /// The root of a kind: on the enemy layer, a solid box for the ship's shots (tall enough for the dipped fire
    /// ray), hit points and points, and a model that grows in when shown and shrinks away when put away.
    /// </summary>
    static (GameObject root, GameObject model) Kind(string name, Vector3 box)
    {
        var root = GameObject.CreateTemplate(name);
        root.SetActive(false);
        root.transform.localScale = Vector3.One * KindScale;
        root.tag = "Enemy";
        root.layer = MainScene.EnemyLayer;
        var collider = root.AddComponent<BoxCollider>();
        collider.size = box;
        collider.center = new Vector3(0f, box.Y / 2f, 0f);
        // The hit pulse scales a holder of its own, so that it never fights the model's grow-in and shrink.
        var pulse = new GameObject("Pulse");
        pulse.transform.SetParent(root.transform, false);
        var model = new GameObject("Model");
        model.transform.SetParent(pulse.transform, false);
        var spot = Child(root.transform, "SpawnPoint", new Vector3(0f, ShotHeight, 0f));
        var enemy = root.AddComponent<Enemy>();
        enemy.scaleAndDisableObjects.Add(model.AddComponent<ScaleAndDisableObject>());
        enemy.animateAppearance = true;
        enemy.animateTime = 0.5f;
        var life = root.AddComponent<DestroyableEnemy>();
        var stats = KindStats[name];
        life.maxHealth = stats.Health;
        life.scoreToAdd = stats.Points;
        life.spawnPoint = spot;
        life.boxCollider = collider;
        life.scaleAnimation = HitPulse(pulse);
        return (root, model);
    }

    /// <summary>A quick swell of <paramref name="holder"/> and back, replayed on every hit (or pass).</summary>
    internal static TweenAnimation HitPulse(GameObject holder, float scale = HitPulseScale, float seconds = HitPulseTime)
    {
        var a = holder.AddComponent<TweenAnimation>();
        a.animationType = TweenAnimationType.Scale;
        a.endValueV3 = Vector3.One * scale;
        a.duration = seconds;
        a.loops = 2;
        a.loopType = LoopType.Yoyo;
        a.ease = Ease.OutQuad;
        a.autoPlay = false;
        return a;
    }

    /// <summary>A mesh part of a kind's model, lit with a rim in the kind's colour; its material shows the health colour.</summary>
    static GameObject Part(GameObject parent, Mesh mesh, Color rim)
    {
        var part = EffectLooks.Solid(parent.transform, mesh.name, mesh, Color.white, rim, Vector3.One);
        parent.transform.root.GetComponent<DestroyableEnemy>()?.meshRenderers.Add(part.GetComponent<MeshRenderer>()!);
        return part;
    }

    internal static Rigidbody Body(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return rb;
    }

    /// <summary>Runs along the planet for the point where the ship was when it appeared.</summary>
    static void Seeker(GameObject root, float speed)
    {
        var mover = root.AddComponent<MoveTowardsPlayer>();
        mover.rb = Body(root);
        mover.speed = speed;
        Hold(root);
    }

    /// <summary>Keeps a moving thing on the planet's surface, turned upright; added after its mover, so it places the move.</summary>
    static void Hold(GameObject root) => root.AddComponent<FauxGravityBody>().placeOnSurface = true;

    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        g.transform.localPosition = local;
        return g.transform;
    }

    /// <summary>The pod: a supply capsule that always drops a power-up when shot down.</summary>
    static GameObject PodTemplate()
    {
        var root = GameObject.CreateTemplate("Pod");
        root.transform.localScale = Vector3.One * KindScale;
        root.tag = "Enemy";
        root.layer = MainScene.EnemyLayer;
        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vector3(1.3f, 2f, 1.3f);
        collider.center = new Vector3(0f, 1f, 0f);
        var spot = Child(root.transform, "SpawnPoint", new Vector3(0f, ShotHeight, 0f));
        var life = root.AddComponent<DestroyableEnemy>();
        life.maxHealth = PodStats.Health;
        life.scoreToAdd = PodStats.Points;
        life.dropPowerups = true;
        life.spawnPoint = spot;
        life.boxCollider = collider;
        var part = EffectLooks.Solid(root.transform, "Pod", EnemyMeshes.Pod(), Color.white, new Color(1f, 0.85f, 0.3f), Vector3.One);
        life.meshRenderers.Add(part.GetComponent<MeshRenderer>()!);
        return root;
    }

    // ---- the shots ----

    /// <summary>
    /// Turns a pool's turret shot into a flying one: its orb takes the shot's own mesh at the ship's height, and the
    /// shot flies ahead along the planet, hurting the ship on contact, until its glow ends and the pool takes it back.
    /// </summary>
    static void ArmShot(ParticleSystem shot, Mesh mesh, float speed)
    {
        var root = shot.gameObject;
        var orb = root.transform.Find("Orb")!;
        orb.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        orb.GetComponent<MeshRenderer>()!.sharedMaterial!.SetColor(ShaderProperties.BaseColor, Color.white);
        orb.localPosition = new Vector3(0f, ShotHeight, 0f);
        orb.localScale = Vector3.One * ShotScale;
        foreach (var part in root.GetComponent<Enemy>()!.scaleAndDisableObjects) part.originalScale = orb.localScale;
        // On the orb, so that a shot whose orb has shrunk away no longer hurts.
        orb.gameObject.tag = "Enemy";
        Touch(orb.gameObject, 0.35f, Vector3.Zero);
        Body(root);
        root.AddComponent<EnemyMoveForward>().movementSpeed = speed;
        Hold(root);
    }

    /// <summary>A trigger at shot height that the ship's own trigger meets.</summary>
    static void Touch(GameObject holder, float radius, Vector3 center)
    {
        var c = holder.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = radius;
        c.center = center;
    }

    /// <summary>The homing missile: heads for where the ship was at launch, along the planet, with a flame behind.</summary>
    static GameObject MissileTemplate()
    {
        var root = GameObject.CreateTemplate("HomingMissile");
        root.tag = "Enemy";
        var model = EffectLooks.Solid(root.transform, "Missile", EnemyMeshes.Missile(), Color.white, new Color(1f, 0.6f, 0.2f), Vector3.One * ShotScale,
            new Vector3(0f, ShotHeight, 0f));
        var flame = EffectLooks.Layer(model.transform, "Flame", new EffectLooks.Spray(new Color(1f, 0.55f, 0.15f), 0, 1f, 0.25f, 0.3f,
            rate: 30f, duration: 1f, endSize: 0f), new Vector3(0f, 0f, -0.4f));
        flame.main.loop = true;
        flame.main.playOnAwake = true;
        Touch(root, 0.3f, new Vector3(0f, ShotHeight, 0f));
        Seeker(root, MissileSpeed);
        return root;
    }
}
