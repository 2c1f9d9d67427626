using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Audio;

/// <summary>Plays its source's clip backwards, from a reversed copy of the wave made once.</summary>
public sealed class ReverseSound : Behaviour
{
    public AudioSource audioSource = null!;
    AudioClip? forward, reversed;

    public void ReverseSoundPlay()
    {
        if (audioSource == null || audioSource.clip == null) return;
        if (!ReferenceEquals(audioSource.clip, reversed))
        {
            forward = audioSource.clip;
            reversed = forward.Reversed();
        }
        audioSource.clip = reversed;
        audioSource.time = 0f;
        audioSource.Play();
    }
}
