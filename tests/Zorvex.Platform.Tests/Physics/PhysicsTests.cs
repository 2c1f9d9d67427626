/*
 * Exercises the physics world through the scene: contact events, body motion, ray casts, sphere
 * queries and the memory cost of contacts. A test builds objects, attaches a behaviour that
 * records callbacks, steps some frames and compares the record with values worked out from the
 * geometry. The default scene's frames are shorter than a fixed step, so these tests run several
 * frames before they look, while the allocation test uses the scene with one fixed step a frame.
 * Layer rules and the fixed step length are set through static members, not on the scene object.
 */
using System.Numerics;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Tests.Physics;

/// <summary>
/// Records the callbacks of its own object, naming the other side alone, so each object under test
/// has a separate list.
/// </summary>
public class ContactLog : Behaviour
{
    public readonly List<string> seen = new();
    public Action<Collider>? onEnter;
    /// <summary>
    /// Holds a copy made by Keep, because the world refills its report object and a stored
    /// reference would change later.
    /// </summary>
    public Collision? lastCollision;
    protected internal override void OnTriggerEnter(Collider other) { seen.Add("enter:" + other.name); onEnter?.Invoke(other); }
    protected internal override void OnTriggerStay(Collider other) => seen.Add("stay:" + other.name);
    protected internal override void OnTriggerExit(Collider other) => seen.Add("exit:" + other.name);
    protected internal override void OnCollisionEnter(Collision c) { seen.Add("hit:" + c.gameObject.name); lastCollision = ContactProbe.Keep(c); }
}

public class ShapeOverlapTests
{
    public enum Kind { Sphere, Box, Capsule }

    /// <summary>
    /// The collider is made a trigger or a solid before the first step, so the world meets it in
    /// its final state.
    /// </summary>
    static Collider Make(Kind kind, string name, Vector3 at, bool trigger)
    {
        var g = new GameObject(name);
        g.transform.position = at;
        Collider c = kind switch
        {
            Kind.Sphere => g.AddComponent<SphereCollider>(),        // radius 0.5
            Kind.Box => g.AddComponent<BoxCollider>(),              // half extent 0.5
            _ => AddCapsule(g),                                     // radius 0.5, lying along X, length 2
        };
        c.isTrigger = trigger;
        return c;
    }

    static Collider AddCapsule(GameObject g)
    {
        var c = g.AddComponent<CapsuleCollider>();
        // Lying along X, the capsule reaches 0.5 up and down like the other two shapes. Upright it
        // would reach 1, and the shared touching distance of 1 would not hold.
        c.direction = 0;
        return c;
    }

