/*
 * Add and Remove keep switched-on colliders and bodies in two lists, where each entry's Slot is
 * its own index, so removal needs no search. Step moves bodies first, then rebuilds shapes, sorts,
 * tests pairs and queues events, and only at the end runs callbacks, which may change those same
 * lists. The pairs dictionary carries contacts from one step to the next: a pair without the
 * current stamp after the sweep has ended. Ray and sphere queries do not rely on the step; they
 * walk the collider list and build shapes from the transforms as they are at the call.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

/// <summary>
/// The bodies and colliders of one scene. Each physics step moves the bodies, finds overlapping pairs
/// (sorted along X, then swept), pushes dynamic bodies out of solids, and then reports trigger enter, stay
/// and exit and collision enter to the behaviours of both objects. Only pairs with a rigid body on at least
/// one side report; colliders of one body never meet each other.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Ordered by shape.min.X only between SortAlongX and the callbacks; Add appends and Take
    /// swaps, so nothing outside the sweep may rely on the order.
    /// </summary>
    readonly List<Collider> colliders = new(256);
    readonly List<Rigidbody> bodies = new(256);
    /// <summary>
    /// The key holds the lower collider id in the high 32 bits and the higher id in the low 32.
    /// </summary>
    readonly Dictionary<long, Pair> pairs = new(512);
    readonly List<long> ended = new(64);
    readonly List<Event> events = new(256);
    int nextId;
    /// <summary>
    /// Number of the current step; a pair that carries it was touching in this step.
    /// </summary>
    int stamp;

    internal interface ISlotted
    {
        int Slot { get; set; }
    }

    /// <summary>
    /// The state of a touching pair, kept between steps; a is the collider with the lower id, and
    /// the generations are those at the last touch.
    /// </summary>
    struct Pair
    {
        public Collider a, b;
        public int genA, genB, stamp;
        public bool trigger;
    }

    enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    struct Event
    {
        public Kind kind;
        public Collider a, b;
        public int genA, genB;
        public ContactInfo contact;   // normal from a to b
        public Vector3 velocityA, velocityB;
    }

    /// <summary>
    /// Runs on module load, with no caller. For(w) is evaluated when the registered callback runs,
    /// so the Step added to a scene is bound to that scene's own world.
    /// </summary>
    [ModuleInitializer]
    internal static void AttachToScenes() => SceneModules.Register(w => w.PhysicsStep.Add(For(w).Step));

    /// <summary>The physics of a scene.</summary>
    public static PhysicsWorld For(SceneWorld scene) => scene.GetService<PhysicsWorld>();

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;
    /// <summary>Pairs touching at the last step.</summary>
    public int ContactCount => pairs.Count;

    // ---- registration (switching on and off) ----

    internal void Add(Collider c)
    {
        // A collider that already has a slot must not be inserted again, or it would fill two
        // entries while its slot could name only one.
        if (c.slot >= 0) return;
        c.world = this;
        Insert(colliders, c);
        // Zero means no id yet, so ids start at 1. The id is kept through switching off and on,
        // while a clone is reset to 0 and gets its own.
        if (c.id == 0) c.id = ++nextId;
        // A pair remembered from before the switch-off no longer matches this number, so TestPair
        // treats it as new and reports an enter.
        c.generation++;
        // Body and shape are filled at once because bounds reads the stored shape as soon as the
        // slot is set, which may be before the next step.
        c.body = c.FindBody();
        c.shape = c.BuildShape();
    }

    internal void Remove(Collider c)
    {
        // World stays set after removal, so a disable followed by a destroy gets here twice; Take
        // then finds slot -1 and does nothing.
        if (c.world == this) Take(colliders, c);
    }

    internal void Add(Rigidbody b)
    {
        if (b.slot >= 0) return;
        b.world = this;
        Insert(bodies, b);
    }

    internal void Remove(Rigidbody b)
    {
        if (b.world == this) Take(bodies, b);
    }

    static void Insert<T>(List<T> list, T item) where T : class, ISlotted
    {
        item.Slot = list.Count;
        list.Add(item);
    }

    // Swap with the last, so switching off costs the same however many are on.
    static void Take<T>(List<T> list, T item) where T : class, ISlotted
    {
        int at = item.Slot;
        if (at < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[at] = moved;
        moved.Slot = at;
        list.RemoveAt(last);
        // This must come last: when the item is itself the last entry, moved is the same object
        // and has just been given a slot. Example: taking A from [A, B, C] gives [C, B], with C at
        // slot 0 and A at -1.
        item.Slot = -1;
    }

    static bool Live(Collider c) => c.slot >= 0 && !c.IsDestroyed;

    // ---- the step ----

    public void Step(float dt)
    {
        // A zero, negative, NaN or infinite dt leaves everything as it was; MoveBodies also
        // divides by dt.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        stamp++;
        MoveBodies(dt);
        // Shapes are built after the bodies have moved, so contacts are found at the new places.
        // The body is looked up again because the hierarchy may have changed since the last step.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.body = c.FindBody();
            c.shape = c.BuildShape();
        }
        SortAlongX();
        FindPairs();
        EndPairs();
        Dispatch();
    }

    void MoveBodies(float dt)
    {
        var g = Physics.gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.transform;
            if (b.hasTurn) t.rotation = b.moveRot;
            // A requested move replaces the start position; a dynamic body still adds its velocity
            // on top of it.
            Vector3 before = t.position, pos = b.hasMove ? b.movePos : before;
            if (!b.isKinematic)
            {
                // Force is already per unit mass and acts over dt, while kick is added whole. From
                // rest, force 10, kick 1 and dt 0.02 without gravity give 0.2 + 1 = 1.2.
                var v = b.velocity + b.kick + (b.force + (b.useGravity ? g : Vector3.Zero)) * dt;
                // Dividing slows the body but cannot turn it round, however large the drag: drag 5
                // at dt 0.02 divides by 1.1.
                if (b.drag > 0f) v /= 1f + b.drag * dt;
                v = Freeze(v, b.constraints, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
                // One NaN or infinite component stops the body, so that it does not spread into
                // the transform and the shapes.
                if (!Finite(v)) v = Vector3.Zero;
                b.velocity = v;
                pos += v * dt;
                var w = b.angularVelocity;
                if (b.angularDrag > 0f) w /= 1f + b.angularDrag * dt;
                w = Freeze(w, b.constraints, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
                if (!Finite(w)) w = Vector3.Zero;
                b.angularVelocity = w;
                float speed = w.Length();
                // The turn for this step is multiplied on the left, so it acts about world axes.
                // The speed test keeps the axis from being divided by zero.
                if (speed > 1e-9f) t.rotation = Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.rotation;
            }
            if (pos != before) t.position = pos;
            // Kept before contacts change the velocity, so collision reports tell the speed of
            // arrival. A kinematic body's comes from its move: 0.1 in 0.02 seconds is 5.
            b.stepMotion = b.isKinematic ? (pos - before) / dt : b.velocity;
            b.ClearPending();
        }
    }

    static Vector3 Freeze(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z)
    {
        if ((c & x) != 0) v.X = 0f;
        if ((c & y) != 0) v.Y = 0f;
        if ((c & z) != 0) v.Z = 0f;
        return v;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Insertion sort: the order barely changes between steps, so this is close to one pass.
    void SortAlongX()
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var c = colliders[i];
            float x = c.shape.min.X;
            int j = i - 1;
            // Strictly greater, so equal starts keep their order. Slots are rewritten with each
            // shift, because Take finds entries by them.
            while (j >= 0 && colliders[j].shape.min.X > x)
            {
                colliders[j + 1] = colliders[j];
                colliders[j + 1].slot = j + 1;
                j--;
            }
            colliders[j + 1] = c;
            c.slot = j + 1;
        }
    }

    /// <summary>
    /// Separate moves transforms during this loop, but the stored shapes stay as built until the
    /// next step, so the X order holds throughout.
    /// </summary>
    void FindPairs()
    {
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            float maxX = a.shape.max.X + ShapeMath.KeepContact;
            for (int j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                // Starts only grow along the list, so no later collider can reach a either. With
                // maxX 2, one starting at 1.5 is tested and one at 2.5 ends the loop.
                if (b.shape.min.X > maxX) break;
                TestPair(a, b);
            }
        }
    }

    void TestPair(Collider a, Collider b)
    {
        if (!a.shape.BoundsOverlap(b.shape, ShapeMath.KeepContact)) return;
        var ba = a.body;
        var bb = b.body;
        if (ba is null && bb is null) return;
        if (ba is not null && ReferenceEquals(ba, bb)) return;
        if (!Physics.LayersCollide(a.owner.layer, b.owner.layer)) return;
        // The sweep meets a pair in X order, which flips when the two pass each other; ordering by
        // id keeps one key for the pair. The bodies must swap along with their colliders.
        if (a.id > b.id) (a, b, ba, bb) = (b, a, bb, ba);
        bool trigger = a.isTrigger || b.isTrigger;
        // Ids 3 and 7 give 3 in the high half and 7 in the low half, whichever was met first.
        long key = ((long)a.id << 32) | (uint)b.id;
        ref var known = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        // Fresh when the pair is unknown, either side was switched on again, or it changed between
        // trigger and solid. The null test must come first, since reading a null ref throws.
        bool fresh = Unsafe.IsNullRef(ref known) || known.genA != a.generation || known.genB != b.generation || known.trigger != trigger;
        // A solid pair already in contact is held by a margin of its own, apart from the one that
        // starts a contact; triggers use the starting margin throughout.
        float margin = trigger || fresh ? ShapeMath.Skin : ShapeMath.KeepContact;
        // Leaving here keeps the old stamp on a known pair, which is how EndPairs learns that it
        // has parted.
        if (!ShapeMath.Overlap(a.shape, b.shape, margin, out var contact)) return;

        // Adding may move the dictionary's storage, so known must not be read from here on.
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out _);
        p.a = a; p.b = b;
        p.genA = a.generation; p.genB = b.generation;
        p.trigger = trigger;
        p.stamp = stamp;
        if (trigger)
        {
            events.Add(new Event { kind = fresh ? Kind.TriggerEnter : Kind.TriggerStay, a = a, b = b, genA = a.generation, genB = b.generation });
            return;
        }
        // Solids report only the first touch, but they are pushed apart in each step they touch.
        if (fresh)
            events.Add(new Event
            {
                kind = Kind.CollisionEnter, a = a, b = b, genA = a.generation, genB = b.generation, contact = contact,
                velocityA = ba?.stepMotion ?? Vector3.Zero, velocityB = bb?.stepMotion ?? Vector3.Zero,
            });
        Separate(ba, bb, contact);
    }

    /// <summary>Pushes dynamic bodies out of a solid contact and takes away their approach speed (no bounce).</summary>
    static void Separate(Rigidbody? ba, Rigidbody? bb, in ContactInfo c)
    {
        var da = ba is { isKinematic: false } ? ba : null;
        var db = bb is { isKinematic: false } ? bb : null;
        if (da is null && db is null) return;
        // Weights are inverse masses, and a side without a dynamic body weighs 0, so it stays put
        // and the other takes the whole push. The floor keeps a zero mass from dividing by zero.
        float wa = da is null ? 0f : 1f / MathF.Max(da.mass, 1e-6f);
        float wb = db is null ? 0f : 1f / MathF.Max(db.mass, 1e-6f);
        float total = wa + wb;
        var n = c.normal;
        // Depth may be zero or less when only the margin was met. Masses 1 and 3 at depth 0.4 give
        // weights 1 and 1/3, so a moves back 0.3 and b forward 0.1.
        if (c.depth > 0f)
        {
            if (da is not null) da.transform.position -= n * (c.depth * wa / total);
            if (db is not null) db.transform.position += n * (c.depth * wb / total);
        }
        var va = da?.velocity ?? Vector3.Zero;
        var vb = db?.velocity ?? Vector3.Zero;
        // Negative while the two close in along the normal from a to b. If a comes at 2 with mass
        // 1 against a fixed b, approach is -2, j is 2 and a loses exactly that 2.
        float approach = Vector3.Dot(vb - va, n);
        if (approach >= 0f) return;
        float j = -approach / total;
        if (da is not null) da.velocity -= n * (j * wa);
        if (db is not null) db.velocity += n * (j * wb);
    }

    /// <summary>
    /// Must follow FindPairs, which stamps the pairs still touching. Solid pairs are dropped
    /// without an event.
    /// </summary>
    void EndPairs()
    {
        foreach (var (key, p) in pairs)
        {
            if (p.stamp == stamp) continue;
            ended.Add(key);
            // A pair whose collider was switched off, deactivated or destroyed ends without a word.
            if (p.trigger && Live(p.a) && Live(p.b) && p.genA == p.a.generation && p.genB == p.b.generation)
                events.Add(new Event { kind = Kind.TriggerExit, a = p.a, b = p.b, genA = p.genA, genB = p.genB });
        }
        foreach (var k in ended) pairs.Remove(k);
        ended.Clear();
    }

    // ---- callbacks ----

    void Dispatch()
    {
        // Callbacks may switch colliders off, destroy objects or add events' colliders anew: each call checks again.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.kind == Kind.CollisionEnter)
            {
                // The contact normal runs from a to b, but each side is told the direction from
                // the other towards itself, so a gets it negated. Relative velocity is likewise
                // other minus self.
                SendCollision(e.a, e.b, e, -e.contact.normal, e.velocityB - e.velocityA);
                SendCollision(e.b, e.a, e, e.contact.normal, e.velocityA - e.velocityB);
            }
            else
            {
                Send(e.a, e.b, null, e);
                Send(e.b, e.a, null, e);
            }
        }
        events.Clear();
    }

    /// <summary>
    /// The generations catch a collider that an earlier callback switched off and on again: it is
    /// live, but the queued event belongs to its former period.
    /// </summary>
    static bool Valid(in Event e) => Live(e.a) && Live(e.b) && e.a.generation == e.genA && e.b.generation == e.genB;

    // One report filled anew for each call, so that contacts cost no garbage: it is good only during the call.
    readonly Collision report = new() { contacts = new ContactPoint[1] };

    void SendCollision(Collider self, Collider other, in Event e, Vector3 normalTowardsSelf, Vector3 relative)
    {
        if (!Valid(e)) return;
        var collision = report;
        collision.collider = other;
        collision.rigidbody = other.body;
        collision.relativeVelocity = relative;
        collision.contacts[0] = new ContactPoint
        {
            point = e.contact.point, normal = normalTowardsSelf, separation = -e.contact.depth, thisCollider = self, otherCollider = other,
        };
        Send(self, other, collision, e);
    }

    /// <summary>Tells the collider's object, then its body's object when that is another one.</summary>
    static void Send(Collider self, Collider other, Collision? collision, in Event e)
    {
        var owner = self.owner;
        SendTo(owner, other, collision, e);
        var body = self.body;
        // A collider on a child object also reports to the parent that holds the body; the test
        // spares a second call when both are one object.
        if (body is not null && body.owner != owner) SendTo(body.owner, other, collision, e);
    }

    static void SendTo(GameObject target, Collider other, Collision? collision, in Event e)
    {
        var comps = target.components;
        // Walked by index with Count read each time, since a callback may add or remove
        // components, which would make an enumerator throw.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!Valid(e)) return;
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                switch (e.kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: b.OnTriggerStay(other); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other); break;
                    default: b.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex)
            {
                // Logged and swallowed, so one failing behaviour does not keep the others, or
                // later events, from being told.
                Log.Error($"{b.GetType().Name}.{e.kind switch { Kind.TriggerEnter => "OnTriggerEnter", Kind.TriggerStay => "OnTriggerStay", Kind.TriggerExit => "OnTriggerExit", _ => "OnCollisionEnter" }} on '{target.name}': {ex}");
            }
        }
    }

    // ---- queries ----

    internal bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // Both the reach of the ray and the nearest hit so far: each hit shortens it, so farther
        // colliders drop out at the bounds test.
        float best = maxDistance;
        bool found = false;
        // A zero component gives an infinite inverse, which RayMeetsBounds is written to take.
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.owner.layer)) == 0 || (c.isTrigger && !hitTriggers)) continue;
            var s = c.BuildShape();
            if (!RayMeetsBounds(origin, inv, s.min, s.max, best)) continue;
            if (!ShapeMath.Ray(s, origin, dir, best, out float d, out var n)) continue;
            if (found && d >= best) continue;
            best = d;
            found = true;
            hit = new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = c };
        }
        return found;
    }

    /// <summary>
    /// Stops once results is full; the colliders come in list order, not by distance.
    /// </summary>
    internal int OverlapSphere(Vector3 centre, float radius, Collider[] results, int layerMask, bool hitTriggers)
    {
        var probe = WorldShape.Sphere(centre, radius);
        int n = 0;
        for (int i = 0; i < colliders.Count && n < results.Length; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.owner.layer)) == 0 || (c.isTrigger && !hitTriggers)) continue;
            var s = c.BuildShape();
            if (!probe.BoundsOverlap(s, 0f) || !ShapeMath.Overlap(probe, s, 0f, out _)) continue;
            results[n++] = c;
        }
        return n;
    }

    static bool RayMeetsBounds(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxDist)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // The ray is inside the box from the last axis entered to the first one left. Spans of 2
        // to 5 on X and 6 to 8 on Y give enter 6 and exit 5, a miss. The floor of 0 rules out
        // boxes behind the origin.
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDist));
        // NaN (a ray along a face plane) must not reject: compare so that NaN passes.
        return !(enter > exit);
    }
}
