using System.Numerics;
using System.Runtime.CompilerServices;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Physics;

/// <summary>
/// The scene's collision world. Each fixed step: dynamic bodies integrate, shapes are placed in a spatial hash,
/// overlapping pairs are found, and trigger enter/stay/exit and collision enter are sent after the step.
/// </summary>
public sealed class PhysicsWorld
{
    [ModuleInitializer]
    internal static void Init() => SceneModules.Register(w =>
    {
        var pw = new PhysicsWorld();
        w.Services[typeof(PhysicsWorld)] = pw;
        w.PhysicsStep.Add(pw.Step);
    });

    public static PhysicsWorld? For(SceneWorld? w) =>
        w != null && w.Services.TryGetValue(typeof(PhysicsWorld), out var o) ? (PhysicsWorld)o : null;

    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly Dictionary<long, List<int>> grid = new();
    readonly Stack<List<int>> cellPool = new();
    readonly HashSet<long> seenPairs = new();
    readonly List<(int a, int b)> candidates = new();

    // Pair state: trigger pairs touching last step; solid pairs touching last step.
    Dictionary<long, (Collider a, Collider b)> triggersBefore = new(), triggersNow = new();
    Dictionary<long, (Collider a, Collider b)> solidsBefore = new(), solidsNow = new();
    readonly List<PendingEvent> events = new();

    int nextId = 1;
    public Vector3 gravity = Vector3.Zero;
    public float cellSize = 4f;
    public bool queriesHitTriggers = true;
    readonly bool[,] ignore = new bool[32, 32];

    enum EventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    struct PendingEvent
    {
        public EventKind kind;
        public Collider a, b;
        public Vector3 point, normal;
        public float depth;
    }

    public int ColliderCount => colliders.Count;

    internal void Add(Collider c)
    {
        if (c.id == 0) c.id = nextId++;
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        // A collider switched off leaves its pairs without an exit; it enters again when back on.
        DropPairsOf(c, triggersBefore);
        DropPairsOf(c, solidsBefore);
    }

    static void DropPairsOf(Collider c, Dictionary<long, (Collider a, Collider b)> pairs)
    {
        List<long>? gone = null;
        foreach (var (k, p) in pairs)
            if (ReferenceEquals(p.a, c) || ReferenceEquals(p.b, c)) (gone ??= new()).Add(k);
        if (gone != null) foreach (var k in gone) pairs.Remove(k);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (!bodies.Contains(rb)) bodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb) => bodies.Remove(rb);

