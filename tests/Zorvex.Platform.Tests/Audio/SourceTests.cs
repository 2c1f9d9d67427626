/*
 * Checks the playback state of an audio source and the loading of the clips it plays. Most tests
 * build a fixture, start a source, mix a known length of sound and read back isPlaying and time,
 * since a source's position moves on by mixing and not by the wall clock. The clip tests hold the
 * background maker at a gate, so that the loading state can be examined before the data exists.
 * Waiting with WaitUntilLoaded after the gate opens makes the later checks independent of thread
 * timing.
 */
using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;
using static Zorvex.Platform.Tests.Audio.AudioFixture;

namespace Zorvex.Platform.Tests.Audio;

public class SourceTests
{
    [Fact]
    public void Pause_holds_the_position_and_un_pause_goes_on()
    {
        using var f = new AudioFixture();
        var s = f.Source(Sine(100f, 3f), null);
        s.Play();
        f.Mix(0.5f);
        s.Pause();
        Assert.False(s.isPlaying);
        // Mixing goes on while the source is paused, yet its position must stay at 0.5 s; the 0.25
        // s after UnPause then gives 0.75 s.
        f.Mix(0.5f);
        Assert.Equal(0.5f, s.time, 2);
        s.UnPause();
        f.Mix(0.25f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.75f, s.time, 2);
    }

