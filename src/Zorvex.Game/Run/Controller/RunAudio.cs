/*
 * Each request is written to its static field before it is forwarded, and the null-conditional
 * calls skip a missing player or mixer, so the field holds the request either way.
 */
using Zorvex.Game.Presentation.Audio;

namespace Zorvex.Game.Run.Controller;

/// <summary>What the run asks of the music: the song, pause and resume, the low-pass cutoff; the last of each kept.</summary>
public static class RunAudio
{
    public static int currentSong = -1;
    public static float lowpass = 22000f;
    public static bool musicPaused;

    public static void PlaySong(int songIndex)
    {
        currentSong = songIndex;
        AudioBlendScript.audioBlendScript?.PlaySong(songIndex);
    }

    public static void Pause()
    {
        musicPaused = true;
        AudioBlendScript.audioBlendScript?.Pause();
    }

    public static void Resume()
    {
        musicPaused = false;
        AudioBlendScript.audioBlendScript?.Resume();
    }

    public static void SetLowpass(float hz)
    {
        lowpass = hz;
        AudioManager.Instance?.audioMixer?.SetFloat("Lowpass", hz);
    }

    /// <summary>
    /// Resets the fields only, to the same values as their initialisers; nothing is sent to the
    /// player or mixer.
    /// </summary>
    internal static void Clear()
    {
        currentSong = -1;
        lowpass = 22000f;
        musicPaused = false;
    }

    /// <summary>
    /// Runs once, before the first use of the class; until then the fields have nothing to reset.
    /// </summary>
    static RunAudio() => Platform.Scene.StaticInstances.RegisterReset(Clear);
}
