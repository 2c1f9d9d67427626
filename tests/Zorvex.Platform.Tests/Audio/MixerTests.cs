/*
 * Tests how the mixer turns playing sources into samples: low-pass filter, pitch, group volume,
 * summing and clipping, the DSP clock, and a source that outlives its scene. Most tests set an
 * exposed parameter, play a generated tone through a group and measure the samples that Mix
 * returns. Levels are compared with 0.5 / √2, the RMS of the fixture's default sine, so an
 * unchanged tone reads as a gain of 1 or 0 dB.
 */
using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;
using static Zorvex.Platform.Tests.Audio.AudioFixture;

namespace Zorvex.Platform.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(800f, 8000f, float.NegativeInfinity, -20f)]
    [InlineData(800f, 200f, -1f, 1f)]
    [InlineData(22000f, 8000f, -1f, 1f)]
    [InlineData(22000f, 200f, -1f, 1f)]
    [InlineData(2000f, 1000f, -1.5f, 1f)]
    public void Lowpass_on_the_music_shapes_a_tone(float cutoff, float tone, float minDb, float maxDb)
    {
        using var f = new AudioFixture();
        f.Mixer.SetFloat("Lowpass", cutoff);
        f.Source(Sine(tone, 1f), f.Music).Play();
        var x = f.Mix(0.5f);
        // Leaves out the first 4410 samples, 0.1 s, so that the start of the tone does not count
        // towards the level.
        float db = Db(Rms(x.AsSpan(4410)) / (0.5f / MathF.Sqrt(2)));
        Assert.InRange(db, minDb, maxDb);
    }

    [Fact]
    public void Lowpass_leaves_the_sound_group_alone()
    {
        using var f = new AudioFixture();
        f.Mixer.SetFloat("Lowpass", 800f);
        // The same 8000 Hz tone and 800 Hz cutoff that the music group must suppress.
        f.Source(Sine(8000f, 1f), f.Sound).Play();
        float db = Db(Rms(f.Mix(0.3f).AsSpan(4410)) / (0.5f / MathF.Sqrt(2)));
        Assert.InRange(db, -1f, 1f);
    }

    [Theory]
    [InlineData(0.5f, 1f, 500f)]
    [InlineData(1f, 1f, 1000f)]
    [InlineData(1f, 2f, 2000f)]
    [InlineData(0.5f, 2f, 1000f)]
    public void Pitch_resamples_the_music(float groupPitch, float sourcePitch, float expectedHz)
    {
        using var f = new AudioFixture();
        f.Mixer.SetFloat("Pitch", groupPitch);
        var s = f.Source(Sine(1000f, 1f), f.Music);
        s.pitch = sourcePitch;
        s.Play();
        // The two pitches multiply: 0.5 on the group and 2 on the source cancel out, and the 1000
        // Hz tone stays at 1000 Hz.
        Assert.InRange(Frequency(f.Mix(0.5f)), expectedHz * 0.99f, expectedHz * 1.01f);
    }

    [Fact]
    public void Pitch_changes_how_fast_the_play_position_moves()
    {
        using var f = new AudioFixture();
        f.Mixer.SetFloat("Pitch", 0.5f);
        var s = f.Source(Sine(100f, 4f), f.Music);
        s.Play();
        f.Mix(1f);
        // One second of output at half pitch uses up half a second of the clip.
        Assert.Equal(0.5f, s.time, 2);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    public void Group_volume_is_in_decibels(float db, float expectedGain)
    {
        using var f = new AudioFixture();
        Assert.True(f.Mixer.SetFloat("SoundVolume", db));
        f.Source(Sine(440f, 1f), f.Sound).Play();
        float gain = Rms(f.Mix(0.5f).AsSpan(2205)) / (0.5f / MathF.Sqrt(2));
        // The gain is 10 to the power of dB / 20, so -6.0206 gives 0.5 and -20 gives 0.1. At -80
        // that is 0.0001, which the tolerance counts as 0.
        Assert.InRange(gain, expectedGain - 0.01f, expectedGain + 0.01f);
    }

    [Fact]
    public void Unknown_parameter_is_ignored_and_read_back_fails()
    {
        using var f = new AudioFixture();
        // An unknown name is reported by the return value, not by an exception.
        Assert.False(f.Mixer.SetFloat("Reverb", 3f));
        Assert.False(f.Mixer.GetFloat("Reverb", out _));
        Assert.True(f.Mixer.GetFloat("Lowpass", out var lp));
        Assert.Equal(22000f, lp);
    }

    [Fact]
    public void Nan_is_refused_and_the_last_value_kept()
    {
        using var f = new AudioFixture();
        f.Mixer.SetFloat("MusicVolume", -6f);
        Assert.False(f.Mixer.SetFloat("MusicVolume", float.NaN));
        // Reads the value back because the refusal alone would not show that -6 survived.
        f.Mixer.GetFloat("MusicVolume", out var v);
        Assert.Equal(-6f, v);
    }

    [Fact]
    public void Sources_add_and_the_sum_is_clipped()
    {
        using var f = new AudioFixture();
        // Four constant signals of 0.4 add up to 1.6, which must come out as exactly 1. The clips
        // last a second, so none ends within the mix.
        for (int i = 0; i < 4; i++) f.Source(AudioClip.Create("dc", 1, 44100, Enumerable.Repeat(0.4f, 44100).ToArray()), null).Play();
        var x = f.Mix(0.1f);
        Assert.All(x, v => Assert.Equal(1f, v));
    }

    [Fact]
    public void Dsp_clock_counts_mixed_frames()
    {
        using var f = new AudioFixture();
        double t0 = AudioSettings.dspTime;
        f.Mix(0.25f);
        Assert.Equal(t0 + 0.25, AudioSettings.dspTime, 4);
        // Host steps move the same clock as direct mixing: 60 steps add one second to the 0.25
        // already mixed.
        f.Host.Step(60);
        Assert.Equal(t0 + 1.25, AudioSettings.dspTime, 2);
    }

    [Fact]
    public void A_source_kept_across_a_scene_load_still_sounds_through_its_group()
    {
        using var f = new AudioFixture();
        SceneManager.ClearRegistry();
        SceneManager.Register(1, "Next", _ => { });
        var kept = f.Source(Sine(440f, 2f), f.Sound);
        kept.Play();
        // Keeps the object, and the source on it, from being destroyed with the old scene.
        Object.DontDestroyOnLoad(kept.gameObject);
        f.Mix(0.1f);
        SceneManager.LoadScene(1);
        f.Host.Step(1);
        float gain = Rms(f.Mix(0.2f).AsSpan(2205)) / (0.5f / MathF.Sqrt(2));
        // The registry is shared beyond this fixture, so it is cleared before the assertions,
        // where a failure cannot skip it.
        SceneManager.ClearRegistry();
        Assert.True(kept.isPlaying);
        Assert.InRange(gain, 0.95f, 1.05f);
    }
}