    // Distance along Y between the two centres at which they just touch (every shape reaches 0.5 up and down).
    public static IEnumerable<object[]> Pairs()
    {
        // Both orders of a mixed pair are produced, so each shape is tested once as the trigger
        // and once as the moving side: 3 x 3 pairs at 2 distances give 18 cases.
        foreach (Kind a in Enum.GetValues<Kind>())
            foreach (Kind b in Enum.GetValues<Kind>())
            {
                yield return new object[] { a, b, 0.99f, true };
                yield return new object[] { a, b, 1.01f, false };
            }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Every_pair_of_shapes_overlaps_inside_touching_distance_and_not_beyond(Kind a, Kind b, float gap, bool overlap)
    {
        using var t = new TestScene();
        var trig = Make(a, "A", Vector3.Zero, true);
        var other = Make(b, "B", new Vector3(0, gap, 0), false);
        // Without a body on either side the pair would report nothing, even when it overlaps.
        other.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var log = trig.gameObject.AddComponent<ContactLog>();
        t.Step(3);
        // Looks for the entry anywhere in the list, since a stay may follow the enter within the
        // three frames.
        Assert.Equal(overlap, log.seen.Contains("enter:B"));
    }

    /// <summary>
    /// Turned 45 degrees the box touches the sphere at 0.707 + 0.5 = 1.207, which lies between 1.2
    /// and 1.25. Unturned they touch at 1.0, so the 1.2 case fails if the rotation is ignored.
    /// </summary>
    [Theory]
    [InlineData(45f, 1.2f, true)]   // a box turned 45 degrees reaches 0.707 up
    [InlineData(45f, 1.25f, false)]
    [InlineData(0f, 1.05f, false)]
    public void Oriented_boxes_are_tested_as_turned(float degrees, float gap, bool overlap)
    {
        using var t = new TestScene();
        var a = Make(Kind.Box, "A", Vector3.Zero, true);
        a.transform.rotation = Geometry.Euler(0, 0, degrees);
        var b = Make(Kind.Sphere, "B", new Vector3(0, gap, 0), false);
        b.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var log = a.gameObject.AddComponent<ContactLog>();
        t.Step(2);
        Assert.Equal(overlap, log.seen.Contains("enter:B"));
    }
}

public class TriggerEventTests
{
    /// <summary>
    /// The zone reaches 1 from its centre and the ship's radius is 0.25, so along X they overlap
    /// while the ship is within 1.25 of the origin. The ship starts at -3, clear of the zone, and
    /// carries the one body of the pair.
    /// </summary>
    static (GameObject mover, Rigidbody rb, ContactLog zoneLog, ContactLog moverLog) Setup()
    {
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 2, 2);
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = new GameObject("Ship");
        mover.AddComponent<SphereCollider>().radius = 0.25f;
        var rb = mover.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var moverLog = mover.AddComponent<ContactLog>();
        mover.transform.position = new Vector3(-3, 0, 0);
        return (mover, rb, zoneLog, moverLog);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_and_exits_on_both_objects()
    {
        using var t = new TestScene();
        var (mover, rb, zoneLog, moverLog) = Setup();
        var path = new List<string>();
        // Runs the ship from -3 to 2.5. It is inside at -1, -0.5, 0, 0.5 and 1, and outside at
        // -1.5 and 1.5, so the enter, some stays and the exit all fall within the loop.
        for (int i = 0; i < 12; i++)
        {
            rb.MovePosition(new Vector3(-3 + i * 0.5f, 0, 0));
            t.Step(2); // about one fixed step a frame pair at 1/60
        }
        // The number of stays depends on how fixed steps fall within frames, so repeats are folded
        // and the order of first appearance is compared.
        var distinct = zoneLog.seen.Distinct().ToList();
        Assert.Equal(new[] { "enter:Ship", "stay:Ship", "exit:Ship" }, distinct);
        // Folding would hide a repeated enter or exit, so those are counted on the full list.
        Assert.Equal(1, zoneLog.seen.Count(s => s.StartsWith("enter")));
        Assert.Equal(1, zoneLog.seen.Count(s => s.StartsWith("exit")));
        Assert.Equal(new[] { "enter:Zone", "stay:Zone", "exit:Zone" }, moverLog.seen.Distinct());
        Assert.NotNull(mover);
    }

    [Fact]
    public void A_collider_turned_off_inside_gives_no_exit_and_enters_again_when_back_on()
    {
        using var t = new TestScene();
        var (mover, rb, zoneLog, _) = Setup();
        rb.MovePosition(Vector3.Zero);
        t.Step(3);
        var col = mover.GetComponent<SphereCollider>()!;
        col.enabled = false;
        // Drops the first enter and any stays, so the next check covers what the following steps
        // report and seen[0] below is the first event after the collider returns.
        zoneLog.seen.Clear();
        t.Step(6);
        Assert.Empty(zoneLog.seen);
        col.enabled = true;
        t.Step(3);
        // The first event is an enter and not a stay, so the old contact was forgotten while the
        // collider was off.
        Assert.Equal("enter:Ship", zoneLog.seen[0]);
        mover.SetActive(false);
        zoneLog.seen.Clear();
        t.Step(3);
        Assert.Empty(zoneLog.seen);
    }

    [Fact]
    public void A_callback_that_destroys_the_other_object_is_safe_and_ends_its_events()
    {
        using var t = new TestScene();
        var (mover, rb, zoneLog, moverLog) = Setup();
        // Runs in the middle of contact reporting, so the world must cope with one side of the
        // current pair going away between callbacks.
        zoneLog.onEnter = other => { Object.Destroy(other.gameObject); other.gameObject.SetActive(false); };
        rb.MovePosition(Vector3.Zero);
        t.Step(6);
        Assert.Equal(new[] { "enter:Ship" }, zoneLog.seen);
        // Whichever side heard first, nothing follows the destroy: no stay, no exit.
        Assert.True(moverLog.seen.Count <= 1 && moverLog.seen.All(s => s == "enter:Zone"));
        // The variable still refers to the object, so this passes because equality on a game
        // object treats a destroyed one as null.
        Assert.True(mover == null);
    }

