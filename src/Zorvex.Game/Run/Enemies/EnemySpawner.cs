using System.Collections;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Enemies;

/// <summary>
/// The enemy spawner's start, stop and stage change as the run controller drives them; the stage tables,
/// pools and enemy kinds come with the spawner itself.
/// </summary>
public sealed class EnemySpawner : Behaviour
{
    public static EnemySpawner enemySpawner;
    public bool spawnEnemies;
    public bool podsRunning;
    public int currentStageIndex;
    public GameObject asteroid;
    public Transform asteroidSpawnPoint;

    protected override void Awake() => enemySpawner = this;

    public IEnumerator StartSpawning(bool fromStartGame)
    {
        float wait = fromStartGame && RunBests.Normal == 0 ? 6f : 3f;
        yield return new WaitForSeconds(wait);
        var mode = GameManager.gameManager.currentGameMode;
        if (!fromStartGame && (mode == GameMode.Normal || mode == GameMode.Hardcore)) podsRunning = true;
        spawnEnemies = true;
    }

    public void StopSpawning()
    {
        GameManager.gameManager?.StopAllCoroutines();
        spawnEnemies = false;
        podsRunning = false;
        StopAllCoroutines();
    }

    public void ChangeStage(int newStageIndex)
    {
        currentStageIndex = newStageIndex;
        StopSpawning();
        GameManager.gameManager.FlushEffects();
        StartCoroutine(StartSpawning(false));
    }

    public void SpawnAsteroid()
    {
        var ship = PlayerController.playerController;
        if (ship != null && ship.flying) return;
        if (asteroid == null || asteroidSpawnPoint == null) return;
        var a = Instantiate(asteroid, asteroidSpawnPoint.position, asteroidSpawnPoint.rotation);
        Destroy(a, 5f);
    }
}
