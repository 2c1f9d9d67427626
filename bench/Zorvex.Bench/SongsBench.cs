using System.Diagnostics;
using Zorvex.Game.Content;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Scene;

namespace Zorvex.Bench;

/// <summary>One second of 16 voices through the music group with the low-pass on; and how long the songs take to make.</summary>
public sealed class MixerBench : IBenchmark
{
    public string Name => "audio-mixer";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(HeadlessHost.NewDataFolder("zorvex-bench"));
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
            for (int i = 0; i < d.Length; i++) d[i] = 0.05f * MathF.Sin(2 * MathF.PI * (110 + 37 * v) * i / Synth.Rate);
            var s = new GameObject($"Voice {v}").AddComponent<AudioSource>();
            s.clip = AudioClip.Create($"tone {v}", v % 2 + 1, Synth.Rate, v % 2 == 0 ? d : d.Concat(d).ToArray());
            s.loop = true;
            s.pitch = 1f + v * 0.01f;
            s.outputAudioMixerGroup = music;
            s.Play();
        }
        var engine = AudioEngine.Current!;
        var buffer = new float[AudioEngine.SampleRate * AudioEngine.Channels];
        report.Measure("mix 1 s, 16 voices, low-pass on", 40, () => engine.Render(buffer), warmup: 5);

        // First, as the game does: all songs at once on worker threads, the menu song first needed.
        var sw = Stopwatch.StartNew();
        var all = Songs.All;
        for (int i = 0; i < all.Length; i++)
        {
            all[i].WaitUntilLoaded();
            report.Line($"song {i} '{all[i].name}' ready {sw.Elapsed.TotalMilliseconds:F0} ms after the first request");
        }
        foreach (var score in Songs.Scores)
        {
            sw.Restart();
            int frames = (int)((score.Bars - score.FirstBar) * 240.0 / score.Bpm * Synth.Rate);
            Songs.Render(score, frames);
            report.Line($"song '{score.Name}': {frames / (double)Synth.Rate:F1} s made in {sw.Elapsed.TotalMilliseconds:F0} ms (one thread)");
        }
    }
}
