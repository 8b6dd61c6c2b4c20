namespace Tamrel.Engine.Desktop;

/// <summary>
/// The bloom: bright pixels (above the threshold in "_Parameters".x) are gathered from a ring of samples
/// around each pixel (radius "_Parameters".z of the picture's height) and added back scaled by ".y".
/// </summary>
internal static class BloomProgram
{
    public const string Name = "Bloom";

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Parameters;
        out vec4 finalColor;
        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            float l = max(c.r, max(c.g, c.b));
            return c * clamp((l - _Parameters.x) / max(1.0 - _Parameters.x, 0.001), 0.0, 1.0);
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord);
            vec2 size = vec2(textureSize(texture0, 0));
            vec2 step = vec2(_Parameters.z * size.y / size.x, _Parameters.z);
            vec3 glow = vec3(0.0);
            float total = 0.0;
            for (int ring = 1; ring <= 3; ring++)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = float(i) * 0.785398 + float(ring) * 0.39;
                    float w = 1.0 / float(ring);
                    glow += bright(fragTexCoord + vec2(cos(a), sin(a)) * step * float(ring)) * w;
                    total += w;
                }
            }
            finalColor = vec4(base.rgb + glow / total * _Parameters.y, base.a) * fragColor;
        }
        """;

    public static ScreenProgram? Create() => ScreenProgram.Compile(Name, Fragment, "_Parameters");
}
