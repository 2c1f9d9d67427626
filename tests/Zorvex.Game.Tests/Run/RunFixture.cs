/*
 * Boots the game through GameHarness and gives tests short access to its host, singletons and data
 * folder. The singleton properties read static fields on each call, so they are only usable while
 * a fixture is alive, and Dispose hands the shutdown to the harness.
 */
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene;
using Zorvex.Game.State;
using Zorvex.Platform.Hosting;

namespace Zorvex.Game.Tests.Run;

/// <summary>The real main scene played headless with a seed and a 1/60 s frame.</summary>
public sealed class RunFixture : IDisposable
{
    readonly GameHarness game;
    public HeadlessHost Host => game.Host;
    public GameManager Gm => GameManager.gameManager!;
    public PlayerController Ship => PlayerController.playerController!;
    public EnemySpawner Spawner => EnemySpawner.enemySpawner!;

    public RunFixture(int normalBest = 0, int seed = 7, float frameDelta = 1f / 60f, string? dataFolder = null)
    {
        game = new GameHarness(seed, frameDelta, dataFolder);
        // Set before the first two frames, so objects that read the best as the scene comes up see
        // the test's value.
        CloudVariables.highScore = normalBest;
        Host.Step(2);
    }

    public void Start(GameMode mode)
    {
        // A mode outside these four starts nothing and raises no error.
        switch (mode)
        {
            case GameMode.Normal: Gm.StartGame(); break;
            case GameMode.Hardcore: Gm.StartGameHardcore(); break;
            case GameMode.Snake: Gm.StartSnakeGame(); break;
            case GameMode.Orbital: Gm.StartGameOrbital(); break;
        }
    }

    public int Drops => Gm.coinsAndPowerupsParent.childCount;

    public string DataFolder => game.DataFolder;

    public void Dispose() => game.Dispose();
}
