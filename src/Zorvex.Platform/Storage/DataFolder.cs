/*
 * Settles the game's data folder by taking the first usable source, the most explicit first; it
 * only works out a path and creates no folder.
 */
namespace Zorvex.Platform.Storage;

/// <summary>Where every file of the game lives.</summary>
public static class DataFolder
{
    /// <summary>--data-dir, else ZORVEX_DATA_DIR, else $XDG_DATA_HOME/zorvex, else ~/.local/share/zorvex.</summary>
    public static string Resolve(string? commandLine)
    {
        // Blank counts as not given; a relative path is fixed against the working folder of this
        // moment.
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable("ZORVEX_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is skipped, not resolved: "data" falls through to the home folder,
        // while "/data" gives "/data/zorvex".
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "zorvex");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "zorvex");
    }
}
