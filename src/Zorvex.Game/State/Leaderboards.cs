using Zorvex.Platform.Services;

namespace Zorvex.Game.State;

/// <summary>The games service's identifiers of the three boards: configuration values, these are their defaults.</summary>
public static class Leaderboards
{
    public static string Normal => Configuration.Get("leaderboardNormal", "board-normal");
    public static string Snake => Configuration.Get("leaderboardSnake", "board-snake");
    public static string Hardcore => Configuration.Get("leaderboardHardcore", "board-hardcore");
}
