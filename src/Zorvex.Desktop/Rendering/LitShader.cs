/*
 * Lights the scene's ordinary meshes with one directional light, all through one shared program
 * whose uniforms hold until they are set again. SceneRenderer.DrawView calls Frame and Bend once
 * for a view, then Draw before each lit mesh. BaseColor picks the surface colour, and the renderer
 * also reads its alpha to find see-through materials.
 */
using System.Numerics;
using Raylib_cs;
using Zorvex.Platform.Rendering;
using GameColor = Zorvex.Platform.Color;
using Material = Zorvex.Platform.Rendering.Material;

namespace Zorvex.Desktop.Rendering;

/// <summary>Lit surfaces: diffuse and specular light, a faint reflection at grazing angles, an optional fresnel rim.</summary>
internal sealed class LitShader : BentProgram
{
    /// <summary>
    /// Only gl_Position is bent: fragPos stays at the unbent place, so the bend does not shift the
    /// lighting. The normal goes in with w = 0, which leaves out any translation.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;
        """ + BendGlsl + """
        void main() {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragUv = vertexTexCoord;
            gl_Position = matProjection * matView * vec4(bend(wp.xyz), 1.0);
        }
        """;

    /// <summary>
    /// lightDir points the way the light travels, hence the minus signs, and must have unit length
    /// because it is not normalised here. facing is 0 head-on and 1 at the silhouette. A larger
    /// fresnelSize narrows the rim: at facing 0.5, size 2 gives 0.25 and size 4 gives 0.06. Size 0
    /// has to skip the rim, since a power of 0 would give 1 over the whole surface.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUv;
        uniform vec4 baseColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 reflectColor;
        uniform vec3 viewPos;
        uniform vec4 fresnelColor;
        uniform float fresnelSize;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPos);
            float diff = max(dot(n, -lightDir), 0.0);
            vec3 h = normalize(-lightDir + v);
            float specular = pow(max(dot(n, h), 0.0), 32.0) * 0.25;
            vec4 albedo = baseColor * fragColor;
            float facing = 1.0 - max(dot(n, v), 0.0);
            vec3 color = albedo.rgb * (ambientColor + lightColor * diff) + lightColor * specular
                + reflectColor * pow(facing, 4.0) * 0.3;
            if (fresnelSize > 0.0) {
                float rim = pow(facing, fresnelSize);
                color = mix(color, fresnelColor.rgb, clamp(rim * fresnelColor.a, 0.0, 1.0));
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    readonly int locBase, locLightDir, locLightColor, locAmbient, locReflect, locViewPos, locFresnelColor, locFresnelSize;

    public LitShader() : base(Raylib.LoadShaderFromMemory(Vertex, Fragment))
    {
        locBase = Loc("baseColor");
        locLightDir = Loc("lightDir");
        locLightColor = Loc("lightColor");
        locAmbient = Loc("ambientColor");
        locReflect = Loc("reflectColor");
        locViewPos = Loc("viewPos");
        locFresnelColor = Loc("fresnelColor");
        locFresnelSize = Loc("fresnelSize");
    }

    /// <summary>
    /// The vectors must be in OpenGL's space, Z mirrored, because the model matrices are mirrored
    /// too. viewPos belongs to one camera, so another view needs its own call.
    /// </summary>
    public void Frame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 reflect, Vector3 viewPos)
    {
        Set(locLightDir, lightDir);
        Set(locLightColor, lightColor);
        Set(locAmbient, ambient);
        Set(locReflect, reflect);
        Set(locViewPos, viewPos);
    }

    /// <summary>
    /// A material's colour: "_BaseColor" when it has one; else its surface colour "Albedo" (white without one)
    /// tinted by the main colour, so that a flash of the main colour shows on a coloured surface and ends on it.
    /// </summary>
    public static GameColor BaseColor(Material? mat)
    {
        if (mat == null) return GameColor.white;
        if (mat.HasColor(ShaderProperties.BaseColor)) return mat.GetColor(ShaderProperties.BaseColor);
        // The product keeps the surface's hue under a tint: Albedo (0.5, 0.5, 0.5) with a main
        // colour of (1, 0, 0) gives (0.5, 0, 0). The alphas multiply as well, so either one below
        // 1 can make the mesh see-through.
        var surface = mat.HasColor(ShaderProperties.Albedo) ? mat.GetColor(ShaderProperties.Albedo) : GameColor.white;
        var tint = mat.HasColor(ShaderProperties.Color) ? mat.color : GameColor.white;
        return new GameColor(surface.r * tint.r, surface.g * tint.g, surface.b * tint.b, surface.a * tint.a);
    }

    public void Draw(Material? mat)
    {
        Set(locBase, BaseColor(mat).ToVector4());
        // Without a fresnel colour the clear one's zero alpha cancels the rim, whatever its size;
        // a null material also gets size 0.
        var fc = mat != null && mat.HasColor(ShaderProperties.FresnelColor) ? mat.GetColor(ShaderProperties.FresnelColor) : GameColor.clear;
        Set(locFresnelColor, fc.ToVector4());
        Set(locFresnelSize, mat?.GetFloat(ShaderProperties.FresnelSize) ?? 0f);
    }
}
