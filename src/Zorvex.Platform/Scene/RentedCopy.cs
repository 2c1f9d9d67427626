using System.Buffers;
using System.Runtime.CompilerServices;

namespace Zorvex.Platform.Scene;

/// <summary>
/// A copy of a list to walk while the callbacks it calls change the list, in an array borrowed from the shared
/// pool rather than a fresh one, so a frame that copies costs no garbage; disposing it gives the array back.
/// </summary>
internal readonly struct RentedCopy<T> : IDisposable
{
    readonly T[] items;
    readonly int count;

    RentedCopy(T[] items, int count)
    {
        this.items = items;
        this.count = count;
    }

    public static RentedCopy<T> Of(List<T> list)
    {
        if (list.Count == 0) return new RentedCopy<T>(Array.Empty<T>(), 0);
        var items = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(items);
        return new RentedCopy<T>(items, list.Count);
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Dispose()
    {
        if (count > 0) ArrayPool<T>.Shared.Return(items, clearArray: RuntimeHelpers.IsReferenceOrContainsReferences<T>());
    }
}
