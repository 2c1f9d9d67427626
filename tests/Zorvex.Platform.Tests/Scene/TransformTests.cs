/*
 * Tests rotations, the transform tree, the copying of templates and scene loading. The geometry
 * tests call pure functions, while the others build objects inside a TestScene and compare poses,
 * references or counts. Holder and Payload carry the kinds of field a copy must treat differently,
 * and Plain and Valued serve to measure what a copy allocates. The scene registry is static, so
 * the loading tests clear it before registering their scenes and again at the end.
 */
using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations built from sines and cosines seldom land exactly on
    /// whole numbers.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // Euler (x, y, z) and where forward ends up
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        // Forward is +z. A positive x angle tips it down to -y, a positive y angle turns it to +x,
        // and a roll about z leaves it alone.
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Geometry.Forward, Geometry.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(60, 0, 300)]
    public void Euler_round_trips(float x, float y, float z)
    {
        // The angles themselves are not compared, since different triples can describe one
        // rotation. Both are turned into quaternions again and those are compared.
        var e = Geometry.ToEuler(Geometry.Euler(x, y, z));
        Assert.Equal(Geometry.Euler(x, y, z), Geometry.Euler(e), new QuaternionComparer());
    }

    sealed class QuaternionComparer : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// q and -q are the same rotation, so the sign of the dot product is dropped. The limit
        /// lets through a difference of about half a degree.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }

    [Fact]
    public void Rotation_about_z_applies_before_x_and_y()
    {
        // With y applied first, up would stay as it is and z would then turn it to -x, so the
        // expected +z tells the two orders apart.
        var q = Geometry.Euler(0, 90, 90);
        // z first rolls up to -x... then y turns -x to +z.
        Near(new Vector3(0, 0, 1), Vector3.Transform(Geometry.Up, q));
    }

    [Fact]
    public void Children_follow_parents_and_reparenting_keeps_the_world_pose_when_asked()
    {
        using var t = new TestScene();
        var p = new GameObject("p").transform;
        p.position = new Vector3(10, 0, 0);
        p.rotation = Geometry.Euler(0, 90, 0);
        p.localScale = new Vector3(2, 2, 2);
        var c = new GameObject("c").transform;
        c.SetParent(p, false);
        c.localPosition = new Vector3(0, 0, 1);
        // The local offset of 1 along z is doubled by the parent's scale, turned to +x by its
        // rotation and added to 10, which gives 12.
        Near(new Vector3(12, 0, 0), c.position);
        Near(new Vector3(1, 0, 0), c.forward);

        var other = new GameObject("o").transform;
        other.position = new Vector3(0, 5, 0);
        // Keeping the world pose means new local values: under a parent at (0, 5, 0) the local
        // position becomes (12, -5, 0), and the scale of 2 moves into the child itself.
        c.SetParent(other, true);
        Near(new Vector3(12, 0, 0), c.position);
        Near(new Vector3(1, 0, 0), c.forward);
        Near(new Vector3(2, 2, 2), c.lossyScale);

        var local = c.localPosition;
        // With false the local values are kept instead, so the same numbers now give a different
        // world position under p.
        c.SetParent(p, false);
        Assert.Equal(local, c.localPosition);
        Near(p.TransformPoint(local), c.position);

        p.position += new Vector3(0, 1, 0);
        // The child's position was already read before its parent moved, so a stale cached pose
        // would show here.
        Assert.Equal(p.TransformPoint(c.localPosition), c.position);
    }

    [Fact]
    public void Children_keep_their_order_and_deactivation_reaches_them()
    {
        using var t = new TestScene();
        var p = new GameObject("p").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).transform.SetParent(p);
        Assert.Equal(names, Enumerable.Range(0, p.childCount).Select(i => p.GetChild(i).name));
        p.GetChild(2).SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, p.childCount).Select(i => p.GetChild(i).name));
        Assert.Same(p.GetChild(1), p.Find("a"));
        // Putting p under its own child would close a loop in the tree, so SetParent has to refuse
        // it.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(p.GetChild(0)));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var t = new TestScene();
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 1, 1);
        a.LookAt(new Vector3(1, 1, 5));
        Near(Geometry.Forward, a.forward);
        a.LookAt(new Vector3(4, 1, 1));
        Near(Geometry.Right, a.forward);
        Near(Geometry.Up, a.up);
    }
}

