using Zorvex.Game.Content;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Run.Enemies;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;
using EffectLooks = Zorvex.Game.Content.Effects;

namespace Zorvex.Game.Scene;

/// <summary>The effect pools of a run with their templates, and the floating points texts.</summary>
internal static class EffectObjects
{
    /// <summary>Seconds a laser shot lives before its pool takes it back.</summary>
    public const float LaserShotSeconds = 1.2f;
    /// <summary>Seconds a turret shot lives before its pool takes it back.</summary>
    public const float TurretShotSeconds = 6f;
    /// <summary>
    /// Laser shots that can be out at once: the fastest ship's upgraded gun fires every 5 frames at 60 fps, so
    /// about 15 shots live through their 1.2 s, with room to spare.
    /// </summary>
    public const int LaserShotPoolSize = 20;
    /// <summary>
    /// Explosions that can show at once: a killed enemy snake loses a link every 0.15 s, and each explosion lasts
    /// about 1.2 s with its smoke, so about 8 of them overlap.
    /// </summary>
    public const int ExplosionPoolSize = 12;

    public static ParticlePoolManager Build()
    {
        var holder = new GameObject("ParticlePoolManager");
        var registry = holder.AddComponent<ParticlePoolManager>();
        registry.effectsParent = new GameObject("Effects").transform;

        registry.asteroidImpactEffectPool = Pool<AsteroidImpactEffectPool>(holder, EffectLooks.AsteroidDust());
        registry.coinsImpactEffectPool = Pool<CoinsEffectPool>(holder, EffectLooks.CoinBurst("CoinsImpact", 28));
        registry.blackHoleEffectPool = Pool<BlackHoleEffectPool>(holder, TurretShot("BlackHoleRed", new Color(1f, 0.2f, 0.25f)));
        registry.blackHoleEffectPoolPurple = Pool<BlackHoleEffectPoolPurple>(holder, TurretShot("BlackHolePurple", new Color(0.75f, 0.3f, 1f)));
        registry.coinsGrabEffectPool = Pool<CoinsGrabEffectPool>(holder, EffectLooks.CoinBurst("CoinsGrab", 8));
        registry.laserEffectPool = Pool<LaserEffectPool>(holder, LaserShot());
        registry.laserEffectPool.poolSize = LaserShotPoolSize;
        registry.laserImpactEffectPool = Pool<LaserImpactEffectPool>(holder, EffectLooks.LaserImpact());
        registry.muzzleFlashEffect = Pool<LaserMuzzleFlashEffect>(holder, EffectLooks.MuzzleFlash("MuzzleFlash", new Color(0.5f, 1f, 1f)));
        registry.laserMuzzlePurple = Pool<LaserMuzzlePurple>(holder, EffectLooks.MuzzleFlash("MuzzleFlashPurple", new Color(0.9f, 0.45f, 1f)));
        registry.powerupPickupEffectPool = Pool<PowerupPickupEffectPool>(holder, EffectLooks.PickupBurst());
        registry.obstacleDestructionExplosionPool = Pool<ObstacleDestructionExplosionPool>(holder, EffectLooks.Explosion());
        registry.obstacleDestructionExplosionPool.poolSize = ExplosionPoolSize;
        registry.homingMissilePool = holder.AddComponent<HomingMissilePool>();
        return registry;
    }

    static T Pool<T>(GameObject holder, ParticleSystem template) where T : EffectPool, new()
    {
        var pool = holder.AddComponent<T>();
        pool.particleEffectPrefab = template;
        return pool;
    }

    /// <summary>The shot the ship's fire sends out; tagged as a shot so that enemies take its damage.</summary>
    static ParticleSystem LaserShot()
    {
        var shot = EffectLooks.LaserShot(LaserShotSeconds);
        shot.gameObject.tag = "Bullet";
        return shot;
    }

    /// <summary>An enemy shot: tagged as an enemy, its orb shrinks away when the pool takes it back.</summary>
    static ParticleSystem TurretShot(string name, Color glow)
    {
        var shot = EffectLooks.TurretShot(name, glow, TurretShotSeconds, out var orb);
        shot.gameObject.tag = "Enemy";
        var part = orb.AddComponent<ScaleAndDisableObject>();
        part.originalScale = orb.transform.localScale;
        shot.gameObject.AddComponent<Enemy>().scaleAndDisableObjects.Add(part);
        return shot;
    }

    /// <summary>The floating points text: a small world canvas that shows one bold number.</summary>
    public static DynamicTextManager BuildTexts(Transform camera)
    {
        var template = GameObject.CreateTemplate("FloatingText");
        var rt = template.AddComponent<RectTransform>();
        rt.sizeDelta = new System.Numerics.Vector2(400, 160);
        template.transform.localScale = System.Numerics.Vector3.One * 0.01f;
        template.AddComponent<Canvas>().renderMode = RenderMode.WorldSpace;
        var label = UiObjects.Create("Text", template.transform, System.Numerics.Vector2.Zero).Stretch().gameObject.AddComponent<Label>();
        label.raycastTarget = false;
        label.wordWrap = false;
        template.AddComponent<FloatingTextEffect>().label = label;

        var texts = new GameObject("DynamicTextManager");
        texts.SetActive(false);
        var manager = texts.AddComponent<DynamicTextManager>();
        manager._canvasPrefab = template;
        manager._mainCamera = camera;
        manager._defaultData = new FloatingTextStyle
        {
            size = 90f,
            alternateSize = 104f,
            color = new Color(1f, 0.9f, 0.35f),
            alternateColor = Color.white,
            bold = true,
            lifetime = 0.9f,
            alternationsPerSecond = 6f,
            enterTime = 0.15f,
            exitTime = 0.3f,
            drift = 0.4f,
            height = 1.6f,
        };
        texts.SetActive(true);
        return manager;
    }
}
