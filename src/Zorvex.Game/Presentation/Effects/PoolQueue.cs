using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>The fill and the empty-queue rule that every pool of a run shares.</summary>
internal static class PoolQueue
{
    /// <summary><paramref name="size"/> inactive copies of <paramref name="template"/>, oldest first; none without a template.</summary>
    public static Queue<T> Fill<T>(T? template, int size) where T : Object
    {
        var queue = new Queue<T>(Math.Max(size, 0));
        if (template == null) return queue;
        for (int i = 0; i < size; i++)
        {
            var copy = Object.Instantiate(template);
            (copy as GameObject ?? ((Component)(Object)copy).gameObject).SetActive(false);
            queue.Enqueue(copy);
        }
        return queue;
    }

    /// <summary>
    /// The oldest idle item. With every item out the use is skipped, never failed: one warning per pool says so,
    /// and the pool does not grow during a run.
    /// </summary>
    public static bool TryTake<T>(Queue<T>? queue, Behaviour pool, int size, ref bool warned, out T item)
    {
        if (queue != null && queue.TryDequeue(out item!)) return true;
        if (!warned)
        {
            warned = true;
            Log.Warning($"{pool.GetType().Name}: all {size} of its objects are in use; further ones are skipped until one comes back.");
        }
        item = default!;
        return false;
    }
}
