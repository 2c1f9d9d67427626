using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Audio;

public enum AudioDataLoadState { Unloaded, Loading, Loaded, Failed }

/// <summary>
/// A sound asset: PCM frames of one or two interleaved channels, as floats or (a long song) as 16-bit samples made a
/// stretch at a time as it plays.
/// Its length is known at once; its frames may be made in the background, or on demand, and a source holding a
/// clip that is not loaded yet waits, silent, at its position.
/// </summary>
public sealed class AudioClip
{
    volatile float[]? data;
    volatile AudioDataLoadState state;

    public string name { get; set; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Number of frames (samples per channel).</summary>
    public int samples { get; }
    public float length => samples / (float)frequency;
    public AudioDataLoadState loadState => state;

    AudioClip(string name, int samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        this.samples = Math.Max(0, samples);
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>A clip from frames made now; <paramref name="data"/> holds samples × channels values.</summary>
    public static AudioClip Create(string name, int channels, int frequency, float[] data)
    {
        var clip = new AudioClip(name, data.Length / channels, channels, frequency) { data = data, state = AudioDataLoadState.Loaded };
        return clip;
    }

    /// <summary>
    /// A clip of known length whose frames <paramref name="make"/> produces on a worker thread, once
    /// <paramref name="after"/> (another clip's <see cref="Ready"/>, say) has finished.
    /// </summary>
    public static AudioClip CreateInBackground(string name, int samples, int channels, int frequency, Func<float[]> make, Task? after = null)
    {
        var clip = new AudioClip(name, samples, channels, frequency) { state = AudioDataLoadState.Loading };
        if (after == null) Task.Run(() => clip.Fill(make));
        else after.ContinueWith(_ => clip.Fill(make), TaskScheduler.Default);
        return clip;
    }

    /// <summary>
    /// A clip whose frames <paramref name="make"/> produces when they are first wanted (<see cref="Prepare"/>, a source
    /// mixing it, <see cref="WaitUntilLoaded"/>): a long song that a session never reaches takes no memory, and no
    /// core while the game starts.
    /// </summary>
    public static AudioClip CreateOnDemand(string name, int samples, int channels, int frequency, Func<float[]> make) =>
        new(name, samples, channels, frequency) { maker = () => make(), state = AudioDataLoadState.Unloaded };

    /// <summary>
    /// A long on-demand clip of 16-bit samples that is never held whole: <paramref name="make"/> writes stretch i (frames
    /// i × <paramref name="stretchFrames"/> on) into a buffer of <paramref name="stretchFrames"/> × channels samples,
    /// and is called again each time that stretch is wanted (see <see cref="ClipStretches"/>). Preparing the clip makes
    /// its first stretch and those in <paramref name="jumpTargets"/>, the stretches a play may jump to.
    /// </summary>
    public static AudioClip CreateStreamedPcm16(string name, int samples, int channels, int frequency, int stretchFrames,
        Action<int, short[]> make, params int[] jumpTargets)
    {
        var clip = new AudioClip(name, samples, channels, frequency) { state = AudioDataLoadState.Unloaded };
        var stretches = new ClipStretches(name, samples, channels, stretchFrames, make, jumpTargets);
        clip.stretches = stretches;
        clip.maker = () =>
        {
            stretches.MakeKept();
            return stretches;
        };
        return clip;
    }

    // On-demand clips are made one at a time, in the order asked for: the one wanted first is ready first.
    static readonly object makeGate = new();
    static Task makeQueue = Task.CompletedTask;
    Func<object>? maker;
    ClipStretches? stretches;

    /// <summary>Starts making an on-demand clip's frames when they are not there nor being made.</summary>
    public void Prepare()
    {
        if (maker == null || state != AudioDataLoadState.Unloaded) return;
        lock (makeGate)
        {
            if (state != AudioDataLoadState.Unloaded) return;
            state = AudioDataLoadState.Loading;
            QueueFill(maker);
        }
    }

    // Apart from Prepare: a source calls that at every block while the clip is being made, and a lambda there
    // would allocate its closure at each call, not only when it queues.
    void QueueFill(Func<object> make) => makeQueue = makeQueue.ContinueWith(_ => Fill(make), TaskScheduler.Default);

    void Fill(Func<object> make)
    {
        try
        {
            switch (make())
            {
                case float[] d:
                    if (d.Length < (long)samples * channels) Array.Resize(ref d, samples * channels);
                    data = d;
                    break;
                case ClipStretches:
                    break;
                default:
                    throw new InvalidOperationException("a clip's frames are floats or stretches of 16-bit samples");
            }
            state = AudioDataLoadState.Loaded;
        }
        catch (Exception e)
        {
            state = AudioDataLoadState.Failed;
            Log.Warning($"Sound '{name}' could not be made and stays silent: {e.Message}");
        }
        ready.TrySetResult();
    }

    readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Finishes when the frames are made or have failed.</summary>
    public Task Ready => state == AudioDataLoadState.Loading || (maker != null && state == AudioDataLoadState.Unloaded) ? ready.Task : Task.CompletedTask;

    /// <summary>The frames as floats, or null while they are being made or when the clip is made in stretches.</summary>
    public float[]? Data => data;

    /// <summary>The stretches of a clip made as it plays, or null for a clip held whole.</summary>
    internal ClipStretches? Stretches => stretches;

    /// <summary>
    /// Copies frames from <paramref name="offsetFrames"/> on into <paramref name="dst"/> as floats, whichever way the
    /// clip keeps them; false while they are not made.
    /// </summary>
    public bool GetData(float[] dst, int offsetFrames)
    {
        int from = offsetFrames * channels;
        int n = Math.Max(0, Math.Min(dst.Length, samples * channels - from));
        if (data is { } d) { Array.Copy(d, from, dst, 0, n); return true; }
        if (stretches != null && state == AudioDataLoadState.Loaded)
        {
            stretches.CopyTo(dst, from, n, channels);
            return true;
        }
        return false;
    }

    /// <summary>Waits until the frames are made (tests, tools); false when they failed or the time ran out.</summary>
    public bool WaitUntilLoaded(int timeoutMs = 30000)
    {
        Prepare();
        var until = Environment.TickCount64 + timeoutMs;
        while (state == AudioDataLoadState.Loading && Environment.TickCount64 < until) Thread.Sleep(2);
        return state == AudioDataLoadState.Loaded;
    }

    /// <summary>A copy of this clip's frames in reverse order (made at once; waits for the frames).</summary>
    public AudioClip Reversed()
    {
        WaitUntilLoaded();
        var src = new float[samples * channels];
        GetData(src, 0);
        var dst = new float[src.Length];
        int n = src.Length / channels;
        for (int i = 0; i < n; i++)
            for (int c = 0; c < channels; c++)
                dst[(n - 1 - i) * channels + c] = src[i * channels + c];
        return Create(name + " (reversed)", channels, frequency, dst);
    }

    public override string ToString() => $"{name} ({samples} frames, {channels} ch, {frequency} Hz)";
}
