using Zorvex.Platform.Audio;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>A lightning strike: when it reaches the planet it flashes, sounds and is dangerous for a moment.</summary>
public sealed class ContactEffect : Behaviour
{
    /// <summary>Seconds a strike stays dangerous.</summary>
    public const float StrikeTime = 0.6f;

    public ParticleSystem? collisionEffect;
    public AudioSource? audioEffect;
    public GameObject? lightningCollider;

    protected override void OnEnable() => lightningCollider?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("World Sphere")) return;
        // A touch while the last strike still shows does not strike again.
        if (collisionEffect != null && collisionEffect.isPlaying) return;
        collisionEffect?.Play();
        audioEffect?.Play();
        lightningCollider?.SetActive(true);
        Invoke(nameof(DisableCollider), StrikeTime);
    }

    public void DisableCollider() => lightningCollider?.SetActive(false);
}
