/*
 * Exercises the layered music player over simulated time: starting songs, looping a layer so that
 * its reverb tail overlaps the next pass, switching intensity layers, fading and stopping. The
 * nested fixture boots a headless scene with one MusicManager, and the helpers build songs from
 * silent clips whose lengths are all that matters. A test starts a song, advances the host by
 * seconds or frames, then inspects the source pool, the current source index and the time left.
 * Checks sit just before and just after a deadline, so changing a length, tail or blend time means
 * recomputing the run times that follow it.
 */
using Zorvex.Game.Presentation.Audio;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Time = Zorvex.Platform.Timing.Time;

namespace Zorvex.Game.Tests.Audio;

public class LayeredMusicTests
{
    /// <summary>A scene holding the layered player with silent layers at a low rate, so long songs cost little.</summary>
    sealed class Fixture : IDisposable
    {
        readonly string folder = HeadlessHost.NewDataFolder();
        public readonly HeadlessHost Host;
        public MusicManager Player = null!;
        public AudioReactiveEffect Particles = null!;

        public Fixture(bool playOnAwake, params Song[] songs)
        {
            Host = new HeadlessHost(folder, seed: 3);
            // Empties the recent log entries before the scene boots, so that a test counting
            // warnings sees only those of its own player.
            Log.ClearRecent();
            Host.Boot(_ =>
            {
                // New sources come from this template. Its volume of 0 lets a fade-in start from
                // silence.
                var template = GameObject.CreateTemplate("Layer Source");
                template.AddComponent<AudioSource>().volume = 0f;
                var go = new GameObject("Music Manager");
                // Kept inactive until the template, songs and playOnAwake are assigned, because
                // activation below is what lets the player wake up and read them.
                go.SetActive(false);
                Player = go.AddComponent<MusicManager>();
                Player.sourceTemplate = template;
                Player.playOnAwake = playOnAwake;
                Player._songs = songs.ToList();
                Particles = new GameObject("Audio Particles").AddComponent<AudioReactiveEffect>();
                Player.lpaM = Particles;
                go.SetActive(true);
            });
        }

        /// <summary>
        /// An index of -1 means no song is current; it must be tested before indexing the pool.
        /// </summary>
        public AudioSource? Current => Player._currentSourceIndex < 0 ? null : Player.sourcePool[Player._currentSourceIndex];
        public int Playing => Player.sourcePool.Count(s => s.isPlaying);

        /// <summary>
        /// Uses one-second blends both ways, so running 1.1 s afterwards is enough to finish a
        /// fade.
        /// </summary>
        public void Play(int song = 0, int intensity = 0) => Player.PlaySong(new MusicManager.PlaySongOptions
        {
            song = song, intensity = intensity, startTime = 0f, blendOutTime = 1f, blendInTime = 1f,
        });

