using System.Globalization;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Desktop;

/// <summary>
/// Developer switch $ZORVEX_DEV_RUN, a comma list for looking at later stages without playing to them:
/// stage=N (1 to 5) lifts the score of each run, once, to the threshold of stage N; slowmo then turns the
/// slow-motion screen effects on; pose=flight|impact|headstart|shipmenu moves the camera to that pose a second
/// into each run. The run itself still starts from the menu or the demo pilot.
/// </summary>
internal static class DevRun
{
    public const string Variable = "ZORVEX_DEV_RUN";

    public static void Apply(SceneWorld world)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return;
        int stage = 0;
        bool slow = false;
        Action<CameraManager>? pose = null;
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (item == "slowmo") slow = true;
            else if (item.StartsWith("pose=", StringComparison.Ordinal) && Pose(item[5..]) is { } p) pose = p;
            else if (item.StartsWith("stage=", StringComparison.Ordinal)
                && int.TryParse(item.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 5)
                stage = n;
            else Log.Warning($"{Variable}: unknown item '{item}' ignored.");
        }
        bool lifted = false, slowed = false, posed = false;
        float runTime = 0f;
        world.AfterLateUpdate.Add((game, _) =>
        {
            var gm = GameManager.gameManager;
            if (gm == null || !gm.gameStarted) { lifted = slowed = posed = false; runTime = 0f; return; }
            runTime += game;
            // A second in, when the run's start has brought the rig home.
            if (pose != null && !posed && runTime > 1f && CameraManager.cameraManager is { } director)
            {
                pose(director);
                posed = true;
            }
            if (!lifted && stage > 1 && gm.scoreThresholds.Length >= stage)
                gm.currentScore = Math.Max(gm.currentScore, gm.scoreThresholds[stage - 1]);
            lifted = true;
            // After the lifted stage's own ambience change, so that its screen effects are not the only thing changing.
            if (slow && !slowed && gm.currentStage == Math.Max(stage, 1) - 1)
            {
                gm.ambientManager?.SlowMotionsEffects();
                slowed = true;
            }
        });
        Log.Info($"Developer run switch on: {text}.");
    }

    static Action<CameraManager>? Pose(string name) => name switch
    {
        "flight" => d => d.FlyPlanetPosition(),
        "impact" => d => d.ImpactPlanetPosition(),
        "headstart" => d => d.PhaseJumpPosition(),
        "shipmenu" => d => d.CameraShipMenuPosition(),
        _ => null,
    };
}
