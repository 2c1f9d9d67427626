using System.Collections;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Time = Zorvex.Platform.Timing.Time;

namespace Zorvex.Game.Presentation.Audio;

/// <summary>The stage music: the menu song and one per stage, crossfaded on game time, paused with the game.</summary>
public sealed class AudioBlendScript : Behaviour
{
    /// <summary>The top stage's song repeats its stretch from <see cref="TopStageLoopStart"/> to <see cref="TopStageLoopEnd"/>.</summary>
    public const float TopStageLoopStart = 14.33f;
    public const float TopStageLoopEnd = 85.8f;
    const int TopStage = 4;

    /// <summary>Entry 0 the menu song, entry 1 + s the song of stage index s.</summary>
    public AudioClip[] songs = Array.Empty<AudioClip>();
    /// <summary>Seconds of game time of each half of a song crossfade.</summary>
    public float fadeDuration = 0.3f;
    public AudioSource audioSource = null!;
    public static AudioBlendScript? audioBlendScript;

    protected override void Awake()
    {
        audioBlendScript = this;
        if (audioSource == null || songs.Length == 0) return;
        audioSource.clip = songs[0];
        audioSource.Play();
    }

    public void PlaySong(int songIndex)
    {
        if (songIndex < 0 || songIndex >= songs.Length)
        {
            Log.Error("Invalid song index!");
            return;
        }
        StartCoroutine(Crossfade(songIndex));
    }

    /// <summary>The song that may play next is made ahead of its stage: the first stage's from the menu, else the next stage's.</summary>
    void PrepareNext(int playing)
    {
        int next = playing == 0 ? 1 : playing + 1;
        if (next < songs.Length) songs[next].Prepare();
    }

    public void Pause()
    {
        if (audioSource.isPlaying) audioSource.Pause();
    }

    public void Resume()
    {
        if (!audioSource.isPlaying) audioSource.UnPause();
    }

    IEnumerator Crossfade(int songIndex)
    {
        yield return FadeVolume(1f, 0f);
        audioSource.clip = songs[songIndex];
        audioSource.time = 0f;
        audioSource.Play();
        PrepareNext(songIndex);
        yield return FadeVolume(0f, 1f);
    }

    /// <summary>A linear fade over <see cref="fadeDuration"/> of game time, so a pause holds it.</summary>
    IEnumerator FadeVolume(float from, float to)
    {
        float t0 = Time.time;
        while (Time.time - t0 < fadeDuration)
        {
            audioSource.volume = from + (to - from) * Mathf.Clamp01((Time.time - t0) / fadeDuration);
            yield return null;
        }
        audioSource.volume = to;
    }

    protected override void Update()
    {
        if (audioSource == null) return;
        if (Time.timeScale == 0f)
        {
            if (audioSource.isPlaying) audioSource.Pause();
            return;
        }
        var gm = GameManager.gameManager;
        if (gm != null && gm.currentStage == TopStage && !gm.inMenu && audioSource.time >= TopStageLoopEnd)
            audioSource.time = TopStageLoopStart;
    }
}
