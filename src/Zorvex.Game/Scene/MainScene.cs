using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Ambience;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Rewards;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Run.Snake;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Game.Services.Haptics;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Scene;

/// <summary>The one scene of the game, built in code.</summary>
public static class MainScene
{
    public const int BuildIndex = 0;
    public const string Name = "Main";

    public const float PlanetRadius = RunTuning.PlanetRadius;

    /// <summary>The layer of everything the ship's fire may aim at; enemies are put on it.</summary>
    public const int EnemyLayer = 8;
    public const string EnemyLayerName = "Enemy";

    /// <summary>The layer of the result screen's ship model: only that screen's camera draws it.</summary>
    public const int ShowcaseLayer = 10;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(SceneWorld world)
    {
        LayerMask.SetLayerName(EnemyLayer, EnemyLayerName);
        // Enemies touching one another mean nothing (a snake's head and its links touch all the time), and each
        // touch of two solid boxes costs a contact.
        Physics.IgnoreLayerCollision(EnemyLayer, EnemyLayer);
        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Geometry.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var planet = BuildPlanet();
        var ships = new GameObject("ShipsManager").AddComponent<ShipsManager>();
        ships.ships = ShipTuning.Ships();
        var ship = BuildShip(ships);
        var ghost = new GameObject("PlayerSlowerGhost");
        ghost.transform.position = new Vector3(0f, PlanetRadius, 0f);
        ship.playerSlowerGhost = Kinematic(ghost);
        ship.turnEase = RunTuning.TurnEase;
        foreach (var (name, player, place) in RunTuning.PlanetBodies)
        {
            var body = (name == ship.name ? ship.gameObject : ghost).AddComponent<FauxGravityBody>();
            body.player = player;
            body.placeOnSurface = place;
        }

        new GameObject("Vibrations").AddComponent<Vibrations>();
        var pools = EffectObjects.Build();
        ArmLaserShot(pools.laserEffectPool.particleEffectPrefab.gameObject);
        EnemyObjects.Build(ship, pools);
        var snake = SnakeObjects.BuildPlayerSnake(ship);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Platform.Rendering.Camera>();
        camera.fieldOfView = 60f;
        camera.cullingMask = ~(1 << ShowcaseLayer);
        var director = CameraRig.Build(ship, camera);
        var ambience = AmbienceSetup.Build(planet.gameObject, ship.transform, ghost.transform, director.cameraShake.transform);
        EffectObjects.BuildTexts(cam.transform);

        var menus = new GameObject("MenusManager").AddComponent<MenusManager>();

        var gmObject = new GameObject("GameManager");
        gmObject.SetActive(false);
        var gm = gmObject.AddComponent<GameManager>();
        gm.center = planet.gameObject;
        gm.psr = planet.transform.Find("Planet Grid")!.GetComponent<MeshRenderer>()!;
        gm.circlePoints = ship.transform.Find("CirclePoints")!;
        gm.coin = CoinTemplate();
        ShipPowerObjects.Build(ship, gm.coin);
        gm.powerups = PowerupTemplates();
        gm.huntItems = HuntItemTemplates();
        gm.snakeBody = SnakeBodyTemplate();
        gm.revivePowerupsPosition = ship.transform.Find("ReviveGift")!;
        gm.revivePowerupsPositionWhenFlying = ship.transform.Find("ReviveGiftFlying")!;
        gm.coinsAndPowerupsParent = new GameObject("CoinsAndPowerups").transform;
        gm.affectorsT = new GameObject("Affectors").transform;
        gm.mainCamera = director.normalVirtualCamera;
        gm.cameraFoV = gmObject.AddComponent<CameraFoV>();
        gm.cameraFoV.mainCamera = camera;
        gm.ambientManager = ambience;
        gm.playerSnakeHead = snake;
        // The component gets its own copies: a change made during play never reaches the tables.
        gm.scoreThresholds = RunTuning.ScoreThresholds.ToArray();
        gm.stagesMinSpeed = RunTuning.StagesMinSpeed.ToArray();
        gm.stagesColor = RunTuning.StagesColor.ToArray();
        RunScreens.Build(gm, ship, menus);
        snake.bodyPartsCollectedText = gm.snakeScore?.GetComponent<Platform.Ui.Label>();
        var options = Ui.Options.Options.options!;
        options.normalCamera = director.normalVirtualCamera;
        options.skyCamera = director.cameraAirFreeLook;
        options.impactCamera = director.impactVirtualCamera;
        gm.gameStartEffects = gm.stagesColor.Select((c, i) =>
            Effects.Burst("StageReached" + (i + 1), ship.transform, new Vector3(0f, RunTuning.RideHeight, 2f), c, 60, 6f, 0.35f)).ToArray();
        gm.fireworks = new[]
        {
            Effects.Burst("FireworkLeft", ship.transform, new Vector3(-4f, 5f, 10f), new Color(1f, 0.85f, 0.3f), 120, 5f, 0.4f),
            Effects.Burst("FireworkRight", ship.transform, new Vector3(4f, 5f, 10f), new Color(1f, 0.4f, 0.6f), 120, 5f, 0.4f),
        };
        gmObject.SetActive(true);

        SceneAudio.Build();
        new GameObject("AchievementsManager").AddComponent<AchievementsManager>();
        StateObjects.Build(menus, ships);
        AdsScreens.Build(ship);
        // The store's question stands over everything the game shows.
        ReviewScreens.Build(ship.gameOverMenu!.transform.parent!);
        // The privacy question of a first launch stands over them all.
        ConsentScreens.Build(ship.gameOverMenu!.transform.parent!);
    }