    [Fact]
    public void Two_static_shapes_and_ignored_layers_report_nothing()
    {
        using var t = new TestScene();
        var a = new GameObject("A");
        a.AddComponent<SphereCollider>().isTrigger = true;
        var log = a.AddComponent<ContactLog>();
        // B is created at the same place as A, so the two overlap for the whole test and position
        // can't explain a missing event.
        var b = new GameObject("B");
        b.AddComponent<SphereCollider>();
        t.Step(3);
        Assert.Empty(log.seen);
        // With a body added the pair could now report, which leaves the ignored layers as the one
        // reason for silence.
        b.AddComponent<Rigidbody>().isKinematic = true;
        b.layer = 9;
        Zorvex.Platform.Physics.Physics.IgnoreLayerCollision(0, 9);
        t.Step(3);
        Assert.Empty(log.seen);
        // Lifts the rule again. Nothing has moved, so the enter that follows shows that the rule
        // was what held it back.
        Zorvex.Platform.Physics.Physics.IgnoreLayerCollision(0, 9, false);
        t.Step(3);
        Assert.Contains("enter:B", log.seen);
    }
}

public class BodyStepTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    public void A_dynamic_body_under_a_constant_force_follows_the_integration(float step)
    {
        using var t = new TestScene();
        // The frame length stays the same, so the smaller value gives more fixed steps in the same
        // 60 frames, about one second.
        Time.fixedDeltaTime = step;
        var g = new GameObject("Rock");
        var rb = g.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 2f;
        var pusher = g.AddComponent<Pusher>();
        pusher.force = new Vector3(4, 0, 0); // 2 units/s^2
        t.Step(60);
        int steps = pusher.steps;
        // Frame times add up in floating point and may fall just short of the last step, so one
        // step fewer is accepted. The checks below use the counted steps and hold for either
        // number.
        Assert.InRange(steps, (int)(1f / step) - 1, (int)(1f / step));
        float time = steps * step;
        Assert.Equal(2f * time, rb.velocity.X, 3);
        // Semi-implicit Euler: x = a dt^2 n(n+1)/2.
        Assert.Equal(2f * step * step * steps * (steps + 1) / 2f, g.transform.position.X, 3);
        // The exact motion gives 1 after one second. For 0.02 and 50 steps the sum is 2 * 0.0004 *
        // 50 * 51 / 2 = 1.02, and with 49 steps it is 0.98, so both fit the range.
        Assert.InRange(g.transform.position.X, 0.95f, 1.05f);
    }

    /// <summary>
    /// Adds its force anew in each fixed step and counts the steps. A force lasts for one step; if
    /// it stayed on, the velocity would grow faster than the straight line the test expects.
    /// </summary>
    public class Pusher : Behaviour
    {
        public Vector3 force;
        public int steps;
        protected override void FixedUpdate()
        {
            GetComponent<Rigidbody>()!.AddForce(force);
            steps++;
        }
    }

