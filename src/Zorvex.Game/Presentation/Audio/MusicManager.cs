using System.Collections;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Time = Zorvex.Platform.Timing.Time;

namespace Zorvex.Game.Presentation.Audio;

/// <summary>
/// Plays layered songs on pooled sources: layer changes keep the play position, fades are smoothsteps on
/// real time, and a song loops by starting again on a fresh source while the old one rings out its tail.
/// </summary>
public sealed class MusicManager : Behaviour
{
    public struct PlaySongOptions
    {
        public int song;
        public int intensity;
        public float startTime;
        /// <summary>-1: the old source rings out for the old song's tail at unchanged volume.</summary>
        public float blendOutTime;
        public float blendInTime;
    }

    static MusicManager? _instance;
    /// <summary>Instantiated under the player whenever the pool has no idle source.</summary>
    public GameObject sourceTemplate = null!;
    public AudioReactiveEffect? lpaM;
    public List<AudioSource> sourcePool = new();
    internal int _currentSourceIndex = -1;
    /// <summary>Whether the current song starts over once it has played through (less its reverb tail).</summary>
    public bool loopCurrentSong = true;
    Coroutine? _loop;
    internal Song.Data _currentSongData;
    internal int _currentSongIndex, _currentIntensityIndex;
    internal double _nextLoopStartTime;
    /// <summary>Whether the first song starts when the player is created.</summary>
    public bool playOnAwake = true;
    /// <summary>Volume, 0 to 1, that every fade-in reaches.</summary>
    public float maxVolume = 1f;
    /// <summary>Seconds of each fade when the song changes.</summary>
    public float defaultSongBlendDuration = 1f;
    /// <summary>Seconds of each fade when the intensity changes.</summary>
    public float defaultIntensityBlendDuration = 1f;
    public List<Song> _songs = new();
    List<Song.Data> _data = new();
    readonly HashSet<AudioClip> warnedTails = new();
    /// <summary>The last fade started on each source: a source is free only once it is over.</summary>
    readonly Dictionary<AudioSource, Coroutine> fades = new();

    public static MusicManager? instance => _instance;

    AudioSource? CurrentSource =>
        _currentSourceIndex >= 0 && _currentSourceIndex < sourcePool.Count ? sourcePool[_currentSourceIndex] : null;

    /// <summary>Seconds until the scheduled restart; 0 when none is scheduled.</summary>
    public float clipTimeRemaining
    {
        get
        {
            if (_nextLoopStartTime == 0) return 0f;
            float t = (float)(_nextLoopStartTime - AudioSettings.dspTime);
            return loopCurrentSong ? t : t + _currentSongData.reverbTail;
        }
    }

