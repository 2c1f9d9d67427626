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

    /// <summary>The build index of a scene named on the command line; only the main scene exists so far.</summary>
    public static int IndexOf(string scene)
    {
        if (scene != "main")
            Platform.Logging.Log.Warning($"The '{scene}' scene is not part of this build yet; the main scene starts instead.");
        return MainScene.BuildIndex;
    }
}
