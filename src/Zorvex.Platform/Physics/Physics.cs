using System.Numerics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.queriesHitTriggers"/> says.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform transform => collider.transform;
}

/// <summary>Settings of the physics layer (kept across scenes, reset with a host) and the scene queries.</summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Acceleration of bodies that use gravity; none by default (the planet pulls by force).</summary>
    public static Vector3 gravity;

    /// <summary>Whether ray casts that do not say otherwise hit trigger colliders.</summary>
    public static bool queriesHitTriggers = true;

    // Bit j of row i set: layers i and j pass through each other.
    static readonly int[] ignored = new int[32];

    public static void ResetSettings()
    {
        gravity = Vector3.Zero;
        queriesHitTriggers = true;
        Array.Clear(ignored);
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Log.Warning($"Layer collision setting ignored: layers {layer1} and {layer2} must be 0 to 31.");
            return;
        }
        if (ignore)
        {
            ignored[layer1] |= 1 << layer2;
            ignored[layer2] |= 1 << layer1;
        }
        else
        {
            ignored[layer1] &= ~(1 << layer2);
            ignored[layer2] &= ~(1 << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (ignored[layer1] & (1 << layer2)) != 0;

    internal static bool LayersCollide(int layer1, int layer2) => (ignored[layer1] & (1 << layer2)) == 0;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// The nearest collider that a ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>; a collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var world = SceneWorld.Current is { } scene ? PhysicsWorld.For(scene) : null;
        float len = direction.Length();
        if (world == null || !(len > 1e-12f) || !float.IsFinite(len) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance >= 0f))
            return false;
        bool hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        return world.Raycast(origin, direction / len, maxDistance, layerMask, hitTriggers, out hit);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that meet a sphere, up to its length, and returns how many;
    /// nothing is allocated, so a per-frame look around costs no garbage.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var world = SceneWorld.Current is { } scene ? PhysicsWorld.For(scene) : null;
        if (world == null || results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(position.X + position.Y + position.Z))
            return 0;
        bool hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        return world.OverlapSphere(position, radius, results, layerMask, hitTriggers);
    }
}