    static FauxGravityAttractor BuildPlanet()
    {
        var planet = new GameObject("World Sphere") { tag = "World Sphere" };
        planet.transform.localScale = Vector3.One * PlanetRadius * 2f;
        planet.AddComponent<MeshFilter>().sharedMesh = Meshes.Sphere(96, 48);
        var planetMat = new Material("Planet") { name = "Planet" };
        planetMat.SetColor(ShaderProperties.Albedo, new Color(0.16f, 0.42f, 0.58f));
        planetMat.SetColor(ShaderProperties.FresnelColor, new Color(0.55f, 0.85f, 1f));
        planetMat.SetFloat(ShaderProperties.FresnelSize, 2.5f);
        planet.AddComponent<MeshRenderer>().sharedMaterial = planetMat;
        PlanetLook.Build(planet);
        planet.AddComponent<SphereCollider>().radius = 0.5f;
        return planet.AddComponent<FauxGravityAttractor>();
    }

    static PlayerController BuildShip(ShipsManager ships)
    {
        var root = new GameObject("Player") { tag = "Player" };
        root.transform.position = new Vector3(0f, PlanetRadius, 0f);
        var ship = root.AddComponent<PlayerController>();
        // Not kinematic, so that forces (a black hole's pull) move it; the game's own moves are set each step.
        var body = Kinematic(root);
        body.isKinematic = false;
        body.drag = RunTuning.ShipDrag;
        ship.playerCollider = root.AddComponent<CapsuleCollider>();
        ship.playerCollider.isTrigger = true;
        ship.playerCollider.radius = ships.GetCurrentShip().size;
        ship.impactCollider = root.AddComponent<BoxCollider>();
        ship.impactCollider.isTrigger = true;
        ship.impactCollider.center = new Vector3(0f, RunTuning.RideHeight, 0.3f);
        ship.impactCollider.size = RunTuning.ImpactReach;
        ship.impactCollider.enabled = false;

        var model = new GameObject("ShipModel");
        model.transform.SetParent(root.transform, false);
        model.transform.localPosition = new Vector3(0f, RunTuning.RideHeight, 0f);
        ship.currentSkin = model;

        var hull = new GameObject("Hull");
        hull.transform.SetParent(model.transform, false);
        ships.shipMeshFilter = hull.AddComponent<MeshFilter>();
        ships.shipMeshRenderer = hull.AddComponent<MeshRenderer>();
        ships.shipMaterials = ShipTuning.Colours.Select((c, i) => ColourMaterial(i + 1, c)).ToArray();
        ships.shipMeshRenderer.sharedMaterial = ships.shipMaterials[0];
        ships.shipMeshFilter.sharedMesh = ships.ships[0].mesh;
        hull.transform.localScale = ships.ships[0].scale;
        var colours = hull.AddComponent<MaterialColorAnimations>();
        colours.meshRenderer = ships.shipMeshRenderer;
        colours.damagedColor = new Color(1f, 0.2f, 0.15f);
        colours.invinsibleColor = new Color(0.35f, 1f, 1f);
        ship.materialColorAnimations = colours;

        // One flame set per ship, placed at its own hull's tail; the hangar shows the flown ship's set only.
        ships.jets = ShipTuning.JetSpots.Select((spot, i) =>
        {
            var set = new GameObject("Jets " + ships.ships[i].shipName);
            set.transform.SetParent(model.transform, false);
            var jets = set.AddComponent<Jets>();
            jets.leftJets = new[] { Flame(set.transform, -spot.x, spot.z) };
            jets.rightJets = new[] { Flame(set.transform, spot.x, spot.z) };
            set.SetActive(i == 0);
            return jets;
        }).ToList();

        var firePoint = new GameObject("FirePoint");
        firePoint.transform.SetParent(root.transform, false);
        firePoint.transform.localPosition = new Vector3(0f, RunTuning.RideHeight, 0.8f);
        firePoint.transform.localRotation = Geometry.Euler(RunTuning.FireDip, 0f, 0f);
        ship.firePoint = firePoint.transform;
        ship.targetLayer = 1 << EnemyLayer;
        ship.maxDistanceShootingValue = RunTuning.FireRange;

        var fan = new GameObject("CirclePoints");
        fan.transform.SetParent(root.transform, false);
        foreach (var p in RunTuning.DropSpawnPoints)
        {
            var point = new GameObject("SpawnPoint");
            point.transform.SetParent(fan.transform, false);
            point.transform.localPosition = OnSurfaceAhead(p.X, p.Y, PlanetRadius + RunTuning.RideHeight);
        }
        Child(root.transform, "ReviveGift", OnSurfaceAhead(RunTuning.ReviveGiftAhead, 0f, PlanetRadius + RunTuning.RideHeight));
        // The ship carries it up into the flight: ahead along the flight's sphere, at the height of the ship's model.
        Child(root.transform, "ReviveGiftFlying", OnSphereAhead(FlightRadius, RunTuning.ReviveGiftAhead, 0f, RunTuning.RideHeight));
        // Below the ship's body: aimed at from the surface ahead, a look at it follows the planet's curve.
        ship.affectorUnderground = Child(root.transform, "AffectorUnderground", new Vector3(0f, -RunTuning.RideHeight, 0f));
        return ship;
    }

