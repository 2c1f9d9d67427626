using Zorvex.Platform;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Ambience;

/// <summary>Keeps the sky camera turned like the gameplay view.</summary>
public sealed class SkyCameraController : Behaviour
{
    public Transform pivotTransform = null!;

    protected override void Update()
    {
        if (pivotTransform != null) transform.rotation = Geometry.Euler(pivotTransform.eulerAngles);
    }
}
