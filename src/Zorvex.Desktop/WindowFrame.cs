using Raylib_cs;
using Zorvex.Desktop.Audio;
using Zorvex.Desktop.Rendering;
using Zorvex.Desktop.Ui;
using Zorvex.Platform.Hosting;

namespace Zorvex.Desktop;

/// <summary>
/// One window frame, in three calls: <see cref="Draw"/> the state stepped last, <see cref="Step"/> the next one while
/// the rasteriser works on the picture, <see cref="Present"/> it. A hardware driver overlaps the game's step with
/// the drawing by queueing a frame; the software rasteriser's swap waits for its picture instead, so the overlap is
/// made here, at the same cost: the picture shows a step a frame later than a loop that steps, draws and waits.
/// </summary>
internal sealed class WindowFrame(GameHost host, SceneRenderer renderer, UiRenderer ui, AudioOutput audio)
{
    FrameSplit? split;

    /// <summary>Where the sections' time is counted, when --stats asks for it.</summary>
    public FrameSplit? Split
    {
        get => split;
        set => renderer.split = split = value;
    }

    /// <summary>Without the screens, for the render checks' bare scene.</summary>
    public bool DrawUi { get; set; } = true;

    /// <summary>Sounds the state stepped last and draws it; the picture can be read until <see cref="Present"/>.</summary>
    public void Draw()
    {
        audio.Pump(host.World);
        Raylib.BeginDrawing();
        renderer.Draw(host.World);
        if (DrawUi) ui.Draw(host.World);
        split?.Mark(FrameSection.Ui);
    }

    /// <summary>The next state, <paramref name="dt"/> seconds on, stepped while the picture is rasterised.</summary>
    public void Step(float dt)
    {
        Driver.Flush();
        host.Frame(dt);
        split?.Mark(FrameSection.Game);
    }

    /// <summary>Shows the picture once it is finished, and takes the window's events.</summary>
    public void Present()
    {
        Raylib.EndDrawing();
        split?.Mark(FrameSection.Swap);
    }
}
