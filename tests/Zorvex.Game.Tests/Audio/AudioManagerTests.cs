/*
 * Checks the path of a volume setting from stored preferences through the audio manager to mixer
 * parameters in decibels, and how the game's sound components start, restart and vary their
 * sources. A test builds a SceneAudioFixture, optionally seeded with stored volumes, acts on its
 * manager and reads the outcome back from the mixer, from Prefs or from the source itself. The
 * second class puts two scrollbars in front of the same manager and follows a value both ways:
 * storage to bar when the panel opens, bar to mixer and storage when it moves. Prefs, the log and
 * AudioEngine.Current are static, so these tests must not overlap in time.
 */
using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// The expected values fit 20 * log10(v + 0.0001) with v held to 0..1: 0 gives 20 *
    /// log10(0.0001) = -80, and 1 gives 20 * log10(1.0001) = 0.000869, which is why full volume is
    /// not exactly 0 dB. Inputs of -0.5 and 3 land on the two ends, and NaN counts as full volume.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -6.0189f)]
    [InlineData(1f, 0.000869f)]
    [InlineData(-0.5f, -80f)]
    [InlineData(3f, 0.000869f)]
    [InlineData(float.NaN, 0.000869f)]
    public void Decibels_of_a_linear_volume(float v, float db)
    {
        Assert.Equal(db, AudioManager.ToDecibels(v), 3);
        // Checked separately so that a NaN result is ruled out explicitly, whatever the tolerance
        // comparison above makes of it.
        Assert.False(float.IsNaN(AudioManager.ToDecibels(v)));
    }

    [Fact]
    public void First_launch_sets_both_groups_to_full_volume()
    {
        // No stored volumes are passed in, so the manager has to fall back to 1 for both groups.
        using var f = new SceneAudioFixture();
        Assert.Equal(0.000869f, f.Param("MusicVolume"), 4);
        Assert.Equal(0.000869f, f.Param("SoundVolume"), 4);
        Assert.Equal(22000f, f.Param("Lowpass"));
        Assert.Equal(1f, f.Param("Pitch"));
    }

    /// <summary>
    /// The first row is in range and logs nothing. In the others one value is outside 0..1 (-0.5 or
    /// 7): it is replaced by full volume rather than clamped, so -0.5 gives 0.000869 dB and not
    /// -80, and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, -6.0189f, -80f, false)]
    [InlineData(-0.5f, 1f, 0.000869f, 0.000869f, true)]
    [InlineData(0.25f, 7f, -12.04f, 0.000869f, true)]
    public void Stored_volumes_are_applied_at_start(float music, float sound, float musicDb, float soundDb, bool warned)
    {
        using var f = new SceneAudioFixture(("MusicVolume", music), ("SoundVolume", sound));
        Assert.Equal(musicDb, f.Param("MusicVolume"), 2);
        Assert.Equal(soundDb, f.Param("SoundVolume"), 2);
        Assert.Equal(warned, Log.Said(LogLevel.Warning, "out of range"));
    }

    [Fact]
    public void Setting_a_volume_sets_the_mixer_and_stores_it()
    {
        using var f = new SceneAudioFixture();
        f.Manager.SetMusicVolume(0f);
        f.Manager.SetSoundVolume(0.5f);
        Assert.Equal(-80f, f.Param("MusicVolume"));
        Assert.Equal(-6.0189f, f.Param("SoundVolume"), 3);
        // The fallback of 1 differs from the value expected, so a setting that was never stored
        // would fail here instead of passing by default.
        Assert.Equal(0f, Prefs.GetFloat("MusicVolume", 1f));
        Assert.Equal(0.5f, Prefs.GetFloat("SoundVolume", 1f));
    }

    [Fact]
    public void Sound_from_settings_overrides_what_changed_the_mixer()
    {
        using var f = new SceneAudioFixture(("MusicVolume", 0.5f));
        // Writes to the mixer directly, past the manager, so the stored settings and the mixer
        // disagree until SoundFromSettings runs. Only the music volume was stored; the sound group
        // therefore returns to the full-volume default.
        f.Mixer.SetFloat("MusicVolume", -30f);
        f.Mixer.SetFloat("SoundVolume", -30f);
        f.Manager.SoundFromSettings();
        Assert.Equal(-6.0189f, f.Param("MusicVolume"), 3);
        Assert.Equal(0.000869f, f.Param("SoundVolume"), 4);
    }

    [Fact]
    public void Music_volume_at_zero_silences_the_music_but_not_the_sounds()
    {
        using var f = new SceneAudioFixture();
        f.Manager.SetMusicVolume(0f);
        var engine = AudioEngine.Current!;
        var buf = new float[4410 * 2];
        // A constant 0.5 signal has no zero crossings, so a zero in the rendered buffer can only
        // come from the volume and not from the waveform.
        f.Music.audioSource.clip = AudioClip.Create("tone", 1, 44100, Enumerable.Repeat(0.5f, 44100).ToArray());
        f.Music.audioSource.Play();
        engine.Render(buf);
        // The first 2048 values are left out of the check; silence is required only from there on.
        Assert.All(buf.Skip(2048), v => Assert.Equal(0f, v));
        // This source plays through the Sound group, which is still at full volume, so the same
        // engine must now produce audible output.
        f.Manager.gameOver.Play();
        engine.Render(buf);
        Assert.Contains(buf, v => MathF.Abs(v) > 0.05f);
    }

    [Fact]
    public void Click_plays_from_its_start_each_time()
    {
        using var f = new SceneAudioFixture();
        var click = f.Manager.clickSound;
        Assert.Same(Sounds.Click, click.clip);
        f.Manager.ClickSound();
        Assert.True(click.isPlaying);
        // One frame moves the play position off zero, without which the restart check below would
        // prove nothing.
        f.Host.Step(1);
        Assert.True(click.time > 0f);
        f.Manager.ClickSound();
        Assert.Equal(0f, click.time);
        Assert.True(click.isPlaying);
        // Ten frames outlast the clip, which shows that a click ends by itself and does not loop.
        f.Host.Step(10);
        Assert.False(click.isPlaying);
    }

    [Fact]
    public void Game_over_plays_and_mute_changes_nothing()
    {
        using var f = new SceneAudioFixture();
        f.Manager.MuteSound();
        // MuteSound is expected to leave the group at full volume, so the game-over sound that
        // follows is still heard.
        Assert.Equal(0.000869f, f.Param("SoundVolume"), 4);
        f.Manager.GameOver();
        Assert.True(f.Manager.gameOver.isPlaying);
        Assert.Equal("Sound", f.Manager.gameOver.outputAudioMixerGroup!.name);
    }

    [Fact]
    public void A_pitch_varied_sound_gets_a_new_pitch_at_each_activation()
    {
        using var f = new SceneAudioFixture();
        var go = new GameObject("Pickup Sound");
        // The object is switched off before its components are added, so that play-on-awake and
        // the pitch change happen at the SetActive(true) calls in the loop, once the clip and the
        // source are set.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Sounds.Purchase;
        s.playOnAwake = true;
        go.AddComponent<AudioVolumeRandom>().audioSource = s;
        var pitches = new List<float>();
        for (int i = 0; i < 2; i++)
        {
            go.SetActive(true);
            Assert.True(s.isPlaying);
            pitches.Add(s.pitch);
            go.SetActive(false);
        }
        Assert.All(pitches, p => Assert.InRange(p, 0.95f, 1.05f));
        // The range check alone would pass with a fixed pitch of 1; two differing values show that
        // a new one is drawn at the second activation.
        Assert.NotEqual(pitches[0], pitches[1]);
    }

    [Fact]
    public void Reverse_sound_plays_a_reversed_copy_forwards()
    {
        using var f = new SceneAudioFixture();
        var go = new GameObject("Rewind");
        var s = go.AddComponent<AudioSource>();
        s.clip = Sounds.StartWhoosh;
        var rev = go.AddComponent<ReverseSound>();
        rev.audioSource = s;
        rev.ReverseSoundPlay();
        // The source now holds a different clip from the shared one. Comparing both ends against
        // Sounds.StartWhoosh shows the order is reversed and that the shared clip itself was not
        // turned round in place.
        var data = s.clip!.Data!;
        var original = Sounds.StartWhoosh.Data!;
        Assert.Equal(original[^1], data[0]);
        Assert.Equal(original[0], data[^1]);
        Assert.True(s.isPlaying);
        f.Host.Step(30);
        // Thirty frames come to about half a second, and the position has risen to 0.5, so the
        // reversed copy is played forwards and not with a negative pitch.
        Assert.Equal(0.5f, s.time, 1);
        rev.ReverseSoundPlay();
        // A second call must reuse the reversed data: reversing again would build another array or
        // restore the original order. It also starts over from zero.
        Assert.Same(data, s.clip.Data);
        Assert.Equal(0f, s.time);
    }
}

