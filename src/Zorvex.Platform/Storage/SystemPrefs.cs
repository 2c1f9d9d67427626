namespace Zorvex.Platform.Storage;

/// <summary>
/// The operating system's application preferences (system-prefs.json in the data folder): where the privacy-consent
/// service keeps its values, apart from the game's own preferences.
/// </summary>
public static class SystemPrefs
{
    public const string FileName = "system-prefs.json";

    public static PreferencesStore Store { get; set; } = new();
}
