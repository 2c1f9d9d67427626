using Zorvex.Game.State;

namespace Zorvex.Game.Run.Controller;

/// <summary>The stored bests as the run reads them, in one place.</summary>
internal static class RunBests
{
    public static int Normal => CloudVariables.highScore;
    public static int Snake => CloudVariables.highScoreSnake;
    public static int Hardcore => CloudVariables.highScoreHardcore;
}