public class VolumeControlTests
{
    /// <summary>A settings panel with the two bars bound to the audio manager, as the scene binds them.</summary>
    static (GameObject panel, Scrollbar music, Scrollbar sound) Panel(AudioManager manager)
    {
        var canvas = UiObjects.CreateCanvas();
        var panel = UiObjects.Create("Settings", canvas.transform, new(800, 600)).gameObject;
        // The panel stays inactive while it is put together, so VolumeControl already has both
        // bars when a test first activates it.
        panel.SetActive(false);
        var music = UiObjects.Create("Music Bar", panel.transform, new(500, 40)).gameObject.AddComponent<Scrollbar>();
        var sound = UiObjects.Create("Sound Bar", panel.transform, new(500, 40)).gameObject.AddComponent<Scrollbar>();
        music.onValueChanged.Bind(manager.SetMusicVolume);
        sound.onValueChanged.Bind(manager.SetSoundVolume);
        var vc = panel.AddComponent<VolumeControl>();
        vc.musicSlider = music;
        vc.soundSlider = sound;
        return (panel, music, sound);
    }

    [Fact]
    public void The_bars_show_the_stored_volumes_each_time_the_panel_opens()
    {
        using var f = new SceneAudioFixture(("MusicVolume", 0.3f));
        var (panel, music, sound) = Panel(f.Manager);
        panel.SetActive(true);
        Assert.Equal(0.3f, music.value);
        Assert.Equal(1f, sound.value);
        panel.SetActive(false);
        // Changed while the panel is closed and without going through the bar, so only a fresh
        // read of the stored value on reopening can show 0.6.
        Prefs.SetFloat("SoundVolume", 0.6f);
        panel.SetActive(true);
        Assert.Equal(0.6f, sound.value);
    }

    [Fact]
    public void Moving_the_music_bar_to_zero_mutes_the_music_and_the_reopened_panel_shows_zero()
    {
        using var f = new SceneAudioFixture();
        var (panel, music, _) = Panel(f.Manager);
        panel.SetActive(true);
        // Assigning the value raises onValueChanged, which Panel bound to SetMusicVolume; that
        // call sets the mixer and stores the zero.
        music.value = 0f;
        Assert.Equal(-80f, f.Param("MusicVolume"));
        Assert.Equal(0f, Prefs.GetFloat("MusicVolume", 1f));
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(0f, music.value);
    }
}
