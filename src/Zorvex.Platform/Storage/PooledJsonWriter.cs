using System.Buffers;
using System.Text.Json;

namespace Zorvex.Platform.Storage;

/// <summary>
/// A JSON writer and its buffer, kept on this thread for the next file: a save costs no tree of nodes, no string
/// and no encoder. Indented, it writes as <see cref="JsonFile.Indented"/> does, byte for byte, and compact as the
/// default options do; dispose it to give it back.
/// </summary>
public sealed class PooledJsonWriter : IDisposable
{
    [ThreadStatic] static PooledJsonWriter? spareIndented, spareCompact;

    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly bool indented;

    public Utf8JsonWriter Json { get; }

    PooledJsonWriter(bool indented)
    {
        this.indented = indented;
        Json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented });
    }

    /// <summary>An empty writer: this thread's spare one, or a new one while that is in use.</summary>
    public static PooledJsonWriter Rent(bool indented = true)
    {
        ref var spare = ref indented ? ref spareIndented : ref spareCompact;
        var w = spare ?? new PooledJsonWriter(indented);
        spare = null;
        w.buffer.ResetWrittenCount();
        w.Json.Reset(w.buffer);
        return w;
    }

    /// <summary>The UTF-8 bytes written so far.</summary>
    public ReadOnlySpan<byte> Written
    {
        get
        {
            Json.Flush();
            return buffer.WrittenSpan;
        }
    }

    public void Dispose()
    {
        if (indented) spareIndented = this;
        else spareCompact = this;
    }
}
