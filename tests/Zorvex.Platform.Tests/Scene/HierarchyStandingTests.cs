/*
 * Applies hundreds of random changes to a scene and, after each one, compares the kept answers
 * with slow ones worked out afresh. The test holds its own list of living objects, from which
 * WalkedActive, WalkedTemplate and Searched derive the expected results. That list has to follow
 * each creation, copy and destruction, or the comparison itself goes wrong. Seeds are fixed, so a
 * failing sequence can be replayed.
 */
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Scene;

/// <summary>
/// Whether an object is live, whether it is a template, and which components the scene finds are kept between
/// changes rather than worked out on each question: after any mix of changes they must still be what a walk up
/// the hierarchy and a search of every object give. So must the live renderers the window draws.
/// </summary>
public class HierarchyStandingTests
{
    /// <summary>
    /// Lets the finds be asked for an interface as well as for a component class.
    /// </summary>
    interface IMarked { }
    sealed class Marker : Behaviour, IMarked { }
    sealed class Other : Behaviour { }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void StandingAndFindsMatchAWalkOfTheWholeSceneAfterEveryChange(int seed)
    {
        using var t = new TestScene();
        var world = t.World;
        var random = new Random(seed);
        var live = new List<GameObject>();
        // One object in four is made as a template and stays in the store. A plain object can
        // still become a template by being placed under one, which is why the parent is picked
        // from the whole list.
        GameObject Make(Transform? parent)
        {
            var g = random.Next(4) == 0 ? GameObject.CreateTemplate("template") : new GameObject("object");
            if (parent != null && !g.InTemplateStore) g.transform.SetParent(parent, false);
            if (random.Next(2) == 0) g.AddComponent<Marker>();
            if (random.Next(3) == 0) g.AddComponent<Other>();
            if (random.Next(2) == 0) g.AddComponent<MeshRenderer>();
            live.Add(g);
            return g;
        }
        for (int i = 0; i < 40; i++) Make(live.Count > 0 && random.Next(3) > 0 ? live[random.Next(live.Count)].transform : null);

        for (int step = 0; step < 400; step++)
        {
            // Destroying an object takes its descendants with it, so the list is cleaned by flag
            // and not by removing just the one picked.
            live.RemoveAll(g => g.destroyed);
            var g = live[random.Next(live.Count)];
            switch (random.Next(8))
            {
                case 0:
                case 1: g.SetActive(!g.activeSelf); break;
                case 2:
                    // Under another object, a template among them, or at the top.
                    var to = random.Next(5) == 0 ? null : random.Next(6) == 0 ? world.TemplateStore.transform : live[random.Next(live.Count)].transform;
                    // The target is random and may be the object itself or something beneath it. A
                    // move that throws InvalidOperationException is passed over, and the checks
                    // below still run on the state it leaves.
                    try { g.transform.SetParent(to, random.Next(2) == 0); }
                    catch (InvalidOperationException) { }
                    break;
                // The copy brings its whole subtree, and each object in it must join the list or
                // the search would miss its components.
                case 3: live.AddRange(Object.Instantiate(g).SelfAndDescendants()); break;
                // Destroy waits for the end of the frame, so a step is needed before the checks.
                case 4: Object.Destroy(g); t.Step(); break;
                // The picked object may have no Marker, so Destroy is also tried here with nothing
                // to destroy.
                case 5: Object.Destroy(g.GetComponent<Marker>()); t.Step(); break;
                case 6:
                    if (g.GetComponent<MeshRenderer>() is { } r) r.enabled = !r.enabled;
                    break;
                default: Make(g.transform); break;
            }
            live.RemoveAll(x => x.destroyed);
            foreach (var x in live)
            {
                Assert.Equal(WalkedActive(x, world), x.activeInHierarchy);
                Assert.Equal(WalkedTemplate(x, world), x.InTemplateStore);
            }
            // Arrays are compared element by element, so the order of the results is checked as
            // well as their content.
            Assert.Equal(Searched<Marker>(live, false), world.FindObjectsOfType<Marker>(false));
            Assert.Equal(Searched<IMarked>(live, true), world.FindObjectsOfType<IMarked>(true));
            Assert.Equal(Searched<Other>(live, false).FirstOrDefault(), world.FindObjectOfType<Other>(false));
            Assert.Equal(Searched<MeshRenderer>(live, false), LiveRenderers.For(world).All);
            // A type first asked for once the others are known.
            if (step >= 200) Assert.Equal(Searched<Behaviour>(live, false), world.FindObjectsOfType<Behaviour>(false));
        }
    }

    /// <summary>
    /// The walk starts at the object itself, so the store counts as a template too.
    /// </summary>
    static bool WalkedTemplate(GameObject g, SceneWorld world)
    {
        for (var x = g.transform; x != null; x = x.parent)
            if (x.gameObject == world.TemplateStore) return true;
        return false;
    }

    /// <summary>
    /// One inactive object anywhere on the way up is enough to make g inactive, and so is the
    /// template store, whatever the flags say.
    /// </summary>
    static bool WalkedActive(GameObject g, SceneWorld world)
    {
        for (var x = g.transform; x != null; x = x.parent)
            if (!x.gameObject.activeSelf || x.gameObject == world.TemplateStore) return false;
        return true;
    }

    /// <summary>
    /// Templates are left out even when inactive objects are asked for. Otherwise an object must be
    /// active up its hierarchy, and a component that is a Behaviour must be enabled. Sorting by
    /// order gives the sequence the finds must return.
    /// </summary>
    static T[] Searched<T>(List<GameObject> live, bool includeInactive) where T : class =>
        live.Where(g => !WalkedTemplate(g, g.scene!) && (includeInactive || WalkedActive(g, g.scene!)))
            .SelectMany(g => g.GetComponents<Component>())
            .Where(c => c is T && (includeInactive || c is not Behaviour { enabled: false }))
            .OrderBy(c => c.order).Cast<T>().ToArray();
}
