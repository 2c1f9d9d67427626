/*
 * Sets up 16 looping sine voices once, then times how long the audio engine takes to mix one
 * second of them. Setup boots an empty headless host and plays every voice into one mixer group,
 * whose low-pass is set to 1200 and pitch to 0.93. Mix then renders into the same buffer on each
 * call, so the voices carry on from where the last call left them.
 */
using BenchmarkDotNet.Attributes;
using Zorvex.Game.Content;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Scene;

namespace Zorvex.Bench;

/// <summary>One second of 16 voices through the music group with the low-pass on.</summary>
public class MixerBenchmarks
{
    HeadlessHost host = null!;
    AudioEngine engine = null!;
    /// <summary>
    /// Sample rate times channels makes exactly one second, and reusing the buffer keeps its
    /// allocation out of the figures.
    /// </summary>
    readonly float[] buffer = new float[AudioEngine.SampleRate * AudioEngine.Channels];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"));
        host.Boot(_ => { });
        var mixer = new AudioMixer("Bench");
        var music = mixer.AddGroup("Music");
        mixer.Expose("Lowpass", music, MixerControl.LowpassCutoff, 22000f);
        mixer.Expose("Pitch", music, MixerControl.Pitch, 1f);
        mixer.SetFloat("Lowpass", 1200f);
        mixer.SetFloat("Pitch", 0.93f);
        for (int v = 0; v < 16; v++)
        {
            var d = new float[Synth.Rate * 2];
            // Tones run from 110 Hz (voice 0) to 665 Hz (voice 15). At 0.05 each, 16 voices sum to
            // 0.8 at most before the mixer's effects.
            for (int i = 0; i < d.Length; i++) d[i] = 0.05f * MathF.Sin(2 * MathF.PI * (110 + 37 * v) * i / Synth.Rate);
            var s = new GameObject($"Voice {v}").AddComponent<AudioSource>();
            // Odd voices have two channels and so need twice the samples for the same two seconds.
            s.clip = AudioClip.Create($"tone {v}", v % 2 + 1, Synth.Rate, v % 2 == 0 ? d : d.Concat(d).ToArray());
            s.loop = true;
            s.pitch = 1f + v * 0.01f;
            s.outputAudioMixerGroup = music;
            s.Play();
        }
        engine = AudioEngine.Current!;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "mix 1 s, 16 voices, low-pass on")]
    public void Mix() => engine.Render(buffer);
}
