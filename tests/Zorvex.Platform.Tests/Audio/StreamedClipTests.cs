/*
 * Checks clips whose 16-bit samples are made in stretches of frames, when they are needed, instead
 * of all at once. Streamed builds such a clip from a sample array, and Samples supplies a tone
 * that differs from place to place. The tests then play, seek or read the clip and look at its
 * Table, where a null entry is a stretch not held. Stretches are made in the background, so tests
 * that wait for one poll the Table under ClipStretches.Gate.
 */
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using static Zorvex.Platform.Tests.Audio.AudioFixture;

namespace Zorvex.Platform.Tests.Audio;

public class StreamedClipTests
{
    const int Stretch = 4096;

    /// <summary>A clip made a stretch at a time from <paramref name="pcm"/>, as the songs are.</summary>
    internal static AudioClip Streamed(short[] pcm, int channels, int stretchFrames = Stretch, Action<int>? onMake = null, params int[] jumps) =>
        AudioClip.CreateStreamedPcm16("streamed", pcm.Length / channels, channels, AudioEngine.SampleRate, stretchFrames, (k, into) =>
        {
            onMake?.Invoke(k);
            // Stretches are counted in frames but the array holds interleaved samples, hence the
            // factor for channels.
            int from = k * stretchFrames * channels;
            // The last stretch is shorter than the others: in mono, stretch 3 begins at sample
            // 12288 of 14788, so just 2500 are copied. Without the minimum, Array.Copy would
            // throw.
            Array.Copy(pcm, from, into, 0, Math.Min(into.Length, pcm.Length - from));
        }, jumps);

    // 3.6 stretches of a rising tone, so a sample out of place shows.
    static short[] Samples(int channels)
    {
        var pcm = new short[(Stretch * 3 + 2500) * channels];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = Pcm16.Encode(0.6f * MathF.Sin(i * (0.01f + i * 1e-6f)));
        return pcm;
    }

    /// <summary>
    /// Counts the stretches held at this moment, not those ever made, as a dropped one leaves the
    /// count again.
    /// </summary>
    static int Made(AudioClip clip) => clip.Stretches!.Table.Count(t => t != null);

    /// <summary>
    /// A mono clip lasts 14788 frames, about 0.34 s, so the 1.5 s mix passes the end several times
    /// when looping and once when not. The uneven pitches make the mixer read between samples
    /// across stretch borders.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1f)]
    [InlineData(1, false, 1f)]
    [InlineData(1, true, 1.37f)]
    [InlineData(2, true, 0.61f)]
    public void A_clip_made_in_stretches_mixes_as_the_same_samples_held_whole(int channels, bool loop, float pitch)
    {
        var pcm = Samples(channels);
        float[] whole, streamed;
        using (var f = new AudioFixture())
        {
            var s = f.Source(AudioClip.Create("whole", channels, AudioEngine.SampleRate, Array.ConvertAll(pcm, Pcm16.Decode)), f.Sound, loop);
            s.pitch = pitch;
            s.Play();
            whole = f.Mix(1.5f);
        }
        using (var f = new AudioFixture())
        {
            // Without waiting, the source would fall silent at a stretch not ready yet, and the
            // two mixes would drift apart.
            f.Engine.waitsForClips = true;
            var s = f.Source(Streamed(pcm, channels), f.Sound, loop);
            s.pitch = pitch;
            s.Play();
            streamed = f.Mix(1.5f);
        }
        Assert.True(Rms(whole) > 0.1f);
        // No tolerance is needed: both clips decode the same 16-bit values and take the same path
        // through the mixer.
        Assert.Equal(whole, streamed);
    }

