using Zorvex.Game.Scene;

namespace Zorvex.Game;

/// <summary>Registers the game's scenes by build index.</summary>
public static class GameScenes
{
    /// <summary>The developer scene name that opens the level-up perk screen over a run.</summary>
    public const string Perk = "perk";

    /// <summary>What a scene name asks for beyond its scene, once that scene is booted.</summary>
    public static void AfterBoot(string scene)
    {
        if (scene == Perk) Progression.LevelUp.LevelUpPreview.Attach();
    }

    public static void RegisterAll()
    {
        Platform.Scene.SceneManager.ClearRegistry();
        MainScene.Register();
        MeteorScenes.Register();
    }

    /// <summary>
    /// The build index of a scene named on the command line: "meteor" opens the mini-game's title, anything else
    /// the main scene. "perk" is the main scene too, with the level-up perk screen opened over a run once it is
    /// booted (<see cref="AfterBoot"/>).
    /// </summary>
    public static int IndexOf(string scene) => scene == Meteor ? MeteorScenes.TitleIndex : MainScene.BuildIndex;

    /// <summary>The scene name that opens the meteor mini-game.</summary>
    public const string Meteor = "meteor";
}
