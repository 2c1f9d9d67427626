using Zorvex.Platform.Physics;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.LevelUp;

/// <summary>
/// A perk object that pulses: its particle effect plays and its sphere collider is on for 2 s of game time, then
/// both are off for 2 s, for as long as the object lives.
/// </summary>
public abstract class PulsingPerk : Behaviour
{
    public ParticleSystem? pS;

    /// <summary>Game seconds of each half of the pulse.</summary>
    public const float Half = 2f;

    protected abstract SphereCollider? Collider { get; set; }
    protected abstract string EnableName { get; }
    protected abstract string DisableName { get; }

    protected override void OnEnable()
    {
        pS = GetComponent<ParticleSystem>();
        Collider = GetComponent<SphereCollider>();
        On();
    }

    protected void On()
    {
        pS?.Play(true);
        if (Collider != null) Collider.enabled = true;
        Invoke(DisableName, Half);
    }

    protected void Off()
    {
        pS?.Stop(true, ParticleSystemStopBehavior.StopEmitting);
        if (Collider != null) Collider.enabled = false;
        Invoke(EnableName, Half);
    }
}
