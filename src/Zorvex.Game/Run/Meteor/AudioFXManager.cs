using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Meteor;

/// <summary>Plays the mini-game's sounds by name; one manager lives across its scenes and keeps the theme going.</summary>
public sealed class AudioFXManager : Behaviour
{
    public const string ThemeSound = "MainTheme";

    public static AudioFXManager? instance;
    public AudioMixerGroup? mixerGroup;
    public Sound[] sounds = Array.Empty<Sound>();

    readonly HashSet<string> unknownWarned = new();

    // A scene load clears the instance fields; the manager carried over is still the one, before any newcomer starts.
    void Republish(SceneWorld _) => instance = this;

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= Republish;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        SceneManager.SceneLoaded += Republish;
        DontDestroyOnLoad(gameObject);
        foreach (var s in sounds)
        {
            s.source = gameObject.AddComponent<AudioSource>();
            s.source.clip = s.clip;
            s.source.loop = s.loop;
            s.source.outputAudioMixerGroup = mixerGroup;
        }
        Play(ThemeSound);
    }

    public void Play(string sound)
    {
        var s = Array.Find(sounds, x => x.name == sound);
        if (s?.source == null)
        {
            if (unknownWarned.Add(sound)) Log.Warning($"No sound named '{sound}' to play.");
            return;
        }
        s.source.volume = s.volume * (1f + Rng.Range(-s.volumeVariance / 2f, s.volumeVariance / 2f));
        s.source.pitch = s.pitch * (1f + Rng.Range(-s.pitchVariance / 2f, s.pitchVariance / 2f));
        s.source.Play();
    }
}