    [Fact]
    public void Un_pause_leaves_a_stopped_source_silent()
    {
        using var f = new AudioFixture();
        var s = f.Source(Sine(100f, 3f), null);
        // UnPause resumes a paused source but does not start one, whether it has not been played
        // yet, as here, or was stopped, as below. Stop also rewinds, hence the time of 0.
        s.UnPause();
        Assert.False(s.isPlaying);
        s.Play();
        f.Mix(0.2f);
        s.Stop();
        s.UnPause();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    /// <summary>
    /// The clip lasts 0.3 s and 0.5 s is mixed: looping wraps to 0.5 - 0.3 = 0.2 s, while without a
    /// loop the source stops and returns to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, false, 0f)]
    [InlineData(true, 0.5f, true, 0.2f)]
    public void End_of_clip_stops_or_wraps(bool loop, float mixSeconds, bool playingAfter, float timeAfter)
    {
        using var f = new AudioFixture();
        var s = f.Source(Sine(100f, 0.3f), null, loop);
        s.Play();
        f.Mix(mixSeconds);
        Assert.Equal(playingAfter, s.isPlaying);
        Assert.Equal(timeAfter, s.time, 2);
    }

    [Fact]
    public void Play_while_playing_starts_again_and_play_after_a_seek_starts_there()
    {
        using var f = new AudioFixture();
        var s = f.Source(Sine(100f, 3f), null);
        // A position set before Play is kept, so 1 s plus 0.5 s mixed gives 1.5 s. The second Play
        // finds the source already playing and rewinds it to the beginning.
        s.time = 1f;
        s.Play();
        f.Mix(0.5f);
        Assert.Equal(1.5f, s.time, 2);
        s.Play();
        Assert.Equal(0f, s.time);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(99f, 2.99997f)]
    public void Seeking_is_clamped_to_the_clip(float seek, float expected)
    {
        using var f = new AudioFixture();
        var s = f.Source(Sine(100f, 3f), null);
        s.time = seek;
        Assert.Equal(expected, s.time, 3);
        // Positions in frames and in seconds are two views of one value: frame 44100 at 44100 Hz
        // reads as 1 s.
        s.timeSamples = 44100;
        Assert.Equal(1f, s.time, 4);
    }

    [Fact]
    public void A_clip_still_being_made_holds_the_source_at_its_position()
    {
        using var f = new AudioFixture();
        var gate = new ManualResetEventSlim();
        // The maker blocks on the gate, so the clip stays in loading while the first half second
        // is mixed. Its length is known already, because it comes from the frame count and rate
        // passed in.
        var clip = AudioClip.CreateInBackground("slow", 44100, 1, 44100, () => { gate.Wait(); return new float[44100]; });
        Assert.Equal(1f, clip.length);
        var s = f.Source(clip, null, loop: false);
        s.Play();
        f.Mix(0.5f);
        // The source counts as playing although it has no data yet. It does not skip the time it
        // waited, so after the load it begins at 0 and reaches 0.5 s with the second mix.
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        gate.Set();
        Assert.True(clip.WaitUntilLoaded());
        f.Mix(0.5f);
        Assert.Equal(0.5f, s.time, 2);
    }

    [Fact]
    public void Mixing_a_song_still_being_made_allocates_nothing()
    {
        using var f = new AudioFixture();
        var gate = new ManualResetEventSlim();
        var clip = AudioClip.CreateStreamedPcm16("song", 44100, 1, 44100, 1 << 14, (_, _) => gate.Wait());
        var s = f.Source(clip, f.Music);
        s.Play();
        var buf = new float[AudioEngine.SampleRate / 10 * AudioEngine.Channels];
        // The first render lets one-time work such as JIT compilation and the request for the clip
        // happen before the byte count is taken. The second is then measured in the steady waiting
        // state.
        f.Engine.Render(buf);
        Assert.Equal(AudioDataLoadState.Loading, clip.loadState);
        // The counter covers the calling thread alone, so allocations by the thread that makes the
        // clip do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Engine.Render(buf);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Opened before the assertion so that the maker is released even when the allocation check
        // fails.
        gate.Set();
        Assert.Equal(0, bytes);
        Assert.True(clip.WaitUntilLoaded());
    }

    [Fact]
    public void An_on_demand_clip_is_made_once_when_a_source_first_mixes_it_and_in_the_order_asked()
    {
        using var f = new AudioFixture();
        var order = new List<string>();
        int made = 0;
        var gate = new ManualResetEventSlim();
        float[] Make(string name)
        {
            // Only "a" waits at the gate. If clips were made side by side, "b" would finish first
            // and the recorded order would show it.
            if (name == "a") gate.Wait();
            lock (order) order.Add(name);
            Interlocked.Increment(ref made);
            return Enumerable.Repeat(0.25f, 44100).ToArray();
        }
        var a = AudioClip.CreateOnDemand("a", 44100, 1, 44100, () => Make("a"));
        var b = AudioClip.CreateOnDemand("b", 44100, 1, 44100, () => Make("b"));
        // Gives a maker that started too early time to show itself; "b" must still be unloaded,
        // with its length known and no data.
        Thread.Sleep(20);
        Assert.Equal(AudioDataLoadState.Unloaded, b.loadState);
        Assert.Null(b.Data);
        Assert.Equal(1f, b.length);

        // Queues "a" first, and it blocks. Mixing the source then asks for "b", which stays in
        // loading behind it until the gate opens.
        a.Prepare();
        var s = f.Source(b, null, loop: false);
        s.Play();
        f.Mix(0.1f);
        Assert.Equal(AudioDataLoadState.Loading, b.loadState);
        gate.Set();
        Assert.True(b.WaitUntilLoaded());
        // Preparing a clip that is loaded or already asked for must not run its maker again, so
        // the count stays at two.
        b.Prepare();
        a.Prepare();
        Assert.True(a.WaitUntilLoaded());
        Assert.Equal(new[] { "a", "b" }, order);
        Assert.Equal(2, made);
        Assert.True(a.Ready.IsCompleted);
        Assert.Equal(0.25f, b.Data![100]);
    }

    [Fact]
    public void A_clip_made_after_another_waits_for_it()
    {
        var gate = new ManualResetEventSlim();
        bool secondStarted = false;
        var first = AudioClip.CreateInBackground("first", 10, 1, 44100, () => { gate.Wait(); return new float[10]; });
        // Passing first.Ready makes the second clip wait for that task. The sleep gives its maker
        // a chance to run too early, which the flag would reveal.
        var second = AudioClip.CreateInBackground("second", 10, 1, 44100, () => { secondStarted = true; return new float[10]; }, first.Ready);
        Thread.Sleep(50);
        Assert.False(Volatile.Read(ref secondStarted));
        Assert.Equal(AudioDataLoadState.Loading, second.loadState);
        gate.Set();
        Assert.True(second.WaitUntilLoaded());
        Assert.True(first.Ready.IsCompleted);
    }

    [Fact]
    public void A_clip_that_fails_is_silent_with_one_warning()
    {
        using var f = new AudioFixture();
        // An exception in the maker does not reach the caller: waiting returns false, the state
        // becomes Failed and a warning names the clip.
        var clip = AudioClip.CreateInBackground("broken", 100, 1, 44100, () => throw new InvalidOperationException("no"));
        Assert.False(clip.WaitUntilLoaded());
        Assert.Equal(AudioDataLoadState.Failed, clip.loadState);
        Assert.True(Logging.Log.Said(Logging.LogLevel.Warning, "broken"));
    }

    [Fact]
    public void Switching_the_object_off_stops_the_source()
    {
        using var f = new AudioFixture();
        var s = f.Source(Sine(100f, 3f), null);
        s.Play();
        f.Mix(0.2f);
        // Deactivating the object stops the source and rewinds it, unlike Pause. Play is ignored
        // while the object is inactive, and activating it again does not bring the sound back.
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.Play();
        Assert.False(s.isPlaying);
        s.gameObject.SetActive(true);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Copies_of_a_template_play_on_their_own()
    {
        using var f = new AudioFixture();
        var template = GameObject.CreateTemplate("Voice");
        var ts = template.AddComponent<AudioSource>();
        ts.clip = Sine(100f, 3f);
        ts.outputAudioMixerGroup = f.Music;
        var a = Object.Instantiate(template).GetComponent<AudioSource>()!;
        var b = Object.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Same(ts.clip, a.clip);
        Assert.Same(f.Music, b.outputAudioMixerGroup);
        // The copies share the clip and the mixer group but keep separate positions. "a" hears
        // both mixes, 0.5 + 0.25 s, while "b" hears the last 0.25 s. The template itself stays
        // silent.
        a.Play();
        f.Mix(0.5f);
        b.Play();
        f.Mix(0.25f);
        Assert.Equal(0.75f, a.time, 2);
        Assert.Equal(0.25f, b.time, 2);
        Assert.False(ts.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active()
    {
        using var f = new AudioFixture();
        var go = new GameObject("Effect");
        // Switched off before the component is added, so that the clip and playOnAwake are set by
        // the time the object first becomes active.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Sine(100f, 1f);
        s.playOnAwake = true;
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Reversed_clip_holds_the_frames_backwards()
    {
        // Three stereo frames. Reversal swaps whole frames and keeps left and right in place, so
        // (1, -1) moves to the end as it is; samples counts frames, not single values.
        var clip = AudioClip.Create("ramp", 2, 100, new float[] { 1, -1, 2, -2, 3, -3 });
        var r = clip.Reversed();
        Assert.Equal(new float[] { 3, -3, 2, -2, 1, -1 }, r.Data);
        Assert.Equal(3, r.samples);
    }

    [Fact]
    public void Volume_ramps_inside_a_block_instead_of_jumping()
    {
        using var f = new AudioFixture();
        // A constant signal makes the output follow the gain directly.
        var s = f.Source(AudioClip.Create("dc", 1, 44100, Enumerable.Repeat(0.5f, 44100).ToArray()), null);
        s.Play();
        f.Mix(0.05f);
        s.volume = 0f;
        // The new volume is reached over this 512-frame block: close to 0.5 at the start, about
        // 0.25 at frame 255 and 0 at the last. A sudden jump would be heard as a click.
        var x = f.Mix(512 / 44100f);
        Assert.InRange(x[0], 0.4f, 0.5f);
        Assert.InRange(x[255], 0.2f, 0.3f);
        Assert.Equal(0f, x[511], 3);
    }
}
