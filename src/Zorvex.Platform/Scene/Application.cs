namespace Zorvex.Platform.Scene;

/// <summary>The application around the scene: frame rate, focus, quitting, the data folder.</summary>
public static class Application
{
    public static int targetFrameRate { get; set; } = 60;
    public static bool isFocused { get; internal set; } = true;
    public static bool isQuitRequested { get; private set; }
    public static string persistentDataPath { get; internal set; } = "";
    public static string version => "1.0.0";
    public static bool isHeadless { get; internal set; }
    /// <summary>A player may be there to answer a dialog: false in runs that end by themselves (tests, CI, the demo pilot).</summary>
    public static bool isAttended { get; internal set; }

    public static void Quit() => isQuitRequested = true;

    internal static void Reset(string dataPath, bool headless, bool attended)
    {
        isAttended = attended;
        targetFrameRate = 60;
        isFocused = true;
        isQuitRequested = false;
        persistentDataPath = dataPath;
        isHeadless = headless;
    }
}