    [Fact]
    public void A_kinematic_body_moved_every_step_goes_where_it_is_moved_and_moves_compose()
    {
        using var t = new TestScene();
        var g = new GameObject("Ship");
        var rb = g.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var m = g.AddComponent<Mover>();
        t.Step(60);
        Assert.Equal(m.steps * 0.1f, g.transform.position.Z, 3);
        Assert.Equal(1f, g.transform.position.Y, 4); // the second move of each step kept the height
        // Moving a kinematic body by MovePosition leaves its velocity at zero.
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    public class Mover : Behaviour
    {
        public int steps;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.position + new Vector3(0, 0, 0.1f));
            // Reads the position back after the first move. If that read gave the place from
            // before the move, this call would undo the 0.1 along Z and the body would not
            // advance.
            rb.MovePosition(new Vector3(rb.position.X, 1f, rb.position.Z));
            steps++;
        }
    }

    [Fact]
    public void A_dynamic_body_hitting_a_solid_reports_contact_points_to_both_and_is_pushed_out()
    {
        using var t = new TestScene();
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().size = new Vector3(1, 10, 10);
        var wallLog = wall.AddComponent<ContactLog>();
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(-3, 0, 0);
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // The wall's face is at -0.5, so the ball of radius 0.5 touches it with its centre at -1.
        // At 5 units a second it covers the 2 units in 0.4 seconds, well inside the 60 frames.
        rb.velocity = new Vector3(5, 0, 0);
        var ballLog = ball.AddComponent<ContactLog>();
        t.Step(60);
        // Exactly one hit on each side: the wall hears of it without a body of its own, and
        // resting against it adds no second report.
        Assert.Equal(new[] { "hit:Ball" }, wallLog.seen);
        Assert.Equal(new[] { "hit:Wall" }, ballLog.seen);
        var contact = ballLog.lastCollision!.GetContact(0);
        // In the ball's report the normal points from the wall back towards the ball.
        Assert.Equal(-1f, contact.normal.X, 3);
        // The ball may sink in by up to a step's travel before the contact is found, so the point
        // is checked against a range around the face at -0.5.
        Assert.InRange(contact.point.X, -1.1f, -0.4f);
        // Leaves 0.01 for remaining overlap after the push. The next line checks that the speed
        // into the wall is gone, too.
        Assert.True(ball.transform.position.X <= -0.99f);
        Assert.True(rb.velocity.X <= 1e-4f);
    }
}

public class RaycastSurfaceTests
{
    [Fact]
    public void Ray_casts_find_the_nearest_hit_within_length_and_mask()
    {
        using var t = new TestScene();
        // Spheres of radius 0.5 on the Z axis, so a ray from the origin meets each one 0.5 before
        // its centre.
        GameObject Put(string name, float z, int layer, bool trigger = false)
        {
            var g = new GameObject(name) { layer = layer };
            g.transform.position = new Vector3(0, 0, z);
            g.AddComponent<SphereCollider>().isTrigger = trigger;
            return g;
        }
        // The far sphere is created first, so returning the first match instead of the nearest
        // would fail.
        Put("Far", 10f, 8);
        Put("Near", 5f, 8);
        Put("OtherLayer", 3f, 9);
        Put("Ghost", 2f, 8, trigger: true);
        int enemies = 1 << 8;

        // Ghost is nearer but is a trigger, and OtherLayer is outside the mask, so Near wins at 5
        // - 0.5 = 4.5.
        Assert.True(Zorvex.Platform.Physics.Physics.Raycast(Vector3.Zero, Geometry.Forward, out var hit, 100f, enemies, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.collider.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);

        Assert.True(Zorvex.Platform.Physics.Physics.Raycast(Vector3.Zero, Geometry.Forward, out hit, 100f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Equal("OtherLayer", hit.collider.name);
        Assert.True(Zorvex.Platform.Physics.Physics.Raycast(Vector3.Zero, Geometry.Forward, out hit, 100f, ~0, QueryTriggerInteraction.Collide));
        Assert.Equal("Ghost", hit.collider.name);
        // The length of 4.4 ends 0.1 before Near's surface.
        Assert.False(Zorvex.Platform.Physics.Physics.Raycast(Vector3.Zero, Geometry.Forward, out _, 4.4f, enemies, QueryTriggerInteraction.Ignore));
        Assert.False(Zorvex.Platform.Physics.Physics.Raycast(Vector3.Zero, Geometry.Back, out _, 100f));
    }

    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("capsule", 4.5f)]
    public void Rays_hit_boxes_and_capsules_at_their_surface(string kind, float expected)
    {
        using var t = new TestScene();
        var g = new GameObject("Target");
        g.transform.position = new Vector3(0, 0, 5);
        if (kind == "box") g.AddComponent<BoxCollider>();
        else g.AddComponent<CapsuleCollider>();
        // At height 0.3 the ray still meets the capsule's straight side, at 4.5. A sphere of the
        // same radius would be hit at 5 - 0.4 = 4.6, which the two decimals tell apart.
        Assert.True(Zorvex.Platform.Physics.Physics.Raycast(new Vector3(0, 0.3f, 0), Geometry.Forward, out var hit, 50f));
        Assert.Equal(expected, hit.distance, 2);
        Assert.False(Zorvex.Platform.Physics.Physics.Raycast(new Vector3(0, 0, 5), Geometry.Forward, out _, 50f)); // starts inside
    }
}

public class OverlapQueryTests
{
    [Fact]
    public void A_sphere_query_finds_what_it_touches_on_the_mask_and_stops_at_the_buffer()
    {
        using var t = new TestScene();
        void Put(string name, Vector3 at, int layer, bool trigger = false)
        {
            var g = new GameObject(name) { layer = layer };
            g.transform.position = at;
            g.AddComponent<SphereCollider>().isTrigger = trigger;
        }
        // A query of radius 2 touches a sphere of radius 0.5 up to a centre distance of 2.5, so
        // 2.4 is found and 2.6 is not.
        Put("Inside", new Vector3(0, 0, 1), 8);
        Put("Touching", new Vector3(2.4f, 0, 0), 8);
        Put("Beyond", new Vector3(2.6f, 0, 0), 8);
        Put("OtherLayer", Vector3.Zero, 9);
        Put("Ghost", new Vector3(0, 1, 0), 8, trigger: true);
        var found = new Collider[8];

        int n = Zorvex.Platform.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, found, 1 << 8, QueryTriggerInteraction.Ignore);
        // The first n slots hold the result. The names are sorted because the query's order is not
        // part of the check.
        Assert.Equal(new[] { "Inside", "Touching" }, found.Take(n).Select(c => c.name).OrderBy(x => x));
        n = Zorvex.Platform.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, found, ~0, QueryTriggerInteraction.Collide);
        Assert.Equal(4, n);
        // A full buffer ends the search, and the count returned is the number stored, not the
        // number of overlaps.
        Assert.Equal(1, Zorvex.Platform.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, new Collider[1], ~0));
        Assert.Equal(0, Zorvex.Platform.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, float.NaN, found));
    }
}