    /// <summary>
    /// The ship's shot: a solid bolt that flies ahead and keeps its height along the planet's curve by turning
    /// upright each step (never placed, so it stays at flight height in a flight), and that a mirror can turn back.
    /// </summary>
    static void ArmLaserShot(GameObject shot)
    {
        var bolt = shot.AddComponent<BoxCollider>();
        bolt.size = RunTuning.ShotSize;
        Kinematic(shot);
        shot.AddComponent<EnemyMoveForward>().movementSpeed = RunTuning.ShotSpeed;
        shot.AddComponent<FauxGravityBody>().placeOnSurface = false;
        shot.AddComponent<BulletDamagePlayer>();
    }

    /// <summary>
    /// A point <paramref name="ahead"/> and <paramref name="aside"/> along a sphere of radius <paramref name="r"/>,
    /// in the frame of a body standing on the planet's surface.
    /// </summary>
    internal static Vector3 OnSurfaceAhead(float ahead, float aside, float r) => OnSphereAhead(PlanetRadius, ahead, aside, r - PlanetRadius);

    /// <summary>
    /// A point <paramref name="ahead"/> and <paramref name="aside"/> along a sphere of radius <paramref name="sphere"/>
    /// and <paramref name="height"/> above it, in the frame of a body on that sphere: on the planet's surface, or at
    /// the flight height for what a flying ship carries.
    /// </summary>
    internal static Vector3 OnSphereAhead(float sphere, float ahead, float aside, float height)
    {
        float a = ahead / sphere, b = aside / sphere;
        var dir = Vector3.Normalize(new Vector3(MathF.Sin(b), MathF.Cos(a) * MathF.Cos(b), MathF.Sin(a) * MathF.Cos(b)));
        return dir * (sphere + height) - new Vector3(0f, sphere, 0f);
    }

