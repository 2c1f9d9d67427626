namespace Zorvex.Game.Run.Controller;

/// <summary>
/// What the run asks of the music: the song, pause and resume, the low-pass cutoff. Kept here so that the
/// music player and the mixer can take it over in one place.
/// </summary>
public static class RunAudio
{
    public static int currentSong = -1;
    public static float lowpass = 22000f;
    public static bool musicPaused;

    public static void PlaySong(int songIndex) => currentSong = songIndex;
    public static void Pause() => musicPaused = true;
    public static void Resume() => musicPaused = false;
    public static void SetLowpass(float hz) => lowpass = hz;

    internal static void Clear()
    {
        currentSong = -1;
        lowpass = 22000f;
        musicPaused = false;
    }

    static RunAudio() => Platform.Scene.StaticInstances.RegisterReset(Clear);
}