    [Fact]
    public void Preparing_makes_the_first_stretch_and_the_jump_targets_only()
    {
        var made = new List<int>();
        // Jumps to stretch 2 are announced in advance, so loading makes 0 and 2 and leaves 1 and
        // 3. The list is locked because the maker may run on another thread.
        var clip = Streamed(Samples(1), 1, onMake: k => { lock (made) made.Add(k); }, jumps: 2);
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);
        Assert.True(clip.WaitUntilLoaded());
        Assert.Equal(new[] { 0, 2 }, made);
        Assert.Equal(2, Made(clip));
    }

    [Fact]
    public void The_stretch_after_the_one_playing_is_made_before_the_play_reaches_it()
    {
        using var f = new AudioFixture();
        var clip = Streamed(Samples(1), 1);
        Assert.True(clip.WaitUntilLoaded());
        f.Source(clip, f.Sound).Play();
        // This mixes 441 frames, well inside stretch 0, yet it is enough to request stretch 1.
        // Stretch 2 stays unmade, so the clip looks one stretch ahead.
        f.Mix(0.01f);
        Assert.True(SpinWait.SpinUntil(() => { lock (ClipStretches.Gate) return clip.Stretches!.Table[1] != null; }, 10000));
        Assert.Null(clip.Stretches!.Table[2]);
    }

    [Fact]
    public void A_jump_to_a_stretch_not_made_holds_the_source_silent_until_it_is()
    {
        using var f = new AudioFixture();
        var pcm = Samples(1);
        var clip = Streamed(pcm, 1);
        Assert.True(clip.WaitUntilLoaded());
        var s = f.Source(clip, f.Sound);
        s.Play();
        // Jumps to stretch 3, which was not announced and has not been made. The mix gives silence
        // and keeps the position while it requests the stretch.
        s.timeSamples = Stretch * 3 + 10;
        var held = f.Mix(0.005f);
        Assert.All(held, v => Assert.Equal(0f, v));
        Assert.Equal(Stretch * 3 + 10, s.timeSamples);
        Assert.True(SpinWait.SpinUntil(() => { lock (ClipStretches.Gate) return clip.Stretches!.Table[3] != null; }, 10000));
        var after = f.Mix(0.005f);
        // The first sample heard is the one jumped to, so nothing was skipped during the wait and
        // no fade covers the start.
        Assert.Equal(Pcm16.Decode(pcm[Stretch * 3 + 10]), after[0]);
        Assert.True(s.timeSamples > Stretch * 3 + 10);
    }

    [Fact]
    public void A_clip_played_through_keeps_its_first_stretch_and_only_a_few_others()
    {
        // Many stretches of one clip, read one after another; those not read for half a second are dropped.
        var pcm = new short[Stretch * 12];
        var clip = Streamed(pcm, 1);
        Assert.True(clip.WaitUntilLoaded());
        var dst = new float[Stretch];
        for (int k = 0; k < 12; k++)
        {
            Assert.True(clip.GetData(dst, k * Stretch));
            // Lets the stretches read so far pass the half second without use, so that the reads
            // after it can drop them.
            if (k == 6) Thread.Sleep(600);
        }
        Assert.NotNull(clip.Stretches!.Table[0]);
        // At most 7 of the 12 may still be held. The first is kept for good, so a new play can
        // start at once.
        Assert.InRange(Made(clip), 2, 1 + 4 + 2);
    }

    [Fact]
    public void A_stretch_that_cannot_be_made_is_silent_and_said_once()
    {
        Log.ClearRecent();
        var pcm = Samples(1);
        var clip = AudioClip.CreateStreamedPcm16("broken", pcm.Length, 1, AudioEngine.SampleRate, Stretch, (k, into) =>
        {
            // Loading needs stretch 0 alone, so it succeeds although stretch 1 throws. The read
            // then returns zeros for samples 4096 to 8191 and goes on with stretch 2.
            if (k == 1) throw new InvalidOperationException("no stretch");
            Array.Copy(pcm, k * Stretch, into, 0, Math.Min(into.Length, pcm.Length - k * Stretch));
        });
        var d = new float[pcm.Length];
        Assert.True(clip.WaitUntilLoaded());
        Assert.True(clip.GetData(d, 0));
        Assert.All(d.AsSpan(Stretch, Stretch).ToArray(), v => Assert.Equal(0f, v));
        Assert.Equal(Pcm16.Decode(pcm[2 * Stretch + 5]), d[2 * Stretch + 5]);
        // One entry, however often the broken stretch is asked for in this run.
        Assert.Single(Log.Recent, e => e.Message.Contains("'broken'"));
    }
}
