/*
 * Supplies shader source text: a shared vertex stage and fragment stages for writing a mask,
 * drawing through that mask, film grain and the transition iris. The mask passes depend on order:
 * MaskWrite leaves alpha 1 in a target, then Masked samples that target at the same screen
 * position, so the mask has to be drawn first. The other sources are constants, while Transition
 * builds its text on each call from values of TransitionOverlay. The fragment stages take
 * fragTexCoord and fragColor from the vertex stage by name, so a rename has to happen on both
 * sides.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>GLSL 330 sources of the desktop passes; the transition constants come from <see cref="TransitionOverlay"/>.</summary>
internal static class RaylibShaders
{
    /// <summary>
    /// The attribute names and mvp are the default names raylib looks up when it loads a shader;
    /// under other names they would not be bound automatically.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Writes white where the mask sprite's alpha exceeds the cutoff, nothing elsewhere.</summary>
    public const string MaskWrite = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>Draws a sprite only inside (mode 1) or outside (mode 2) the mask target.</summary>
    public const string Masked = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform vec2 targetSize;
        uniform int maskMode;
        out vec4 finalColor;
        void main()
        {
            float inside = texture(maskTexture, gl_FragCoord.xy / targetSize).a;
            if (maskMode == 1 && inside < 0.5) discard;
            if (maskMode == 2 && inside >= 0.5) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>Grain: blocks of a pattern-sized cell lightened or darkened by a hash that changes 24 times a second.</summary>
    public const string Grain = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float time;
        uniform float intensity;
        uniform float grainSize;
        uniform float contrast;
        out vec4 finalColor;
        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }
        void main()
        {
            vec2 cell = floor(gl_FragCoord.xy / grainSize);
            float n = hash(cell + floor(time * 24.0) * vec2(17.0, 31.0)) - 0.5;
            float a = abs(n) * 2.0 * intensity * contrast;
            finalColor = n > 0.0 ? vec4(1.0, 1.0, 1.0, a) : vec4(0.0, 0.0, 0.0, a);
        }
        """;

    /// <summary>The iris of <see cref="TransitionOverlay.Sample"/>, per pixel.</summary>
    public static string Transition()
    {
        // GLSL needs a dot as the decimal sign whatever the system culture, since a comma would
        // split one number into two arguments. The format keeps at least one decimal, so 3 becomes
        // 3.0, and rounds to five, so 0.123456 becomes 0.12346.
        static string F(float v) => v.ToString("0.0####", CultureInfo.InvariantCulture);
        // Alpha is written as 1.0, so the alpha of the given colour has no effect.
        static string C(Color c) => $"vec4({F(c.R)}, {F(c.G)}, {F(c.B)}, 1.0)";
        // With two dollar signs, single braces stay GLSL and double braces insert values. Closure
        // runs from 0 at progress 0 to 1 at 0.5 and back to 0 at 1; at progress 0.25 it is 0.5,
        // which halves the radius. The rim width plus 1 added to the half diagonal starts the ring
        // outside the corners, and at closure 1 the radius is 0, so the cover fills the target.
        return $$"""
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform float progress;
            uniform vec2 targetSize;
            out vec4 finalColor;
            void main()
            {
                float closure = 1.0 - abs(2.0 * clamp(progress, 0.0, 1.0) - 1.0);
                if (closure <= 0.0) discard;
                float halfDiagonal = length(targetSize) / 2.0;
                float r = (1.0 - closure) * (halfDiagonal + {{F(TransitionOverlay.RimWidth)}} + 1.0);
                float d = length(gl_FragCoord.xy - targetSize / 2.0);
                if (d >= r) finalColor = {{C(TransitionOverlay.CoverColor)}};
                else if (d >= r - {{F(TransitionOverlay.RimWidth / 2f)}}) finalColor = {{C(TransitionOverlay.OuterRimColor)}};
                else if (d >= r - {{F(TransitionOverlay.RimWidth)}}) finalColor = {{C(TransitionOverlay.InnerRimColor)}};
                else discard;
            }
            """;
    }
}
