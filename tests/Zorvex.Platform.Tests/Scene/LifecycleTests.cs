/*
 * Checks when the scene calls a behaviour's hooks, when destruction takes effect and what the
 * finds return. Recorder writes each hook call to one static list, so a test can compare the exact
 * sequence across several objects. Tests that compare the whole list either give a recorder its id
 * before activation or clear the list once set-up is done. Frames advance only through
 * TestScene.Step; changes to active or enabled state call their hooks at once.
 */
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Tests.Scene;

public class Recorder : Behaviour
{
    /// <summary>
    /// Shared by all recorders, so it keeps the order of calls between objects and not just within
    /// one.
    /// </summary>
    public static readonly List<string> Log = new();
    public string id = "";
    protected override void Awake() => Log.Add($"{id}.Awake");
    protected override void OnEnable() => Log.Add($"{id}.OnEnable");
    protected override void Start() => Log.Add($"{id}.Start");
    protected override void Update() => Log.Add($"{id}.Update");
    protected override void LateUpdate() => Log.Add($"{id}.LateUpdate");
    protected override void OnDisable() => Log.Add($"{id}.OnDisable");
    protected override void OnDestroy() => Log.Add($"{id}.OnDestroy");
}

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with an empty list.
    /// </summary>
    public LifecycleTests() => Recorder.Log.Clear();

    /// <summary>
    /// On an active object the Awake entry is logged with an empty id, as ".Awake". Callers that
    /// need it labelled must pass an inactive object.
    /// </summary>
    static Recorder Add(GameObject g, string id)
    {
        // Awake runs inside AddComponent, before the id is set: set it through a template-free path.
        var r = g.AddComponent<Recorder>();
        r.id = id;
        return r;
    }

    [Fact]
    public void Hooks_run_in_order_and_start_precedes_the_first_update()
    {
        using var t = new TestScene();
        var g = new GameObject("a");
        g.SetActive(false);
        var r = Add(g, "a");
        Assert.Empty(Recorder.Log);
        g.SetActive(true);
        // Two steps show that Start comes once, before the first Update, and is not repeated in
        // the second frame.
        t.Step(2);
        g.SetActive(false);
        t.Step();
        // The object is already inactive and has logged OnDisable, so destroying it adds only
        // OnDestroy.
        Object.Destroy(g);
        t.Step();
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate",
            "a.OnDisable", "a.OnDestroy",
        }, Recorder.Log);
        // The variable still holds a reference; the platform's own equality makes a destroyed
        // object compare equal to null.
        Assert.True(r == null);
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_update_and_creation_order_holds()
    {
        using var t = new TestScene();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var g1 = new GameObject("1");
        g1.SetActive(false);
        Add(g1, "x"); // Awake deferred while inactive
        var second = Add(new GameObject("2"), "y");
        var third = Add(child, "z");
        // Disabled before its first frame, so its Start is held back and only appears once it is
        // enabled again below.
        second.enabled = false;
        Recorder.Log.Clear();
        t.Step();
        Assert.Equal(new[] { "z.Start", "z.Update", "z.LateUpdate" }, Recorder.Log);

        Recorder.Log.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        t.Step();
        Assert.Equal(new[] { "z.OnDisable" }, Recorder.Log);

        Recorder.Log.Clear();
        second.enabled = true;
        g1.SetActive(true);
        t.Step();
        // Enabling y and activating x call their hooks straight away, in the order of the two
        // statements. Within the frame the order is that of creation, x before y, and each phase
        // finishes for both before the next begins.
        Assert.Equal(new[] { "y.OnEnable", "x.Awake", "x.OnEnable", "x.Start", "y.Start", "x.Update", "y.Update", "x.LateUpdate", "y.LateUpdate" }, Recorder.Log);
        Assert.NotNull(third);
    }

    [Fact]
    public void Destroy_after_a_delay_runs_on_game_time()
    {
        using var t = new TestScene();
        var g = new GameObject("doomed");
        Object.Destroy(g, 0.5f);
        // These 29 steps stay just short of the 0.5 s delay. The 120 steps at time scale 0 must
        // add nothing, so two more at normal speed are enough to pass it.
        t.Step(29);
        Assert.True(g != null);
        Time.timeScale = 0f;
        t.Step(120);
        Assert.True(g != null);
        Time.timeScale = 1f;
        t.Step(2);
        Assert.True(g == null);
        Assert.Null(GameObject.Find("doomed"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_detaches()
    {
        using var t = new TestScene();
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.transform.SetParent(p.transform);
        Add(c, "c");
        t.Step();
        Recorder.Log.Clear();
        Object.Destroy(p);
        // Destroy only schedules the removal, so the child still compares as present until the
        // frame ends.
        Assert.True(c != null);
        t.Step();
        Assert.True(c == null && p == null);
        // The frame of the destroy still updates it; the destroy comes at the frame's end.
        Assert.Equal(new[] { "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, Recorder.Log);
        t.Step();
        // A further frame must add nothing to the four entries: destroyed behaviours get no more
        // calls.
        Assert.Equal(4, Recorder.Log.Count);
    }

    [Fact]
    public void Find_by_type_into_a_list_follows_each_change_between_calls()
    {
        using var t = new TestScene();
        var a = new GameObject("a");
        Add(a, "a");
        var found = new List<Recorder>();
        string Ids()
        {
            // The same list is passed each time, so a find that did not empty it first would show
            // up as repeated ids.
            t.World.FindObjectsOfType(found, false);
            return string.Join(",", found.Select(r => r.id));
        }
        Assert.Equal("a", Ids());
        var b = new GameObject("b");
        var rb = Add(b, "b");
        Assert.Equal("a,b", Ids());
        a.SetActive(false);
        Assert.Equal("b", Ids());
        a.SetActive(true);
        // With inactive ones excluded, a disabled behaviour is skipped even though its object is
        // active.
        rb.enabled = false;
        Assert.Equal("a", Ids());
        rb.enabled = true;
        Object.Destroy(a);
        t.Step();
        Assert.Equal("b", Ids());
        // Made later, found later: the order stays the order of making.
        Add(new GameObject("c"), "c");
        // No step is needed here: DestroyImmediate must remove b before the very next find, unlike
        // Destroy above.
        Object.DestroyImmediate(b);
        Assert.Equal("c", Ids());
    }

    [Fact]
    public void Find_by_name_tag_and_type_skips_inactive_objects_and_templates()
    {
        using var t = new TestScene();
        var a = new GameObject("Ship") { tag = "Player" };
        Add(a, "a");
        // Shares the name and has a Recorder of its own, so a find that looked among templates
        // would return the wrong object or count two.
        var tpl = GameObject.CreateTemplate("Ship");
        Add(tpl, "tpl");
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        Assert.Same(a, GameObject.Find("Ship"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Single(Object.FindObjectsOfType<Recorder>());
        Assert.False(tpl.activeInHierarchy);
        // The template's own flag stays on; it is inactive only because of where it is kept.
        Assert.True(tpl.activeSelf);
    }

    [Fact]
    public void Focus_changes_reach_active_behaviours()
    {
        using var t = new TestScene();
        var f = new GameObject("f").AddComponent<FocusProbe>();
        t.Host.SetFocus(false);
        t.Step();
        // Setting the same state again must not call the hook a second time, so three calls give
        // two entries.
        t.Host.SetFocus(false);
        t.Step();
        t.Host.SetFocus(true);
        t.Step();
        Assert.Equal(new[] { false, true }, f.seen);
        Assert.True(Application.isFocused);
    }

    /// <summary>
    /// Keeps each value it is told, so both the order and the number of calls can be checked.
    /// </summary>
    public class FocusProbe : Behaviour
    {
        public List<bool> seen = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => seen.Add(hasFocus);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestScene();
        // Created first, so its Update throws before the other object's turn in the same frame;
        // that one must still be updated.
        new GameObject("bad").AddComponent<Thrower>();
        var ok = Add(new GameObject("ok"), "ok");
        t.Step();
        Assert.Contains("ok.Update", Recorder.Log);
        // The error is found by type and hook name, so the log line has to carry both for this to
        // pass.
        Assert.True(Logging.Log.Said(Logging.LogLevel.Error, "Thrower.Update"));
    }

    public class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
