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

    public static void Quit() => isQuitRequested = true;

    internal static void Reset(string dataPath, bool headless)
    {
        targetFrameRate = 60;
        isFocused = true;
        isQuitRequested = false;
        persistentDataPath = dataPath;
        isHeadless = headless;
    }
}
