using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// One directional light plus ambient, per pixel, with each instance's colour; cheap enough for a
/// software renderer. Falls back to raylib's flat default shader when it cannot compile.
/// </summary>
internal sealed class LitShader
{
    /// <summary>First vertex attribute of the per-instance data (after raylib's own mesh attributes).</summary>
    public const int InstanceLocation = 8;

    // Each instance brings its model-view-projection matrix, the upper 3×3 of its normal matrix and
    // its colour, so one draw call covers every object of a mesh.
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceMvp;
        layout(location = 12) in vec3 instanceNormal0;
        layout(location = 13) in vec3 instanceNormal1;
        layout(location = 14) in vec3 instanceNormal2;
        layout(location = 15) in vec4 instanceColor;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        void main()
        {
            fragNormal = mat3(instanceNormal0, instanceNormal1, instanceNormal2) * vertexNormal;
            fragColor = instanceColor;
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        flat in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(fragColor.rgb * (ambient + lightColor * lambert), fragColor.a);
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