        public void Dispose()
        {
            // The host goes first so that it is finished with the folder before deletion. A failed
            // delete is ignored, since leftover files should not fail a test.
            Host.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// At 1000 samples per second a 120 s layer needs only 120,000 samples.
    /// </summary>
    static AudioClip Layer(string name, float seconds) => AudioClip.Create(name, 1, 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// Makes one intensity layer per length, named by its position so tests can tell which one
    /// plays. Passing no lengths gives a song with an empty layer list.
    /// </summary>
    static Song Song(float tail, params float[] layerSeconds) => new()
    {
        reverbTail = tail,
        intensityClips = layerSeconds.Select((s, i) => Layer($"layer {i}", s)).ToList(),
    };

    [Fact]
    public void It_registers_once_and_starts_its_first_song_after_a_quarter_second()
    {
        using var f = new Fixture(true, Song(4f, 120f));
        Assert.Same(f.Player, MusicManager.instance);
        var second = new GameObject("Second").AddComponent<MusicManager>();
        f.Host.Step(1);
        // The variable was assigned a component, so it equals null only because the duplicate has
        // been destroyed, leaving the first player registered.
        Assert.True(second == null);
        Assert.Same(f.Player, MusicManager.instance);
        // Together with the single step this is still short of 0.25 s, and no source exists yet;
        // the next 0.1 s crosses the delay.
        f.Host.RunSeconds(0.2f);
        Assert.Empty(f.Player.sourcePool);
        f.Host.RunSeconds(0.1f);
        Assert.Single(f.Player.sourcePool);
        Assert.True(f.Current!.isPlaying);
        Assert.Equal("layer 0", f.Current.gameObject.name);
        Assert.Same(f.Current, f.Particles.audioSource);
    }

    [Fact]
    public void A_layer_restarts_before_its_tail_while_the_old_source_rings_out()
    {
        using var f = new Fixture(false, Song(4f, 120f));
        f.Play();
        // The time remaining counts to the restart and not to the clip's end: 120 s less the 4 s
        // tail is 116 s.
        Assert.Equal(116f, f.Player.clipTimeRemaining, 1);
        var first = f.Current!;
        f.Host.RunSeconds(115.9f);
        Assert.Equal(1, f.Playing);
        // Brings the total to 116.1 s, just past the restart point, so the old source and its
        // successor now sound together. The old one keeps full volume, because a loop restart lets
        // the tail ring out without a fade.
        f.Host.RunSeconds(0.2f);
        Assert.Equal(2, f.Playing);
        Assert.NotSame(first, f.Current);
        Assert.True(first.isPlaying);
        Assert.InRange(first.time, 116f, 116.3f);
        Assert.Equal(1f, first.volume);
        Assert.InRange(f.Current!.time, 0f, 0.2f);
        // At 120.2 s in total the first clip has passed its end, and its source is switched off to
        // become idle.
        f.Host.RunSeconds(4.1f);
        Assert.False(first.isPlaying);
        Assert.False(first.gameObject.activeSelf);
        Assert.Equal(1, f.Playing);
    }

    /// <summary>
    /// Each song has layers 0 and 1. A negative request is raised to layer 0, while one above the
    /// last layer is ignored and keeps the current source. Asking for the layer already playing
    /// still moves to another source, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData(1, -3, "layer 0", true)]
    [InlineData(0, 1, "layer 1", true)]
    [InlineData(0, 0, "layer 0", true)]
    [InlineData(0, 2, "layer 0", false)]
    [InlineData(1, 7, "layer 1", false)]
    public void Set_intensity_keeps_the_position(int from, int to, string expected, bool changes)
    {
        using var f = new Fixture(false, Song(4f, 120f, 120f));
        f.Play(0, from);
        var before = f.Current!;
        f.Host.RunSeconds(10f);
        f.Player.SetIntensity(to);
        Assert.Equal(expected, f.Current!.clip!.name);
        Assert.Equal(changes, !ReferenceEquals(before, f.Current));
        if (!changes) return;
        // The new layer takes over at the old one's position of 10 s, so the time to its restart
        // is 120 - 4 - 10 = 106 s and not a fresh 116 s.
        Assert.InRange(f.Current.time, 9.9f, 10.1f);
        Assert.InRange(f.Player.clipTimeRemaining, 105.9f, 106.1f);
        f.Host.RunSeconds(1.1f);
        Assert.False(before.gameObject.activeSelf);
        Assert.Equal(1f, f.Current.volume);
    }

    [Fact]
    public void Set_intensity_without_a_song_does_nothing()
    {
        using var f = new Fixture(false, Song(4f, 120f, 120f));
        f.Player.SetIntensity(1);
        Assert.Empty(f.Player.sourcePool);
        Assert.Equal(-1, f.Player._currentSourceIndex);
    }

    [Fact]
    public void Stop_with_no_fade_stops_at_once_and_cancels_the_restart()
    {
        using var f = new Fixture(false, Song(4f, 120f));
        f.Play();
        var s = f.Current!;
        f.Player.StopSong(0f);
        Assert.False(s.isPlaying);
        Assert.False(s.gameObject.activeSelf);
        Assert.Equal(0f, f.Player.clipTimeRemaining);
        // Runs beyond the 116 s mark where the loop would have restarted, which shows that the
        // pending restart was cancelled too.
        f.Host.RunSeconds(120f);
        Assert.Equal(0, f.Playing);
    }

    [Fact]
    public void Fades_run_on_real_time_while_the_game_is_paused()
    {
        using var f = new Fixture(false, Song(4f, 120f));
        // With the time scale at 0 scaled time stands still, so a fade driven by it would never
        // leave silence. Halfway through the one-second blend the volume must be near 0.5.
        Time.timeScale = 0f;
        f.Play();
        var s = f.Current!;
        f.Host.RunSeconds(0.5f);
        Assert.InRange(s.volume, 0.4f, 0.6f);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(1f, s.volume);
        f.Player.StopSong(0.5f);
        f.Host.RunSeconds(0.6f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Fades_follow_a_smoothstep()
    {
        using var f = new Fixture(false, Song(4f, 120f));
        f.Host.FrameDelta = 0.25f;
        f.Play();
        var s = f.Current!;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { f.Host.Step(); seen.Add(s.volume); }
        // Quarter-second frames sample the one-second blend at t = 0.25, 0.5, 0.75 and 1. With 3t²
        // - 2t³ the first gives 0.1875 - 0.03125 = 0.15625. These values are exact in binary, so
        // no tolerance is needed.
        Assert.Equal(new[] { 0.15625f, 0.5f, 0.84375f, 1f }, seen);
    }

    [Theory]
    [MemberData(nameof(IgnoredRequests))]
    public void Requests_it_cannot_serve_are_ignored(Song[] songs, int index)
    {
        using var f = new Fixture(false, songs);
        f.Play(index);
        Assert.Empty(f.Player.sourcePool);
        Assert.Equal(0f, f.Player.clipTimeRemaining);
    }

    /// <summary>
    /// In order: no songs at all, an index one past the end, a negative index, and a song that has
    /// no layers.
    /// </summary>
    public static TheoryData<Song[], int> IgnoredRequests() => new()
    {
        { Array.Empty<Song>(), 0 },
        { new[] { Song(1f, 10f) }, 1 },
        { new[] { Song(1f, 10f) }, -1 },
        { new[] { Song(1f) }, 0 },
    };

    [Fact]
    public void A_song_change_reuses_an_idle_source()
    {
        using var f = new Fixture(false, Song(1f, 30f), Song(1f, 30f));
        f.Play(0);
        f.Host.RunSeconds(1f);
        f.Player.PlaySong(1);
        // Lets the first song's fade-out finish, so its source is idle again. Going back to song 0
        // must then pick pool entry 0 instead of adding a third source.
        f.Host.RunSeconds(1.1f);
        Assert.Equal(2, f.Player.sourcePool.Count);
        f.Player.PlaySong(0);
        Assert.Equal(2, f.Player.sourcePool.Count);
        Assert.Equal(0, f.Player._currentSourceIndex);
    }

    [Fact]
    public void A_source_still_fading_out_after_its_clip_ended_is_not_taken_by_the_next_song()
    {
        // Song 0's 3 s layer ends 0.5 s into a 2 s fade-out; song 0 comes back while that fade still runs.
        using var f = new Fixture(false, Song(0f, 3f), Song(0f, 30f));
        f.Play(0);
        var fading = f.Current!;
        f.Host.RunSeconds(2.5f);
        f.Player.PlaySong(new MusicManager.PlaySongOptions { song = 1, blendOutTime = 2f, blendInTime = 1f });
        f.Host.RunSeconds(0.7f);
        // The clip has ended at 3 s but its 2 s fade has run for only 0.7 s, so a source that is
        // not playing is not necessarily free. Were it reused, the remaining fade would pull the
        // new song down to silence.
        Assert.False(fading.isPlaying);
        f.Player.PlaySong(new MusicManager.PlaySongOptions { song = 0, blendOutTime = 0.5f, blendInTime = 0.5f });
        var back = f.Current!;
        Assert.NotSame(fading, back);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(1f, back.volume);
        f.Host.RunSeconds(1f); // the old fade has ended by now
        Assert.True(back.isPlaying);
        Assert.Equal(1f, back.volume);
        Assert.False(fading.gameObject.activeSelf);
        Assert.Equal(f.Player.sourcePool.IndexOf(back), f.Player._currentSourceIndex);
    }

    [Fact]
    public void A_stop_during_a_fade_in_is_not_undone_by_it()
    {
        using var f = new Fixture(false, Song(1f, 30f));
        f.Play();
        var s = f.Current!;
        f.Host.RunSeconds(0.3f);
        f.Player.StopSong(0.2f);
        f.Host.RunSeconds(0.25f);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.volume);
        // Goes past the moment the one-second fade-in would have completed; a fade-in left running
        // would have raised the volume again.
        f.Host.RunSeconds(1f);
        Assert.Equal(0f, s.volume);
        Assert.Equal(-1, f.Player._currentSourceIndex);
    }

    [Fact]
    public void Without_looping_the_song_rings_out_its_tail_and_ends()
    {
        using var f = new Fixture(false, Song(2f, 10f));
        f.Player.loopCurrentSong = false;
        f.Play();
        // With looping off nothing is taken away for the tail, so the full 10 s remain instead of
        // 8 s.
        Assert.Equal(10f, f.Player.clipTimeRemaining, 1);
        // Just past 8 s, where a looping song would have started its second source; here the
        // single source plays on to its end at 10 s.
        f.Host.RunSeconds(8.1f);
        Assert.Equal(1, f.Playing);
        Assert.Single(f.Player.sourcePool);
        f.Host.RunSeconds(2f);
        Assert.Equal(0, f.Playing);
        Assert.Equal(-1, f.Player._currentSourceIndex);
    }

    /// <summary>
    /// The layer lasts 2 s, so length minus tail is 0 or -3 and would make a restart due at once.
    /// The expected behaviour is to play the layer in full: about 1 s remains after 1 s, and the
    /// second source appears only after 2 s.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void A_tail_as_long_as_the_layer_does_not_restart_every_frame(float tail)
    {
        using var f = new Fixture(false, Song(tail, 2f));
        f.Play();
        f.Host.RunSeconds(1f);
        Assert.Single(f.Player.sourcePool);
        Assert.InRange(f.Player.clipTimeRemaining, 0.9f, 1.1f);
        f.Host.RunSeconds(1.1f);
        Assert.Equal(2, f.Player.sourcePool.Count);
        // The layer has started twice by now, yet the warning about its tail may appear only once.
        Assert.Equal(1, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("reverb tail")));
    }
}
