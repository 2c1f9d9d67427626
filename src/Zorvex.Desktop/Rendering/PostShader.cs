/*
 * Applies the screen effects to the finished scene in one draw. SceneRenderer.Draw renders the
 * view into a texture, passes the current settings to Set, then draws that texture through this
 * program; with no effect on, it skips the pass.
 */
using Raylib_cs;
using Zorvex.Platform.Rendering;

namespace Zorvex.Desktop.Rendering;

/// <summary>The one screen pass: chromatic aberration, hue shift, vignette.</summary>
internal sealed class PostShader : ShaderProgram
{
    /// <summary>
    /// Red is sampled nearer the centre and blue farther out, by up to 0.015 of the screen at the
    /// edges for chromatic 1. The hue turns in YIQ, where Y, the brightness, is left alone. d is 1
    /// in the corners, so vignette 0.4 leaves them at 0.58; at 1 the factor would fall below zero
    /// without the clamp.
    /// </summary>
    const string Fragment = """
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

    readonly int locVignette, locChromatic, locHue;

    public PostShader() : base(Raylib.LoadShaderFromMemory(null, Fragment))
    {
        locVignette = Loc("vignette");
        locChromatic = Loc("chromatic");
        locHue = Loc("hueShift");
    }

    public void Set(PostSettings fx)
    {
        Set(locVignette, fx.vignette);
        Set(locChromatic, fx.chromaticAberration);
        // In degrees; exactly 0 skips the colour conversion.
        Set(locHue, fx.hueShift);
    }
}
