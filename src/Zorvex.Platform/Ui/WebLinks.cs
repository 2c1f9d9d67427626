using System.Diagnostics;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Ui;

/// <summary>
/// Opens a web address in the system's browser. Only absolute http and https addresses are passed on, to
/// xdg-open as a single argument (never through a shell); anything else is refused with a warning.
/// Headless, the address is only recorded.
/// </summary>
public static class WebLinks
{
    /// <summary>What starts the browser; replaced in tests. Returns whether it started.</summary>
    public static Func<string, bool> Launcher { get; set; } = DefaultLauncher;

    /// <summary>Addresses passed to the launcher (or recorded headless), most recent last.</summary>
    public static readonly List<string> Opened = new();

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (url.Any(char.IsControl) || url.Contains(' ')) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public static bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning($"Refused to open the address '{Shorten(url)}': only http and https addresses are opened.");
            return false;
        }
        var text = uri!.AbsoluteUri;
        Opened.Add(text);
        return Launcher(text);
    }

    static bool DefaultLauncher(string url)
    {
        if (Application.isHeadless)
        {
            Log.Info($"Would open {url} in the browser (headless).");
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not start the browser for {url}: {e.Message}");
            return false;
        }
    }

    static string Shorten(string? s) => s == null ? "" : s.Length > 80 ? s[..80] + "…" : s;
}
