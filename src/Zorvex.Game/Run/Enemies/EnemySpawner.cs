using System.Collections;
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>
/// Puts enemies on the planet during a run: one pool of enemy objects, four stage tables by mode, a loop per
/// switched-on spawner that shows an object and puts it away after its time, pods in Normal and Hardcore, and the
/// anti-circling asteroid. The loops and timers are plain timers on game time, so spawning allocates nothing.
/// </summary>
public sealed class EnemySpawner : Behaviour
{
    /// <summary>Run scores from here on fold back by <see cref="FoldStep"/> into the top stage's range.</summary>
    public const float FoldFrom = 4000f;
    public const float FoldStep = 1000f;
    /// <summary>Seconds from the shrink of an object's parts to the deactivation of the whole object.</summary>
    public const float PartsShrinkTime = 1f;
    public const int TopStage = 4;

    public List<StageSettings> stageSettings = new();
    public List<StageSettings> snakeStageSettings = new();
    public List<StageSettings> turretStageSettings = new();
    public List<StageSettings> orbitalStageSettings = new();
    public Transform? parentForEnemies;
    public List<GameObject> enemyPool = new();
    public static EnemySpawner? enemySpawner;
    public int currentStageIndex;
    public bool spawnEnemies;
    public GameObject? pod;
    public Transform? podSpawnPoint;
    public List<float> thresholds = new();
    public List<bool> hasReachedThreshold = new();
    public bool isSpawningStopped;
    /// <summary>Enemy colour at full health.</summary>
    public Color fullHealthColor = new(1f, 1f, 1f, 1f);
    /// <summary>Enemy colour at no health left.</summary>
    public Color lowHealthColor = new(1f, 0f, 0f, 1f);
    /// <summary>Seconds of an enemy's health colour change.</summary>
    public float colorChangeDuration = 1f;
    /// <summary>Score step between two restarts of the top stage.</summary>
    public float thresholdIncrement = 1000f;
    /// <summary>Run score of the next restart of the top stage; back to its scene value at every run start.</summary>
    public float nextThreshold = 4000f;
    public float timeSinceLastCheck;
    public float checkInterval = 1f;
    public GameObject? asteroid;
    public Transform? asteroidSpawnPoint;
    public List<int> spawnersUsed = new();
    /// <summary>Whether the pod routine runs (from a stage change in Normal and Hardcore until the next stop).</summary>
    public bool podsRunning;

    /// <summary>Game time of the next pass of one switched-on spawner.</summary>
    struct SpawnLoop
    {
        public int index;
        public float nextAt;
    }

    /// <summary>A put-away due at a game time, for one appearance of one pooled object.</summary>
    struct Timer
    {
        public GameObject target;
        public int appearance;
        public float due;
    }

    readonly List<SpawnLoop> loops = new();
    readonly List<Timer> despawns = new();
    readonly List<Timer> shrinkEnds = new();
    // How many times each pooled object has been shown: a timer left from an earlier appearance does nothing.
    readonly Dictionary<GameObject, int> appearances = new();
    float nextPodAt;
    float firstRestart;

    protected override void Awake() => enemySpawner = this;

    protected override void Start()
    {
        firstRestart = nextThreshold;
        foreach (var table in Tables())
            foreach (var entry in table)
                foreach (var s in entry.spawners)
                    if (s.enemyToSpawn != null) CreateEnemyPool(s.enemyToSpawn, s.howManyInPool);
    }

    IEnumerable<List<StageSettings>> Tables()
    {
        yield return stageSettings;
        yield return snakeStageSettings;
        yield return turretStageSettings;
        yield return orbitalStageSettings;
    }

    /// <summary>The table of the current mode.</summary>
    public List<StageSettings> GetCurrentStageSettings() => (GameManager.gameManager?.currentGameMode ?? GameMode.Menu) switch
    {
        GameMode.Snake => snakeStageSettings,
        GameMode.Turret => turretStageSettings,
        GameMode.Orbital => orbitalStageSettings,
        _ => stageSettings,
    };

    /// <summary>The entry in use, or none when the table has no entry for the stage.</summary>
    StageSettings? CurrentEntry
    {
        get
        {
            var table = GetCurrentStageSettings();
            return currentStageIndex >= 0 && currentStageIndex < table.Count ? table[currentStageIndex] : null;
        }
    }

    // ---- pool ----

    public void CreateEnemyPool(GameObject template, int count)
    {
        for (int i = 0; i < count; i++) MakeInstance(template);
    }

    GameObject MakeInstance(GameObject template)
    {
        var o = Instantiate(template);
        o.SetActive(false);
        o.name = template.name;
        enemyPool.Add(o);
        appearances[o] = 0;
        return o;
    }

    /// <summary>The first idle pooled object of the template, in pool order; a new one when all are out.</summary>
    public GameObject GetInactiveEnemy(GameObject template)
    {
        string name = template.name;
        foreach (var o in enemyPool)
            if (!o.activeSelf && o.name == name) return o;
        return MakeInstance(template);
    }

