/*
 * Checks the physics bodies: moves, forces, drag, constraints, contacts and separation. Each test
 * places objects in a scene, sets their bodies and steps a fixed number of frames, so that results
 * can be compared with values worked out by hand. ChainedMover and Pusher act in FixedUpdate,
 * which runs once per physics step and not once per frame. Journals and contact probes record the
 * collisions that the objects report.
 */
using System.Numerics;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Tests.Physics;

using Physics = Zorvex.Platform.Physics.Physics;

/// <summary>A forward move, then a lift and a roll that read the pending pose back, as the ship and its gravity do each step.</summary>
public class ChainedMover : Behaviour
{
    public int steps;
    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        // The target is pending until the step ends, but rb.position already returns it. The lift
        // below therefore adds to the forward move instead of replacing it, and the second roll
        // adds to the first.
        rb.MovePosition(rb.position + transform.forward * 5f * Time.fixedDeltaTime);
        rb.MovePosition(rb.position + Vector3.UnitY * 0.05f);
        rb.MoveRotation(rb.rotation * Geometry.AngleAxis(1f, Vector3.UnitZ));
        rb.MoveRotation(rb.rotation * Geometry.AngleAxis(1f, Vector3.UnitZ));
        // Lets a test confirm that one physics step ran per frame.
        steps++;
    }
}

/// <summary>Pushes its body with a constant force every physics step.</summary>
public class Pusher : Behaviour
{
    public Vector3 force;
    public ForceMode mode;
    /// <summary>
    /// Needs a Rigidbody on the same object. The force is applied anew in each step, so its effect
    /// is that of a steady push.
    /// </summary>
    protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(force, mode);
}

