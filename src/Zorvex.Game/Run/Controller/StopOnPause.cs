using Zorvex.Platform.Audio;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Controller;

/// <summary>A sound that holds while the game is paused and goes on where it stopped.</summary>
public sealed class StopOnPause : Behaviour
{
    public AudioSource audioSource = null!;

    protected override void Update()
    {
        if (audioSource == null) return;
        if (Time.timeScale == 0f) { if (audioSource.isPlaying) audioSource.Pause(); }
        else if (!audioSource.isPlaying) audioSource.UnPause();
    }
}