    // ---- start, stop, stage ----

    public IEnumerator StartSpawning(bool fromStartGame)
    {
        if (fromStartGame) ResetForRun();
        yield return new WaitForSeconds(fromStartGame && RunBests.Normal == 0 ? 6f : 3f);
        var mode = GameManager.gameManager?.currentGameMode ?? GameMode.Menu;
        if (!fromStartGame && (mode == GameMode.Normal || mode == GameMode.Hardcore)) StartPods();
        spawnEnemies = true;
    }

    /// <summary>
    /// A run starts with the first top-stage restart at its scene value and one flag per threshold of the entry in
    /// use; a run of another mode may start at the stage already current, whose entry can differ in length.
    /// </summary>
    void ResetForRun()
    {
        nextThreshold = firstRestart;
        RebuildFlags();
    }

    void RebuildFlags()
    {
        hasReachedThreshold.Clear();
        var entry = CurrentEntry;
        if (entry == null) return;
        for (int i = 0; i < entry.thresholds.Count; i++) hasReachedThreshold.Add(false);
    }

    public void StopSpawning()
    {
        GameManager.gameManager?.StopAllCoroutines();
        spawnEnemies = false;
        StopAllCoroutines();
        loops.Clear();
        despawns.Clear();
        podsRunning = false;
        spawnersUsed.Clear();
        foreach (var o in enemyPool) DisableEnemy(o);
        for (int i = 0; i < hasReachedThreshold.Count; i++) hasReachedThreshold[i] = false;
    }

    public void ChangeStage(int newStageIndex)
    {
        currentStageIndex = newStageIndex;
        StopSpawning();
        GameManager.gameManager?.FlushEffects();
        RebuildFlags();
        StartCoroutine(StartSpawning(false));
    }

    // ---- per frame ----

    protected override void Update()
    {
        float now = Time.time;
        RunShrinkEnds(now);
        RunDespawns(now);
        RunLoops(now);
        if (podsRunning && now >= nextPodAt) SpawnPod(now);
        if (!spawnEnemies) return;

        var entry = CurrentEntry;
        if (entry != null)
            for (int i = 0; i < entry.thresholds.Count && spawnEnemies; i++) CheckScoreThreshold(i);

        var gm = GameManager.gameManager;
        if (spawnEnemies && currentStageIndex == TopStage && gm != null && gm.currentScore >= nextThreshold)
        {
            nextThreshold += thresholdIncrement;
            StopSpawning();
            isSpawningStopped = false;
            StartCoroutine(StartSpawning(false));
            gm.StageReachedEffects(TopStage);
        }
    }

    /// <summary>Scores of 4000 and more fold into [3000, 4000), so the top stage replays its upper thresholds.</summary>
    public static float FoldScore(float score)
    {
        while (score >= FoldFrom) score -= FoldStep;
        return score;
    }

    public void CheckScoreThreshold(int index)
    {
        var entry = CurrentEntry;
        if (entry == null || index >= entry.thresholds.Count || index >= hasReachedThreshold.Count) return;
        float s = FoldScore(GameManager.gameManager?.currentScore ?? 0f);
        if (entry.thresholds[index] > s || hasReachedThreshold[index]) return;
        int spawner = GetRandomSpawnerIndex();
        if (spawner >= 0) StartLoop(spawner);
        hasReachedThreshold[index] = true;
    }

    /// <summary>
    /// A spawner index of the entry not yet picked, recorded as picked; -1 when every spawner is already on.
    /// A player's very first Normal run gets spawners 0, 1 and 2 in that order.
    /// </summary>
    public int GetRandomSpawnerIndex()
    {
        int count = CurrentEntry?.spawners.Count ?? 0;
        int free = count - spawnersUsed.Count;
        if (free <= 0) return -1;
        int pick = -1;
        var gm = GameManager.gameManager;
        if (RunBests.Normal == 0 && gm != null && gm.currentGameMode == GameMode.Normal && gm.currentStage == 0)
            for (int i = 0; i < 3 && i < count && pick < 0; i++)
                if (!spawnersUsed.Contains(i)) pick = i;
        if (pick < 0)
        {
            int n = Rng.Range(0, free);
            for (int i = 0; i < count; i++)
            {
                if (spawnersUsed.Contains(i)) continue;
                if (n-- == 0)
                {
                    pick = i;
                    break;
                }
            }
        }
        spawnersUsed.Add(pick);
        return pick;
    }

    void StartLoop(int index)
    {
        loops.Add(new SpawnLoop { index = index, nextAt = Time.time });
        RunLoops(Time.time);
    }

    void RunLoops(float now)
    {
        for (int i = 0; i < loops.Count; i++)
        {
            var loop = loops[i];
            if (now < loop.nextAt) continue;
            float wait = SpawnEnemy(loop.index);
            // A pass may stop the spawner (nothing does today), which empties the loops.
            if (i >= loops.Count) return;
            loop.nextAt = now + wait;
            loops[i] = loop;
        }
    }

