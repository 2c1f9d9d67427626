using Zorvex.Game.Scene;

namespace Zorvex.Game;

/// <summary>Registers the game's scenes by build index.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        Platform.Scene.SceneManager.ClearRegistry();
        MainScene.Register();
    }

    public static int IndexOf(string scene) => scene switch
    {
        "main" => MainScene.BuildIndex,
        _ => MainScene.BuildIndex,
    };
}