    /// <summary>The radius at which a flying ship's body rides.</summary>
    internal const float FlightRadius = PlanetRadius * FauxGravityAttractor.FlightHeight;

    /// <summary>
    /// A ship colour: the surface colour, under a white main colour that the ship's flashes animate, with a rim of
    /// the same colour so that it reads on the planet's night side too.
    /// </summary>
    static Material ColourMaterial(int colour, Color surface)
    {
        var m = new Material("Lit") { name = "Ship Colour " + colour };
        m.SetColor(ShaderProperties.Albedo, surface);
        m.SetColor(ShaderProperties.FresnelColor, surface.WithAlpha(0.85f));
        m.SetFloat(ShaderProperties.FresnelSize, 1.5f);
        return m;
    }

    static Rigidbody Kinematic(GameObject g)
    {
        var rb = g.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return rb;
    }

    static Transform Child(Transform parent, string name, Vector3 local)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        g.transform.localPosition = local;
        return g.transform;
    }

    static GameObject Flame(Transform set, float x, float z)
    {
        var f = new GameObject("Jet");
        f.transform.SetParent(set, false);
        f.transform.localPosition = new Vector3(x, 0.02f, z);
        f.transform.localScale = new Vector3(0.12f, 0.12f, 0.35f);
        f.AddComponent<MeshFilter>().sharedMesh = Meshes.Box(new Color(1f, 0.65f, 0.2f));
        f.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = "Jet" };
        return f;
    }

    static GameObject CoinTemplate()
    {
        var coin = PickupTemplate("Coin", Powerup.PowerUpType.Coin, false, new Color(1f, 0.82f, 0.2f), 0.8f);
        coin.AddComponent<Coins>();
        return coin;
    }

    static List<GameManager.PowerupInfo> PowerupTemplates() =>
        RunTuning.Powerups.Select(r => new GameManager.PowerupInfo
        {
            prefab = PickupTemplate(r.Name, r.Type, r.Powerful, r.Tint, 1.1f),
            weight = r.Weight,
        }).ToList();

    static Powerup[] HuntItemTemplates() =>
        Enum.GetValues<ItemType>().Select(t =>
        {
            var item = PickupTemplate("Hunt" + t, Powerup.PowerUpType.HuntItem, false, new Color(0.9f, 0.95f, 1f), 1f);
            var part = item.GetComponent<Powerup>()!;
            part.itemType = t;
            return part;
        }).ToArray();

    /// <summary>Snake mode's body piece: no power-up, only its tag tells the ship what it is.</summary>
    static GameObject SnakeBodyTemplate()
    {
        var t = DropTemplate("SnakeBody", Meshes.Sphere(16, 8, new Color(0.4f, 1f, 0.8f)), 0.9f);
        t.tag = "SnakePart";
        return t;
    }

    static GameObject PickupTemplate(string name, Powerup.PowerUpType type, bool powerful, Color tint, float size)
    {
        var t = DropTemplate(name, type == Powerup.PowerUpType.Coin ? Meshes.Sphere(16, 8, tint) : Meshes.Box(tint), size);
        var p = t.AddComponent<Powerup>();
        p.Type = type;
        p.powerfulPowerup = powerful;
        return t;
    }

    /// <summary>A dropped object the ship's trigger can meet.</summary>
    static GameObject DropTemplate(string name, Mesh mesh, float size)
    {
        var t = GameObject.CreateTemplate(name);
        t.transform.localScale = Vector3.One * size;
        t.AddComponent<MeshFilter>().sharedMesh = mesh;
        t.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = name };
        var c = t.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.6f;
        return t;
    }
}
