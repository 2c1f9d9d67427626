/*
 * Exercises the contact events of the physics world: which pairs report, who hears them, in which
 * step, and what becomes of a contact whose parts are moved, switched off, destroyed or copied. A
 * test opens a scene with Phys.Scene, builds objects with Phys.Make and Phys.Body, advances it
 * with Step and then mostly reads a journal. Probes append strings of the form
 * receiver:event:other to that shared list, so an object made without a journal leaves no entry in
 * the expected values.
 */
using System.Numerics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Physics;

using Physics = Zorvex.Platform.Physics.Physics;

/// <summary>Moves its body along +X by a fixed distance each physics step.</summary>
public class Slider : Behaviour
{
    public float perStep = 0.5f;
    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        // The move lands within the same step: three steps take x from -2.5 to -2.5 + 3 * 0.5 =
        // -1, the first touch that the trigger test expects.
        rb.MovePosition(rb.position + new Vector3(perStep, 0, 0));
    }
}

public class TriggerTests
{
    // A unit sphere slides from x = -2.5 through a unit box at the origin in steps of 0.5: it touches from
    // x = -1 (step 3) up to x = 1 (step 7), touching counting as contact, and is clear at step 8.
    [Theory]
    [InlineData(true, false, true)]    // kinematic mover, trigger on the mover
    [InlineData(true, true, false)]    // kinematic mover, the box is the trigger
    [InlineData(false, false, true)]   // dynamic mover moved by velocity
    [InlineData(false, true, false)]
    public void A_body_passing_through_a_trigger_gets_enter_then_stay_then_one_exit_on_both_sides(bool kinematic, bool boxIsTrigger, bool moverIsTrigger)
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var mover = Phys.Make("M", Shape.Sphere, new Vector3(-2.5f, 0, 0), trigger: moverIsTrigger, journal: journal);
        var rb = Phys.Body(mover, kinematic);
        // Both kinds of mover cover 0.5 a step, so one expected list serves the four rows: the
        // slider asks for a distance, the dynamic body for 0.5 / Step units a second. A new scene
        // has zero gravity, so nothing bends the path.
        if (kinematic) mover.AddComponent<Slider>();
        else rb.velocity = new Vector3(0.5f / Phys.Step, 0, 0);
        Phys.Make("T", Shape.Box, Vector3.Zero, trigger: boxIsTrigger, journal: journal);

