using Raylib_cs;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Desktop.Audio;

/// <summary>
/// Streams the game's mixer to the sound device through one raylib audio stream. Without a device the
/// game runs silent (the mixer still keeps time) after one warning. A capture records the buffers as they are
/// streamed, or, without a device, what the mixer mixes each frame.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // Two device buffers of 2048 frames (46 ms each): a frame may take up to about 46 ms before the
    // device runs dry, well above a 60-frames-a-second frame.
    const int BufferFrames = 2048;
    // Mixed frames waiting for the device: a steady 60 frames a second stays below one buffer and a frame.
    const int QueueFrames = BufferFrames * 2;

    readonly bool ready;
    AudioStream stream;
    readonly float[] buffer = new float[BufferFrames * AudioEngine.Channels];
    AudioEngine? attached;
    readonly AudioCapture? capture;

    public AudioOutput(AudioCapture? capture)
    {
        this.capture = capture;
        // Our own warning says it once; raylib's and ALSA's would repeat it.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs silent.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream((uint)AudioEngine.SampleRate, 32, (uint)AudioEngine.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("The sound device refused the game's audio stream; the game runs silent.");
            Raylib.CloseAudioDevice();
            return;
        }
        Raylib.PlayAudioStream(stream);
        ready = true;
    }

    /// <summary>Called once per frame: hands the device every buffer it has finished with.</summary>
    public void Pump(SceneWorld world)
    {
        var engine = AudioEngine.Current;
        if (engine == null) return;
        if (!ready)
        {
            capture?.Take(engine);
            return;
        }
        bool prime = !ReferenceEquals(engine, attached);
        if (prime)
        {
            engine.AttachOutput(QueueFrames);
            attached = engine;
            Array.Clear(buffer);
        }
        // The stream has two buffers; more than two refills in a frame would mean a device that does not keep time.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            // The first buffers are silence, so that the queue fills by the frame's real time and the
            // sources move on every frame rather than a device buffer at a time.
            if (!prime) engine.ReadOutput(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
            capture?.Write(buffer);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
