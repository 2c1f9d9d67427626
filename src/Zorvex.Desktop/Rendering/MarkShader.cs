/*
 * Computes dot marks on the graphics card, writing one dot's mark to the red channel of one output
 * pixel. Dot centres and affector positions come in as textures. The constructor sets what stays
 * fixed, and Set supplies the rest for a pass.
 */
using System.Numerics;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Zorvex.Desktop.Rendering;

/// <summary>
/// One texel per planet dot: how strongly the nearest affector marks it. Dots facing away from the
/// viewer are skipped, so the loop over the affectors runs for about half of them.
/// </summary>
internal sealed class MarkShader : ShaderProgram
{
    /// <summary>
    /// The output pixel's own coordinates pick the dot's centre, so the target must be laid out
    /// like centreTex. The -0.35 limit also lets in dots a little past side-on, up to about 110
    /// degrees from the viewer. A mark is 1 within 0.3 of the radius and 0 from the radius on: with
    /// radius 2.5, full up to 0.75, half at 1.625. The largest mark is the nearest affector's.
    /// </summary>
    const string Fragment = """
        #version 330
        uniform sampler2D affectorTex;
        uniform sampler2D centreTex;
        uniform mat4 gridModel;
        uniform vec3 planetCentre;
        uniform vec3 viewPos;
        uniform int affectorCount;
        uniform int affectorWidth;
        uniform int dotWidth;
        uniform float markRadius;
        out vec4 finalColor;
        void main() {
            ivec2 texel = ivec2(gl_FragCoord.xy);
            vec3 centre = (gridModel * vec4(texelFetch(centreTex, texel, 0).xyz, 1.0)).xyz;
            float mark = 0.0;
            vec3 out_ = normalize(centre - planetCentre);
            if (dot(out_, normalize(viewPos - centre)) > -0.35) {
                for (int i = 0; i < affectorCount; i++) {
                    vec3 a = texelFetch(affectorTex, ivec2(i % affectorWidth, i / affectorWidth), 0).xyz;
                    mark = max(mark, 1.0 - smoothstep(markRadius * 0.3, markRadius, distance(centre, a)));
                }
            }
            finalColor = vec4(mark, 0.0, 0.0, 1.0);
        }
        """;

    readonly int locAffectors, locCentres, locModel, locPlanet, locView, locCount, locRadius;

    /// <summary>
    /// With null for the vertex stage, raylib uses its default one.
    /// </summary>
    public MarkShader() : base(Raylib.LoadShaderFromMemory(null, Fragment))
    {
        locAffectors = Loc("affectorTex");
        locCentres = Loc("centreTex");
        locModel = Loc("gridModel");
        locPlanet = Loc("planetCentre");
        locView = Loc("viewPos");
        locCount = Loc("affectorCount");
        locRadius = Loc("markRadius");
        Set(Loc("affectorWidth"), SceneRenderer.AffectorWidth);
        Set(Loc("dotWidth"), SceneRenderer.DotWidth);
    }

    /// <summary>
    /// Model must take the centres into the space that planet, view and the affectors share, since
    /// distances are measured between them.
    /// </summary>
    public void Set(Matrix4x4 model, Vector3 planet, Vector3 view, int count, float radius, Texture2D affectors, Texture2D centres)
    {
        Raylib.SetShaderValueMatrix(shader, locModel, model);
        Set(locPlanet, planet);
        Set(locView, view);
        Set(locCount, count);
        Set(locRadius, radius);
        // raylib drops these extra textures when its batch is flushed, so they have to be set
        // again for each pass.
        Raylib.SetShaderValueTexture(shader, locAffectors, affectors);
        Raylib.SetShaderValueTexture(shader, locCentres, centres);
    }
}
