using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// One directional light plus ambient, per pixel, with the material colour; cheap enough for a
/// software renderer. Falls back to raylib's flat default shader when it cannot compile.
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * lambert), colDiffuse.a);
        }
        """;

    private readonly int _lightDirLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsLit = RL.IsShaderValid(Shader) && Shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            Log.Warning("The lit shader did not compile; drawing with flat colours.");
            return;
        }
        _lightDirLoc = RL.GetShaderLocation(Shader, "lightDir");
        _lightColorLoc = RL.GetShaderLocation(Shader, "lightColor");
        _ambientLoc = RL.GetShaderLocation(Shader, "ambient");
    }

    public Raylib_cs.Shader Shader { get; }

    public bool IsLit { get; }

    /// <summary>Sets the frame's light: <paramref name="direction"/> is where the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!IsLit) return;
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        RL.SetShaderValue(Shader, _lightDirLoc, dir, Raylib_cs.ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightColorLoc, color, Raylib_cs.ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambientLoc, ambient, Raylib_cs.ShaderUniformDataType.Vec3);
    }
}
