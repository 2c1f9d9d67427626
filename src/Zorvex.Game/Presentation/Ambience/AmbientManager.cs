using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Ambience;

/// <summary>The stage ambience: sky tint, planet and sphere colours.</summary>
public sealed class AmbientManager : Behaviour
{
    public int currentAmbient = -1;

    public void ChangeAmbient(int stage) => currentAmbient = stage;
}
