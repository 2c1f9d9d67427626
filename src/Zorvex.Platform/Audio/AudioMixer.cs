namespace Zorvex.Platform.Audio;

/// <summary>What an exposed mixer parameter drives on its group.</summary>
public enum MixerControl
{
    /// <summary>The group's gain in decibels.</summary>
    VolumeDecibels,
    /// <summary>The cutoff in Hz of the group's low-pass filter.</summary>
    LowpassCutoff,
    /// <summary>The playback-rate factor of every source routed through the group.</summary>
    Pitch,
}

/// <summary>A bus of the mixer: sources routed to it are summed, its effects applied, and the result sent to its parent.</summary>
public sealed class AudioMixerGroup
{
    public const float MinDecibels = -80f;
    public const float LowpassOff = 22000f;

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }
    internal readonly int depth;

    internal float volumeDb;
    internal float pitch = 1f;
    internal float lowpassHz = LowpassOff;
    internal bool hasLowpass;

    // Mixing state, owned by the engine that mixes the group now (a scene load brings a new one).
    internal AudioEngine? engine;
    internal float[] buffer = Array.Empty<float>();
    internal float appliedGain = -1f;
    internal readonly Biquad lowpass = new();

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        this.name = name;
        audioMixer = mixer;
        this.parent = parent;
        depth = parent == null ? 0 : parent.depth + 1;
    }

    /// <summary>Product of the pitch of this group and of its parents.</summary>
    internal float EffectivePitch
    {
        get
        {
            float p = 1f;
            for (var g = this; g != null; g = g.parent) p *= g.pitch;
            return p;
        }
    }

    internal float Gain => volumeDb <= MinDecibels ? 0f : MathF.Pow(10f, volumeDb / 20f);

    public override string ToString() => name;
}

/// <summary>A mixer asset: a tree of groups under "Master" and the parameters it exposes by name.</summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, (AudioMixerGroup group, MixerControl control)> exposed = new(StringComparer.Ordinal);

    public string name { get; }
    public AudioMixerGroup master { get; }

    public AudioMixer(string name)
    {
        this.name = name;
        master = new AudioMixerGroup("Master", this, null);
        groups.Add(master);
    }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        var g = new AudioMixerGroup(groupName, this, parent ?? master);
        groups.Add(g);
        return g;
    }

    /// <summary>The groups whose name equals <paramref name="groupName"/>.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string groupName) => groups.Where(g => g.name == groupName).ToArray();

    /// <summary>Makes <paramref name="control"/> of <paramref name="group"/> settable by name, starting at <paramref name="initial"/>.</summary>
    public void Expose(string parameter, AudioMixerGroup group, MixerControl control, float initial)
    {
        if (control == MixerControl.LowpassCutoff) group.hasLowpass = true;
        exposed[parameter] = (group, control);
        SetFloat(parameter, initial);
    }

    /// <summary>Sets an exposed parameter; a name the mixer does not expose, or a value that is not a number, is ignored.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var e) || float.IsNaN(value)) return false;
        var g = e.group;
        switch (e.control)
        {
            case MixerControl.VolumeDecibels:
                g.volumeDb = Math.Clamp(value, AudioMixerGroup.MinDecibels, 20f);
                break;
            case MixerControl.LowpassCutoff:
                g.lowpassHz = Math.Clamp(value, 10f, AudioMixerGroup.LowpassOff);
                break;
            case MixerControl.Pitch:
                g.pitch = Math.Clamp(value, 0.01f, 10f);
                break;
        }
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (!exposed.TryGetValue(parameter, out var e)) { value = 0f; return false; }
        value = e.control switch
        {
            MixerControl.VolumeDecibels => e.group.volumeDb,
            MixerControl.LowpassCutoff => e.group.lowpassHz,
            _ => e.group.pitch,
        };
        return true;
    }

    public override string ToString() => name;
}

/// <summary>A second-order low-pass on stereo frames, coefficients recomputed only when the cutoff changes.</summary>
internal sealed class Biquad
{
    float b0, b1, b2, a1, a2;
    float cutoff = -1f;
    int rate;
    float x1L, x2L, y1L, y2L, x1R, x2R, y1R, y2R;

    void Design(float hz, int sampleRate)
    {
        cutoff = hz;
        rate = sampleRate;
        double f = Math.Min(hz, sampleRate * 0.499);
        double w0 = 2 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * Math.Sqrt(0.5));
        double a0 = 1 + alpha;
        b0 = (float)((1 - cos) / 2 / a0);
        b1 = (float)((1 - cos) / a0);
        b2 = b0;
        a1 = (float)(-2 * cos / a0);
        a2 = (float)((1 - alpha) / a0);
    }

    public void Process(float[] stereo, int frames, float hz, int sampleRate)
    {
        if (hz != cutoff || sampleRate != rate) Design(hz, sampleRate);
        float lx1 = x1L, lx2 = x2L, ly1 = y1L, ly2 = y2L, rx1 = x1R, rx2 = x2R, ry1 = y1R, ry2 = y2R;
        for (int i = 0; i < frames; i++)
        {
            int k = i * 2;
            float l = stereo[k], r = stereo[k + 1];
            float yl = b0 * l + b1 * lx1 + b2 * lx2 - a1 * ly1 - a2 * ly2;
            float yr = b0 * r + b1 * rx1 + b2 * rx2 - a1 * ry1 - a2 * ry2;
            lx2 = lx1; lx1 = l; ly2 = ly1; ly1 = yl;
            rx2 = rx1; rx1 = r; ry2 = ry1; ry1 = yr;
            stereo[k] = yl;
            stereo[k + 1] = yr;
        }
        // Flush denormals so a silent bus costs nothing.
        x1L = Flush(lx1); x2L = Flush(lx2); y1L = Flush(ly1); y2L = Flush(ly2);
        x1R = Flush(rx1); x2R = Flush(rx2); y1R = Flush(ry1); y2R = Flush(ry2);
    }

    static float Flush(float v) => MathF.Abs(v) < 1e-20f ? 0f : v;
}
