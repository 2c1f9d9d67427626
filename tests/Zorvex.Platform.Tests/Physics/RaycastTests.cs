/*
 * Checks what a ray cast returns and which colliders it may hit: the reported point, normal and
 * distance, then the choice by length, layer, trigger flag and current state. The tests place
 * shapes ahead of the origin and cast along +Z without stepping the scene, so a query must see
 * colliders as they stand at the time of the call. Where several objects lie on the ray, their
 * names tell which one was hit.
 */
using System.Numerics;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Physics;

using Physics = Zorvex.Platform.Physics.Physics;

public class RaycastTests
{
    // Rays from the origin along +Z at shapes centred on z = 5.
    public static TheoryData<string, Shape, Quaternion, int, Vector3, float, Vector3> Hits() => new()
    {
        { "sphere", Shape.Sphere, Quaternion.Identity, 1, new(0, 0, 5), 4.5f, -Vector3.UnitZ },
        { "sphere off centre", Shape.Sphere, Quaternion.Identity, 1, new(0.3f, 0, 5), 5f - MathF.Sqrt(0.25f - 0.09f), Vector3.Normalize(new(-0.3f, 0, -MathF.Sqrt(0.16f))) },
        { "box", Shape.Box, Quaternion.Identity, 1, new(0, 0, 5), 4.5f, -Vector3.UnitZ },
        { "tilted box face", Shape.Box, Geometry.Euler(30, 0, 0), 1, new(0, 0, 5), 5f - 0.5f / MathF.Cos(MathF.PI / 6), Vector3.Transform(-Vector3.UnitZ, Geometry.Euler(30, 0, 0)) },
        { "capsule side", Shape.Capsule, Quaternion.Identity, 1, new(0, 0, 5), 4.5f, -Vector3.UnitZ },
        { "capsule side high", Shape.Capsule, Quaternion.Identity, 1, new(0, -0.4f, 5), 4.5f, -Vector3.UnitZ },
        { "capsule end", Shape.Capsule, Quaternion.Identity, 2, new(0, 0, 5), 4f, -Vector3.UnitZ },
        { "capsule cap off axis", Shape.Capsule, Quaternion.Identity, 1, new(0, -0.8f, 5), 5f - MathF.Sqrt(0.25f - 0.09f), Vector3.Normalize(new(0, 0.3f, -MathF.Sqrt(0.16f))) },
    };

    /// <summary>
    /// Off-centre cases use the circle equation: a ray 0.3 from the centre of a 0.5 radius meets
    /// the surface sqrt(0.25 - 0.09) = 0.4 before it, at 4.6. The capsule at height -0.8 gives the
    /// same figure, as its upper cap is centred at -0.3. The box tilted by 30 degrees is met at 5 -
    /// 0.577 = 4.423.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_ray_reports_point_normal_distance_and_collider_of_each_shape(string label, Shape shape, Quaternion rot, int dir, Vector3 at, float distance, Vector3 normal)
    {
        using var t = Phys.Scene();
        var g = Phys.Make(label, shape, at, rot, direction: dir);
        // The direction has length 2, so the expected distances hold only if it is normalised
        // first; otherwise 4.5 could come back as 2.25.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit, 10f));
        Assert.Same(g.GetComponent<Collider>(), hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        // Compares by distance to allow rounding, which an exact vector comparison would not.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 0, distance), hit.point), 3);
        Assert.Equal(0f, Vector3.Distance(normal, hit.normal), 3);
    }

    /// <summary>
    /// Along the ray the surfaces lie at 4.5 for near, 6 for middle and 7.5 for far, so 4.4 and 4.6
    /// fall on either side of the first. A mask of -1 has all bits set.
    /// </summary>
    [Theory]
    [InlineData(10f, -1, "near")]          // nearest of several
    [InlineData(4.4f, -1, null)]           // all past the length
    [InlineData(4.6f, -1, "near")]
    [InlineData(10f, 1 << 9, "middle")]    // the mask skips the nearer layer
    [InlineData(10f, 1 << 10, null)]       // nothing on that layer
    [InlineData(10f, 1 << 8 | 1 << 9, "near")]
    public void The_nearest_hit_on_the_masked_layers_within_the_length_wins(float length, int mask, string? expected)
    {
        using var t = Phys.Scene();
        Phys.Make("far", Shape.Box, new Vector3(0, 0, 8)).layer = 9;
        Phys.Make("near", Shape.Sphere, new Vector3(0, 0, 5)).layer = 8;
        Phys.Make("middle", Shape.Capsule, new Vector3(0, 0, 6.5f)).layer = 9;
        // Nearer than the others by depth, but 3 units to the side, so the ray misses it.
        Phys.Make("aside", Shape.Sphere, new Vector3(3, 0, 2));
        bool got = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, length, mask);
        // A null name stands for no hit, and the collider is then not read.
        Assert.Equal(expected != null, got);
        if (expected != null) Assert.Equal(expected, hit.collider.name);
    }

