using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>One spawner of a stage: what it shows, where, how often and for how long.</summary>
public sealed class Spawner
{
    public float duration;
    public bool staticObject;
    public bool movingObject;
    /// <summary>Skip spawns while the ship flies, keeping the rhythm.</summary>
    public bool dontSpawnWhenFlying;
    /// <summary>Leave the pose alone: the object's own parts place it.</summary>
    public bool differentSpawn;
    /// <summary>Seconds: the wait after each spawn is uniform in [this, this + 1].</summary>
    public float timeBetweenSpawns;
    /// <summary>Seconds each shown object stays before it is put away.</summary>
    public float deactivateAfter;
    /// <summary>Instances of <see cref="enemyToSpawn"/> this spawner adds to the pool before the first frame.</summary>
    public int howManyInPool;
    public Transform? spawnPoint;
    public GameObject? enemyToSpawn;
}
