/*
 * Holds shader stages as constant strings, which do nothing until they are compiled and their
 * uniforms are set. The lit and grid vertex stages splice in Bend, so both curve the world alike
 * as long as they get the same bend uniforms. MarkFragment writes one mark per texel into the red
 * channel, the form in which GridVertex fetches a mark by dot index from texture0. A vertex
 * stage's outputs must match the inputs of its fragment stage by name and type, so change both
 * together.
 */
namespace Zorvex.Desktop.Rendering;

/// <summary>GLSL 330 sources of the window's renderer.</summary>
internal static class Shaders
{
    // The world bends down (x) and sideways (y) with the square of the distance past the falloff.
    const string Bend = """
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

    /// <summary>
    /// Only gl_Position is bent: fragPos stays at the straight world position, so the bend leaves
    /// lighting and view angles alone. With a falloff of 10, a vertex 30 from bendOrigin has d = 20
    /// and d2 = 400, so a bendAmount.x of 0.001 lowers it by 0.4; within the falloff nothing moves.
    /// The normal goes in with w = 0 so that no translation reaches it. Raw strings end without a
    /// line break, so Bend's first line joins the last declaration here: ending that piece in a
    /// line comment or a directive would swallow it.
    /// </summary>
    public const string LitVertex = """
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
        """ + Bend + """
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
    /// lightDir points from the light towards the surface, hence the minus signs, and must have
    /// unit length because it is not normalized here. The highlight and the reflection are added
    /// after albedo, so a dark surface still shows them. facing is 0 where the surface looks
    /// straight at the viewer and 1 at its outline. A fresnelSize of 0 turns the rim off and a
    /// larger one narrows it: facing 0.5 with size 2 gives 0.25, and a fresnelColor alpha of 0.8
    /// then mixes in 20 percent of the rim colour.
    /// </summary>
    public const string LitFragment = """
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
            float spec = pow(max(dot(n, h), 0.0), 32.0) * 0.25;
            vec4 albedo = baseColor * fragColor;
            float facing = 1.0 - max(dot(n, v), 0.0);
            vec3 color = albedo.rgb * (ambientColor + lightColor * diff) + lightColor * spec
                + reflectColor * pow(facing, 4.0) * 0.3;
            if (fresnelSize > 0.0) {
                float rim = pow(facing, fresnelSize);
                color = mix(color, fresnelColor.rgb, clamp(rim * fresnelColor.a, 0.0, 1.0));
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// One texel per planet dot: how strongly the nearest affector marks it. Dots facing away from the
    /// viewer are skipped, so the loop over the affectors runs for about half of them.
    /// </summary>
    public const string MarkFragment = """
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

    /// <summary>Dots on the planet; a marked dot swells in place and takes the mark colour.</summary>
    public const string GridVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform sampler2D texture0;
        uniform int dotWidth;
        out vec4 fragColor;
        out vec2 fragUv;
        out float fragMark;
        """ + Bend + """
        void main() {
            vec3 centre = (matModel * vec4(vertexTangent.xyz, 1.0)).xyz;
            vec3 wp = (matModel * vec4(vertexPosition, 1.0)).xyz;
            int index = int(vertexTangent.w + 0.5);
            float mark = texelFetch(texture0, ivec2(index % dotWidth, index / dotWidth), 0).r;
            wp = centre + (wp - centre) * (1.0 + mark * 2.5);
            fragColor = vertexColor;
            fragUv = vertexTexCoord;
            fragMark = mark;
            gl_Position = matProjection * matView * vec4(bend(wp), 1.0);
        }
        """;

    /// <summary>
    /// Cuts a round dot out of its quad: r is 0 at the middle of the texture square and 1 on the
    /// circle that touches its sides, so the corners, at about 1.41, are discarded. Brightness
    /// falls from 1.2 at the middle to 0.8 at the edge; a fragUv of (0.75, 0.5) gives r = 0.5 and a
    /// factor of 1. A full mark replaces both the base and the vertex colour. The output alpha is
    /// fixed at 1, so the alpha of baseColor and markColor has no effect.
    /// </summary>
    public const string GridFragment = """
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

    /// <summary>The sky: a gradient from nadir through horizon to zenith with stars, tinted and rotated.</summary>
    public const string SkyVertex = """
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
    /// The sign of d.y picks the half of the sky before pow, whose result is undefined for a
    /// negative base. Stars come from cutting direction space into cells 1/90 wide: the hash
    /// depends on the cell alone, so a star keeps its place in the sky from frame to frame. Only
    /// cells hashing above 0.985 get one, and the excess sets its brightness: 0.995 gives 0.01 * 60
    /// = 0.6 at the centre, fading to nothing at a distance of 0.006. The tint is applied last and
    /// so colours the stars too.
    /// </summary>
    public const string SkyFragment = """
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
            vec3 c = d.y >= 0.0 ? mix(horizon, zenith, pow(d.y, 0.6)) : mix(horizon, nadir, pow(-d.y, 0.5));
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

    /// <summary>The one screen pass: chromatic aberration, hue shift, vignette.</summary>
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float vignette;
        uniform float chromatic;
        uniform float hueShift;
        out vec4 finalColor;
        vec3 hue(vec3 c, float deg) {
            const mat3 toYiq = mat3(0.299, 0.596, 0.211, 0.587, -0.274, -0.523, 0.114, -0.322, 0.312);
            const mat3 toRgb = mat3(1.0, 1.0, 1.0, 0.956, -0.272, -1.106, 0.621, -0.647, 1.703);
            vec3 yiq = toYiq * c;
            float a = radians(deg);
            float cs = cos(a), sn = sin(a);
            yiq.yz = vec2(yiq.y * cs - yiq.z * sn, yiq.y * sn + yiq.z * cs);
            return toRgb * yiq;
        }
        void main() {
            vec2 uv = fragTexCoord;
            vec2 off = (uv - 0.5) * chromatic * 0.03;
            vec3 c = vec3(texture(texture0, uv - off).r, texture(texture0, uv).g, texture(texture0, uv + off).b);
            if (hueShift != 0.0) c = hue(c, hueShift);
            float d = length(uv - 0.5) / 0.7071;
            c *= clamp(1.0 - vignette * smoothstep(0.3, 0.95, d) * 1.05, 0.0, 1.0);
            finalColor = vec4(c, 1.0);
        }
        """;
}
