namespace Zorvex.Game.State;

/// <summary>The games service's identifiers of the three boards (configuration values; these are the defaults).</summary>
public static class Leaderboards
{
    public static string Normal { get; set; } = "board-normal";
    public static string Snake { get; set; } = "board-snake";
    public static string Hardcore { get; set; } = "board-hardcore";
}
