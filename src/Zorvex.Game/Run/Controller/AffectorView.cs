using System.Collections;
using System.Numerics;

namespace Zorvex.Game.Run.Controller;

/// <summary>The first <see cref="Count"/> entries of a fixed buffer, handed to the planet material without copying.</summary>
internal sealed class AffectorView : IReadOnlyList<Vector4>
{
    readonly Vector4[] buffer;

    public AffectorView(Vector4[] buffer) => this.buffer = buffer;

    public int Count { get; set; }

    public Vector4 this[int index] => buffer[index];

    public IEnumerator<Vector4> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return buffer[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