        var seen = new List<string>();
        for (int step = 1; step <= 9; step++)
        {
            journal.Clear();
            t.Step();
            // Silent steps add nothing, so the expected list also proves steps 1, 2 and 9 quiet.
            // Sorting takes out the order in which the two sides are told, which this test leaves
            // open.
            if (journal.Count > 0) seen.Add($"{step} {string.Join(" ", journal.OrderBy(s => s))}");
        }
        Assert.Equal(new[]
        {
            "3 M:Enter:T T:Enter:M", "4 M:Stay:T T:Stay:M", "5 M:Stay:T T:Stay:M", "6 M:Stay:T T:Stay:M",
            "7 M:Stay:T T:Stay:M", "8 M:Exit:T T:Exit:M",
        }, seen);
    }

    public enum SwitchOff { ColliderDisabled, MoverDeactivated, TriggerDeactivated, BodyParentDeactivated }

    [Theory]
    [InlineData(SwitchOff.ColliderDisabled)]
    [InlineData(SwitchOff.MoverDeactivated)]
    [InlineData(SwitchOff.TriggerDeactivated)]
    [InlineData(SwitchOff.BodyParentDeactivated)]
    public void Switched_off_inside_a_trigger_gives_no_event_and_switched_on_again_enters_again(SwitchOff how)
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var parent = new GameObject("P");
        // The mover gets no body of its own; its collider belongs to the parent's, so deactivating
        // the parent takes away body and collider together.
        Phys.Body(parent, true);
        var mover = Phys.Make("M", Shape.Sphere, Vector3.Zero, journal: journal);
        mover.transform.SetParent(parent.transform);
        var trigger = Phys.Make("T", Shape.Box, Vector3.Zero, trigger: true, journal: journal);
        t.Step();
        Assert.Contains("T:Enter:M", journal);

        Action<bool> set = how switch
        {
            SwitchOff.ColliderDisabled => on => mover.GetComponent<SphereCollider>()!.enabled = on,
            SwitchOff.MoverDeactivated => on => mover.SetActive(on),
            SwitchOff.TriggerDeactivated => on => trigger.SetActive(on),
            _ => on => parent.SetActive(on),
        };
        set(false);
        journal.Clear();
        t.Step(3);
        Assert.Empty(journal);

        set(true);
        t.Step();
        // An Enter and not a Stay, though nothing moved: the old contact was forgotten while the
        // part was off. No Exit marked its end, as the empty journal above shows.
        Assert.Equal(new[] { "M:Enter:T", "T:Enter:M" }, journal.OrderBy(s => s));
    }

    [Fact]
    public void Switched_off_and_on_between_two_steps_still_enters_again()
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var mover = Phys.Make("M", Shape.Sphere, Vector3.Zero, journal: journal);
        Phys.Body(mover, true);
        var col = mover.GetComponent<SphereCollider>()!;
        Phys.Make("T", Shape.Box, Vector3.Zero, trigger: true);
        t.Step();
        // The shapes lie the same at both steps, so comparing overlaps alone would give a Stay.
        // The expected Enter means that disabling drops the contact at once, not at the next step.
        col.enabled = false;
        col.enabled = true;
        journal.Clear();
        t.Step();
        Assert.Equal(new[] { "M:Enter:T" }, journal);
    }

    public enum InCallback { DestroyOther, DestroyOtherNow, DeactivateOther, DeactivateSelf, DisableOwnCollider, Throw }

    [Theory]
    [InlineData(InCallback.DestroyOther)]
    [InlineData(InCallback.DestroyOtherNow)]
    [InlineData(InCallback.DeactivateOther)]
    [InlineData(InCallback.DeactivateSelf)]
    [InlineData(InCallback.DisableOwnCollider)]
    [InlineData(InCallback.Throw)]
    public void A_callback_may_destroy_or_switch_off_objects_and_the_step_goes_on_safely(InCallback what)
    {
        using var t = Phys.Scene();
        // The recent log is static, so an entry left by an earlier test could otherwise satisfy
        // the check for the Throw case.
        Log.ClearRecent();
        var journal = new List<string>();
        // A pickup collector touching three pickups at once: the first callback acts, the rest must cope.
        var ship = Phys.Make("Ship", Shape.Sphere, Vector3.Zero, trigger: true, journal: journal);
        Phys.Body(ship, true);
        var coins = new List<GameObject>();
        // Centres at 0, 0.2 and 0.4 with radius 0.5 all overlap the ship, so three pairs begin in
        // one step. The coins overlap each other too, but have no body and so report nothing.
        for (int i = 0; i < 3; i++) coins.Add(Phys.Make("Coin" + i, Shape.Sphere, new Vector3(0.2f * i, 0, 0), journal: journal));
        var probe = ship.GetComponent<ContactProbe>()!;
        probe.onEnter = other =>
        {
            switch (what)
            {
                case InCallback.DestroyOther: Object.Destroy(other.gameObject); break;
                case InCallback.DestroyOtherNow: Object.DestroyImmediate(other.gameObject); break;
                case InCallback.DeactivateOther: other.gameObject.SetActive(false); break;
                case InCallback.DeactivateSelf: ship.SetActive(false); break;
                case InCallback.DisableOwnCollider: ship.GetComponent<SphereCollider>()!.enabled = false; break;
                default: throw new InvalidOperationException("boom");
            }
        };
        t.Step();
        int shipEnters = journal.Count(s => s.StartsWith("Ship:Enter"));
        switch (what)
        {
            case InCallback.DestroyOther:
                Assert.Equal(3, shipEnters);  // destroyed at the end of the frame: still there for this step
                // The list still holds its references, so == null is the object's own test for
                // having been destroyed; Assert.Null would look at the bare reference and fail.
                Assert.All(coins, c => Assert.True(c == null));
                break;
            case InCallback.DestroyOtherNow:
            case InCallback.DeactivateOther:
                Assert.Equal(3, shipEnters);
                // Each coin is told after the ship, by which time it is gone: it hears nothing.
                Assert.DoesNotContain(journal, s => s.StartsWith("Coin"));
                break;
            case InCallback.DeactivateSelf:
            case InCallback.DisableOwnCollider:
                Assert.Equal(1, shipEnters);
                // Switching off the ship's side cancels the two pairs still waiting. Whether the
                // coin of the current pair is told is left open, hence at most two entries: the
                // ship's and perhaps that coin's.
                Assert.True(journal.Count <= 2);
                break;
            default:
                // An exception ends just its own callback: the remaining pairs are still reported,
                // and it surfaces as a logged error instead of leaving Step.
                Assert.Equal(3, shipEnters);
                Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("OnTriggerEnter") && l.Message.Contains("boom"));
                break;
        }
        journal.Clear();
        t.Step(2);
        // Contacts that lost a part end without an Exit, and those that survive, as after Throw,
        // go on as Stay, which these two checks let through.
        Assert.DoesNotContain(journal, s => s.Contains(":Enter:"));
        Assert.DoesNotContain(journal, s => s.Contains(":Exit:"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collision_callback_may_destroy_its_own_object_while_the_other_switches_its_collider_off(bool immediate)
    {
        using var t = Phys.Scene();
        Log.ClearRecent();
        var journal = new List<string>();
        var player = Phys.Make("Player", Shape.Capsule, Vector3.Zero, journal: journal);
        Phys.Body(player, true);
        var meteor = Phys.Make("Meteor", Shape.Sphere, new Vector3(0, 3, 0), journal: journal);
        Phys.Body(meteor, false).velocity = new Vector3(0, -20, 0);
        player.GetComponent<ContactProbe>()!.onCollision = c =>
        {
            if (immediate) Object.DestroyImmediate(player); else Object.Destroy(player);
        };
        meteor.GetComponent<ContactProbe>()!.onCollision = c => meteor.GetComponent<SphereCollider>()!.enabled = false;
        t.Step(10);
        Assert.True(player == null);
        Assert.Contains("Player:Collision:Meteor", journal);
        // Destroyed at the end of the frame, the player still lets the meteor hear the hit; destroyed at once, it does not.
        Assert.Equal(immediate ? 1 : 2, journal.Count);
        // Exceptions in callbacks are logged and not thrown out of Step, so without this check a
        // failing callback could go unnoticed.
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
        // A collider that is off is not counted. If the player goes at once, the meteor never
        // hears the hit, keeps its collider on, and 1 remains; with the delayed destroy it hears
        // it, switches its collider off, and 0 remain.
        Assert.Equal(immediate ? 1 : 0, PhysicsWorld.For(t.World).ColliderCount);
    }

    [Fact]
    public void Stay_comes_every_step_and_exit_follows_a_trigger_that_moves_away()
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var zone = Phys.Make("Zone", Shape.Sphere, Vector3.Zero, trigger: true, journal: journal);
        var ship = Phys.Make("Ship", Shape.Capsule, new Vector3(0.9f, 0, 0));
        Phys.Body(ship, true);
        t.Step(3);
        Assert.Equal(new[] { "Zone:Enter:Ship", "Zone:Stay:Ship", "Zone:Stay:Ship" }, journal);
        journal.Clear();
        // The zone has no body and is moved by its transform; the next step must still notice.
        // Exit comes once, so the second step is silent.
        zone.transform.position = new Vector3(5, 0, 0);
        t.Step(2);
        Assert.Equal(new[] { "Zone:Exit:Ship" }, journal);
    }

    [Fact]
    public void Radius_grown_at_run_time_makes_contact_at_the_next_step()
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var ship = Phys.Make("Ship", Shape.Capsule, Vector3.Zero, trigger: true, journal: journal);
        Phys.Body(ship, true);
        Phys.Make("Coin", Shape.Sphere, new Vector3(1.5f, 0, 0));
        t.Step();
        Assert.Empty(journal);
        // The centres are 1.5 apart and the coin's radius is 0.5, so a capsule radius of 1.1 gives
        // a reach of 1.6 and closes the gap.
        ship.GetComponent<CapsuleCollider>()!.radius = 1.1f;
        t.Step();
        Assert.Equal(new[] { "Ship:Enter:Coin" }, journal);
        // Reach falls to 0.2 + 0.5 = 0.7, short of 1.5. The journal still holds the earlier Enter,
        // hence the look at its last entry.
        ship.GetComponent<CapsuleCollider>()!.height = 0.5f;
        ship.GetComponent<CapsuleCollider>()!.radius = 0.2f;
        t.Step();
        Assert.Equal("Ship:Exit:Coin", journal[^1]);
    }

    [Theory]
    [InlineData(true, false, false, null)]               // no body on either side: no event
    [InlineData(false, false, false, null)]
    [InlineData(true, true, false, "A:Enter:B")]
    [InlineData(false, true, false, "A:Collision:B")]   // a kinematic body against a static solid reports too
    [InlineData(true, true, true, null)]                 // two colliders of one body never meet
    [InlineData(false, true, true, null)]
    public void Pairs_report_only_with_a_body_and_never_within_one_body(bool trigger, bool body, bool sameBody, string? expected)
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var a = Phys.Make("A", Shape.Sphere, Vector3.Zero, trigger: trigger, journal: journal);
        // The centres are 0.5 apart, so the spheres overlap in every row: a null expectation means
        // the pair was left out, not that it missed. B keeps no journal, so one entry at most is
        // expected.
        var b = Phys.Make("B", Shape.Sphere, new Vector3(0.5f, 0, 0));
        if (body) Phys.Body(a, true);
        // As a child, B has its collider joined to A's body. Reparenting keeps its world position,
        // which the last assertion relies on.
        if (sameBody) b.transform.SetParent(a.transform);
        t.Step();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, journal);
        Assert.Equal(new Vector3(0.5f, 0, 0), b.transform.position);   // nothing dynamic: nothing pushed
    }

    [Fact]
    public void The_layer_matrix_and_the_gravity_start_afresh_with_each_host()
    {
        // The block disposes this scene before the second is made, so the static settings changed
        // here must not outlive their host.
        using (Phys.Scene())
        {
            Physics.IgnoreLayerCollision(3, 4);
            Physics.gravity = new Vector3(0, -9, 0);
        }
        using var t = Phys.Scene();
        Assert.False(Physics.GetIgnoreLayerCollision(3, 4));
        Assert.Equal(Vector3.Zero, Physics.gravity);
    }

    [Fact]
    public void A_child_collider_moves_with_its_body_and_the_body_object_hears_its_contacts()
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var ship = new GameObject("Ship");
        ship.AddComponent<ContactProbe>().journal = journal;
        var rb = Phys.Body(ship, true);
        var hull = Phys.Make("Hull", Shape.Box, new Vector3(0, 0, 1), trigger: true, journal: journal);
        hull.transform.SetParent(ship.transform);
        Phys.Make("Rock", Shape.Sphere, new Vector3(0, 0, 4));
        t.Step();
        Assert.Same(rb, hull.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Empty(journal);
        // The hull's front face is at z = 1.5 and the rock begins at 3.5. Moving the ship to 2.5
        // carries the hull's centre to 2.5 + 1 = 3.5 and its front to 4, so the next step finds an
        // overlap.
        rb.MovePosition(new Vector3(0, 0, 2.5f));
        t.Step();
        // Order matters here: the collider's own object hears first, then the object that carries
        // the body, which has no collider itself.
        Assert.Equal(new[] { "Hull:Enter:Rock", "Ship:Enter:Rock" }, journal);
    }

    [Fact]
    public void Ignored_layer_pairs_never_meet_and_a_restored_pair_enters()
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var a = Phys.Make("A", Shape.Sphere, Vector3.Zero, trigger: true, journal: journal);
        Phys.Body(a, true);
        var b = Phys.Make("B", Shape.Sphere, Vector3.Zero);
        a.layer = 8;
        b.layer = 9;
        // Set as (9, 8) and read back as (8, 9): the order of the two layers makes no difference.
        Physics.IgnoreLayerCollision(9, 8);
        Assert.True(Physics.GetIgnoreLayerCollision(8, 9));
        t.Step(2);
        Assert.Empty(journal);
        Physics.IgnoreLayerCollision(8, 9, false);
        t.Step();
        Assert.Equal(new[] { "A:Enter:B" }, journal);
        // Ignoring the layers during a contact ends it with an Exit, unlike switching off a
        // collider, which ends it in silence.
        Physics.IgnoreLayerCollision(8, 9);
        t.Step();
        Assert.Equal(new[] { "A:Enter:B", "A:Exit:B" }, journal);
    }

    [Fact]
    public void A_copy_of_a_template_collides_on_its_own()
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        // The template has a body and a collider but takes no part in the world: the count of 2
        // bodies below is the two copies alone.
        var template = GameObject.CreateTemplate("Coin");
        template.AddComponent<SphereCollider>().isTrigger = true;
        template.AddComponent<ContactProbe>().journal = journal;
        Phys.Body(template, true);
        var ship = Phys.Make("Ship", Shape.Sphere, Vector3.Zero);
        var c1 = Object.Instantiate(template, new Vector3(0.6f, 0, 0), Quaternion.Identity);
        var c2 = Object.Instantiate(template, new Vector3(-0.6f, 0, 0), Quaternion.Identity);
        c1.GetComponent<ContactProbe>()!.journal = journal;
        c2.GetComponent<ContactProbe>()!.journal = journal;
        t.Step();
        // Each copy is 0.6 from the ship, within the reach of 1.0, but 1.2 from the other, so the
        // copies do not meet. They keep the template's name unchanged, which the string relies on.
        Assert.Equal(2, journal.Count(s => s == "Coin:Enter:Ship"));
        Assert.Equal(2, PhysicsWorld.For(t.World).BodyCount);

        // A copy of a live coin starts with its own registration, and the original keeps its own.
        var c3 = Object.Instantiate(c1, new Vector3(0, 0, 0.9f), Quaternion.Identity);
        c3.GetComponent<ContactProbe>()!.journal = journal;
        journal.Clear();
        t.Step();
        Assert.Equal(3, PhysicsWorld.For(t.World).BodyCount);
        Assert.Equal(4, PhysicsWorld.For(t.World).ColliderCount);
        // The third coin is 0.9 from the ship and enters. It is sqrt(0.36 + 0.81) = 1.08 from
        // either other coin, so no pair of coins adds an entry.
        Assert.Equal(new[] { "Coin:Enter:Ship", "Coin:Stay:Ship", "Coin:Stay:Ship" }, journal.OrderBy(s => s));
        Object.Destroy(c1);
        t.Step(2);
        Assert.Equal(3, PhysicsWorld.For(t.World).ColliderCount);
    }
}
