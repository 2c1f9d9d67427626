using Zorvex.Game.Scene;
using static Zorvex.Game.Tests.Audio.PilotSoundSession;

namespace Zorvex.Game.Tests.Audio;

/// <summary>
/// Two captures of one demo-pilot session of a little over three game minutes, with runs, stages and game overs: one with the
/// player's effects volume at 0, where only the music is heard, and one with the music volume at 0, where only the
/// sounds are. The same game plays in both, so each is measured alone.
/// </summary>
public sealed class PilotCaptures
{
    public const int Seed = 1, Frames = 60 * 200;
    public readonly PilotSoundSession Music = new(Seed, Frames, ("SoundVolume", 0f));
    public readonly PilotSoundSession Sounds = new(Seed, Frames, ("MusicVolume", 0f));
}

public class SoundCaptureTests(PilotCaptures captures) : IClassFixture<PilotCaptures>
{
    /// <summary>Below this level (about -34 dB) a window counts as silent.</summary>
    const float Silence = 0.02f;
    const double Window = 0.05;

    readonly PilotSoundSession music = captures.Music, sounds = captures.Sounds;
    readonly WavLevels musicWav = new(captures.Music.Wav), soundWav = new(captures.Sounds.Wav);

    static double At(int frame) => frame / 60.0;

    /// <summary>Where the song asked for at change <paramref name="i"/> plays alone: after its crossfade, before the next change.</summary>
    (double from, double to) SongStretch(int i)
    {
        double from = At(music.SongChanges[i].frame) + 0.7;
        double to = i + 1 < music.SongChanges.Count ? At(music.SongChanges[i + 1].frame) : musicWav.Seconds;
        return (from, Math.Min(to, from + 10));
    }

    [Fact]
    public void The_capture_holds_every_frame_of_the_session_at_the_fixed_step()
    {
        Assert.Equal((long)PilotCaptures.Frames * FramesPerStep, musicWav.Frames);
        Assert.Equal(musicWav.Frames, soundWav.Frames);
    }

    [Fact]
    public void The_menu_song_and_each_reached_stage_song_play_above_silence()
    {
        var stages = music.SongChanges.Select(c => c.stage).Where(s => s >= 0).Distinct().ToArray();
        Assert.True(stages.Length >= 3, $"the pilot reached only the stages {string.Join(", ", stages)}");
        Assert.Equal(-1, music.SongChanges[0].stage);
        var menu = musicWav.Levels(0, At(music.SongChanges[1].frame), Window);
        Assert.All(menu, l => Assert.True(l > Silence, $"the menu song fell to {l:F3}"));
        for (int i = 1; i < music.SongChanges.Count; i++)
        {
            var (from, to) = SongStretch(i);
            if (music.PauseFrame >= 0 && At(music.PauseFrame) < to && At(music.ResumeFrame) > from) to = At(music.PauseFrame);
            // The pilot's half second in the menu between runs leaves the menu song no time alone.
            if (to - from < 0.5) continue;
            float median = WavLevels.Median(musicWav.Levels(from, to, Window));
            Assert.True(median > Silence, $"the song of stage index {music.SongChanges[i].stage} plays at {median:F3}");
        }
    }

    [Fact]
    public void Each_change_of_song_dips_for_about_three_tenths_of_a_second_of_game_time_and_comes_back()
    {
        int measured = 0;
        for (int i = 1; i < music.SongChanges.Count; i++)
        {
            int k0 = music.SongChanges[i].frame;
            double t = At(k0);
            // The frames of the first 1.5 s of game time after the change (slow motion stretches them).
            var frames = Enumerable.Range(k0, Math.Min(60 * 5, music.Frames - k0))
                .TakeWhile(k => music.GameTime[k] - music.GameTime[k0 - 1] < 1.5f).ToArray();
            // A game over stops game time and pauses the music: that change is not a crossfade to measure.
            if (frames.Any(k => music.GameTime[k] == music.GameTime[k - 1]) || frames.Length < 60) continue;
            float before = WavLevels.Median(musicWav.Levels(Math.Max(0, t - 1), t, 1 / 60.0));
            float Level(int k) => musicWav.Level(At(k), 1 / 60.0);
            float after = WavLevels.Median(frames.Where(k => music.GameTime[k] - music.GameTime[k0 - 1] >= 0.7f).Select(Level).ToArray());
            Assert.True(after > Silence, $"change {i} at {t:F2} s: the new song plays at {after:F3}");
            // After a game over the music was already paused: the new song only fades in.
            if (before < Silence) continue;
            var fade = frames.Where(k => music.GameTime[k] - music.GameTime[k0 - 1] < 1f).ToArray();
            double dipped = fade.Where(k => Level(k) < before / 2).Sum(k => music.GameTime[k] - music.GameTime[k - 1]);
            Assert.True(dipped is >= 0.15 and <= 0.45, $"change {i} at {t:F2} s: {dipped:F2} s of game time below half of {before:F3}");
            Assert.True(fade.Min(Level) < before / 10, $"change {i} at {t:F2} s: the dip only reaches {fade.Min(Level):F3}");
            Assert.True(after > before / 2, $"change {i} at {t:F2} s: back at only {after:F3} of {before:F3}");
            measured++;
        }
        Assert.True(measured >= 3, $"only {measured} crossfades measured");
    }

