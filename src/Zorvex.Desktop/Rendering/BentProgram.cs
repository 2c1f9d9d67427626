using System.Numerics;
using RlShader = Raylib_cs.Shader;

namespace Zorvex.Desktop.Rendering;

/// <summary>A program whose vertices take the bend of the world.</summary>
internal abstract class BentProgram : ShaderProgram
{
    // The world bends down (x) and sideways (y) with the square of the distance past the falloff.
    protected const string BendGlsl = """
        uniform vec4 bendAmount;
        uniform vec4 bendOrigin;
        uniform float bendFalloff;
        vec3 bend(vec3 wp) {
            vec3 v = wp - bendOrigin.xyz;
            float d = max(length(v) - bendFalloff, 0.0);
            float d2 = d * d;
            return wp + vec3(bendAmount.y * d2, -bendAmount.x * d2, 0.0);
        }
        """;

    readonly int locAmount, locOrigin, locFalloff;

    protected BentProgram(RlShader s) : base(s)
    {
        locAmount = Loc("bendAmount");
        locOrigin = Loc("bendOrigin");
        locFalloff = Loc("bendFalloff");
    }

    public void Bend(Vector4 amount, Vector4 origin, float falloff)
    {
        Set(locAmount, amount);
        Set(locOrigin, origin);
        Set(locFalloff, falloff);
    }
}