    /// <summary>One pass of a spawner: shows one object (unless it waits out a flight); returns the wait to the next pass.</summary>
    public float SpawnEnemy(int index)
    {
        var entry = CurrentEntry;
        if (entry == null || index < 0 || index >= entry.spawners.Count) return float.PositiveInfinity;
        var s = entry.spawners[index];
        var ship = PlayerController.playerController;
        bool skip = s.dontSpawnWhenFlying && ship != null && ship.flying;
        if (!skip && s.enemyToSpawn != null) Show(s, GetInactiveEnemy(s.enemyToSpawn));
        return Rng.Range(s.timeBetweenSpawns, s.timeBetweenSpawns + 1f);
    }

    void Show(Spawner s, GameObject o)
    {
        if (!s.differentSpawn && s.spawnPoint != null) Place(o.transform, s.spawnPoint);
        int appearance = appearances.TryGetValue(o, out var a) ? a + 1 : 1;
        appearances[o] = appearance;
        // One still held back from an earlier appearance is shown anew: its old wait and entry must not stay behind.
        ActivationManager.instance?.Cancel(o);
        var affectors = GameManager.gameManager?.affectors;
        if (affectors != null && !affectors.Contains(o.transform)) affectors.Add(o.transform);
        o.SetActive(true);
        despawns.Add(new Timer { target = o, appearance = appearance, due = Time.time + s.deactivateAfter });
    }

    static void Place(Transform t, Transform point)
    {
        t.position = point.position;
        if (point.position.LengthSquared() >= 1e-10f)
        {
            t.rotation = point.rotation;
            return;
        }
        // At the planet's centre the object is an arm that reaches out to the surface: it is aimed at the ship.
        Tweens.Kill(t);
        var center = GameManager.gameManager?.center;
        if (center != null)
        {
            t.SetParent(center.transform, true);
            t.localEulerAngles = Vector3.Zero;
            t.SetParent(null, true);
        }
        var ship = PlayerController.playerController;
        if (ship != null) t.LookAt(ship.transform.position);
    }

    void RunDespawns(float now)
    {
        for (int i = despawns.Count - 1; i >= 0; i--)
        {
            if (i >= despawns.Count) continue;
            var d = despawns[i];
            if (now < d.due) continue;
            despawns.RemoveAt(i);
            if (appearances.TryGetValue(d.target, out var a) && a == d.appearance) DisableEnemy(d.target);
        }
    }

    void RunShrinkEnds(float now)
    {
        for (int i = shrinkEnds.Count - 1; i >= 0; i--)
        {
            var d = shrinkEnds[i];
            if (now < d.due) continue;
            shrinkEnds.RemoveAt(i);
            if (d.target != null && (!appearances.TryGetValue(d.target, out var a) || a == d.appearance)) d.target.SetActive(false);
        }
    }

    /// <summary>Puts one object away: at once, or by shrinking its parts and deactivating it a second later.</summary>
    public void DisableEnemy(GameObject o)
    {
        if (o == null) return;
        // An object still held back from the ship's side is inactive, yet it was shown: its wait ends with its time out.
        ActivationManager.instance?.Cancel(o);
        GameManager.gameManager?.affectors.Remove(o.transform);
        if (!o.activeInHierarchy) return;
        var enemy = o.GetComponent<Enemy>();
        if (enemy == null || enemy.scaleAndDisableObjects.Count == 0)
        {
            o.SetActive(false);
            return;
        }
        foreach (var part in enemy.scaleAndDisableObjects) part?.ScaleAndDisable();
        DisableParentOfEnemy(o);
    }

    /// <summary>Deactivates the object once its parts have shrunk; a stop of the spawner does not cancel it.</summary>
    public void DisableParentOfEnemy(GameObject o)
    {
        appearances.TryGetValue(o, out var a);
        shrinkEnds.Add(new Timer { target = o, appearance = a, due = Time.time + PartsShrinkTime });
    }

    // ---- pods and the asteroid ----

    void StartPods()
    {
        podsRunning = true;
        nextPodAt = Time.time + Rng.Range(10, 30);
    }

    void SpawnPod(float now)
    {
        nextPodAt = now + Rng.Range(10, 30);
        if (pod == null || podSpawnPoint == null) return;
        var p = Instantiate(pod, podSpawnPoint.position, podSpawnPoint.rotation);
        Destroy(p, 30f);
        p.transform.SetParent(ParticlePoolManager.particlePoolManager?.effectsParent, true);
    }

    public void SpawnAsteroid()
    {
        var ship = PlayerController.playerController;
        if (ship != null && ship.flying) return;
        if (asteroid == null || asteroidSpawnPoint == null) return;
        var a = Instantiate(asteroid, asteroidSpawnPoint.position, asteroidSpawnPoint.rotation);
        Destroy(a, 5f);
    }
}
