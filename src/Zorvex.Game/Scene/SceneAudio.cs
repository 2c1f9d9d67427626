using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Scene;

/// <summary>The scene's sound: the mixer, the audio manager with the interface sounds, the stage music, the ship's, the hazards' and the effects' sounds.</summary>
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
        EffectSounds(sound);
    }

    /// <summary>Volumes (0 to 1) of the pooled effects' sounds: the shot, which comes several times a second, lowest.</summary>
    public const float ShotVolume = 0.3f, HitVolume = 0.35f, KillVolume = 0.6f, CoinVolume = 0.45f, PickupVolume = 0.5f;

    /// <summary>
    /// The shots, hits, kills and pickups sound from their pooled effects: each template carries a sound that starts
    /// when a play shows the instance and ends when the pool puts it away, so one effect never has more voices than
    /// its pool has instances, however fast it is played.
    /// </summary>
    static void EffectSounds(AudioMixerGroup group)
    {
        var pools = Presentation.Effects.ParticlePoolManager.particlePoolManager;
        if (pools == null) return;
        EffectSound(pools.muzzleFlashEffect, "Shot", Sounds.Laser, ShotVolume, group);
        EffectSound(pools.laserMuzzlePurple, "Shot", Sounds.Laser, ShotVolume, group);
        EffectSound(pools.laserImpactEffectPool, "Laser Hit", Sounds.LaserHit, HitVolume, group);
        EffectSound(pools.obstacleDestructionExplosionPool, "Explosion", Sounds.Explosion, KillVolume, group);
        EffectSound(pools.coinsImpactEffectPool, "Coin", Sounds.Coin, CoinVolume, group);
        EffectSound(pools.powerupPickupEffectPool, "Pickup", Sounds.Pickup, PickupVolume, group);
    }

    static void EffectSound(Presentation.Effects.EffectPool? pool, string name, AudioClip clip, float volume, AudioMixerGroup group)
    {
        if (pool?.particleEffectPrefab is not { } template) return;
        var source = Source(template.transform, name, clip, group);
        source.volume = volume;
        source.playOnAwake = true;
        source.gameObject.AddComponent<AudioVolumeRandom>().audioSource = source;
        PauseWithGame(source);
    }

    /// <summary>A sound of the run holds over the pause screen and goes on at the resume.</summary>
    static void PauseWithGame(AudioSource source)
    {
        if (source.GetComponent<Run.Controller.StopOnPause>() == null)
            source.gameObject.AddComponent<Run.Controller.StopOnPause>().audioSource = source;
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
                        PauseWithGame(source);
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
