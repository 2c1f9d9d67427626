using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Presentation.Audio;

/// <summary>Gives its sound a slightly different pitch each time its object becomes active.</summary>
public sealed class AudioVolumeRandom : Behaviour
{
    public AudioSource audioSource = null!;

    protected override void OnEnable()
    {
        if (audioSource != null) audioSource.pitch = Rng.Range(0.95f, 1.05f);
    }
}
