using Zorvex.Platform.Scene;

namespace Zorvex.Desktop.Audio;

/// <summary>Streams the game's mixer to the sound device.</summary>
internal sealed class AudioOutput : IDisposable
{
    public void Pump(SceneWorld world) { }
    public void Dispose() { }
}
