using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Scene;

/// <summary>The one scene of the game, built in code.</summary>
public static class MainScene
{
    public const int BuildIndex = 0;
    public const string Name = "Main";

    /// <summary>Radius of the planet; the ship flies at its surface.</summary>
    public const float PlanetRadius = 20f;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(SceneWorld world)
    {
        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Geometry.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var planet = new GameObject("World Sphere") { tag = "World Sphere" };
        planet.transform.localScale = Vector3.One * PlanetRadius * 2f;
        planet.AddComponent<MeshFilter>().sharedMesh = Meshes.Sphere(96, 48);
        var planetMat = new Material("Planet") { name = "Planet" };
        planetMat.SetColor("Albedo", new Color(0.16f, 0.42f, 0.58f));
        planetMat.SetColor("FresnelColor", new Color(0.55f, 0.85f, 1f));
        planetMat.SetFloat("FresnelSize", 2.5f);
        planet.AddComponent<MeshRenderer>().sharedMaterial = planetMat;
        PlanetLook.Build(planet);

        var ship = new GameObject("Player") { tag = "Player" };
        ship.AddComponent<MeshFilter>().sharedMesh = Meshes.ShipHull(new Color(0.9f, 0.92f, 0.96f), new Color(0.95f, 0.35f, 0.2f));
        ship.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = "Ship" };
        ship.transform.localScale = Vector3.One * 1.2f;
        var flyer = ship.AddComponent<BackdropFlight>();
        flyer.radius = PlanetRadius + 0.8f;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        cam.AddComponent<ChaseCamera>().target = ship.transform;

        SceneAudio.Build();
        StateObjects.Build();
    }
}

/// <summary>Flies its object forward over the planet's surface at a constant speed.</summary>
public sealed class BackdropFlight : Behaviour
{
    public float radius = 20.8f;
    public float speed = 8f;

    protected override void Awake()
    {
        transform.position = new Vector3(0, radius, 0);
        transform.rotation = Quaternion.Identity;
    }

    protected override void FixedUpdate()
    {
        float dt = Platform.Timing.Time.fixedDeltaTime;
        var t = transform;
        var p = t.position + t.forward * speed * dt;
        var up = p.Normalized();
        t.position = up * radius;
        t.rotation = Geometry.FromToRotation(t.up, up) * t.rotation;
    }
}

/// <summary>Keeps the camera behind and above a target, looking ahead of it.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    public float back = 7f;
    public float height = 4.5f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var up = target.up;
        transform.position = target.position - target.forward * back + up * height;
        transform.LookAt(target.position + target.forward * 4f, up);
    }
}