/// <summary>Counts the contact callbacks it gets, without allocating, and reads each solid contact's report.</summary>
public class ContactCounter : Behaviour
{
    public int enters, stays, exits, collisions;
    public float normalSum;
    protected internal override void OnTriggerEnter(Collider other) => enters++;
    protected internal override void OnTriggerStay(Collider other) => stays++;
    protected internal override void OnTriggerExit(Collider other) => exits++;
    protected internal override void OnCollisionEnter(Collision c)
    {
        collisions++;
        // Each unit normal adds 1, so the sum equals the number of contacts. Reading the report
        // here also puts that access under the allocation check.
        normalSum += c.GetContact(0).normal.Length();
    }
}

public class ContactAllocationTests
{
    [Fact]
    public void Contacts_that_begin_and_end_every_few_frames_allocate_nothing_once_warm()
    {
        using var t = Phys.Scene();
        var wall = Phys.Make("Wall", Shape.Box, new Vector3(0, 0, 0));
        Phys.Make("Zone", Shape.Sphere, new Vector3(0, 0, 5), trigger: true);
        var ship = Phys.Make("Ship", Shape.Sphere, new Vector3(-3, 0, 0));
        Phys.Body(ship, kinematic: true);
        var counter = ship.AddComponent<ContactCounter>();
        // In the wall, away, in the zone, away: a solid contact and a trigger's enter, stay and exit each round.
        var places = new[] { new Vector3(0.6f, 0, 0), new Vector3(-3, 0, 0), new Vector3(0, 0, 5), new Vector3(0, 0, 5), new Vector3(-3, 0, 0) };
        // Five frames with one fixed step each. The zone's place comes twice in a row, so the
        // second step there gives a stay.
        void Round()
        {
            foreach (var p in places) { ship.transform.position = p; t.Step(); }
        }
        // Warm-up rounds let lists and caches reach their working size and the code compile before
        // measuring starts.
        for (int i = 0; i < 5; i++) Round();
        int collisionsBefore = counter.collisions;
        // Counts what this thread allocates, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One wall contact in each measured round shows that the loop did real work and did not
        // pass by doing nothing. The totals of 45 below include the 5 warm-up rounds.
        Assert.Equal(collisionsBefore + 40, counter.collisions);
        Assert.Equal(45, counter.enters);
        Assert.Equal(45, counter.exits);
        Assert.True(counter.stays >= 45);
        Assert.Equal(45f, counter.normalSum, 2);
        _ = wall;
    }
}
