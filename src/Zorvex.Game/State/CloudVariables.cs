using Zorvex.Platform.Scene;

namespace Zorvex.Game.State;

/// <summary>The player record's values that the run reads.</summary>
public static class CloudVariables
{
    public static int highScore;
    public static int highScoreSnake;
    public static int highScoreHardcore;
    public static int selectedShip;

    static CloudVariables() => StaticInstances.RegisterReset(Clear);

    public static void Clear() => highScore = highScoreSnake = highScoreHardcore = selectedShip = 0;
}
