/*
 * Draws the planet grid's quads as round dots, enlarged and recoloured by a mark from 0 to 1 that
 * arrives with the vertices. SceneRenderer.Build puts the dot's centre in the tangent, and
 * PlanetMarks supplies the mark in the normal's x. Draw must set a material's colours before its
 * mesh is drawn.
 */
using Raylib_cs;
using Zorvex.Platform.Rendering;
using GameColor = Zorvex.Platform.Color;
using Material = Zorvex.Platform.Rendering.Material;

namespace Zorvex.Desktop.Rendering;

/// <summary>Dots on the planet; a marked dot swells in place and takes the mark colour.</summary>
internal sealed class GridShader : BentProgram
{
    /// <summary>
    /// A dot grows about its centre in world space, before the bend, so its four corners must carry
    /// the same centre and mark. Mark 0 keeps the size; mark 1 gives 3.5 times.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec4 fragColor;
        out vec2 fragUv;
        out float fragMark;
        """ + BendGlsl + """
        void main() {
            vec3 centre = (matModel * vec4(vertexTangent.xyz, 1.0)).xyz;
            vec3 wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
            // The dot's mark, carried in the normal.
            float mark = vertexNormal.x;
            wp = centre + (wp - centre) * (1.0 + mark * 2.5);
            fragColor = vertexColor;
            fragUv = vertexTexCoord;
            fragMark = mark;
            gl_Position = matProjection * matView * vec4(bend(wp), 1.0);
        }
        """;

    /// <summary>
    /// r is 0 at the centre, 1 at the middle of a side and about 1.41 at a corner, so the discard
    /// rounds the quad.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragUv;
        in float fragMark;
        uniform vec4 baseColor;
        uniform vec4 markColor;
        out vec4 finalColor;
        void main() {
            float r = length(fragUv - vec2(0.5)) * 2.0;
            if (r > 1.0) discard;
            vec3 c = mix(baseColor.rgb * fragColor.rgb, markColor.rgb, fragMark);
            finalColor = vec4(c * (1.2 - r * 0.4), 1.0);
        }
        """;

    readonly int locBase, locMark;

    public GridShader() : base(Raylib.LoadShaderFromMemory(Vertex, Fragment))
    {
        locBase = Loc("baseColor");
        locMark = Loc("markColor");
    }

    public void Draw(Material mat)
    {
        // Uniforms keep their values between draws: a missing colour is sent as white, or the last
        // material's would show.
        Set(locBase, (mat.HasColor(ShaderProperties.Color) ? mat.color : GameColor.white).ToVector4());
        Set(locMark, (mat.HasColor(ShaderProperties.MarkColor) ? mat.GetColor(ShaderProperties.MarkColor) : GameColor.white).ToVector4());
    }
}
