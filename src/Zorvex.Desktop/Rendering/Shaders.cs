namespace Zorvex.Desktop.Rendering;

/// <summary>GLSL 330 sources of the window's renderer.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;
        void main() {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragPos = wp.xyz;
            fragNormal = normalize(transpose(inverse(mat3(matModel))) * vertexNormal);
            fragColor = vertexColor;
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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
            vec3 color = albedo.rgb * (ambientColor + lightColor * diff) + lightColor * spec;
            if (fresnelSize > 0.0) {
                float rim = pow(1.0 - max(dot(n, v), 0.0), fresnelSize);
                color = mix(color, fresnelColor.rgb, clamp(rim * fresnelColor.a, 0.0, 1.0));
            }
            finalColor = vec4(color, albedo.a);
        }
        """;
}