public class BodyTests
{
    [Fact]
    public void A_kinematic_body_moved_every_step_lands_on_each_target_and_moves_chain_within_a_step()
    {
        using var t = Phys.Scene();
        var g = new GameObject("ship");
        g.transform.position = new Vector3(0, 10, 0);
        var rb = Phys.Body(g, true);
        var mover = g.AddComponent<ChainedMover>();
        t.Step(50);
        Assert.Equal(50, mover.steps);
        // In 50 steps of 0.02 s, forward is 5 × 0.02 × 50 = 5, the lift 0.05 × 50 = 2.5 above 10,
        // and the roll 2 × 50 = 100 degrees. Rolling about the forward axis does not turn the
        // direction of travel.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 12.5f, 5f), g.transform.position), 3);
        Assert.Equal(100f, Geometry.Angle(Quaternion.Identity, g.transform.rotation), 2);
        // Being moved by targets does not give a kinematic body a velocity.
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void A_move_takes_effect_at_the_step_and_reads_back_before_it()
    {
        using var t = Phys.Scene();
        var g = new GameObject("b");
        var rb = Phys.Body(g, true);
        rb.MovePosition(new Vector3(1, 2, 3));
        rb.MoveRotation(Geometry.Euler(0, 90, 0));
        // The transform keeps the old pose until the step, while the body already reports the
        // target.
        Assert.Equal(Vector3.Zero, g.transform.position);
        Assert.Equal(new Vector3(1, 2, 3), rb.position);
        t.Step();
        Assert.Equal(new Vector3(1, 2, 3), g.transform.position);
        Assert.Equal(90f, g.transform.eulerAngles.Y, 3);
        // A target that is not a number is dropped, and the last valid pose stays.
        rb.MovePosition(new Vector3(float.NaN, 0, 0));
        t.Step();
        Assert.Equal(new Vector3(1, 2, 3), g.transform.position);
    }

    // Semi-implicit steps: after n steps of dt under acceleration a, v = a n dt and x = a dt^2 n (n + 1) / 2.
    [Theory]
    [InlineData(0.02f, ForceMode.Force, 2f, 4f)]
    [InlineData(0.01f, ForceMode.Force, 2f, 4f)]
    [InlineData(0.02f, ForceMode.Acceleration, 2f, 2f)]
    [InlineData(0.01f, ForceMode.Acceleration, 0.5f, 1f)]
    public void A_constant_force_for_one_second_gives_the_stepped_speed_and_distance(float dt, ForceMode mode, float mass, float force)
    {
        using var t = new TestScene(frameDelta: dt);
        // Frame and physics step get the same length, so t.Step(n) runs n physics steps.
        Time.fixedDeltaTime = dt;
        var g = new GameObject("b");
        var rb = Phys.Body(g, false);
        rb.mass = mass;
        g.AddComponent<Pusher>().force = new Vector3(force, 0, 0);
        g.GetComponent<Pusher>()!.mode = mode;
        int n = (int)MathF.Round(1f / dt);
        t.Step(n);
        // Force is divided by mass and Acceleration is not: 4 on a mass of 2 gives 2 either way in
        // the first rows and 1 in the last.
        float a = mode == ForceMode.Force ? force / mass : force;
        Assert.Equal(a, rb.velocity.X, 3);
        // The speed is updated before the position, so the distance exceeds a/2. With a = 2, steps
        // of 0.02 give 1.02 and steps of 0.01 give 1.01, which shows that the step length is
        // really used.
        Assert.Equal(a * dt * dt * n * (n + 1) / 2f, g.transform.position.X, 3);
        Assert.Equal(0f, g.transform.position.Y, 5);  // the world's gravity is off by default
    }

    [Fact]
    public void The_step_length_changed_at_run_time_is_the_one_used()
    {
        using var t = new TestScene(frameDelta: 0.02f);
        var g = new GameObject("b");
        var rb = Phys.Body(g, false);
        rb.velocity = new Vector3(1, 0, 0);
        t.Step();
        Assert.Equal(0.02f, g.transform.position.X, 5);
        Time.fixedDeltaTime = 0.01f;
        t.Step();
        Assert.Equal(0.04f, g.transform.position.X, 5);   // two steps of 0.01 in the frame
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    public void Instant_forces_change_the_velocity_once(ForceMode mode, float mass, float expected)
    {
        using var t = Phys.Scene();
        var rb = Phys.Body(new GameObject("b"), false);
        rb.mass = mass;
        // Impulse divides by mass, 3 / 2 = 1.5, and VelocityChange does not, 3. Three steps follow
        // to show that the push is not repeated.
        rb.AddForce(new Vector3(3, 0, 0), mode);
        t.Step(3);
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_gravity_pulls_when_set_constraints_hold_and_kinematic_bodies_ignore_forces()
    {
        using var t = Phys.Scene();
        var dragged = Phys.Body(new GameObject("drag"), false);
        dragged.drag = 2f;
        dragged.velocity = new Vector3(10, 0, 0);
        // Set for the whole world, so it also pulls the dragged body; that is why just its X speed
        // is checked.
        Physics.gravity = new Vector3(0, -10, 0);
        var falling = Phys.Body(new GameObject("fall"), false);
        var floating = Phys.Body(new GameObject("float"), false);
        floating.useGravity = false;
        var pinned = Phys.Body(new GameObject("pinned"), false);
        // Height and turning are frozen, X is free: of the velocity (1, 5, 0), only the 1 carries
        // the body on.
        pinned.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        pinned.angularVelocity = new Vector3(0, 3, 0);
        pinned.velocity = new Vector3(1, 5, 0);
        var kin = Phys.Body(new GameObject("kin"), true);
        kin.AddForce(new Vector3(100, 0, 0));
        t.Step(50);
        // A drag of 2 over one second would leave about 10 / e², or 1.35. The wide range accepts
        // different ways of stepping the decay, but requires a clear slowing that does not reach
        // zero.
        Assert.InRange(dragged.velocity.X, 0.1f, 10f / MathF.E);
        Assert.Equal(-10f, falling.velocity.Y, 3);
        Assert.Equal(Vector3.Zero, floating.transform.position);
        Assert.Equal(0f, pinned.transform.position.Y);
        Assert.Equal(1f, pinned.transform.position.X, 3);
        Assert.Equal(Quaternion.Identity, pinned.transform.rotation);
        Assert.Equal(Vector3.Zero, kin.transform.position);
    }

    [Fact]
    public void A_spinning_body_turns_by_its_angular_velocity()
    {
        using var t = Phys.Scene();
        var rb = Phys.Body(new GameObject("spin"), false);
        // Removes the damping so that a quarter turn per second gives exactly 90 degrees after 50
        // steps.
        rb.angularDrag = 0f;
        rb.angularVelocity = new Vector3(0, MathF.PI / 2, 0);
        t.Step(50);
        Assert.Equal(90f, Geometry.Angle(Quaternion.Identity, rb.transform.rotation), 2);
    }

    // The ground is a wide box whose top is at y = 0.5, or a planet of radius 5 whose top is at y = 5.
    [Theory]
    [InlineData(Shape.Sphere, Shape.Box)]
    [InlineData(Shape.Box, Shape.Box)]
    [InlineData(Shape.Capsule, Shape.Box)]
    [InlineData(Shape.Sphere, Shape.Sphere)]
    [InlineData(Shape.Box, Shape.Sphere)]
    [InlineData(Shape.Capsule, Shape.Sphere)]
    public void A_falling_body_reports_one_collision_with_its_contact_and_comes_to_rest_on_a_solid(Shape shape, Shape groundShape)
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var ground = Phys.Make("Ground", groundShape, Vector3.Zero, journal: journal);
        float top;
        if (groundShape == Shape.Box)
        {
            // The unit box is stretched to 20 by 1 by 20 around the origin, which puts its top at
            // half its height.
            ground.transform.localScale = new Vector3(20, 1, 20);
            top = 0.5f;
        }
        else
        {
            ground.GetComponent<SphereCollider>()!.radius = 5f;
            top = 5f;
        }
        // Starts 2.5 above the surface, so it falls freely first and arrives with speed; the 150
        // steps are 3 s, enough to land and settle.
        var rock = Phys.Make("Rock", shape, new Vector3(0, top + 2.5f, 0), journal: journal);
        var rb = Phys.Body(rock, false);
        rock.AddComponent<Pusher>().force = new Vector3(0, -10, 0);
        t.Step(150);
        // One entry per object over the whole time: resting on the ground does not report again.
        // The list is sorted because the order of the two calls does not matter.
        Assert.Equal(new[] { "Ground:Collision:Rock", "Rock:Collision:Ground" }, journal.OrderBy(s => s));
        // Distance from the centre to the lowest point: a standing capsule reaches 1 down, sphere
        // and box 0.5. The range below allows slight sinking but hardly any gap.
        float bottom = shape == Shape.Capsule ? 1f : 0.5f;
        Assert.InRange(rock.transform.position.Y, top + bottom - 0.05f, top + bottom + 0.01f);
        Assert.InRange(rb.velocity.Y, -0.5f, 0.01f);

        var onRock = rock.GetComponent<ContactProbe>()!.collisions.Single();
        Assert.Same(ground.GetComponent<Collider>(), onRock.collider);
        Assert.Same(ground, onRock.gameObject);
        // The ground has a collider but no body, so the rock sees no rigidbody, while the ground
        // sees the rock's below.
        Assert.Null(onRock.rigidbody);
        var c = onRock.GetContact(0);
        Assert.Equal(1, onRock.contactCount);
        Assert.InRange(c.point.Y, top - 0.2f, top + 0.2f);
        Assert.InRange(MathF.Abs(c.point.X) + MathF.Abs(c.point.Z), 0f, 0.01f);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, c.normal), 3);   // from the ground towards the rock
        Assert.Same(rock.GetComponent<Collider>(), c.thisCollider);
        Assert.True(onRock.relativeVelocity.Y > 1f);                     // the ground rises towards the falling rock

        var onGround = ground.GetComponent<ContactProbe>()!.collisions.Single();
        Assert.Same(rb, onGround.rigidbody);
        // Each side gets the normal pointing towards itself, so the ground's is the reverse of the
        // rock's.
        Assert.Equal(0f, Vector3.Distance(-Vector3.UnitY, onGround.GetContact(0).normal), 3);
    }

