using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Scene;

/// <summary>The scene's sound: the mixer, the audio manager with the interface sounds, the stage music, the ship's sounds.</summary>
public static class SceneAudio
{
    public const string MusicGroup = "Music";
    public const string SoundGroup = "Sound";

    /// <summary>Music and Sound under Master; the music group carries the low-pass and the pitch.</summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("Main Mixer");
        var music = mixer.AddGroup(MusicGroup);
        var sound = mixer.AddGroup(SoundGroup);
        mixer.Expose("MusicVolume", music, MixerControl.VolumeDecibels, 0f);
        mixer.Expose("SoundVolume", sound, MixerControl.VolumeDecibels, 0f);
        mixer.Expose("Lowpass", music, MixerControl.LowpassCutoff, AudioMixerGroup.LowpassOff);
        mixer.Expose("Pitch", music, MixerControl.Pitch, 1f);
        return mixer;
    }

    public static void Build()
    {
        var mixer = CreateMixer();
        var sound = mixer.FindMatchingGroups(SoundGroup)[0];
        var music = mixer.FindMatchingGroups(MusicGroup)[0];

        var audio = new GameObject("Audio Manager");
        audio.SetActive(false);
        var manager = audio.AddComponent<AudioManager>();
        manager.audioMixer = mixer;
        manager.clickSound = Source(audio.transform, "Click", Sounds.Click, sound);
        manager.gameOver = Source(audio.transform, "Game Over", Sounds.GameOver, sound);
        audio.SetActive(true);

        var musicObject = new GameObject("Music");
        musicObject.SetActive(false);
        var source = musicObject.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = music;
        source.loop = true;
        var blend = musicObject.AddComponent<AudioBlendScript>();
        blend.songs = Songs.All;
        blend.audioSource = source;
        musicObject.SetActive(true);

        ShipSounds(sound);
        HazardSounds(sound);
    }

    /// <summary>The hazards' sounds go through the effects group like the ship's; their templates are in the spawner's tables.</summary>
    static void HazardSounds(AudioMixerGroup group)
    {
        var spawner = Run.Enemies.EnemySpawner.enemySpawner;
        if (spawner == null) return;
        foreach (var table in new[] { spawner.stageSettings, spawner.snakeStageSettings, spawner.turretStageSettings, spawner.orbitalStageSettings })
            foreach (var entry in table)
                foreach (var s in entry.spawners)
                    if (s.enemyToSpawn?.GetComponentInChildren<Run.Enemies.ContactEffect>(includeInactive: true)?.audioEffect is { } source)
                    {
                        source.outputAudioMixerGroup = group;
                        // A strike heard over the pause screen would be out of place.
                        if (source.GetComponent<Run.Controller.StopOnPause>() == null)
                            source.gameObject.AddComponent<Run.Controller.StopOnPause>().audioSource = source;
                    }
    }

    /// <summary>The ship's hit and head-start sounds, through the effects group; sources the scene made keep their place.</summary>
    static void ShipSounds(AudioMixerGroup group)
    {
        var ship = PlayerController.playerController;
        if (ship == null) return;
        ship.shieldHitSound = Fill(ship.shieldHitSound, ship.transform, "Shield Hit", Sounds.ShieldHit, group);
        ship.hullHitSound = Fill(ship.hullHitSound, ship.transform, "Hull Hit", Sounds.HullHit, group);
        ship.startWhooshSound = Fill(ship.startWhooshSound, ship.transform, "Start Whoosh", Sounds.StartWhoosh, group);
        ship.stopHeadStartSound = Fill(ship.stopHeadStartSound, ship.transform, "Stop Head Start", Sounds.StopHeadStart, group);
    }

    static AudioSource Fill(AudioSource? existing, Transform parent, string name, AudioClip clip, AudioMixerGroup group)
    {
        if (existing == null) return Source(parent, name, clip, group);
        existing.clip = clip;
        existing.outputAudioMixerGroup = group;
        return existing;
    }

    /// <summary>A sound object under <paramref name="parent"/> playing <paramref name="clip"/> into <paramref name="group"/>.</summary>
    public static AudioSource Source(Transform parent, string name, AudioClip clip, AudioMixerGroup group)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.outputAudioMixerGroup = group;
        return s;
    }
}
