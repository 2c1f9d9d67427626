using System.Collections;
using System.Numerics;
using Zorvex.Game.Presentation.Effects;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>The turrets' homing missiles: lent oldest-idle first and taken back after a fixed time, whatever they do.</summary>
public sealed class HomingMissilePool : Behaviour
{
    /// <summary>Missiles made before the first frame; also the most that can be out at once.</summary>
    public int poolSize = 8;
    public GameObject particleEffectPrefab = null!;
    public Queue<GameObject> particleEffectsQueue = null!;
    /// <summary>Seconds of game time a missile stays out.</summary>
    public float duration = 5f;
    bool warnedEmpty;

    protected override void Start()
    {
        particleEffectsQueue = PoolQueue.Fill(particleEffectPrefab, poolSize);
    }

    /// <summary>Lends a missile at a pose under the effects parent; the parent given is not used.</summary>
    public void PlayParticleEffect(Vector3 position, Quaternion rotation, Transform parent)
    {
        // With every missile out the volley goes on without this shot rather than failing the turret's frame.
        if (!PoolQueue.TryTake(particleEffectsQueue, this, poolSize, ref warnedEmpty, out var missile)) return;
        missile.transform.SetPositionAndRotation(position, rotation);
        missile.SetActive(true);
        var effects = ParticlePoolManager.particlePoolManager?.effectsParent;
        if (effects != null) missile.transform.SetParent(effects, true);
        StartCoroutine(RequeueParticleEffect(missile));
    }

    IEnumerator RequeueParticleEffect(GameObject missile)
    {
        yield return new WaitForSeconds(duration);
        missile.SetActive(false);
        particleEffectsQueue.Enqueue(missile);
    }
}
