using System.Buffers.Binary;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;

namespace Zorvex.Platform.Audio;

/// <summary>
/// Records what the game plays as a 16-bit stereo WAV at the mixer's rate. The frames go to a temporary file
/// beside the target as they come (a long session costs no memory), and <see cref="Complete"/> renames it over
/// the target, so the WAV appears whole or not at all.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    const int HeaderBytes = 44;
    const int BytesPerFrame = AudioEngine.Channels * 2;
    // The RIFF sizes are 32-bit; a session longer than that (over six hours) keeps its first hours.
    const long MaxDataBytes = (uint.MaxValue - HeaderBytes) / BytesPerFrame * BytesPerFrame;
    // Frames that one frame of the game may mix with no device to take them: a third of a second, with room.
    const int QueueFrames = 16384;

    readonly string path, temporary;
    FileStream? file;
    readonly byte[] bytes = new byte[4096 * BytesPerFrame];
    readonly float[] frames = new float[4096 * AudioEngine.Channels];
    long dataBytes;
    bool full, completed;
    AudioEngine? pulled;

    /// <summary>Opens the temporary file beside <paramref name="path"/>; throws the file system's exception when it cannot.</summary>
    public AudioCapture(string path)
    {
        this.path = Path.GetFullPath(path);
        if (Directory.Exists(this.path)) throw new IOException($"{this.path} is a folder");
        var dir = Path.GetDirectoryName(this.path)!;
        Directory.CreateDirectory(dir);
        temporary = AtomicFile.TempPath(dir, Path.GetFileName(this.path));
        file = new FileStream(temporary, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16);
        file.Write(new byte[HeaderBytes]);
    }

    public string FilePath => path;
    public long FramesWritten => dataBytes / BytesPerFrame;

    /// <summary>Appends interleaved stereo frames (-1 to 1).</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (file == null) return;
        while (interleaved.Length > 0)
        {
            int n = Math.Min(interleaved.Length, bytes.Length / 2);
            if (dataBytes + n * 2 > MaxDataBytes)
            {
                n = (int)(MaxDataBytes - dataBytes) / 2;
                if (!full) Log.Warning($"The sound capture {path} reached the size a WAV can hold; what follows is not recorded.");
                full = true;
            }
            if (n <= 0) return;
            for (int i = 0; i < n; i++)
            {
                float v = float.IsFinite(interleaved[i]) ? Math.Clamp(interleaved[i], -1f, 1f) : 0f;
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)MathF.Round(v * short.MaxValue));
            }
            try { file.Write(bytes, 0, n * 2); }
            catch (IOException e) { Fail(e.Message); return; }
            dataBytes += n * 2;
            interleaved = interleaved.Slice(n);
        }
    }

    /// <summary>
    /// Takes what <paramref name="engine"/> has mixed, as a sound device would, where there is none: the first
    /// call on an engine attaches the capture as its output, later calls write everything it queued since.
    /// Headless, the engine then waits for clips still being made, so a capture of the same run is the same.
    /// </summary>
    public void Take(AudioEngine engine)
    {
        if (!ReferenceEquals(engine, pulled))
        {
            pulled = engine;
            engine.AttachOutput(QueueFrames);
            engine.waitsForClips = Application.isHeadless;
            return;
        }
        int queued;
        while ((queued = engine.FramesQueued) > 0)
        {
            int n = Math.Min(queued, frames.Length / AudioEngine.Channels);
            var span = frames.AsSpan(0, n * AudioEngine.Channels);
            engine.ReadOutput(span);
            Write(span);
        }
    }

    /// <summary>Writes the header and renames the file over the target; false, with one error line, when it could not.</summary>
    public bool Complete()
    {
        if (completed) return true;
        if (file == null) return false;
        try
        {
            Span<byte> h = stackalloc byte[HeaderBytes];
            "RIFF"u8.CopyTo(h);
            BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(HeaderBytes - 8 + dataBytes));
            "WAVEfmt "u8.CopyTo(h[8..]);
            BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
            BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(h[22..], AudioEngine.Channels);
            BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioEngine.SampleRate);
            BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioEngine.SampleRate * BytesPerFrame);
            BinaryPrimitives.WriteUInt16LittleEndian(h[32..], BytesPerFrame);
            BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
            "data"u8.CopyTo(h[36..]);
            BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
            file.Position = 0;
            file.Write(h);
            file.Flush(true);
            file.Dispose();
            file = null;
            File.Move(temporary, path, true);
            completed = true;
            Log.Info($"Sound capture written to {path} ({FramesWritten / (double)AudioEngine.SampleRate:F1} s).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
            return false;
        }
    }

    void Fail(string why)
    {
        Log.Error($"The sound capture could not be written to {path}: {why}");
        Discard();
    }

    void Discard()
    {
        file?.Dispose();
        file = null;
        try { File.Delete(temporary); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A capture never completed leaves nothing behind.</summary>
    public void Dispose()
    {
        if (!completed) Discard();
    }
}