    [Fact]
    public void Two_dynamic_bodies_push_apart_by_mass_and_a_collision_enters_again_after_parting()
    {
        using var t = Phys.Scene();
        var journal = new List<string>();
        var light = Phys.Make("light", Shape.Sphere, new Vector3(-0.4f, 0, 0), journal: journal);
        var heavy = Phys.Make("heavy", Shape.Sphere, new Vector3(0.4f, 0, 0));
        var rl = Phys.Body(light, false);
        var rh = Phys.Body(heavy, false);
        rh.mass = 3f;
        t.Step();
        // Spheres of radius 0.5 with centres 0.8 apart overlap by 0.2. The heavy one moves a third
        // as far as the light one, so the split is 0.15 and 0.05.
        float dl = -0.4f - light.transform.position.X, dh = heavy.transform.position.X - 0.4f;
        Assert.Equal(0.2f, dl + dh, 3);
        Assert.Equal(3f, dl / dh, 2);
        Assert.Equal(new[] { "light:Collision:heavy" }, journal);
        t.Step();
        // Moves the light sphere 0.5 away in five steps, which ends the contact, and then sends it
        // back for a second hit.
        rl.velocity = new Vector3(-5, 0, 0);
        t.Step(5);
        rl.velocity = new Vector3(5, 0, 0);
        rh.velocity = Vector3.Zero;
        t.Step(20);
        // Pushing on together after the hit is one lasting contact, not a flicker of new ones.
        Assert.Equal(2, journal.Count);
        // The bodies do not bounce but go on together: momentum 1 × 5 shared by a mass of 1 + 3
        // gives 1.25.
        Assert.Equal(1.25f, rl.velocity.X, 3);
        Assert.Equal(1.25f, rh.velocity.X, 3);
    }
}

