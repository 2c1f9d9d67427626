using Zorvex.Platform.Audio;

namespace Zorvex.Game.Run.Meteor;

/// <summary>One named sound of the mini-game, with how much its volume and pitch may vary per play.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    /// <summary>Spread of the volume per play, as a share of <see cref="volume"/> (half either way).</summary>
    public float volumeVariance;
    public float pitch = 1f;
    /// <summary>Spread of the pitch per play, as a share of <see cref="pitch"/> (half either way).</summary>
    public float pitchVariance;
    public bool loop;
    public AudioSource? source;
}
