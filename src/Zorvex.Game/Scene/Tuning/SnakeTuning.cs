namespace Zorvex.Game.Scene.Tuning;

/// <summary>The snakes' numbers as the scene sets them on the snakes and their parts.</summary>
public static class SnakeTuning
{
    /// <summary>Physics steps of a head's trail between two parts, for both kinds of snake.</summary>
    public const int Gap = 20;
    /// <summary>Radius of a body part's bead and of its touch, in units.</summary>
    public const float PartRadius = 0.32f;
    /// <summary>The player's part's rest scale; its growth pulse swells it to the snake's grow scale (0.38).</summary>
    public const float PlayerPartScale = 0.3f;
    /// <summary>Parts an enemy snake is built with at each appearance.</summary>
    public const int EnemyParts = 5;
    /// <summary>Forward speed of an enemy snake's head, units a second.</summary>
    public const float EnemySpeed = 5f;
    /// <summary>Hit points and points of an enemy snake's part.</summary>
    public const int PartHealth = 1, PartPoints = 5;
}
