using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Run.Snake;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using EffectLooks = Zorvex.Game.Content.Effects;

namespace Zorvex.Game.Scene;

/// <summary>The snakes' looks: the player's snake riding with the ship, and the parts of both kinds of snake.</summary>
internal static class SnakeObjects
{
    public static readonly Color PlayerGreen = new(0.45f, 1f, 0.45f);
    public static readonly Color EnemyOrange = new(1f, 0.5f, 0.2f);

    /// <summary>The player's snake: a head at the ship's ride height, shown instead of the ship model in Snake mode.</summary>
    public static SnakeControllerPlayer BuildPlayerSnake(PlayerController ship)
    {
        var head = new GameObject("PlayerSnakeHead");
        head.SetActive(false);
        head.transform.SetParent(ship.transform, false);
        head.transform.localPosition = new Vector3(0f, RunTuning.RideHeight, 0f);
        Head(head.transform, PlayerGreen, 0.8f);
        var snake = head.AddComponent<SnakeControllerPlayer>();
        var part = Part("PlayerSnakePart", PlayerGreen, SnakeTuning.PlayerPartScale, healthColour: false);
        // The ship's trigger meets it; no body, no fire ever aims at it.
        var c = part.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = SnakeTuning.PartRadius / SnakeTuning.PlayerPartScale;
        snake.bodyPart = part.GetComponent<DestroyableEnemy>();
        snake.Gap = SnakeTuning.Gap;
        return snake;
    }

    /// <summary>A snake head's look: a round head with two eyes, looking along its forward.</summary>
    public static void Head(Transform parent, Color rim, float size)
    {
        var model = new GameObject("SnakeHead");
        model.transform.SetParent(parent, false);
        EffectLooks.Solid(model.transform, "Skull", Meshes.Sphere(20, 10), new Color(0.15f, 0.2f, 0.15f), rim, new Vector3(size, size * 0.75f, size * 1.2f));
        foreach (var x in new[] { -0.22f, 0.22f })
            EffectLooks.Solid(model.transform, "Eye", Meshes.Sphere(10, 6), Color.white, Color.white, Vector3.One * size * 0.22f,
                new Vector3(x * size, size * 0.2f, size * 0.45f));
    }

    /// <summary>
    /// A body part: a glowing bead under a root whose scale is the rest size (the player's growth pulse swells it),
    /// tagged "Enemy" so the ship's contact takes it for one, and destroyable.
    /// </summary>
    public static GameObject Part(string name, Color rim, float scale, bool healthColour)
    {
        var root = GameObject.CreateTemplate(name);
        root.SetActive(false);
        root.tag = "Enemy";
        root.transform.localScale = Vector3.One * scale;
        var bead = EffectLooks.Solid(root.transform, "Bead", Meshes.Sphere(16, 8), healthColour ? Color.white : rim, rim, Vector3.One * (SnakeTuning.PartRadius * 2f / scale));
        var life = root.AddComponent<DestroyableEnemy>();
        life.spawnPoint = root.transform;
        // Only a part that can be shot shows its health; the player's keep their own colour.
        if (healthColour) life.meshRenderers.Add(bead.GetComponent<Platform.Rendering.MeshRenderer>()!);
        return root;
    }
}
