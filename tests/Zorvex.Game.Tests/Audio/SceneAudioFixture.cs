using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Scene;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Tests.Audio;

/// <summary>The real main scene, played headless at 60 frames a second.</summary>
internal sealed class SceneAudioFixture : IDisposable
{
    readonly GameHarness game;
    public readonly HeadlessHost Host;

    /// <param name="stored">Preferences written before the scene starts.</param>
    public SceneAudioFixture(params (string key, float value)[] stored)
    {
        game = new GameHarness(beforeBoot: () =>
        {
            foreach (var (k, v) in stored) Prefs.SetFloat(k, v);
            Log.ClearRecent();
        });
        Host = game.Host;
        Host.Step();
    }

    public AudioManager Manager => AudioManager.Instance!;
    public AudioBlendScript Music => AudioBlendScript.audioBlendScript!;
    public AudioMixer Mixer => Manager.audioMixer;

    public float Param(string name)
    {
        Assert.True(Mixer.GetFloat(name, out var v), name);
        return v;
    }

    /// <summary>A run controller at a stage, as the run will have it.</summary>
    public GameManager Run(int stage, bool inMenu)
    {
        var gm = GameManager.gameManager ?? new GameObject("Game Manager").AddComponent<GameManager>();
        gm.currentStage = stage;
        gm.inMenu = inMenu;
        return gm;
    }

    public void Dispose() => game.Dispose();
}
