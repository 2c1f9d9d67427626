/*
 * Sets up the audio tests' scene and supplies the signals and measurements they share. A test
 * makes a clip with Sine, gives it to Source, plays it, then either pulls samples with Mix or lets
 * the host step, and judges the result with Rms, Db and Frequency. The fixture owns the host, so
 * disposing it ends the scene.
 */
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tests.Audio;

/// <summary>A headless scene with a mixer like the game's (Music with low-pass and pitch, Sound) and tone clips.</summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AudioMixer Mixer = new("Test");
    public readonly AudioMixerGroup Music;
    public readonly AudioMixerGroup Sound;

    public AudioFixture()
    {
        Host = new HeadlessHost(HeadlessHost.NewDataFolder());
        Host.Boot(_ => { });
        Music = Mixer.AddGroup("Music");
        Sound = Mixer.AddGroup("Sound");
        // The starting values are neutral: 0 dB, a cutoff of 22000 Hz and pitch 1. A test
        // therefore hears the effect of just the parameter it sets.
        Mixer.Expose("MusicVolume", Music, MixerControl.VolumeDecibels, 0f);
        Mixer.Expose("SoundVolume", Sound, MixerControl.VolumeDecibels, 0f);
        Mixer.Expose("Lowpass", Music, MixerControl.LowpassCutoff, 22000f);
        Mixer.Expose("Pitch", Music, MixerControl.Pitch, 1f);
    }

    public AudioEngine Engine => AudioEngine.Current!;

    /// <summary>
    /// Mono, with the length cut down to whole samples. The default amplitude of 0.5 has an RMS of
    /// 0.5 / √2, about 0.354, which the tests use as their full level.
    /// </summary>
    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f, int rate = AudioEngine.SampleRate)
    {
        var d = new float[(int)(seconds * rate)];
        for (int i = 0; i < d.Length; i++) d[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return AudioClip.Create($"sine {hz}", 1, rate, d);
    }

    /// <summary>
    /// The source is not started; the caller calls Play. A null group leaves it without a mixer
    /// group.
    /// </summary>
    public AudioSource Source(AudioClip clip, AudioMixerGroup? group, bool loop = true, string name = "Source")
    {
        var go = new GameObject(name);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.outputAudioMixerGroup = group;
        return s;
    }

    /// <summary>Mixes <paramref name="seconds"/> and returns the left channel.</summary>
    public float[] Mix(float seconds)
    {
        int frames = (int)(seconds * AudioEngine.SampleRate);
        // Two floats per frame, left then right, so the left channel sits at the even indexes.
        var buf = new float[frames * 2];
        Engine.Render(buf);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = buf[i * 2];
        return left;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        // The minimum of 1 makes an empty span give 0 instead of dividing by zero.
        return (float)Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    /// <summary>
    /// A ratio of 1 gives 0 dB and 0.1 gives -20; silence gives negative infinity.
    /// </summary>
    public static float Db(float ratio) => 20f * MathF.Log10(ratio);

    /// <summary>Frequency from the upward zero crossings.</summary>
    public static float Frequency(ReadOnlySpan<float> x)
    {
        int first = -1, last = -1, count = 0;
        for (int i = 1; i < x.Length; i++)
            if (x[i - 1] < 0 && x[i] >= 0)
            {
                // The first crossing just opens the span, so count is the number of whole periods
                // between first and last: 10 crossings make 9 periods. With fewer than two the
                // result is 0.
                if (first < 0) first = i; else count++;
                last = i;
            }
        return count == 0 ? 0 : count * AudioEngine.SampleRate / (float)(last - first);
    }

    public void Dispose() => Host.Dispose();
}