    /// <summary>
    /// UseGlobal follows the static setting, while Ignore and Collide override it; those two rows
    /// set it to the opposite value to prove that.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "solid")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "solid")]
    [InlineData(QueryTriggerInteraction.Collide, false, "trigger")]
    public void Triggers_are_hit_or_ignored_by_the_flag(QueryTriggerInteraction flag, bool global, string expected)
    {
        using var t = Phys.Scene();
        Physics.queriesHitTriggers = global;
        Phys.Make("trigger", Shape.Sphere, new Vector3(0, 0, 3), trigger: true);
        Phys.Make("solid", Shape.Box, new Vector3(0, 0, 6));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, Physics.AllLayers, flag));
        Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void A_ray_sees_colliders_as_they_are_now_and_not_those_switched_off_or_started_inside()
    {
        using var t = Phys.Scene();
        var own = Phys.Make("own", Shape.Capsule, Vector3.Zero);          // the ray starts inside it
        // Starts beyond the ray's length of 20. A query that used this old place would skip it and
        // report behind instead.
        var enemy = Phys.Make("enemy", Shape.Box, new Vector3(0, 0, 50));
        var behind = Phys.Make("behind", Shape.Sphere, new Vector3(0, 0, 9));
        enemy.transform.position = new Vector3(0, 0, 4);                    // moved since the last step
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("enemy", hit.collider.name);
        enemy.GetComponent<BoxCollider>()!.enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        Assert.Equal("behind", hit.collider.name);
        // With enemy disabled and behind inactive, the capsule around the start is all that is
        // left, and it gives no hit from inside.
        behind.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.NotNull(own);
    }

    /// <summary>
    /// A zero vector can't be normalised, and NaN would spread through the arithmetic. The sphere
    /// lies ahead on +Z, so the NaN row would hit it if the bad component were dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void A_degenerate_direction_hits_nothing(float x, float y, float z)
    {
        using var t = Phys.Scene();
        Phys.Make("s", Shape.Sphere, new Vector3(0, 0, 3));
        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(x, y, z), 10f));
    }

    [Fact]
    public void The_default_mask_skips_the_ignore_raycast_layer_and_a_named_mask_selects_layers()
    {
        using var t = Phys.Scene();
        // The name must be set before the lookups below that turn it into a layer number.
        LayerMask.SetLayerName(8, "Enemy");
        Phys.Make("hidden", Shape.Sphere, new Vector3(0, 0, 3)).layer = LayerMask.NameToLayer("Ignore Raycast");
        Phys.Make("enemy", Shape.Sphere, new Vector3(0, 0, 6)).layer = LayerMask.NameToLayer("Enemy");
        // No mask is passed, so the default applies and the nearer sphere at 3 is passed over.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("enemy", hit.collider.name);
        // GetMask gives a bit mask for the query, whereas NameToLayer gives the layer's number for
        // the object.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.GetMask("Ignore Raycast")));
        Assert.Equal("hidden", hit.collider.name);
    }
}
