using System.Numerics;
using RlShader = Raylib_cs.Shader;

namespace Zorvex.Desktop.Rendering;

/// <summary>A program whose vertices take the bend of the world.</summary>
internal abstract class BentProgram : ShaderProgram
{
    // The world bends down (x) and sideways (y) with the square of the distance past the falloff. Down and
    // sideways are the view's: the ship circles the planet, so the world's axes would tilt the bend as it goes.
    protected const string BendGlsl = """
        uniform vec4 bendAmount;
        uniform vec4 bendOrigin;
        uniform float bendFalloff;
        uniform vec3 bendUp;
        uniform vec3 bendRight;
        vec3 bend(vec3 wp) {
            vec3 v = wp - bendOrigin.xyz;
            float d = max(length(v) - bendFalloff, 0.0);
            float d2 = d * d;
            return wp + bendRight * (bendAmount.y * d2) - bendUp * (bendAmount.x * d2);
        }
        """;

    readonly int locAmount, locOrigin, locFalloff, locUp, locRight;

    protected BentProgram(RlShader s) : base(s)
    {
        locAmount = Loc("bendAmount");
        locOrigin = Loc("bendOrigin");
        locFalloff = Loc("bendFalloff");
        locUp = Loc("bendUp");
        locRight = Loc("bendRight");
    }

    /// <param name="up">The view's up, in the space the vertices are bent in.</param>
    /// <param name="right">The view's right, in the same space.</param>
    public void Bend(Vector4 amount, Vector4 origin, float falloff, Vector3 up, Vector3 right)
    {
        Set(locAmount, amount);
        Set(locOrigin, origin);
        Set(locFalloff, falloff);
        Set(locUp, up);
        Set(locRight, right);
    }

    /// <summary>The same bend for what is drawn from the CPU side; every vector in one space.</summary>
    public static Vector3 BendPoint(Vector3 wp, Vector4 amount, Vector3 origin, float falloff, Vector3 up, Vector3 right)
    {
        if (amount.X == 0f && amount.Y == 0f) return wp;
        float d = MathF.Max((wp - origin).Length() - falloff, 0f);
        float d2 = d * d;
        return wp + right * (amount.Y * d2) - up * (amount.X * d2);
    }
}
