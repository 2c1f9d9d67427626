/*
 * Draws the sky from the two GLSL constants held in this class, which the constructor compiles and
 * whose uniform locations it keeps. The gradient colours are written once there, while Set copies
 * the tint and rotation from a game material and has to run again whenever those change.
 */
using System.Numerics;
using Raylib_cs;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using GameColor = Zorvex.Platform.Color;
using Material = Zorvex.Platform.Rendering.Material;

namespace Zorvex.Desktop.Rendering;

/// <summary>The sky: a gradient from nadir through horizon to zenith with stars, tinted and rotated.</summary>
internal sealed class SkyShader : ShaderProgram
{
    /// <summary>
    /// Taking only the 3x3 part of the view matrix drops the camera's position, so the sky never
    /// gets nearer. Writing w into z makes the depth 1 after the divide, the far plane, so nearer
    /// geometry covers it.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 skyRotation;
        out vec3 dir;
        void main() {
            // Game space has Z mirrored from the GL space the cube is drawn in.
            dir = (skyRotation * vec4(vertexPosition.xy, -vertexPosition.z, 0.0)).xyz;
            vec4 p = matProjection * mat4(mat3(matView)) * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// abs keeps the base of pow from going negative below the horizon. At d.y = -0.25 the exponent
    /// 0.5 gives an even mix of horizon and nadir; at 0.25 the exponent 0.6 gives about 0.44 of
    /// zenith.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 dir;
        uniform vec4 tint;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 nadir;
        out vec4 finalColor;
        float hash(vec3 p) {
            p = fract(p * vec3(443.897, 441.423, 437.195));
            p += dot(p, p.yzx + 19.19);
            return fract((p.x + p.y) * p.z);
        }
        void main() {
            vec3 d = normalize(dir);
            // One blend with its end and curve chosen: the rasteriser would work out both sides of a choice.
            bool up = d.y >= 0.0;
            vec3 c = mix(horizon, up ? zenith : nadir, pow(abs(d.y), up ? 0.6 : 0.5));
            vec3 cell = floor(d * 90.0);
            float h = hash(cell);
            if (h > 0.985) {
                vec3 centre = (cell + 0.5) / 90.0;
                float s = 1.0 - smoothstep(0.0, 0.006, distance(normalize(centre), d));
                c += vec3(s * (h - 0.985) * 60.0);
            }
            finalColor = vec4(c * tint.rgb, 1.0);
        }
        """;

    readonly int locTint, locRotation, locZenith, locHorizon, locNadir;

    /// <summary>
    /// Compiling needs a live GL context, so create this after the window is open.
    /// </summary>
    public SkyShader() : base(Raylib.LoadShaderFromMemory(Vertex, Fragment))
    {
        locTint = Loc("tint");
        locRotation = Loc("skyRotation");
        locZenith = Loc("zenith");
        locHorizon = Loc("horizon");
        locNadir = Loc("nadir");
        // Uniform values stay with the program, so these three need no further writes.
        Set(locZenith, SceneRenderer.Rgb(Sky.Zenith));
        Set(locHorizon, SceneRenderer.Rgb(Sky.Horizon));
        Set(locNadir, SceneRenderer.Rgb(Sky.Nadir));
    }

    public void Set(Material m)
    {
        // White is the neutral tint, since the fragment stage multiplies by it.
        Set(locTint, (m.HasColor(ShaderProperties.Tint) ? m.GetColor(ShaderProperties.Tint) : GameColor.white).ToVector4());
        // The sky turns with its object; a direction is looked up turned back.
        var q = Geometry.Euler(m.GetFloat(ShaderProperties.RotationX), m.GetFloat(ShaderProperties.RotationY), m.GetFloat(ShaderProperties.RotationZ));
        // Untransposed, GLSL applies the matrix as its inverse rotation.
        Raylib.SetShaderValueMatrix(shader, locRotation, Matrix4x4.CreateFromQuaternion(q));
    }
}
