/*
 * Plays runs through a RunFixture and checks what the live music source, the mixer and the ship's
 * own sounds hold after some simulated seconds. Source, Song and Mixer read the scene's
 * singletons, so a test builds its fixture before it uses them, and AssertPlaying joins the first
 * two into one check that a song has fully taken over. Song 0 belongs to the menu and stage n
 * plays song n + 1. Tests that move or compare the playback position first wait for the song's
 * data.
 */
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform.Audio;

namespace Zorvex.Game.Tests.Audio;

/// <summary>The music as a played Normal run drives it: what the music source holds, not what was asked.</summary>
public class RunMusicTests
{
    static AudioSource Source => AudioBlendScript.audioBlendScript!.audioSource;
    static AudioClip Song(int i) => AudioBlendScript.audioBlendScript!.songs[i];

    static float Mixer(string parameter)
    {
        Assert.True(AudioManager.Instance!.audioMixer.GetFloat(parameter, out var v), parameter);
        return v;
    }

    /// <summary>
    /// A volume of exactly 1 means the crossfade is over, so callers first let 0.7 s pass: 0.3 s
    /// out and 0.3 s in, with a little to spare.
    /// </summary>
    static void AssertPlaying(int song)
    {
        Assert.Same(Song(song), Source.clip);
        Assert.True(Source.isPlaying);
        Assert.Equal(1f, Source.volume);
    }

    [Fact]
    public void Each_stage_of_a_run_switches_the_song_and_the_menu_brings_its_own_back()
    {
        using var f = new RunFixture(normalBest: 100);
        AssertPlaying(0);
        f.Gm.StartGame();
        f.Host.RunSeconds(0.7f);
        AssertPlaying(1);
        for (int stage = 1; stage <= 4; stage++)
        {
            // Only the score is set; the controller has to raise currentStage from it within 1.05
            // s. The second wait covers the crossfade, so stage 4 ends on song 5.
            f.Gm.currentScore = f.Gm.scoreThresholds[stage];
            f.Host.RunSeconds(1.05f);
            Assert.Equal(stage, f.Gm.currentStage);
            f.Host.RunSeconds(0.7f);
            AssertPlaying(stage + 1);
        }
        f.Gm.GoToMainMenu();
        f.Host.RunSeconds(0.7f);
        AssertPlaying(0);
        Assert.Equal(22000f, Mixer("Lowpass"));
    }

    [Fact]
    public void The_speed_low_pass_reaches_the_music_group_every_frame_of_a_run()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(0.2f);
        float early = Mixer("Lowpass");
        // The expected cutoff is worked out from the speeds as they stand after the last frame, so
        // exact equality fails if the mixer holds an earlier frame's value.
        Assert.Equal(GameManager.LowpassCutoff(f.Gm.playerMoveSpeed, f.Gm.GetCurrentMinSpeed()), early);
        f.Host.RunSeconds(2f);
        Assert.Equal(GameManager.LowpassCutoff(f.Gm.playerMoveSpeed, f.Gm.GetCurrentMinSpeed()), Mixer("Lowpass"));
        Assert.InRange(Mixer("Lowpass"), 800f, 22000f);
    }

    [Fact]
    public void Pausing_a_run_holds_the_song_and_the_resume_countdown_lets_it_go_on()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        Assert.True(Song(1).WaitUntilLoaded());
        // Past the song's first stretch, which the fast steps here can reach before a worker has made the next one.
        AudioEngine.Current!.waitsForClips = true;
        f.Host.RunSeconds(1.5f);
        f.Gm.PauseGame();
        float at = Source.time;
        Assert.False(Source.isPlaying);
        f.Host.RunSeconds(2f);
        Assert.Equal(at, Source.time);
        f.Gm.UnpauseGame();
        // The countdown lasts three seconds: the music is still held at 2.9 s and plays at 3.1 s.
        // With 0.5 s more it has played for about 0.6 s, the middle of the range checked last.
        f.Host.RunSeconds(2.9f);
        Assert.False(Source.isPlaying);
        f.Host.RunSeconds(0.2f);
        Assert.True(Source.isPlaying);
        f.Host.RunSeconds(0.5f);
        Assert.InRange(Source.time, at + 0.5f, at + 0.7f);
    }

    [Fact]
    public void In_the_top_stage_of_a_run_the_song_repeats_its_stretch()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Gm.currentScore = f.Gm.scoreThresholds[4];
        f.Host.RunSeconds(1.8f);
        AssertPlaying(5);
        Assert.True(Song(5).WaitUntilLoaded());
        // The jump lands on a stretch of the song that is made only now; a capture's mixer waits for it.
        AudioEngine.Current!.waitsForClips = true;
        // Starting 0.1 s before the loop end, 0.2 s of play should land about 0.1 s after the loop
        // start.
        Source.time = AudioBlendScript.TopStageLoopEnd - 0.1f;
        f.Host.RunSeconds(0.2f);
        Assert.InRange(Source.time, AudioBlendScript.TopStageLoopStart, AudioBlendScript.TopStageLoopStart + 0.15f);
    }

    public static TheoryData<string> ShipSounds() => new() { "shieldHitSound", "hullHitSound", "startWhooshSound", "stopHeadStartSound" };

    [Theory]
    [MemberData(nameof(ShipSounds))]
    public void The_ships_sounds_have_their_clips_and_go_through_the_effects_group(string field)
    {
        using var f = new RunFixture();
        // GetField finds public fields by their exact name, so renaming one of these on the ship
        // breaks the test only when it runs.
        var source = (AudioSource?)typeof(PlayerController).GetField(field)!.GetValue(f.Ship);
        Assert.NotNull(source);
        Assert.NotNull(source.clip);
        Assert.True(source.clip.samples > 0);
        Assert.Equal(SceneAudio.SoundGroup, source.outputAudioMixerGroup?.name);
    }

    [Fact]
    public void A_run_start_sounds_the_ships_stage_reached_whoosh()
    {
        using var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        // No frame is stepped in between: StartGame itself has to start the sound.
        Assert.True(f.Ship.stopHeadStartSound.isPlaying);
    }
}
