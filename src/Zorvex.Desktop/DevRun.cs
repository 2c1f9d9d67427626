using System.Globalization;
using Zorvex.Game.Presentation.Camera;
using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;

namespace Zorvex.Desktop;

/// <summary>
/// Developer switch $ZORVEX_DEV_RUN, a comma list for looking at later stages without playing to them:
/// stage=N (1 to 5) lifts the score of each run, once, to the threshold of stage N; slowmo then turns the
/// slow-motion screen effects on; pose=flight|impact|headstart|shipmenu moves the camera to that pose a second
/// into each run; snake=N gives the player's snake N parts at the start of each Snake run; show=KIND puts one
/// of that enemy kind or hazard 9 units ahead of the ship every 3 s of a run (show=Asteroid throws one).
/// The run itself still starts from the menu or the demo pilot.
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
        int snakeParts = 0;
        string? show = null;
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (item == "slowmo") slow = true;
            else if (item.StartsWith("pose=", StringComparison.Ordinal) && Pose(item[5..]) is { } p) pose = p;
            else if (item.StartsWith("show=", StringComparison.Ordinal)) show = item[5..];
            else if (item.StartsWith("snake=", StringComparison.Ordinal)
                && int.TryParse(item.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parts) && parts is >= 0 and <= 1000)
                snakeParts = parts;
            else if (item.StartsWith("stage=", StringComparison.Ordinal)
                && int.TryParse(item.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 5)
                stage = n;
            else Log.Warning($"{Variable}: unknown item '{item}' ignored.");
        }
        bool lifted = false, slowed = false, posed = false, grown = false;
        float runTime = 0f, nextShow = 0f;
        world.AfterLateUpdate.Add((game, _) =>
        {
            var gm = GameManager.gameManager;
            if (gm == null || !gm.gameStarted) { lifted = slowed = posed = grown = false; runTime = nextShow = 0f; return; }
            runTime += game;
            // A part a frame, each at the tail: parts made all at once would sit on the ship and hurt it.
            if (!grown && gm.currentGameMode == GameMode.Snake)
            {
                if (gm.playerSnakeHead.bodyParts.Count < snakeParts) gm.playerSnakeHead.GrowBodyPart();
                else grown = true;
            }
            if (show != null && runTime >= nextShow)
            {
                Show(show);
                nextShow = runTime + 3f;
            }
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

    /// <summary>One of the kind ahead of the ship, facing it; a kind that reaches out from the planet's centre is aimed at it.</summary>
    static void Show(string kind)
    {
        var spawner = EnemySpawner.enemySpawner;
        var ship = PlayerController.playerController;
        if (spawner == null || ship == null) return;
        if (kind == "Asteroid")
        {
            spawner.SpawnAsteroid();
            return;
        }
        var template = spawner.stageSettings.Concat(spawner.snakeStageSettings).SelectMany(e => e.spawners)
            .Select(x => x.enemyToSpawn).FirstOrDefault(t => t != null && t.name == kind);
        if (template == null)
        {
            Log.Warning($"{Variable}: no enemy kind or hazard named '{kind}'.");
            return;
        }
        var o = spawner.GetInactiveEnemy(template);
        var t = ship.transform;
        if (kind == Game.Scene.Tuning.HazardTuning.Kinds.Zone)
        {
            o.transform.position = Vector3.Zero;
            o.transform.LookAt(t.position);
        }
        else
        {
            var at = Vector3.Normalize(t.position + t.forward * 9f) * t.position.Length();
            var up = Vector3.Normalize(at);
            o.transform.position = at;
            o.transform.rotation = Geometry.LookRotation(Geometry.ProjectOnPlane(-t.forward, up), up);
        }
        o.SetActive(true);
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