    protected override void Awake()
    {
        if (_instance != null)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        if (playOnAwake) StartCoroutine(PlayFirstSong());
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    IEnumerator PlayFirstSong()
    {
        yield return new WaitForSecondsRealtime(0.25f);
        PlaySong(0);
    }

    public void PlaySong(int song) => PlaySong(new PlaySongOptions
    {
        song = song,
        intensity = _currentIntensityIndex,
        startTime = 0f,
        blendOutTime = defaultSongBlendDuration,
        blendInTime = defaultSongBlendDuration,
    });

    public void PlaySong(PlaySongOptions options)
    {
        _data = _songs.Select(s => s.ToSongData()).ToList();
        if (_data.Count == 0 || options.song < 0 || options.song >= _data.Count) return;
        var data = _data[options.song];
        if (data.intensityClips == null || data.intensityClips.Count == 0) return;
        int intensity = Math.Clamp(options.intensity, 0, data.intensityClips.Count - 1);

        var previous = CurrentSource;
        if (previous != null)
        {
            if (options.blendOutTime == -1f)
                RingOut(previous);
            else
                StartFade(previous, previous.volume, 0f, options.blendOutTime);
        }

        var source = NextSource();
        source.gameObject.SetActive(true);
        _currentSourceIndex = sourcePool.IndexOf(source);

        _currentSongIndex = options.song;
        _currentIntensityIndex = intensity;
        _currentSongData = data;
        var clip = data.intensityClips[intensity];
        source.gameObject.name = clip.name;

        if (_loop != null) StopCoroutine(_loop);
        _loop = StartCoroutine(Loop(options.startTime));

        StartFade(source, 0f, maxVolume, options.blendInTime);

        source.clip = clip;
        source.time = options.startTime;
        source.Play();

        if (lpaM != null) lpaM.audioSource = source;
    }

    public void SetIntensity(int intensity) =>
        SetIntensity(intensity, defaultIntensityBlendDuration, defaultIntensityBlendDuration);

    public void SetIntensity(int intensity, float blendOut, float blendIn)
    {
        var current = CurrentSource;
        if (current == null) return;
        if (intensity < 0) intensity = 0;
        if (intensity >= _currentSongData.intensityClips.Count) return;
        PlaySong(new PlaySongOptions
        {
            song = _currentSongIndex,
            intensity = intensity,
            startTime = current.time,
            blendOutTime = blendOut,
            blendInTime = blendIn,
        });
    }

    public void StopSong(float fadeOut)
    {
        var current = CurrentSource;
        if (current != null) StartFade(current, current.volume, 0f, fadeOut);
    }

    // A source whose clip has ended while its fade-out still runs is not free: the fade would go on writing
    // its volume and, at its end, stop the song that now plays on it.
    bool IsFree(AudioSource s) => !s.isPlaying && (!fades.TryGetValue(s, out var fade) || fade.IsDone);

    AudioSource NextSource()
    {
        foreach (var s in sourcePool)
            if (s != null && IsFree(s)) return s;
        var copy = Object.Instantiate(sourceTemplate, transform).GetComponent<AudioSource>()!;
        sourcePool.Add(copy);
        return copy;
    }

    /// <summary>One fade per source: a new one replaces the one running, which would otherwise fight it.</summary>
    void StartFade(AudioSource source, float start, float end, float duration)
    {
        if (fades.TryGetValue(source, out var running)) StopCoroutine(running);
        var fade = StartCoroutine(Fade(source, start, end, duration));
        if (fade != null) fades[source] = fade;
        else fades.Remove(source);
    }

    IEnumerator Fade(AudioSource source, float start, float end, float duration)
    {
        if (duration < 0f) duration = 0f;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return WaitForEndOfFrame.Instance;
            elapsed += Time.unscaledDeltaTime;
            float t = Mathf.Clamp01(elapsed / duration);
            float s = 3f * t * t - 2f * t * t * t;
            source.volume = start + (end - start) * s;
        }
        source.volume = end;
        if (end != 0f && start != end) yield break;
        if (CurrentSource == source)
        {
            foreach (var p in sourcePool) p.Stop();
            if (_loop != null) StopCoroutine(_loop);
            _loop = null;
            _nextLoopStartTime = 0;
            _currentSourceIndex = -1;
        }
        source.volume = 0f;
        source.Stop();
        source.gameObject.SetActive(false);
    }

    IEnumerator Loop(float startPosition)
    {
        var clip = _currentSongData.intensityClips[_currentIntensityIndex];
        double wait = clip.length - LoopTail(clip) - startPosition;
        _nextLoopStartTime = AudioSettings.dspTime + wait;
        yield return new WaitForSecondsRealtime((float)wait);
        if (loopCurrentSong)
        {
            PlaySong(new PlaySongOptions
            {
                song = _currentSongIndex,
                intensity = _currentIntensityIndex,
                startTime = 0f,
                blendOutTime = -1f,
                blendInTime = 0.01f,
            });
        }
        else
        {
            var current = CurrentSource;
            if (current != null) RingOut(current);
        }
    }

    /// <summary>Lets a source play the current song's tail at its volume, then stops it.</summary>
    void RingOut(AudioSource source) => StartFade(source, source.volume, source.volume, _currentSongData.reverbTail);

    // A tail as long as the clip would schedule a restart every frame: such a tail is not subtracted.
    float LoopTail(AudioClip clip)
    {
        float tail = _currentSongData.reverbTail;
        if (tail >= 0f && tail < clip.length) return tail;
        if (warnedTails.Add(clip))
            Log.Warning($"Song layer '{clip.name}' is {clip.length:0.###} s long but its reverb tail is {tail} s; it loops at its full length.");
        return 0f;
    }
}
