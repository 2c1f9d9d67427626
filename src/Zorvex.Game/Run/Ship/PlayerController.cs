using System.Numerics;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Progression.Upgrades;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Enemies;
using Zorvex.Platform;
using Zorvex.Platform.Audio;
using Zorvex.Platform.Input;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Ship;

/// <summary>
/// The player's ship: always forward over the planet, steered left or right; its model banks into turns and a
/// sky ghost repeats its motion at a fraction. Fire, pickups, powers, hits and the end of a run are further
/// operations of this class.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    /// <summary>Turn speed, in degrees per second per unit of steering and of the ship's handling (raised in slow motion).</summary>
    public float rotationSpeed = 10f;
    public float originalRotationSpeed;
    public float rotation;
    public Rigidbody rb = null!;
    public static PlayerController? playerController;
    public Quest[] quests = Array.Empty<Quest>();
    public float originalTimeFixedDeltaTime;
    public Transform? firePoint;
    public LayerMask targetLayer;
    public float shootTimer;
    /// <summary>Seconds between automatic shots without the weapon upgrade, before the ship's fire rate divides it.</summary>
    public float timeBetweenShotsNormal = 0.17f;
    public bool isShooting;
    /// <summary>Length of the automatic fire's aiming ray, in units.</summary>
    public float maxDistanceShootingValue;
    public bool triggeredAutoShootThisSession;
    public GameObject? autoShootTutorialText;
    /// <summary>Seconds of game time that the automatic-fire hint and its slow motion last.</summary>
    public float howLongAutoShootTutLasts = 1.7f;
    public GameObject currentSkin = null!;
    /// <summary>Bank of the model while turning right, as local Euler angles in degrees.</summary>
    public Vector3 rotateRight = new(0f, 0f, -40f);
    /// <summary>Bank of the model while turning left, as local Euler angles in degrees.</summary>
    public Vector3 rotateLeft = new(0f, 0f, 40f);
    /// <summary>Seconds that every steering and bank tween takes.</summary>
    public float timeToRotate = 0.4f;
    /// <summary>Factor on the forward motion (lowered during the automatic-fire hint).</summary>
    public float speedMultiplier = 1f;
    public float rotationTimer;
    /// <summary>Seconds of turning after which an asteroid is thrown.</summary>
    public float timeThreshold = 2f;
    /// <summary>Least seconds of turning drawn for the next asteroid.</summary>
    public float minTimeThreshold = 1.5f;
    /// <summary>Most seconds of turning drawn for the next asteroid.</summary>
    public float maxTimeThreshold = 2.5f;
    public bool isRotatingRight;
    public bool isRotatingLeft;
    /// <summary>Fraction, 0 to 1, of the ship's motion that the sky ghost repeats.</summary>
    public float slowerPlayerRotation = 1f;
    public Rigidbody playerSlowerGhost = null!;
    public bool rotating;
    public GameObject? skySettings;
    public Ease? turnEase;
    public GameObject? groundCoinSphere;
    public GameObject impactEffect = null!;
    public GameObject? speedImpactEffect;
    /// <summary>Seconds an impact lasts now.</summary>
    public float timeInImpact = 7f;
    public bool upgradeWeapon1;
    /// <summary>Time scale and music pitch of slow motion (a fraction of normal).</summary>
    public float howMuchToSlowDown = 0.5f;
    public UpgradesManager? upgradesManager;
    /// <summary>Seconds of slow motion without the upgrade.</summary>
    public float baseTimeInSlowMotion = 4f;
    /// <summary>Seconds of flight without the upgrade.</summary>
    public float baseTimeInAir = 10f;
    /// <summary>Seconds of impact without the upgrade.</summary>
    public float baseTimeInImpact = 7f;
    /// <summary>Seconds slow motion lasts now.</summary>
    public float timeInSlowMotion = 5f;
    public List<Tween> slowMotionsTweens = new();
    /// <summary>Time scale of the automatic-fire hint's slow motion (a fraction of normal).</summary>
    public float howMuchToSlowDownInTutorial = 0.3f;
    public int timesRevived;
    public Transform? cameraNormal;
    public bool flying;
    /// <summary>Seconds a flight lasts now.</summary>
    public float timeInAir = 10f;
    /// <summary>Music pitch during a flight (a factor of normal).</summary>
    public float howMuchToSpeedUpInAir = 1.2f;
    public Transform affectorUnderground = null!;
    public float previousSpeed;
    public GameObject? coinSphere;
    public GameObject? slowMotionCoins;
    public GameObject shield = null!;
    public GameObject? lowHPIndicator;
    public Label coins = null!;
    public int currentGameCoins;
    /// <summary>Lives left in the run.</summary>
    public int playerLifes = 3;
    /// <summary>Most lives that heart pickups can bring the ship to.</summary>
    public int maxLife = 3;
    public bool impactPowerup;
    public GameObject? megapowerupEffect;
    public BoxCollider impactCollider = null!;
    public GameObject? damageAuraEffect;
    public CapsuleCollider playerCollider = null!;
    public Image[] playerHearts = Array.Empty<Image>();
    public Sprite? heartFull;
    public Sprite? heartEmpty;
    public CameraShake? cameraShake;
    public TweenAnimation? imageRedEffectCollided;
    public bool invincible;
    public MaterialColorAnimations? materialColorAnimations;
    public AudioSource shieldHitSound = null!;
    public AudioSource hullHitSound = null!;
    /// <summary>Local scale of a full heart icon.</summary>
    public Vector3 fullHeartScale = new(0.14f, 0.14f, 0.14f);
    /// <summary>Local scale of an empty heart icon.</summary>
    public Vector3 emptyHeartScale = new(0.115f, 0.115f, 0.115f);
    public GameObject? gameOverMenu;
    public Label? reviveGemsPrice;
    public GameObject[] continuePowerups = Array.Empty<GameObject>();
    public int randomPowerupForContinue;
    public GameObject? finalGameOverMenu;
    public Button shieldButton = null!;
    public Button headStartButton = null!;
    public GameObject? phaseJumpEffect;
    public bool isHeadstarting;
    public List<Tween> tweensToKill = new();
    public AudioSource startWhooshSound = null!;
    public AudioSource stopHeadStartSound = null!;
    public int enemiesDestroyed;
    public bool requestedReviewThisSession;
    public GameObject? gameOverAds;

    // Steering and bank run as real-time eases restarted by every input and every physics step.
    float steerFrom, steerTo, steerElapsed = float.MaxValue;
    Quaternion bankFrom = Quaternion.Identity, bankTo = Quaternion.Identity;
    float bankElapsed = float.MaxValue;
    Action<float, float>? tweenHook;

    protected override void Awake()
    {
        playerController = this;
        tweenHook = (_, real) => AdvanceSteering(real);
        SceneWorld.Require().Tweens.Add(tweenHook);
    }

    protected override void OnDestroy()
    {
        if (tweenHook != null) SceneWorld.Current?.Tweens.Remove(tweenHook);
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>()!;
        originalTimeFixedDeltaTime = Time.fixedDeltaTime;
        originalRotationSpeed = rotationSpeed;
    }

    protected override void Update()
    {
        FireStep();
        SteeringInput();
    }

    // ---- steering ----

    /// <summary>A steering hold from outside the devices, the demo pilot's: below 0 left, above 0 right, 0 none.</summary>
    public int heldSteering;

    void SteeringInput()
    {
        if (Input.GetKey(KeyCode.A)) RotateLeft();
        else if (Input.GetKey(KeyCode.D)) RotateRight();
        else if (heldSteering < 0) RotateLeft();
        else if (heldSteering > 0) RotateRight();
        else if (!PointerLeft.AnyHeld) ReleaseButton();
    }

    /// <summary>Steering is taken during a run, or in the menu while the sky-settings panel is open.</summary>
    bool SteeringAccepted
    {
        get
        {
            var gm = GameManager.gameManager;
            if (gm != null && gm.gameStarted) return true;
            return skySettings != null && skySettings.activeInHierarchy;
        }
    }

    public void RotateLeft() => Steer(-1f, true);

    public void RotateRight() => Steer(1f, true);

    public void ReleaseButton() => Steer(0f, false);

    void Steer(float target, bool turning)
    {
        if (turning && !SteeringAccepted) return;
        rotating = turning;
        steerFrom = rotation;
        steerTo = target;
        steerElapsed = 0f;
        var ships = ShipsManager.shipManager;
        if (ships == null) return;
        if (target < 0f) ships.RotatingLeftJets();
        else if (target > 0f) ships.RotatingRightJets();
        else ships.ForwardJets();
    }

    void AdvanceSteering(float real)
    {
        float duration = MathF.Max(timeToRotate, 1e-4f);
        if (steerElapsed < duration)
        {
            steerElapsed += real;
            rotation = steerFrom + (steerTo - steerFrom) * TurnProgress(steerElapsed, duration);
        }
        if (bankElapsed < duration && currentSkin != null)
        {
            bankElapsed += real;
            currentSkin.transform.localRotation = Quaternion.Slerp(bankFrom, bankTo, TurnProgress(bankElapsed, duration));
        }
    }

    float TurnProgress(float elapsed, float duration) =>
        Eases.Evaluate(turnEase ?? Tweens.DefaultEase, MathF.Min(1f, elapsed / duration));

    void StartBank(Vector3 euler)
    {
        if (currentSkin == null) return;
        bankFrom = currentSkin.transform.localRotation;
        bankTo = Geometry.Euler(euler);
        bankElapsed = 0f;
    }

    // ---- the physics step ----

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        BankAndAntiCircling(step);

        var gm = GameManager.gameManager;
        float speed = gm != null ? gm.playerMoveSpeed : 0f;
        float handling = ShipsManager.CurrentOrNeutral.handling;
        var q = Geometry.AngleAxis(rotation * rotationSpeed * handling * step, Geometry.Up);
        if (rb != null) Advance(rb, speed * step * speedMultiplier, q, MathF.Min(1f, 50f * step));

        if (playerSlowerGhost == null) return;
        float b = flying || impactPowerup || isHeadstarting ? 1f : slowerPlayerRotation;
        Advance(playerSlowerGhost, b * speed * step * speedMultiplier, q, MathF.Min(1f, b * 50f * step));
    }

    /// <summary>Moves a body along its own forward direction and turns it toward its rotation times the step's yaw.</summary>
    static void Advance(Rigidbody body, float distance, Quaternion yaw, float turn)
    {
        var r = body.rotation;
        body.MovePosition(body.position + Vector3.Transform(Geometry.Forward, r) * distance);
        body.MoveRotation(Quaternion.Slerp(r, r * yaw, turn));
    }

    void BankAndAntiCircling(float step)
    {
        bool right = rotation > 0f && rotating;
        bool left = !right && rotation < 0f && rotating;
        if (right || left)
        {
            if (right && !isRotatingRight)
            {
                rotationTimer = 0f;
                isRotatingRight = true;
                isRotatingLeft = false;
            }
            else if (left && !isRotatingLeft)
            {
                rotationTimer = 0f;
                isRotatingLeft = true;
                isRotatingRight = false;
            }
            StartBank(right ? rotateRight : rotateLeft);
            if (GameManager.gameManager != null && GameManager.gameManager.gameStarted) rotationTimer += step;
            if (rotationTimer > timeThreshold)
            {
                SpawnMeteor();
                rotationTimer = 0f;
            }
            return;
        }
        isRotatingRight = isRotatingLeft = false;
        StartBank(Vector3.Zero);
        rotationTimer = 0f;
    }

    public void SpawnMeteor()
    {
        EnemySpawner.enemySpawner?.SpawnAsteroid();
        timeThreshold = Rng.Range(minTimeThreshold, maxTimeThreshold);
    }

    /// <summary>The sky ghost's follow fraction for a stage: the stored setting plus a tenth per stage.</summary>
    public void SetSkyRotation(int stage)
    {
        float a = Ui.Options.Options.Fraction(Ui.Options.Options.SkyRotationKey, 0f);
        slowerPlayerRotation = a == 0f ? 0f : Mathf.Clamp(a + 0.1f * stage, 0f, 1f);
    }
}