    [Fact]
    public void The_pause_silences_the_music_and_the_end_of_the_resume_countdown_brings_it_back()
    {
        Assert.True(music.PauseFrame > 0 && music.ResumeFrame > music.PauseFrame);
        double paused = At(music.PauseFrame), resumed = At(music.ResumeFrame);
        // The back key resumes after two seconds; the countdown then takes three.
        Assert.Equal(PausedSeconds + 3, resumed - paused, 1);
        Assert.True(musicWav.Level(paused - 1, 1) > Silence);
        Assert.All(musicWav.Levels(paused, resumed, Window), l => Assert.True(l < 0.001f, $"paused music at {l:F4}"));
        Assert.True(WavLevels.Median(musicWav.Levels(resumed, resumed + 1, Window)) > Silence);
    }

    [Fact]
    public void Every_sound_is_heard_where_it_starts_and_nothing_is_heard_where_none_plays()
    {
        Assert.NotEmpty(sounds.SoundStarts);
        foreach (var (name, frame) in sounds.SoundStarts)
        {
            float level = soundWav.Level(At(frame), Window);
            Assert.True(level > Silence, $"'{name}' at {At(frame):F2} s is at {level:F3}");
        }
        for (int k = 1; k < sounds.Frames; k++)
        {
            if (sounds.SoundFrames.Contains(k) || sounds.SoundFrames.Contains(k - 1)) continue;
            float level = soundWav.Level(At(k), 1 / 60.0);
            Assert.True(level < 0.002f, $"frame {k} with no sound playing is at {level:F4}");
        }
    }

    [Fact]
    public void The_click_the_stage_sounds_and_the_game_over_come_at_their_moments()
    {
        Assert.Contains(("Click", ClickFrame), sounds.SoundStarts);
        var stageSounds = sounds.SoundStarts.Where(s => s.name == "Stop Head Start").Select(s => s.frame).ToArray();
        var stageChanges = sounds.SongChanges.Where(c => c.stage >= 0).Select(c => c.frame).ToArray();
        Assert.Equal(stageChanges, stageSounds);
        // A run that ends goes back to the menu's song: its game over sounds first.
        for (int i = 1; i < sounds.SongChanges.Count; i++)
        {
            if (sounds.SongChanges[i].stage != -1) continue;
            int from = sounds.SongChanges[i - 1].frame, to = sounds.SongChanges[i].frame;
            Assert.Contains(sounds.SoundStarts, s => s.name == "Game Over" && s.frame >= from && s.frame <= to);
        }
    }

    [Fact]
    public void Each_shot_kill_and_coin_sounds_in_its_frame_and_no_sound_has_more_voices_than_its_pool()
    {
        Assert.True(sounds.ShotFrames.Count > 20 && sounds.KillFrames.Count > 5 && sounds.CoinFrames.Count > 5,
            $"the pilot fired on {sounds.ShotFrames.Count}, killed on {sounds.KillFrames.Count} and took coins on {sounds.CoinFrames.Count} frames");
        foreach (var (name, frames) in new[] { ("Shot", sounds.ShotFrames), ("Explosion", sounds.KillFrames), ("Coin", sounds.CoinFrames) })
            foreach (var frame in frames)
                Assert.Contains((name, frame), sounds.SoundStarts);
        // The hit sounds of the shots that met an enemy come with them.
        Assert.Contains(sounds.SoundStarts, s => s.name == "Laser Hit");
        var pools = new Dictionary<string, int> { ["Shot"] = 8, ["Laser Hit"] = 8, ["Coin"] = 8, ["Pickup"] = 8, ["Explosion"] = EffectObjects.ExplosionPoolSize };
        foreach (var (name, most) in sounds.MostVoices)
            if (pools.TryGetValue(name, out var size)) Assert.True(most <= size, $"{most} voices of '{name}' at once");
    }

    [Fact]
    public void The_same_seed_gives_the_same_bytes_run_after_run()
    {
        var once = new PilotSoundSession(5, 60 * 20);
        var again = new PilotSoundSession(5, 60 * 20);
        Assert.Equal(once.Wav, again.Wav);
        Assert.True(new WavLevels(once.Wav).Level(0, 20) > Silence);
    }
}
