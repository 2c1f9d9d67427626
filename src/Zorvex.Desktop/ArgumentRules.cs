using System.CommandLine;
using System.Globalization;

namespace Zorvex.Desktop;

/// <summary>What the command line accepts, refused in the player's words rather than the parser's type names.</summary>
internal static class ArgumentRules
{
    /// <summary>A whole-number option; <paramref name="wants"/> completes "--NAME wants ...".</summary>
    public static Option<int?> WholeNumber(string name, string description, string wants, int min = int.MinValue) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                r.AddError($"{name} wants {wants}; got '{token}'.");
            else if (v < min)
                r.AddError($"{name} wants at least {min}; got '{token}'.");
            return v;
        },
    };

    /// <summary>
    /// Why a file (a screenshot, a sound capture) could not be written to the path, or null when it can: checked
    /// before the game starts, so that a bad path fails at once instead of after the run.
    /// </summary>
    public static string? FileProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"{full} is a folder";
            var dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".zorvex-probe.{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
