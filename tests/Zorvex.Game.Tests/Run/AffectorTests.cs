/*
 * Checks how the GameManager gathers the positions of affector objects each frame and hands them,
 * with their count, to a particle material. Transforms enter its affectors list through the
 * Affector component or directly from a test, and a host step rebuilds the count and the positions
 * array from that list. The last test covers the flush, which empties the affector parent but
 * leaves the ship.
 */
using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Tests.Run;

public class AffectorTests
{
    [Fact]
    public void An_affector_feeds_its_position_while_its_object_is_active()
    {
        using var f = new RunFixture();
        var g = new GameObject("Pod");
        g.transform.position = new Vector3(1, 2, 3);
        g.AddComponent<Affector>();
        f.Host.Step();
        Assert.Equal(1, f.Gm.AffectorCount);
        // The position fills x, y and z; w stays 0.
        Assert.Equal(new Vector4(1, 2, 3, 0), f.Gm.positions[0]);
        Assert.Equal(1, f.Gm.psr!.material!.GetInt("_AffectorCount"));
        g.SetActive(false);
        f.Host.Step();
        Assert.Equal(0, f.Gm.AffectorCount);
        g.SetActive(true);
        Object.Destroy(g);
        f.Host.Step(2);
        // Destruction takes the entry out of the list itself, where deactivation is only required
        // to bring the count to 0.
        Assert.Empty(f.Gm.affectors);
    }

    [Fact]
    public void Entries_destroyed_since_they_were_added_are_skipped()
    {
        using var f = new RunFixture();
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.transform.position = new Vector3(5, 0, 0);
        // Added without an Affector component, so the feed itself has to pass over the destroyed
        // entry. The living one then moves up to slot 0, leaving no gap.
        f.Gm.affectors.Add(a.transform);
        f.Gm.affectors.Add(b.transform);
        Object.Destroy(a);
        f.Host.Step(2);
        Assert.Equal(1, f.Gm.AffectorCount);
        Assert.Equal(new Vector4(5, 0, 0, 0), f.Gm.positions[0]);
    }

    [Fact]
    public void The_feed_never_sends_more_than_the_shader_holds()
    {
        using var f = new RunFixture();
        var t = new GameObject("Many").transform;
        // One transform repeated is enough, as the feed counts entries; the five too many must be
        // cut off, not grow the array.
        for (int i = 0; i < GameManager.AffectorCapacity + 5; i++) f.Gm.affectors.Add(t);
        f.Host.Step();
        Assert.Equal(GameManager.AffectorCapacity, f.Gm.AffectorCount);
        Assert.Equal(GameManager.AffectorCapacity, f.Gm.positions.Length);
    }

    [Fact]
    public void The_flush_detaches_everything_under_the_affector_parent_but_the_ship()
    {
        using var f = new RunFixture();
        var pods = Enumerable.Range(0, 3).Select(i => new GameObject("Pod" + i)).ToArray();
        pods[0].transform.SetParent(f.Gm.affectorsT, false);
        // The ship sits between the pods on purpose: a loop that detaches children while walking
        // them by index could skip one after it.
        f.Ship.transform.SetParent(f.Gm.affectorsT, true);
        pods[1].transform.SetParent(f.Gm.affectorsT, false);
        pods[2].transform.SetParent(f.Gm.affectorsT, false);
        pods[2].transform.localPosition = new Vector3(3, 4, 5);
        f.Gm.FlushAffectors();
        Assert.All(pods, p => Assert.Null(p.transform.parent));
        Assert.All(pods, p => Assert.False(p.IsDestroyed));
        // Detaching keeps the place in the world, so pods do not jump.
        Assert.Equal(new Vector3(3, 4, 5), pods[2].transform.position);
        Assert.Same(f.Gm.affectorsT, f.Ship.transform.parent);
    }
}
