using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Run.Snake;
using Zorvex.Game.Services.Haptics;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Enemies;

/// <summary>
/// Hit points of an enemy: the ship's shots wear it down through a white-to-red colour, and the last point is
/// the kill with its points, haptic, shake, drop and explosion.
/// </summary>
public sealed class DestroyableEnemy : Behaviour
{
    public const float ChainDelay = 0.15f;

    public int maxHealth = 1;
    public int currentHealth;
    public bool dropPowerups;
    public Transform spawnPoint = null!;
    public TweenAnimation? scaleAnimation;
    public List<MeshRenderer> meshRenderers = new();
    public GameObject? damagedEffect;
    public DestroyableEnemy? destroyConnected;
    public BoxCollider? boxCollider;
    public List<Material> enemyMaterials = new();
    public List<Tween> colorTweens = new();
    public bool shield;
    public int scoreToAdd = 10;
    public Transform? transformToUse;
    public Vector3 upOffSet = new(0f, 2f, 0f);
    public SnakeController? snakeController;
    public bool stop;
    public List<GameObject> objectsToDestroy = new();

    // Two shots, or a shot and the ship, can meet one enemy in the same step: only the first ends it.
    bool killed;

    /// <summary>Whether this appearance has already been killed; cleared when the enemy is shown again.</summary>
    public bool Killed => killed;

    protected override void Awake()
    {
        currentHealth = maxHealth;
        if (boxCollider == null) boxCollider = GetComponent<BoxCollider>();
    }

    protected override void OnEnable()
    {
        killed = false;
        currentHealth = maxHealth;
        foreach (var o in objectsToDestroy) o?.SetActive(true);
        if (boxCollider != null) boxCollider.enabled = true;
        if (meshRenderers == null) return;
        if (enemyMaterials.Count == 0)
            foreach (var r in meshRenderers)
                if (r != null && r.material != null) enemyMaterials.Add(r.material);
        damagedEffect?.SetActive(false);
        var full = Colors.full;
        foreach (var m in enemyMaterials) m.SetColor(ShaderProperties.BaseColor, full);
        TweenHealthColor();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var shot = collision.gameObject;
        if (shield || !shot.CompareTag("Bullet")) return;
        ParticlePoolManager.particlePoolManager?.laserImpactEffectPool?.PlayParticleEffect(shot.transform.position, transform.rotation);
        shot.SetActive(false);
        ReceiveDamage(1);
    }

    public void ReceiveDamage(int damage)
    {
        if (killed) return;
        currentHealth -= damage;
        TweenHealthColor();
        if (scaleAnimation != null)
        {
            scaleAnimation.Restart();
            scaleAnimation.Play();
        }
        if (currentHealth <= 0) NoMoreHP();
    }

    /// <summary>The ship's own touch (nothing in the game calls it): 2 points, without the colour change.</summary>
    public void CollidedWithPlayer()
    {
        if (killed) return;
        currentHealth -= 2;
        if (currentHealth <= 0) NoMoreHP();
    }

    void TweenHealthColor()
    {
        float r = maxHealth > 0 ? currentHealth / (float)maxHealth : 0f;
        float t = Mathf.Clamp01(r);
        if (r <= 0.3f) damagedEffect?.SetActive(true);
        foreach (var tw in colorTweens) tw.Kill();
        colorTweens.Clear();
        var (full, low, duration) = Colors;
        var target = Color.LerpUnclamped(low, full, t);
        foreach (var m in enemyMaterials) colorTweens.Add(m.TweenColor(target, ShaderProperties.BaseColor, duration));
    }

    static (Color full, Color low, float duration) Colors
    {
        get
        {
            var s = EnemySpawner.enemySpawner;
            return s != null ? (s.fullHealthColor, s.lowHealthColor, s.colorChangeDuration) : (Color.white, Color.red, 1f);
        }
    }

    /// <summary>The kill: points text (which scores), haptic, shake, drop, count, chain, explosion.</summary>
    public void NoMoreHP()
    {
        if (killed) return;
        killed = true;
        var at = spawnPoint != null ? spawnPoint : transform;
        DynamicTextManager.CreateText(at.position, ScoreText(scoreToAdd), DynamicTextManager.defaultData, transform.rotation);
        Vibrations.vibrations?.HeavyVibration();
        var ship = PlayerController.playerController;
        ship?.cameraShake?.ShakeOnDestroyEnemy();
        GameManager.gameManager?.FinalSpawnCoinOrPowerup(at, dropPowerups, false);
        if (ship != null) ship.enemiesDestroyed++;
        if (destroyConnected != null)
        {
            Invoke(nameof(DestroyConnected), ChainDelay);
            StopSnakeFrom(this);
        }
        DestroyObstacle();
    }

    /// <summary>Stops the snake's parts from this one to the tail; a head (not among the parts) stops them all.</summary>
    void StopSnakeFrom(DestroyableEnemy part)
    {
        var parts = snakeController?.bodyParts;
        if (parts == null) return;
        int from = parts.IndexOf(part);
        for (int i = Math.Max(from, 0); i < parts.Count; i++)
            if (parts[i] != null) parts[i].stop = true;
    }

    public void DestroyObstacle()
    {
        var at = spawnPoint != null ? spawnPoint : transform;
        ParticlePoolManager.particlePoolManager?.obstacleDestructionExplosionPool?.PlayParticleEffect(at.position, transform.rotation);
        if (objectsToDestroy.Count == 0) gameObject.SetActive(false);
        else foreach (var o in objectsToDestroy) o?.SetActive(false);
        currentHealth = maxHealth;
        if (boxCollider != null) boxCollider.enabled = false;
        GameManager.gameManager?.affectors.Remove(transform);
    }

    public void DestroyConnected()
    {
        if (destroyConnected != null && destroyConnected.gameObject.activeInHierarchy) destroyConnected.NoMoreHP();
    }

    // Points are a handful of small numbers; their texts are made once each.
    static readonly Dictionary<int, string> scoreTexts = new();

    static string ScoreText(int points)
    {
        if (!scoreTexts.TryGetValue(points, out var s)) scoreTexts[points] = s = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
