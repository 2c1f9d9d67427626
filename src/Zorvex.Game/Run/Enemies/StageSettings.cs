namespace Zorvex.Game.Run.Enemies;

/// <summary>One stage of a spawner table: its spawners and the run scores at which one more of them switches on.</summary>
public sealed class StageSettings
{
    public List<Spawner> spawners = new();
    /// <summary>Run scores (folded into the top stage's range, see the spawner) at which one more spawner starts.</summary>
    public List<float> thresholds = new();
}
