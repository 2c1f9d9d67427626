using Zorvex.Platform.Audio;

namespace Zorvex.Game.Presentation.Audio;

/// <summary>A song of time-aligned layers of rising intensity.</summary>
[Serializable]
public sealed class Song
{
    /// <summary>Seconds of reverb tail at the end of every layer clip.</summary>
    public float reverbTail;

    /// <summary>The layers; index = intensity level.</summary>
    public List<AudioClip> intensityClips = new();

    public readonly record struct Data(float reverbTail, List<AudioClip> intensityClips);

    public Data ToSongData() => new(reverbTail, new List<AudioClip>(intensityClips));
}
