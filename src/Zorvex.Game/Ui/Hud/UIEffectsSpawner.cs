using System.Collections;
using System.Numerics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Ui.Hud;

/// <summary>
/// Reward flights: coin and gem icons that fly from a claimed reward to their counters, on real time. The wallet
/// has already changed when they start; a flight changes nothing but the picture.
/// </summary>
public sealed class UIEffectsSpawner : Behaviour
{
    public GameObject coinPrefab = null!;
    public GameObject gemPrefab = null!;
    public Transform targetEndPositionForCoin = null!;
    public Transform targetEndPositionForGems = null!;
    public Transform canvas = null!;
    public Camera mainCamera = null!;
    public static UIEffectsSpawner? uIEffectsSpawner;
    /// <summary>Start-to-start gap between the icons of one flight, in seconds of real time.</summary>
    public float delayBetweenSpawns = 0.15f;

    protected override void Awake() => uIEffectsSpawner = this;

    /// <summary>One coin icon per ten coins (nine or fewer show none).</summary>
    public void SpawnCoins(int quantity, Vector3 spawnPosition)
    {
        if (IsZero(spawnPosition) || quantity < 10 || targetEndPositionForCoin == null) return;
        var target = targetEndPositionForCoin.position;
        for (int i = 0; i < quantity / 10; i++) StartCoroutine(SpawnUIEffect(spawnPosition, coinPrefab, target, delayBetweenSpawns * i));
    }

    /// <summary>One gem icon per gem.</summary>
    public void SpawnGems(int quantity, Vector3 spawnPosition)
    {
        if (IsZero(spawnPosition) || quantity <= 0 || targetEndPositionForGems == null) return;
        var target = targetEndPositionForGems.position;
        for (int i = 0; i < quantity; i++) StartCoroutine(SpawnUIEffect(spawnPosition, gemPrefab, target, delayBetweenSpawns * i));
    }

    public IEnumerator SpawnUIEffect(Vector3 spawnPosition, GameObject prefab, Vector3 targetPosition, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (prefab == null) yield break;
        var icon = Instantiate(prefab, spawnPosition, Quaternion.Identity, canvas);
        var path = GenerateRandomWaypoints(spawnPosition, targetPosition);
        float duration = Rng.Range(0.8f, 1.5f);
        icon.transform.TweenPath(path, duration, 10)
            .SetEase(Ease.InOutQuad)
            .SetRealTime()
            .OnComplete(() => Destroy(icon));
    }

    /// <summary>The start, the midpoint pushed sideways by up to 200 units either way, and the target.</summary>
    public Vector3[] GenerateRandomWaypoints(Vector3 startPos, Vector3 targetPosition)
    {
        var mid = (startPos + targetPosition) * 0.5f + new Vector3(Rng.Range(-200f, 200f), 0f, 0f);
        return new[] { startPos, mid, targetPosition };
    }

    static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;
}
