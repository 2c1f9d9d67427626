using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Audio;

/// <summary>
/// Plays a clip into a mixer group: play, pause, un-pause, stop, seek, loop, volume and pitch (by resampling).
/// A source stops when its object or the component is switched off.
/// </summary>
public sealed class AudioSource : Behaviour
{
    enum State { Stopped, Playing, Paused }

    AudioClip? _clip;
    State state;
    internal double position;
    internal float appliedGain = -1f;

    public AudioMixerGroup? outputAudioMixerGroup;
    public bool loop;
    public bool playOnAwake;
    float _volume = 1f;
    float _pitch = 1f;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            position = 0;
            if (value == null) Stop();
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate: 1 normal, 0.5 an octave lower and half as fast.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : 1f;
    }

    public bool isPlaying => state == State.Playing;

    /// <summary>Play position in seconds.</summary>
    public float time
    {
        get => _clip == null ? 0f : (float)(position / _clip.frequency);
        set
        {
            if (_clip == null) return;
            timePrecise = value;
        }
    }

    /// <summary>Play position in seconds, in double precision.</summary>
    public double timePrecise
    {
        get => _clip == null ? 0 : position / _clip.frequency;
        set
        {
            if (_clip == null || !double.IsFinite(value)) return;
            position = ClampPosition(value * _clip.frequency);
        }
    }

    /// <summary>Play position in frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)position;
        set
        {
            if (_clip == null) return;
            position = ClampPosition(value);
        }
    }

    double ClampPosition(double p) => _clip == null ? 0 : Math.Clamp(p, 0, Math.Max(0, _clip.samples - 1));

    /// <summary>Starts at the current position; a source already playing starts again from the beginning.</summary>
    public void Play()
    {
        if (_clip == null || destroyed || owner == null || !owner.activeInHierarchy || !enabled) return;
        if (state == State.Playing) position = 0;
        state = State.Playing;
        appliedGain = -1f;
        Register();
    }

    /// <summary>Holds the position; only a playing source pauses.</summary>
    public void Pause()
    {
        if (state == State.Playing) state = State.Paused;
    }

    /// <summary>Continues a paused source where it stopped; a stopped source stays silent.</summary>
    public void UnPause()
    {
        if (state != State.Paused) return;
        state = State.Playing;
        appliedGain = -1f;
        Register();
    }

    public void Stop()
    {
        state = State.Stopped;
        position = 0;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    // Kept across a scene load: a playing or paused source goes on in the new scene's mixer.
    internal override void InternalAdopted()
    {
        base.InternalAdopted();
        if (state != State.Stopped) Register();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        state = State.Stopped;
        position = 0;
        appliedGain = -1f;
    }

    void Register()
    {
        AudioEngine.Current?.Add(this);
    }

    /// <summary>The engine reached the end of a clip that does not loop.</summary>
    internal void Finished()
    {
        state = State.Stopped;
        position = 0;
    }

    internal bool Audible => state == State.Playing && !destroyed && owner != null && owner.activeInHierarchy && enabled;
}
