using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Meteor;

/// <summary>A crater a meteor left: it shrinks and, at half its size, vanishes.</summary>
public sealed class Crater : FauxGravityBody
{
    public const string VanishTrigger = "Vanish";
    /// <summary>Seconds between the vanish animation's start and the crater's end.</summary>
    public const float VanishSeconds = 0.3f;
    /// <summary>The scale at which the crater vanishes.</summary>
    public const float VanishScale = 0.5f;

    /// <summary>Share of its size the crater loses per second of game time.</summary>
    public float shrinkSpeed = 0.05f;
    public bool isVanishing;

    protected override void Update()
    {
        if (isVanishing) return;
        transform.localScale *= 1f - shrinkSpeed * Time.deltaTime;
        if (transform.localScale.X > VanishScale) return;
        isVanishing = true;
        GetComponent<Animator>()?.SetTrigger(VanishTrigger);
        Destroy(gameObject, VanishSeconds);
    }
}
