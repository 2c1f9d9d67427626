using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Audio;

/// <summary>An effect that follows the sound of one source; the game points it at the source that plays.</summary>
public sealed class AudioReactiveEffect : Behaviour
{
    public AudioSource? audioSource;
}
