namespace Tamrel.Engine.Desktop;

/// <summary>
/// The radial blur: each pixel averages samples along the line to the blur centre. "_Parameters" holds
/// the blur length (screen units), its strength and the centre's x and y (0..1, y up).
/// </summary>
internal static class RadialBlurProgram
{
    public const string Name = "Radial Blur";

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Parameters;
        out vec4 finalColor;
        void main()
        {
            vec2 centre = _Parameters.zw;
            vec2 toCentre = centre - fragTexCoord;
            float len = _Parameters.x;
            float strength = clamp(_Parameters.y, 0.0, 4.0);
            vec4 sum = vec4(0.0);
            const int samples = 12;
            for (int i = 0; i < samples; i++)
            {
                float t = float(i) / float(samples) * len * strength * 0.5;
                sum += texture(texture0, fragTexCoord + toCentre * t);
            }
            finalColor = sum / float(samples) * fragColor;
        }
        """;

    public static ScreenProgram? Create() => ScreenProgram.Compile(Name, Fragment, "_Parameters");
}
