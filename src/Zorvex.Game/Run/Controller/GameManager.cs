using System.Collections;
using System.Numerics;
using Zorvex.Game.Services.Input;
using Zorvex.Game.Presentation.Ambience;
using Zorvex.Game.Presentation.Camera;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Run.Snake;
using Zorvex.Game.Ui.Menus;
using Zorvex.Platform;
using Zorvex.Platform.Input;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

/// <summary>
/// The run controller: the mode, the run flags, score, speed and stage, the drops and the affector feed.
/// The menu and the run share the scene; switching between them only flips flags and screens.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const int AffectorCapacity = 9999;

    public static GameManager? gameManager;
    public GameObject center = null!;
    public Transform circlePoints = null!;
    public GameObject coin = null!;
    public List<GameObject> spherePointsGO = new();
    public List<PowerupInfo> powerups = new();
    /// <summary>Chance that a drop roll gives a coin rather than a power-up, in percent (the ship's luck is taken off it).</summary>
    public float chanceForCoins = 90f;
    public bool gameStarted;
    public VirtualCamera mainCamera = null!;
    public Label? resumeGameCountdown;
    public Coroutine? pauseRoutine;
    public CameraFoV cameraFoV = null!;
    public Tween cameraTween;
    /// <summary>Forward speed a run start eases to, in units per second.</summary>
    public float playerGameStartSpeed = 3f;
    public ParticleSystem[] gameStartEffects = Array.Empty<ParticleSystem>();
    public GameObject[] moveTutorials = Array.Empty<GameObject>();
    public MenuAnimations? powerupsAnimations;
    public SpecificMenuAnimation shieldSpecificAnimation = null!;
    public SpecificMenuAnimation? headStartSpecificAnimation;
    public PowerupTutorial[] powerupTutorials = Array.Empty<PowerupTutorial>();
    public GameObject? snakeScore;
    public int orbitalScoreCount;
    public SnakeControllerPlayer playerSnakeHead = null!;
    public GameMode currentGameMode = GameMode.Menu;
    public ParticleSystem[] fireworks = Array.Empty<ParticleSystem>();
    public bool inMenu = true;
    public List<Tween> tweensToKill = new();
    public bool canGivePowerfulPowerup = true;
    public GameObject? lastGivenPowerup;
    public GameObject snakeBody = null!;
    public bool spawnedHuntThisStage;
    public Powerup[] huntItems = Array.Empty<Powerup>();
    public Transform revivePowerupsPosition = null!;
    public Transform revivePowerupsPositionWhenFlying = null!;
    public Transform coinsAndPowerupsParent = null!;
    public List<Transform> affectors = new();
    public Vector4[] positions = Array.Empty<Vector4>();
    /// <summary>The ship's forward speed now, in units per second; run state.</summary>
    public float playerMoveSpeed = 5f;
    public float currentScore;
    /// <summary>Forward speed in the menu, restored by every reset, in units per second.</summary>
    public float initialSpeed = 5f;
    /// <summary>Speed gained per second of a run per unit of the ship's acceleration, in units per second squared.</summary>
    public float accelerationRate = 0.001f;
    public int currentSongIntensity;
    /// <summary>Score points per unit flown outside a head start.</summary>
    public float initialScoreMultiplier = 2.7f;
    /// <summary>Score points per unit flown now (raised during a head start); run state.</summary>
    public float scoreMultiplier = 2.7f;
    public bool highScoreThisRun;
    public GameObject[] checkMenusIfActive = Array.Empty<GameObject>();
    /// <summary>Lowest forward speed of each stage index, in units per second; also the base of the speed cap.</summary>
    public float[] stagesMinSpeed = Array.Empty<float>();
    public float timeSinceLastCheck;
    /// <summary>Seconds of game time between two checks of the stage and the live best.</summary>
    public float checkInterval = 1f;
    public AmbientManager? ambientManager;
    /// <summary>Score at which each stage begins, one entry per stage: the stage scale of the whole game.</summary>
    public int[] scoreThresholds = Array.Empty<int>();
    public int currentStage = -1;
    /// <summary>Colour of the stage banner and labels for each stage index.</summary>
    public Color[] stagesColor = Array.Empty<Color>();
    public Transform affectorsT = null!;
    public MeshRenderer? psr;

    /// <summary>One row of the weighted power-up table.</summary>
    public sealed class PowerupInfo
    {
        public GameObject prefab = null!;
        public int weight;
    }

    /// <summary>The PC key map provider, made with the component.</summary>
    public InputSDKMappingProvider _inputMapProvider = new();
    /// <summary>The client the provider is registered with, on the PC platform only.</summary>
    public InputMappingClient? _inputMappingClient;

    protected override void Awake()
    {
        gameManager = this;
        Application.targetFrameRate = 60;
        spherePointsGO.Clear();
        if (circlePoints != null)
            foreach (var child in circlePoints.Children) spherePointsGO.Add(child.gameObject);
        if (DeviceUtilities.IsPcGamesPlatform)
        {
            _inputMappingClient = InputMappingClient.Get();
            _inputMappingClient.RegisterInputMappingProvider(_inputMapProvider);
        }
    }

    protected override void Start()
    {
        playerMoveSpeed = initialSpeed;
        positions = new Vector4[AffectorCapacity];
        affectorView = new AffectorView(positions) { Count = AffectorCapacity };
        SendAffectorArray();
        ambientManager?.ChangeAmbient(0);
        ChangeCameraFoVForMenu();
    }

    protected override void Update()
    {
        if (Input.backKeyDown && gameStarted && PauseButtonInteractable && Time.timeScale != 0f) ClickPause();
        FeedAffectors();
        FollowWindowShape();
        if (!gameStarted) return;
        RunStep();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || !gameStarted) return;
        if (!PauseButtonInteractable || !PauseButtonActiveAndEnabled) return;
        var pause = MenusManager.menusManager?.pauseMenu;
        if (pause != null && pause.activeInHierarchy) return;
        if (Time.timeScale == 0f) return;
        ClickPause();
    }

    void FeedAffectors()
    {
        int n = 0;
        for (int i = 0; i < affectors.Count && n < positions.Length; i++)
        {
            var t = affectors[i];
            if (t == null) continue;
            var p = t.position;
            positions[n++] = new Vector4(p.X, p.Y, p.Z, 0f);
        }
        if (affectorView == null) return;
        affectorView.Count = n;
        SendAffectorArray();
        psr?.material?.SetInt(ShaderProperties.AffectorCount, n);
    }

    AffectorView? affectorView;

    /// <summary>Entries of <see cref="positions"/> sent in the last feed.</summary>
    public int AffectorCount => affectorView?.Count ?? 0;

    void SendAffectorArray() => psr?.material?.SetVectorArray(ShaderProperties.Affectors, affectorView!);

    // ---- mode starts ----

    public void StartGame()
    {
        currentGameMode = GameMode.Normal;
        PlayerController.playerController?.AllHearts();
        StartZorvexBase();
    }

    public void StartGameHardcore()
    {
        currentGameMode = GameMode.Hardcore;
        StartZorvexBase();
        if (PlayerController.playerController is not { } ship) return;
        ship.OneHeart();
        ship.playerLifes = 1;
    }

    public void StartSnakeGame()
    {
        currentGameMode = GameMode.Snake;
        ShowScoreDisplay();
        StartGameBase();
        InvokeRepeating(nameof(SpawnCoinOrPowerup), 2f, 1.5f);
        ShowShipOrSnake(snake: true);
        StartSpawning();
        if (ShipsManager.shipManager != null) ShipsManager.shipManager.currentShip = 1;
    }

    public void StartGameOrbital()
    {
        currentGameMode = GameMode.Orbital;
        PlayerController.playerController?.AllHearts();
        StartGameBase();
        StartSpawning();
        ShowScoreDisplay();
        PlayerController.playerController?.MegaPowerup();
    }

    public void StartZorvexBase()
    {
        ShowScoreDisplay();
        StartGameBase();
        InvokeRepeating(nameof(SpawnCoinOrPowerup), 2f, 3f);
        ShowShipOrSnake(snake: false);
        StartSpawning();
    }

    void StartSpawning()
    {
        if (EnemySpawner.enemySpawner != null) StartCoroutine(EnemySpawner.enemySpawner.StartSpawning(true));
    }

    public void StartGameBase()
    {
        StopGame();
        if (ShipsManager.shipManager is { } hangar) hangar.currentShip = hangar.StoredSelection().ship;
        Prefs.SetInt("gamesStarted", Prefs.GetInt("gamesStarted", 0) + 1);
        currentScore = 0f;
        DisableInteraction();
        StartGamePowerupsAnimations();
        StageReachedEffects(0);
        inMenu = false;
        // Hidden otherwise: a restart straight after the first run would keep them up from that run.
        ShowMoveTutorials(RunBests.Normal == 0);
        EnablePowerupTuts();
        Reset();
        SetStage(0, 0);
        RunAudio.PlaySong(1);
        var ship = PlayerController.playerController;
        ship?.ResetPlayerValues();
        EaseSpeedTo(playerGameStartSpeed);
        gameStarted = true;
        var menus = MenusManager.menusManager;
        menus?.DeactivateMainMenu();
        menus?.ActivateinGameMenu();
        ChangeCameraFoVToPlay();
        ship?.InvincibleForSomeTime(1f);
        StagesText(currentStage);
    }

    void EaseSpeedTo(float target) =>
        tweensToKill.Add(Tweens.To(() => playerMoveSpeed, v => playerMoveSpeed = v, target, 1f));

    // ---- stop, reset, menu, restart, quit ----

    public void StopGame()
    {
        CancelInvoke(nameof(SpawnCoinOrPowerup));
        gameStarted = false;
        EnemySpawner.enemySpawner?.StopSpawning();
        FlushEverything();
    }

    public void Reset()
    {
        orbitalScoreCount = 0;
        SetOrbitalScoreText("0");
        playerSnakeHead?.ClearSnakeParts();
        StopResumeRoutine();
        playerSnakeHead?.CancelInvoke();
        resumeGameCountdown?.gameObject.SetActive(false);
        lastGivenPowerup = null;
        foreach (var t in tweensToKill) t.Kill();
        tweensToKill.Clear();
        if (CameraManager.cameraManager != null) Tweens.Kill(CameraManager.cameraManager);
        CancelInvoke(nameof(CanGivePowerfulPowerupAgain));
        canGivePowerfulPowerup = true;
        highScoreThisRun = false;
        SetStage(0, 0);
        currentSongIntensity = 0;
        currentScore = 0f;
        scoreMultiplier = initialScoreMultiplier;
        playerMoveSpeed = initialSpeed;
    }

    public void GoToMainMenu()
    {
        ShowShipOrSnake(snake: false);
        RunAudio.SetLowpass(22000f);
        DisapearPowerupsAnimationGoToMenu();
        ShowMoveTutorials(false);
        for (int i = 0; i < 2 && i < powerupTutorials.Length; i++)
            powerupTutorials[i]?.tutorialText?.SetActive(false);
        currentGameMode = GameMode.Menu;
        inMenu = true;
        Reset();
        RunAudio.PlaySong(0);
        StopGame();
        Time.timeScale = 1f;
        var ship = PlayerController.playerController;
        ship?.ResetPlayerValues();
        EaseSpeedTo(initialSpeed);
        var menus = MenusManager.menusManager;
        menus?.ActivateMainMenu();
        menus?.DeactivateinGameMenu();
        ship?.InvincibleForSomeTime(1f);
        ChangeCameraFoVForMenu();
    }

    public void RestartGame()
    {
        Time.timeScale = 1f;
        StopGame();
        switch (currentGameMode)
        {
            case GameMode.Normal: StartGame(); break;
            case GameMode.Snake: StartSnakeGame(); break;
            case GameMode.Hardcore: StartGameHardcore(); break;
            // Only stopping would leave the player on the run's screens with no run and no way on but Home.
            case GameMode.Orbital: StartGameOrbital(); break;
        }
    }

    public void QuitGame() => Application.Quit();

    // ---- pause ----

    public void PauseGame()
    {
        resumeGameCountdown?.gameObject.SetActive(false);
        StopResumeRoutine();
        Time.timeScale = 0f;
        PlayerController.playerController?.StopSlowMotion();
        // Ending a slow motion may put the scale back; the pause wins.
        Time.timeScale = 0f;
        RunAudio.Pause();
    }

    public void UnpauseGame()
    {
        StopCoroutine(pauseRoutine);
        pauseRoutine = StartCoroutine(FinalResumeGame());
        resumeGameCountdown?.gameObject.SetActive(true);
    }

    void StopResumeRoutine()
    {
        StopCoroutine(pauseRoutine);
        pauseRoutine = null;
    }

    public IEnumerator FinalResumeGame()
    {
        yield return new WaitForSecondsRealtime(3f);
        Time.timeScale = 1f;
        RunAudio.Resume();
        pauseRoutine = null;
    }

    public bool CheckIfMenuActive()
    {
        foreach (var g in checkMenusIfActive)
            if (g != null && g.activeInHierarchy) return true;
        return false;
    }

    // ---- flushes ----

    public void FlushEverything()
    {
        FlushCoinsAndPowerups();
        FlushAffectors();
        FlushEffects();
    }

    public void FlushCoinsAndPowerups()
    {
        if (coinsAndPowerupsParent == null) return;
        foreach (var child in coinsAndPowerupsParent.EnumerateChildren()) Destroy(child.gameObject);
    }

    public void FlushAffectors()
    {
        if (affectorsT == null) return;
        var ship = PlayerController.playerController;
        foreach (var child in affectorsT.EnumerateChildren())
            if (ship == null || child != ship.transform) child.SetParent(null, true);
    }

    public void FlushEffects()
    {
        var parent = ParticlePoolManager.particlePoolManager?.effectsParent;
        if (parent == null) return;
        foreach (var child in parent.EnumerateChildren())
        {
            var enemy = child.GetComponent<Enemy>();
            if (enemy == null)
            {
                child.gameObject.SetActive(false);
                continue;
            }
            foreach (var part in enemy.scaleAndDisableObjects) part?.ScaleAndDisable();
        }
    }

    // ---- field of view ----

    public void ChangeCameraFoVToPlay() => TweenFieldOfView(34f);

    public void ChangeCameraFoVForMenu() => TweenFieldOfView(39f);

    // The angle across the screen last asked for and the shape it was turned for: a resized window re-aims it.
    float fovAcross, fovAspect;

    void FollowWindowShape()
    {
        if (fovAcross > 0f && cameraFoV != null && cameraFoV.Aspect != fovAspect) TweenFieldOfView(fovAcross);
    }

    void TweenFieldOfView(float horizontal)
    {
        cameraTween.Kill();
        if (mainCamera == null || cameraFoV == null) return;
        fovAcross = horizontal;
        fovAspect = cameraFoV.Aspect;
        var cam = mainCamera;
        cameraTween = Tweens.To(() => cam.lens.fieldOfView, v => cam.lens.fieldOfView = v, cameraFoV.calcVertivalFOV(horizontal), 0.8f)
            .SetEase(Ease.OutBack)
            .OnComplete(() => Log.Info("Animation complete"));
    }

    // ---- the run's power-up buttons ----

    public void StartInvokeDisappearAnimation()
    {
        CancelInvoke(nameof(DisapearPowerupsAnimation));
        Invoke(nameof(DisapearPowerupsAnimation), 8f);
    }

    public void CancelPowerupsDisapearAnimation() => CancelInvoke(nameof(DisapearPowerupsAnimation));

    public void DisapearPowerupsAnimation()
    {
        if (!inMenu) powerupsAnimations?.DisappearAnimations();
    }

    public void DisapearPowerupsAnimationGoToMenu()
    {
        if (!inMenu) powerupsAnimations?.gameObject.SetActive(false);
    }

    public void EnablePowerupTuts()
    {
        for (int i = 0; i < 2 && i < powerupTutorials.Length; i++) powerupTutorials[i]?.CheckAndEnableTuts();
    }

    // ---- small helpers ----

    /// <summary>Entries 0 and 1, the left and right steering hints.</summary>
    void ShowMoveTutorials(bool on)
    {
        for (int i = 0; i < 2 && i < moveTutorials.Length; i++)
            if (moveTutorials[i] != null) moveTutorials[i].SetActive(on);
    }

    /// <summary>Snake mode shows the player's snake instead of the ship model; every other run and the menu the model.</summary>
    void ShowShipOrSnake(bool snake)
    {
        var model = ShipsManager.shipManager?.shipMeshRenderer?.transform.parent;
        model?.gameObject.SetActive(!snake);
        playerSnakeHead?.gameObject.SetActive(snake);
    }
}