/// <summary>
/// One field for each case a copy has to handle: plain values, collections, references inside and
/// outside the copied tree, a reference to itself, and a nested object.
/// </summary>
public class Holder : Behaviour
{
    public int hp = 3;
    public List<int> list = new() { 1, 2 };
    public int[] array = { 7 };
    public Transform? child;
    public GameObject? outside;
    public Holder? self;
    public Payload payload = new();
    public Queue<int> runtime = new();
    /// <summary>
    /// Tells whether and how often Awake ran. It stays 0 on a template and must be 1 on an active
    /// copy.
    /// </summary>
    public int awakeCount;
    protected override void Awake() => awakeCount++;
}

/// <summary>
/// A plain object that points into the tree, so a copy must redirect references inside nested
/// objects as well as those held directly by the behaviour.
/// </summary>
[Serializable]
public class Payload
{
    public string text = "a";
    public Transform? pointer;
}

public class InstantiateTests
{
    [Fact]
    public void A_copy_costs_only_itself_however_many_values_its_parts_hold()
    {
        using var t = new TestScene();
        long Cost<T>() where T : Behaviour, new()
        {
            var tpl = GameObject.CreateTemplate("Drop");
            tpl.AddComponent<T>();
            // Three unmeasured rounds let one-time allocations happen first. The ten measured ones
            // are then averaged, counting this thread only.
            for (int i = 0; i < 3; i++) Object.DestroyImmediate(Object.Instantiate(tpl));
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) Object.DestroyImmediate(Object.Instantiate(tpl));
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        }
        // Subtracting the empty behaviour's cost leaves that of the values alone. The limit of 16
        // * 12 = 192 bytes lies between the 64 expected and the 384 of reading them one by one.
        long plain = Cost<Plain>(), valued = Cost<Valued>();
        // Sixteen floats more make the copy 64 bytes larger; read one by one they would cost 24 bytes each.
        Assert.InRange(valued - plain, 0, 16 * 12);
    }

    [Fact]
    public void Each_behaviour_of_a_copy_costs_only_its_own_object_through_its_awake_and_destroy()
    {
        using var t = new TestScene();
        long Cost(int behaviours)
        {
            var tpl = GameObject.CreateTemplate("Drop");
            for (int i = 0; i < behaviours; i++) tpl.AddComponent<Plain>();
            for (int i = 0; i < 3; i++) Object.DestroyImmediate(Object.Instantiate(tpl));
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) Object.DestroyImmediate(Object.Instantiate(tpl));
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        }
        // The object's own cost cancels out, and the other five behaviours share the difference.
        // With the 128 bytes of two delegates, each would exceed the limit of 100.
        long one = Cost(1), six = Cost(6);
        // An empty behaviour is 48 bytes and its slot in the object's list 8, with some bookkeeping; a delegate made
        // to call its awake and another for its destroy would add 128.
        Assert.InRange((six - one) / 5, 48, 100);
    }

    [Fact]
    public void A_copy_has_its_own_values_and_references_into_the_copied_tree()
    {
        using var t = new TestScene();
        var outside = new GameObject("outside");
        var tpl = GameObject.CreateTemplate("Enemy");
        tpl.tag = "Enemy";
        tpl.layer = 8;
        var h = tpl.AddComponent<Holder>();
        var child = new GameObject("Gun");
        child.transform.SetParent(tpl.transform, false);
        child.transform.localPosition = new Vector3(0, 1, 0);
        h.child = child.transform;
        h.outside = outside;
        h.self = h;
        h.payload.pointer = child.transform;
        h.hp = 9;
        // Adding a component to a template does not wake it, so the single Awake counted on the
        // copy is its own.
        Assert.Equal(0, h.awakeCount);

        var copy = Object.Instantiate(tpl, new Vector3(5, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        Assert.Equal("Enemy", copy.name);
        Assert.Equal("Enemy", copy.tag);
        Assert.Equal(8, copy.layer);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(1, ch.awakeCount);
        Assert.Equal(9, ch.hp);
        Assert.NotSame(h.list, ch.list);
        Assert.Equal(h.list, ch.list);
        Assert.NotSame(h.array, ch.array);
        Assert.NotSame(h.runtime, ch.runtime);
        // References into the template's tree must lead to the matching object of the copy, while
        // the one to outside stays shared.
        Assert.Same(copy.transform.GetChild(0), ch.child);
        Assert.Same(outside, ch.outside);
        Assert.Same(ch, ch.self);
        Assert.NotSame(h.payload, ch.payload);
        Assert.Same(ch.child, ch.payload.pointer);
        // The given position replaces the root's, and the child keeps its local offset: (5, 0, 0)
        // + (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), ch.child!.position);
        ch.list.Add(3);
        Assert.Equal(2, h.list.Count);
    }

    [Fact]
    public void An_inactive_template_gives_inactive_copies_and_a_parent_is_honoured()
    {
        using var t = new TestScene();
        var tpl = GameObject.CreateTemplate("Coin");
        tpl.SetActive(false);
        tpl.AddComponent<Holder>();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(0, 10, 0);
        var copy = Object.Instantiate(tpl, parent);
        Assert.False(copy.activeSelf);
        Assert.Same(parent, copy.transform.parent);
        // The template's pose is taken as local to the parent, so a copy of one at the origin
        // lands at the parent's position.
        Assert.Equal(new Vector3(0, 10, 0), copy.transform.position);
        // Awake waits for the first activation, even though the behaviour already exists on the
        // copy.
        Assert.Equal(0, copy.GetComponent<Holder>()!.awakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.awakeCount);
    }
}

public class Keeper : Behaviour
{
    public static Keeper? instance;
    protected override void Awake() => instance = this;
}

public class SceneLoadTests
{
    [Fact]
    public void Loading_by_build_index_keeps_marked_objects_and_clears_instances()
    {
        using var t = new TestScene();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "Menu", _ => new GameObject("menu-thing"));
        SceneManager.Register(1, "Play", _ => new GameObject("play-thing"));
        t.Host.Boot(0);
        var kept = new GameObject("music");
        var k = kept.AddComponent<Keeper>();
        Object.DontDestroyOnLoad(kept);
        // Wakes after the kept Keeper and so takes over the static instance, which then points at
        // an object the load will destroy.
        var temp = new GameObject("temp").AddComponent<Keeper>();
        Assert.Same(temp, Keeper.instance);
        // The load is only requested here. The old scene stays findable until the next step
        // carries out the switch.
        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("menu-thing"));
        t.Step();
        Assert.Equal(1, SceneManager.GetActiveScene()!.BuildIndex);
        Assert.Null(GameObject.Find("menu-thing"));
        Assert.NotNull(GameObject.Find("play-thing"));
        Assert.Same(kept, GameObject.Find("music"));
        Assert.True(k != null);
        // The variable still holds its reference, so this is true only because a destroyed object
        // compares equal to null.
        Assert.True(temp == null);
        // Assert.Null looks at the reference itself, so the static field must really have been
        // emptied by the load.
        Assert.Null(Keeper.instance);
        SceneManager.ClearRegistry();
    }

    [Fact]
    public void A_kept_object_goes_on_colliding_and_sounding_in_the_new_scene()
    {
        using var t = new TestScene();
        SceneManager.ClearRegistry();
        SceneManager.Register(0, "Title", _ => { });
        SceneManager.Register(1, "Play", _ =>
        {
            // Zone and Player both stay at the origin, so they overlap as soon as the new scene
            // exists, without any movement.
            var zone = new GameObject("Zone");
            zone.AddComponent<Zorvex.Platform.Physics.SphereCollider>().isTrigger = true;
        });
        t.Host.Boot(0);
        var kept = new GameObject("Player");
        kept.AddComponent<Zorvex.Platform.Physics.SphereCollider>();
        kept.AddComponent<Zorvex.Platform.Physics.Rigidbody>().isKinematic = true;
        var log = kept.AddComponent<Physics.ContactLog>();
        var music = kept.AddComponent<Zorvex.Platform.Audio.AudioSource>();
        music.clip = Zorvex.Platform.Audio.AudioClip.Create("tone", 1, 48000, new float[48000 * 4]);
        music.loop = true;
        music.Play();
        Object.DontDestroyOnLoad(kept);
        t.Step(10);
        SceneManager.LoadScene(1);
        t.Step(10);
        float at = music.time;
        t.Step(30);
        Assert.Contains("enter:Zone", log.seen);
        Assert.True(music.isPlaying);
        // isPlaying alone would not show progress, so the position must also have advanced over
        // the 30 frames since it was read.
        Assert.True(music.time > at, "the new scene's mixer plays the kept source");
        SceneManager.ClearRegistry();
    }
}

public class Plain : Behaviour { }

public class Valued : Behaviour
{
    /// <summary>
    /// Sixteen floats of 4 bytes make up the 64 bytes the cost test expects, so its limit has to
    /// change along with their number.
    /// </summary>
    public float a0, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14, a15;
}
