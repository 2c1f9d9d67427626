using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Meteor;

/// <summary>The mini-game's menu buttons: start, hover, quit, and on to the next scene.</summary>
public sealed class Menu : Behaviour
{
    public const string StartTrigger = "Start";
    public const string ClickSound = "Click";

    public Animator? animator;
    /// <summary>The scene that follows the last one: the mini-game's title.</summary>
    public int titleScene;

    public void StartGame()
    {
        animator?.SetTrigger(StartTrigger);
        AudioFXManager.instance?.Play(ClickSound);
    }

    public void Hover() => AudioFXManager.instance?.Play(ClickSound);

    public void Quit()
    {
        Log.Info("QUITTING");
        AudioFXManager.instance?.Play(ClickSound);
        Application.Quit();
    }

    public void LoadLevel()
    {
        int next = (SceneManager.GetActiveScene()?.BuildIndex ?? titleScene) + 1;
        // The last scene has none after it: the player goes back to the title.
        SceneManager.LoadScene(SceneManager.IsRegistered(next) ? next : titleScene);
    }
}
