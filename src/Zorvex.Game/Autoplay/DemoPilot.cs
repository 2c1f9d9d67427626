using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Services.Review;
using Zorvex.Game.State;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Autoplay;

/// <summary>
/// A developer's pilot for CI, benchmarks and screenshots: from the menu it starts runs of one mode and steers
/// them toward drops and away from enemies and shots, with its own randomness from the seed. At a game over it
/// revives when it can pay and declines otherwise, and after the result it goes home and starts the next run.
/// Each run ends with one summary line on its writer, as does the run in progress when <see cref="Finish"/> is called.
/// It only uses what a player's screens and keys reach: the mode starts, a steering hold, the revive, the decline,
/// home, and "not now" to the store's rating question.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    /// <summary>Frames spent in the menu before each run, as a player would look at it.</summary>
    public int menuFrames = 30;
    /// <summary>Frames the continue offer and the result are read before the pilot answers them.</summary>
    public int continueFrames = 60, resultFrames = 90;
    /// <summary>How far ahead of the ship the pilot's look-around is centred, and its radius (units).</summary>
    public float lookAhead = 6f, lookRadius = 8f;
    /// <summary>Half-width of the lane in which a threat ahead makes the pilot swerve (units).</summary>
    public float laneHalfWidth = 2.2f;
    /// <summary>Nearer than this an enemy is dodged even though the fire could still clear it (units).</summary>
    public float dodgeEnemiesWithin = 4f;
    /// <summary>Longest continuous turn (game seconds); past it the pilot straightens for a moment.</summary>
    public float longestTurn = 1.5f;

    public GameMode mode = GameMode.Normal;
    public int seed;
    TextWriter output = TextWriter.Null;
    Random random = new(0);

    RunSummary? run;
    int menuWait, readWait;
    bool continueAnswered;
    readonly Collider[] around = new Collider[64];
    int wanderDirection;
    float wanderLeft, turnHeld;
    int dodgeSide = 1;
    int lastDirection;

    /// <summary>The run being tracked, or null in the menu.</summary>
    public RunSummary? CurrentRun => run;

    public static DemoPilot Attach(GameMode mode, int seed, TextWriter output)
    {
        var pilot = new GameObject("DemoPilot").AddComponent<DemoPilot>();
        pilot.mode = mode;
        pilot.seed = seed;
        pilot.output = output;
        pilot.random = new Random(seed);
        pilot.menuWait = pilot.menuFrames;
        return pilot;
    }

    /// <summary>The modes the pilot can play, by their command-line names.</summary>
    public static readonly (string Name, GameMode Mode)[] Modes =
    {
        ("normal", GameMode.Normal), ("snake", GameMode.Snake), ("orbital", GameMode.Orbital), ("hardcore", GameMode.Hardcore),
    };

    public static bool TryParseMode(string? text, out GameMode mode)
    {
        foreach (var (name, m) in Modes)
        {
            if (!string.Equals(text, name, StringComparison.OrdinalIgnoreCase)) continue;
            mode = m;
            return true;
        }
        mode = GameMode.Menu;
        return false;
    }

    static string NameOf(GameMode mode)
    {
        foreach (var (name, m) in Modes)
            if (m == mode) return name;
        return mode.ToString().ToLowerInvariant();
    }

    protected override void Update()
    {
        var gm = GameManager.gameManager;
        var ship = PlayerController.playerController;
        if (gm == null || ship == null) return;
        if (run == null)
        {
            FromMenu(gm);
            return;
        }
        if (!gm.gameStarted && gm.inMenu)
        {
            // Left for the menu without a final end (Home on the pause screen): reported, then the next run.
            Report(finished: false);
            menuWait = menuFrames;
            return;
        }
        run.frames++;
        ship.heldSteering = 0;
        if (Shown(ship.finalGameOverMenu))
        {
            if (readWait++ >= resultFrames) GoHome(gm, ship);
            return;
        }
        if (Shown(ship.gameOverMenu))
        {
            if (readWait++ >= continueFrames) AnswerContinue(ship);
            return;
        }
        readWait = 0;
        continueAnswered = false;
        if (gm.gameStarted && Time.timeScale != 0f) Steer(gm, ship);
    }

    static bool Shown(GameObject? screen) => screen != null && screen.activeInHierarchy;

    void FromMenu(GameManager gm)
    {
        // A run someone else started is tracked as well.
        if (!gm.gameStarted)
        {
            if (!gm.inMenu || menuWait-- > 0) return;
            StartMode(gm);
        }
        run = new RunSummary { mode = NameOf(gm.currentGameMode), seed = seed, walletCoinsBefore = CloudVariables.coins };
        continueAnswered = false;
        turnHeld = 0f;
    }

    void StartMode(GameManager gm)
    {
        switch (mode)
        {
            case GameMode.Snake: gm.StartSnakeGame(); break;
            case GameMode.Orbital: gm.StartGameOrbital(); break;
            case GameMode.Hardcore: gm.StartGameHardcore(); break;
            default: gm.StartGame(); break;
        }
    }

    void AnswerContinue(PlayerController ship)
    {
        if (continueAnswered) return;
        continueAnswered = true;
        readWait = 0;
        if (CloudVariables.gems >= ship.HowManyGemsToRevive()) ship.ReviveWithGems();
        else ship.CloseContinueMenu();
    }

    void GoHome(GameManager gm, PlayerController ship)
    {
        Report(finished: true);
        readWait = 0;
        // The store's rating question over the result: not now.
        if (ReviewsManager.reviewsManager?.dialog is { Asking: true } review) review.NotNow();
        ship.finalGameOverMenu?.SetActive(false);
        gm.GoToMainMenu();
        menuWait = menuFrames;
    }

    /// <summary>Reports the run in progress, if any, as unfinished: the program is about to quit.</summary>
    public void Finish()
    {
        if (PlayerController.playerController is { } ship) ship.heldSteering = 0;
        if (run != null) Report(finished: false);
    }

    void Report(bool finished)
    {
        var gm = GameManager.gameManager;
        var ship = PlayerController.playerController;
        var r = run!;
        run = null;
        if (gm != null && ship != null)
        {
            r.score = gm.currentGameMode == GameMode.Snake && gm.playerSnakeHead != null ? gm.playerSnakeHead.bodyPartsCollected : (int)gm.currentScore;
            r.stage = Math.Clamp(gm.currentStage + 1, 1, 5);
            r.kills = ship.enemiesDestroyed;
            r.coinsCollected = ship.currentGameCoins;
            r.shotsFired = ship.shotsFired;
            r.hits = ship.hits;
            r.continues = ship.timesRevived;
        }
        r.finished = finished;
        r.walletCoinsAfter = CloudVariables.coins;
        output.WriteLine(r.ToLine());
        output.Flush();
    }

    // ---- steering ----

    void Steer(GameManager gm, PlayerController ship)
    {
        var t = ship.transform;
        Vector3 at = t.position, ahead = t.forward, side = t.right;
        int n = Physics.OverlapSphereNonAlloc(at + ahead * lookAhead, lookRadius, around, Physics.AllLayers, QueryTriggerInteraction.Collide);
        bool snake = gm.currentGameMode == GameMode.Snake;
        float threatZ = float.MaxValue, threatX = 0f, bestPull = 0f, pullX = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = around[i];
            around[i] = null!;
            if (c.gameObject == ship.gameObject) continue;
            var d = c.transform.position - at;
            float x = Vector3.Dot(d, side), z = Vector3.Dot(d, ahead);
            if (z < -0.5f) continue;
            if (IsThreat(c, z, snake))
            {
                if (MathF.Abs(x) < laneHalfWidth && z < threatZ)
                {
                    threatZ = z;
                    threatX = x;
                }
            }
            else if (IsPickup(c))
            {
                float pull = 1f / (1f + z + 0.5f * MathF.Abs(x));
                if (pull > bestPull)
                {
                    bestPull = pull;
                    pullX = x;
                }
            }
        }

        int direction;
        if (threatZ < float.MaxValue)
        {
            // Away from the threat; one dead ahead is passed on a side drawn when the swerve begins.
            if (MathF.Abs(threatX) > 0.3f) dodgeSide = threatX > 0f ? -1 : 1;
            else if (lastDirection == 0) dodgeSide = random.Next(2) == 0 ? -1 : 1;
            direction = dodgeSide;
        }
        else if (bestPull > 0f) direction = pullX > 0.4f ? 1 : pullX < -0.4f ? -1 : 0;
        else direction = Wander();

        // Turning one way for long throws an asteroid at the ship; straighten for a moment first.
        if (direction != 0 && direction == lastDirection) turnHeld += Time.deltaTime;
        else turnHeld = 0f;
        if (turnHeld > longestTurn)
        {
            direction = 0;
            turnHeld = 0f;
        }
        lastDirection = direction;
        // Held like a key from the next frame on, so the ship's own input step never sees a release in between.
        ship.heldSteering = direction;
    }

    bool IsThreat(Collider c, float z, bool snake)
    {
        if (c.CompareTag("Bullet")) return c.GetComponent<BulletDamagePlayer>() is { canDamagePlayer: true };
        if (!c.CompareTag("Enemy") && c.GetComponentInParent<Enemy>() == null) return false;
        // Outside Snake mode the fire clears what it can destroy, so that is dodged only when close; shots,
        // missiles and whatever else cannot be shot down are dodged as soon as they are in the lane.
        bool shootable = c.GetComponentInParent<DestroyableEnemy>() != null;
        return !shootable || snake || z < dodgeEnemiesWithin;
    }

    static bool IsPickup(Collider c) =>
        c.GetComponent<Powerup>() != null || c.CompareTag("SnakePart") || c.CompareTag("WarpGate");

    int Wander()
    {
        wanderLeft -= Time.deltaTime;
        if (wanderLeft > 0f) return wanderDirection;
        if (random.Next(2) == 0)
        {
            wanderDirection = 0;
            wanderLeft = 0.6f + (float)random.NextDouble() * 1.2f;
        }
        else
        {
            wanderDirection = random.Next(2) == 0 ? -1 : 1;
            wanderLeft = 0.3f + (float)random.NextDouble() * 0.7f;
        }
        return wanderDirection;
    }
}
