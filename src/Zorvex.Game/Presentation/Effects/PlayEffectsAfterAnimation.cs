using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Plays a group of effects from an animation's events, on every second call.</summary>
public sealed class PlayEffectsAfterAnimation : Behaviour
{
    public ParticleSystem[] impactEffect = Array.Empty<ParticleSystem>();
    public bool playedEffect;

    public void PlayAllParticleSystems()
    {
        if (!playedEffect)
        {
            playedEffect = true;
            return;
        }
        foreach (var p in impactEffect) p?.Play();
        playedEffect = false;
    }
}
