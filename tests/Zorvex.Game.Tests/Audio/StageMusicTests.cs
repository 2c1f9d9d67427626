/*
 * Checks the song changes, crossfades, pauses and top-stage loop of the real scene, and the
 * generated songs behind them. The scene tests build a SceneAudioFixture, ask f.Music for a
 * change, step the host in frames of 1/60 s and read the single audio source that both the old and
 * the new song play from. Fades run on game time, so setting Time.timeScale to 0 holds them. The
 * other tests need no scene: they take clips and scores from Songs and compare samples.
 */
using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Time = Zorvex.Platform.Timing.Time;

namespace Zorvex.Game.Tests.Audio;

public class StageMusicTests
{
    [Fact]
    public void The_menu_song_plays_from_the_first_moment_through_the_music_group()
    {
        using var f = new SceneAudioFixture();
        var src = f.Music.audioSource;
        Assert.Equal(6, f.Music.songs.Length);
        Assert.Same(f.Music.songs[0], src.clip);
        Assert.True(src.isPlaying);
        Assert.True(src.loop);
        Assert.Equal("Music", src.outputAudioMixerGroup!.name);
        Assert.True(src.clip!.WaitUntilLoaded());
        // Thirty frames are 0.5 s of play, checked to within 0.05 s. The clip is waited for first
        // so that missing data cannot hold the position back.
        f.Host.Step(30);
        Assert.InRange(src.time, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_index_outside_the_table_is_an_error_and_changes_nothing(int index)
    {
        using var f = new SceneAudioFixture();
        f.Music.PlaySong(index);
        // Sixty frames outlast a whole crossfade, so a change wrongly begun would show in the clip
        // by now. The fixture clears the recent log before the scene starts, which keeps an
        // earlier test's error from satisfying the next check.
        f.Host.Step(60);
        Assert.True(Log.Said(LogLevel.Error, "Invalid song index!"));
        Assert.Same(f.Music.songs[0], f.Music.audioSource.clip);
        Assert.Equal(1f, f.Music.audioSource.volume);
    }

    // Frames of 1/60 s after the request: out over 0.3 s, the new song from 0.3 s, in over 0.3 s.
    [Theory]
    [InlineData(9, 0.44f, 0.56f, false)]
    [InlineData(17, 0.0f, 0.1f, false)]
    [InlineData(19, 0.0f, 0.06f, true)]
    [InlineData(28, 0.44f, 0.56f, true)]
    [InlineData(37, 1f, 1f, true)]
    public void A_song_change_fades_out_and_in_on_game_time(int frames, float minVolume, float maxVolume, bool newSong)
    {
        using var f = new SceneAudioFixture();
        f.Music.PlaySong(2);
        // Nine frames are 0.15 s, half of the fade out, so the volume is near 0.5. The swap comes
        // at 0.3 s, or 18 frames, and 28 frames lie about halfway up the fade in.
        f.Host.Step(frames);
        var src = f.Music.audioSource;
        Assert.InRange(src.volume, minVolume, maxVolume);
        Assert.Equal(newSong, ReferenceEquals(src.clip, f.Music.songs[2]));
        Assert.True(src.isPlaying);
        // The new song must start from its beginning, not from the old one's position: 19 frames
        // after the request it can be at most about 2/60 s in.
        if (newSong) Assert.InRange(src.time, 0f, (frames - 17) / 60f + 0.001f);
    }

    [Fact]
    public void A_second_change_during_a_crossfade_runs_alongside_and_its_song_wins()
    {
        using var f = new SceneAudioFixture();
        var src = f.Music.audioSource;
        f.Music.PlaySong(1);
        f.Host.Step(6);
        f.Music.PlaySong(3);
        f.Host.Step(1);
        // One frame into its own fade the second request gives 1 - 1/18, about 0.94, while the
        // first, at frame 7, would give about 0.61. The later fade therefore has the last word on
        // the volume.
        Assert.InRange(src.volume, 0.9f, 0.95f);
        // This is frame 19 of the first change and frame 13 of the second, so only the first has
        // swapped its song in. Six frames later the second passes its own 18 frames and replaces
        // it.
        f.Host.Step(12);
        Assert.Same(f.Music.songs[1], src.clip);
        f.Host.Step(6);
        Assert.Same(f.Music.songs[3], src.clip);
        f.Host.Step(30);
        Assert.Same(f.Music.songs[3], src.clip);
        Assert.Equal(1f, src.volume);
    }

    [Fact]
    public void The_same_song_again_starts_over_with_a_full_crossfade()
    {
        using var f = new SceneAudioFixture();
        var src = f.Music.audioSource;
        Assert.True(src.clip!.WaitUntilLoaded());
        // Two seconds of play put the song well away from its start, so a position near 0 after
        // the swap proves that it began again.
        f.Host.Step(120);
        f.Music.PlaySong(0);
        f.Host.Step(19);
        Assert.Same(f.Music.songs[0], src.clip);
        Assert.InRange(src.time, 0f, 0.02f);
        Assert.InRange(src.volume, 0f, 0.06f);
    }

    [Fact]
    public void A_pause_stops_the_music_at_once_and_holds_the_fade()
    {
        using var f = new SceneAudioFixture();
        var src = f.Music.audioSource;
        f.Music.PlaySong(1);
        f.Host.Step(9);
        float held = src.volume;
        Time.timeScale = 0f;
        f.Host.Step(1);
        Assert.False(src.isPlaying);
        f.Host.Step(60);
        Assert.Equal(held, src.volume);
        Assert.Same(f.Music.songs[0], src.clip);
        Time.timeScale = 1f;
        // Fourteen frames of fade have now run in game time, so the old song is still fading, and
        // it stays paused although time runs again. Ten more frames pass the swap at 18, which
        // starts the new song.
        f.Host.Step(5);
        Assert.True(src.volume < held);
        Assert.False(src.isPlaying);
        f.Host.Step(10);
        Assert.Same(f.Music.songs[1], src.clip);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Pause_and_resume_act_only_on_the_state_they_change()
    {
        using var f = new SceneAudioFixture();
        var src = f.Music.audioSource;
        Assert.True(src.clip!.WaitUntilLoaded());
        f.Host.Step(30);
        f.Music.Pause();
        Assert.False(src.isPlaying);
        float at = src.time;
        f.Host.Step(30);
        f.Music.Pause();
        // One Resume undoes two Pause calls, so pauses are not counted. The second Resume meets a
        // playing source and must not move it.
        f.Music.Resume();
        Assert.True(src.isPlaying);
        Assert.Equal(at, src.time);
        f.Music.Resume();
        Assert.True(src.isPlaying);
        Assert.Equal(at, src.time);
    }

    [Theory]
    [InlineData(4, false, 1f, 85.79f, 85.79f)]
    [InlineData(4, false, 1f, 85.8f, 14.33f)]
    [InlineData(4, false, 1f, 87f, 14.33f)]
    [InlineData(4, true, 1f, 85.8f, 85.8f)]
    [InlineData(3, false, 1f, 85.8f, 85.8f)]
    [InlineData(4, false, 0f, 85.8f, 85.8f)]
    [InlineData(4, false, 0.5f, 85.8f, 14.33f)]
    public void The_top_stage_repeats_its_stretch(int stage, bool inMenu, float timeScale, float position, float expected)
    {
        using var f = new SceneAudioFixture();
        var src = f.Music.audioSource;
        Assert.True(f.Music.songs[5].WaitUntilLoaded());
        f.Run(stage, inMenu);
        src.clip = f.Music.songs[5];
        src.Play();
        src.time = position;
        Time.timeScale = timeScale;
        // One frame may add up to 1/60 s to the expected position. At 85.8 s the song jumps back
        // to 14.33 s only in stage 4, outside the menu and with time running, even at half speed.
        f.Host.Step(1);
        Assert.InRange(src.time, expected, expected + 1f / 60f + 0.001f);
    }

    [Fact]
    public void The_top_stage_song_is_the_same_after_its_loop_end_as_after_its_loop_start()
    {
        var clip = Songs.All[5];
        Assert.True(clip.WaitUntilLoaded());
        Assert.True(clip.length > AudioBlendScript.TopStageLoopEnd + 2f);
        var d = new float[clip.samples];
        Assert.True(clip.GetData(d, 0));
        int start = (int)Math.Round(AudioBlendScript.TopStageLoopStart * (double)clip.frequency);
        int end = (int)Math.Round(AudioBlendScript.TopStageLoopEnd * (double)clip.frequency);
        float peak = 0f, diff = 0f;
        // Compares from half a second before each loop point to one second after it, so the wave
        // has to match on both sides of the jump.
        for (int i = -clip.frequency / 2; i < clip.frequency; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(d[start + i]));
            diff = MathF.Max(diff, MathF.Abs(d[start + i] - d[end + i]));
        }
        // Without this a silent clip would pass the difference check.
        Assert.True(peak > 0.05f, "the stretch is not silent");
        Assert.True(diff < 1e-3f, $"largest difference across the loop {diff}");
    }

    [Theory]
    [InlineData(0, 30011)]
    [InlineData(5, 30011)]
    public void A_song_made_a_stretch_at_a_time_is_the_song_made_whole(int song, int chunkFrames)
    {
        // Stretch edges fall inside held pads and filtered voices, and the top song wraps its tail to its start.
        var score = Songs.Scores[song];
        int frames = Songs.All[song].samples;
        // A chunk as long as the song renders it in one piece, the reference for the chunked
        // render.
        var whole = Songs.Render(score, frames, chunkFrames: frames);
        Assert.Equal(whole, Songs.Render(score, frames, chunkFrames));
        // Rules out two equal but near-silent renders. The cast to int lets Math.Abs take -32768,
        // which has no positive 16-bit counterpart.
        Assert.Contains(whole, v => Math.Abs((int)v) > 16000);
    }

    [Fact]
    public void Each_song_has_its_own_tempo_and_key_and_is_made_the_same_every_time()
    {
        Assert.Equal(6, Songs.Scores.Length);
        Assert.Equal(6, Songs.Scores.Select(s => s.Bpm).Distinct().Count());
        Assert.Equal(6, Songs.Scores.Select(s => s.Root).Distinct().Count());
        var s4 = Songs.Scores[4];
        int frames = Songs.All[4].samples;
        Assert.True(Songs.All[4].WaitUntilLoaded());
        var played = new float[frames];
        Assert.True(Songs.All[4].GetData(played, 0));
        // A fresh render decoded to floats must equal the loaded clip sample for sample, so making
        // a song may not depend on anything but its score and length.
        Assert.Equal(Songs.Render(s4, frames).Select(Pcm16.Decode), played);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    public void The_song_that_may_play_next_is_made_while_the_one_before_it_plays(int playing, int next)
    {
        using var f = new SceneAudioFixture();
        f.Music.PlaySong(playing);
        f.Host.Step(60);
        Assert.Same(f.Music.songs[playing], f.Music.audioSource.clip);
        // Loading only has to have begun; asking for a finished song would make the result depend
        // on the worker's speed.
        Assert.NotEqual(AudioDataLoadState.Unloaded, f.Music.songs[next].loadState);
    }
}
