using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Ambience;

/// <summary>Turns the sky by the angles of the ship's sky ghost, so that the sky lags behind the ship's turns.</summary>
public sealed class DynamicSkyRotation : Behaviour
{
    public Material skyboxMaterial = null!;
    public Transform ghostPlayer = null!;

    protected override void Update()
    {
        var m = skyboxMaterial;
        if (m == null || ghostPlayer == null) return;
        if (!m.HasFloat(ShaderProperties.RotationX) || !m.HasFloat(ShaderProperties.RotationY) || !m.HasFloat(ShaderProperties.RotationZ)) return;
        var e = ghostPlayer.eulerAngles;
        m.SetFloat(ShaderProperties.RotationX, e.X);
        m.SetFloat(ShaderProperties.RotationY, e.Y);
        m.SetFloat(ShaderProperties.RotationZ, e.Z);
    }
}
