using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Presentation.Audio;

/// <summary>Owns the mixer, applies and stores the player's two volumes, plays the interface sounds.</summary>
public sealed class AudioManager : Behaviour
{
    public AudioMixer audioMixer = null!;
    public string musicVolumeParameter = "MusicVolume";
    public string soundVolumeParameter = "SoundVolume";
    public static AudioManager? Instance;
    public AudioSource clickSound = null!;
    public AudioSource gameOver = null!;

    protected override void Awake() => Instance = this;

    protected override void Start() => SoundFromSettings();

    /// <summary>Re-applies both stored volumes to the mixer.</summary>
    public void SoundFromSettings()
    {
        ApplyStored(musicVolumeParameter);
        ApplyStored(soundVolumeParameter);
    }

    public void SetMusicVolume(float v) => SetVolume(musicVolumeParameter, v);

    public void SetSoundVolume(float v) => SetVolume(soundVolumeParameter, v);

    /// <summary>Clicks started since the scene opened.</summary>
    public int clicksPlayed;
    int clickFrame = -1;

    /// <summary>
    /// Plays the click from its start, once a frame: a kit button's own click and a handler that clicks too
    /// (the switches, the purchases) ask in the same frame, and one click is heard.
    /// </summary>
    public void ClickSound()
    {
        if (clickSound == null || clickFrame == Time.frameCount) return;
        clickFrame = Time.frameCount;
        clicksPlayed++;
        clickSound.Stop();
        clickSound.Play();
    }

    public void GameOver()
    {
        if (gameOver != null) gameOver.Play();
    }

    /// <summary>Kept for the advertising service's call before an advertisement; the volumes are re-applied after it.</summary>
    public void MuteSound() { }

    /// <summary>Decibels of a linear volume 0 to 1; outside that range the nearest end counts, so no value gives NaN.</summary>
    public static float ToDecibels(float v) => 20f * MathF.Log10(ClampVolume(v) + 0.0001f);

    static float ClampVolume(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    /// <summary>A stored linear volume; one out of 0 to 1 or not a number is bad input and reads as full volume.</summary>
    public static float StoredVolume(string key) => Prefs.GetFloat(key, 1f, v => v is >= 0f and <= 1f);

    void ApplyStored(string parameter) => audioMixer?.SetFloat(parameter, ToDecibels(StoredVolume(parameter)));

    void SetVolume(string parameter, float v)
    {
        v = ClampVolume(v);
        audioMixer?.SetFloat(parameter, ToDecibels(v));
        Prefs.SetFloat(parameter, v);
    }
}
