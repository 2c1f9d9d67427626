using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Reach of the effect pools; <see cref="effectsParent"/> holds the live run effects.</summary>
public sealed class ParticlePoolManager : Behaviour
{
    public static ParticlePoolManager particlePoolManager;
    public Transform effectsParent;

    protected override void Awake() => particlePoolManager = this;
}

/// <summary>Puts a pooled part away: shrinks it to nothing, then deactivates it.</summary>
public sealed class ScaleAndDisableObject : Behaviour
{
    public void ScaleAndDisable() => gameObject.SetActive(false);
}