    public void IgnoreLayerCollision(int a, int b, bool ignoreIt = true)
    {
        ignore[a, b] = ignoreIt;
        ignore[b, a] = ignoreIt;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => ignore[a, b];

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.gameObject.activeInHierarchy) rb.Integrate(dt, gravity);
        }

        foreach (var c in colliders) c.Refresh();
        BuildCandidates();

        triggersNow.Clear();
        solidsNow.Clear();
        events.Clear();
        foreach (var (ia, ib) in candidates)
        {
            var a = colliders[ia];
            var b = colliders[ib];
            if (!Geometry3.Overlap(a.shape, b.shape, out var point, out var normal, out var depth)) continue;
            long key = Key(a.id, b.id);
            if (a.isTrigger || b.isTrigger)
            {
                triggersNow[key] = (a, b);
                events.Add(new PendingEvent { kind = triggersBefore.ContainsKey(key) ? EventKind.TriggerStay : EventKind.TriggerEnter, a = a, b = b });
            }
            else
            {
                solidsNow[key] = (a, b);
                Separate(a, b, normal, depth);
                if (!solidsBefore.ContainsKey(key))
                    events.Add(new PendingEvent { kind = EventKind.CollisionEnter, a = a, b = b, point = point, normal = normal, depth = depth });
            }
        }
        foreach (var (key, p) in triggersBefore)
            if (!triggersNow.ContainsKey(key) && Alive(p.a) && Alive(p.b))
                events.Add(new PendingEvent { kind = EventKind.TriggerExit, a = p.a, b = p.b });

        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        (solidsBefore, solidsNow) = (solidsNow, solidsBefore);
        Dispatch();
    }

    static bool Alive(Collider c) => c != null && c.enabled && c.gameObject.activeInHierarchy;

    void BuildCandidates()
    {
        foreach (var list in grid.Values)
        {
            list.Clear();
            cellPool.Push(list);
        }
        grid.Clear();
        candidates.Clear();
        seenPairs.Clear();
        float inv = 1f / cellSize;
        for (int i = 0; i < colliders.Count; i++)
        {
            var bnd = colliders[i].bounds;
            int x0 = (int)MathF.Floor(bnd.min.X * inv), x1 = (int)MathF.Floor(bnd.max.X * inv);
            int y0 = (int)MathF.Floor(bnd.min.Y * inv), y1 = (int)MathF.Floor(bnd.max.Y * inv);
            int z0 = (int)MathF.Floor(bnd.min.Z * inv), z1 = (int)MathF.Floor(bnd.max.Z * inv);
            // A huge shape (the planet) would fill thousands of cells: it is paired with everything instead.
            if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > 64)
            {
                for (int j = 0; j < colliders.Count; j++) if (j != i) TryPair(i, j);
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        long cell = ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
                        if (!grid.TryGetValue(cell, out var list))
                        {
                            list = cellPool.Count > 0 ? cellPool.Pop() : new List<int>(4);
                            grid[cell] = list;
                        }
                        foreach (int j in list) TryPair(i, j);
                        list.Add(i);
                    }
        }
    }

    void TryPair(int i, int j)
    {
        var a = colliders[i];
        var b = colliders[j];
        long key = Key(a.id, b.id);
        if (!seenPairs.Add(key)) return;
        if (!a.bounds.Intersects(b.bounds)) return;
        if (ignore[a.gameObject.layer, b.gameObject.layer]) return;
        var ra = a.attachedRigidbody;
        var rb = b.attachedRigidbody;
        if (ra != null && ReferenceEquals(ra, rb)) return;
        if (ra == null && rb == null) return; // two static shapes never report
        if ((ra != null && !ra.detectCollisions) || (rb != null && !rb.detectCollisions)) return;
        if (!a.isTrigger && !b.isTrigger)
        {
            // Solid contacts need a body that the simulation moves.
            bool dynamicA = ra != null && !ra.isKinematic, dynamicB = rb != null && !rb.isKinematic;
            if (!dynamicA && !dynamicB) return;
        }
        candidates.Add((i, j));
    }

    static void Separate(Collider a, Collider b, Vector3 normal, float depth)
    {
        if (depth <= 0f) return;
        var ra = a.attachedRigidbody;
        var rb = b.attachedRigidbody;
        bool da = ra != null && !ra.isKinematic, db = rb != null && !rb.isKinematic;
        if (da && db)
        {
            Push(ra!, normal * depth * 0.5f, normal);
            Push(rb!, -normal * depth * 0.5f, -normal);
        }
        else if (da) Push(ra!, normal * depth, normal);
        else if (db) Push(rb!, -normal * depth, -normal);
    }

    static void Push(Rigidbody body, Vector3 offset, Vector3 n)
    {
        body.transform.position += body.Freeze(offset);
        float into = Vector3.Dot(body.velocity, n);
        if (into < 0f) body.velocity -= n * into;
    }

    void Dispatch()
    {
        foreach (var e in events)
        {
            switch (e.kind)
            {
                case EventKind.CollisionEnter:
                {
                    if (!Alive(e.a) || !Alive(e.b)) continue;
                    var va = e.a.attachedRigidbody?.velocity ?? Vector3.Zero;
                    var vb = e.b.attachedRigidbody?.velocity ?? Vector3.Zero;
                    var ca = new ContactPoint { point = e.point, normal = e.normal, separation = -e.depth, thisCollider = e.a, otherCollider = e.b };
                    var cb = new ContactPoint { point = e.point, normal = -e.normal, separation = -e.depth, thisCollider = e.b, otherCollider = e.a };
                    Send(e.a, EventKind.CollisionEnter, e.b, new Collision { collider = e.b, relativeVelocity = vb - va, contacts = new[] { ca } });
                    if (!Alive(e.a) || !Alive(e.b)) continue;
                    Send(e.b, EventKind.CollisionEnter, e.a, new Collision { collider = e.a, relativeVelocity = va - vb, contacts = new[] { cb } });
                    break;
                }
                default:
                {
                    if (!Alive(e.a) || !Alive(e.b)) continue;
                    Send(e.a, e.kind, e.b, null);
                    if (!Alive(e.a) || !Alive(e.b)) continue;
                    Send(e.b, e.kind, e.a, null);
                    break;
                }
            }
        }
        events.Clear();
    }

    readonly List<Behaviour> receivers = new();

    /// <summary>Sends to the collider's object and, when its body sits on another object, to that one too.</summary>
    void Send(Collider self, EventKind kind, Collider other, Collision? collision)
    {
        receivers.Clear();
        Collect(self.gameObject);
        var rb = self.attachedRigidbody;
        if (rb != null && !ReferenceEquals(rb.gameObject, self.gameObject)) Collect(rb.gameObject);
        // A callback may add or remove components: walk a count fixed up front.
        int n = receivers.Count;
        for (int i = 0; i < n; i++)
        {
            var b = receivers[i];
            if (!b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    default: b.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} contact callback on '{b.gameObject.name}': {ex}"); }
        }
        receivers.Clear();
    }

    void Collect(GameObject g)
    {
        foreach (var c in g.components)
            if (c is Behaviour b && c is not Collider) receivers.Add(b);
    }

    // ---- queries ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        bool hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        float best = float.MaxValue;
        bool found = false;
        foreach (var c in colliders)
        {
            if (((1 << c.gameObject.layer) & layerMask) == 0) continue;
            if (c.isTrigger && !hitTriggers) continue;
            if (!c.gameObject.activeInHierarchy) continue;
            c.Refresh();
            if (!Geometry3.Ray(c.shape, origin, dir, MathF.Min(maxDistance, best), out float d, out var n)) continue;
            if (d < best)
            {
                best = d;
                found = true;
                hit = new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = c };
            }
        }
        return found;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        var probe = Shape.Sphere(center, radius);
        bool hitTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        var list = new List<Collider>();
        foreach (var c in colliders)
        {
            if (((1 << c.gameObject.layer) & layerMask) == 0 || (c.isTrigger && !hitTriggers) || !c.gameObject.activeInHierarchy) continue;
            c.Refresh();
            if (Geometry3.Overlap(probe, c.shape, out _, out _, out _)) list.Add(c);
        }
        return list.ToArray();
    }
}

/// <summary>The physics of the running scene.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = ~0;

    static PhysicsWorld World => PhysicsWorld.For(SceneWorld.Current) ?? throw new InvalidOperationException("No scene is running.");

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);
}