/// <summary>
/// Each end position is the box's half width of 0.5 plus the body's reach along the way out. A
/// sphere at x = 0.3 needs 0.7 to leave at the right, 1.3 at the left and 1.0 upwards, so it ends
/// at x = 1. A capsule reaches 1 along its axis and 0.5 across, so it leaves sideways.
/// </summary>
public class PushOutTests
{
    // A dynamic body started deep inside a static unit box leaves by the shortest way, whatever its shape.
    [Theory]
    [InlineData(Shape.Sphere, 1, 0.3f, 0f, 1.0f, 0f)]
    [InlineData(Shape.Sphere, 1, 0f, -0.1f, 0f, -1.0f)]
    [InlineData(Shape.Box, 1, 0.3f, 0f, 1.0f, 0f)]
    [InlineData(Shape.Capsule, 0, 0f, 0.2f, 0f, 1.0f)]       // lying along X through the box: out along Y
    [InlineData(Shape.Capsule, 1, 0.2f, 0f, 1.0f, 0f)]       // standing through the box: out along X
    public void A_body_started_inside_a_solid_is_pushed_out_the_short_way(Shape shape, int direction, float x, float y, float endX, float endY)
    {
        using var t = Phys.Scene();
        // Without a rigidbody the wall stays put, so the body has to cover the whole distance.
        Phys.Make("Wall", Shape.Box, Vector3.Zero);
        var g = Phys.Make("Body", shape, new Vector3(x, y, 0), direction: direction);
        var rb = Phys.Body(g, false);
        t.Step(3);
        Assert.Equal(endX, g.transform.position.X, 3);
        Assert.Equal(endY, g.transform.position.Y, 3);
        // The correction moves the body but adds no speed; otherwise it would drift on after it is
        // free.
        Assert.Equal(Vector3.Zero, rb.velocity);
    }
}
