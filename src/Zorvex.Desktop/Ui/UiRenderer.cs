using Zorvex.Platform.Scene;

namespace Zorvex.Desktop.Ui;

/// <summary>Draws the canvas over the scene.</summary>
internal sealed class UiRenderer : IDisposable
{
    public void Draw(SceneWorld world) { }
    public void Dispose() { }
}
