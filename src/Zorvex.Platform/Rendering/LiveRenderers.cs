using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Rendering;

/// <summary>
/// The scene's mesh renderers that are switched on in a live object, in creation order, as a search of the scene
/// would find them: the window draws these every frame, and most renderers wait switched off in pools and templates.
/// </summary>
public sealed class LiveRenderers
{
    readonly List<MeshRenderer> list = new();

    public static LiveRenderers For(SceneWorld world) => world.GetService<LiveRenderers>();

    public IReadOnlyList<MeshRenderer> All => list;

    internal void Add(MeshRenderer r)
    {
        int i = After(r.order);
        for (int j = i - 1; j >= 0 && list[j].order == r.order; j--)
            if (ReferenceEquals(list[j], r)) return;
        list.Insert(i, r);
    }

    internal void Remove(MeshRenderer r)
    {
        for (int j = After(r.order) - 1; j >= 0 && list[j].order == r.order; j--)
            if (ReferenceEquals(list[j], r))
            {
                list.RemoveAt(j);
                return;
            }
    }

    /// <summary>The index past every renderer made before or with <paramref name="order"/>.</summary>
    int After(int order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
