using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// One directional light plus ambient, per pixel, with each instance's colour and a Blinn-Phong highlight
/// from its specular colour and shininess; cheap enough for a software renderer. Falls back to raylib's
/// flat default shader when it cannot compile.
/// </summary>
internal sealed class LitShader
{
    /// <summary>First vertex attribute of the per-instance data (after raylib's own mesh attributes).</summary>
    public const int InstanceLocation = 8;

    /// <summary>
    /// First of the four per-instance attributes placed where raylib keeps the mesh attributes the
    /// primitive meshes lack (tangents, second texture coordinates, bones): the world matrix's columns
    /// and the specular colour. Locations above 15 are not promised by every driver.
    /// </summary>
    public const int WorldLocation = 4;

    // Each instance brings its model-view-projection matrix, the upper 3×3 of its normal matrix, its
    // colour, its world matrix (for the highlight's view direction) and its specular colour with the
    // highlight's exponent in alpha (0: none), so one draw call covers every object of a mesh.
    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 4) in vec4 instanceWorld0;
        layout(location = 5) in vec4 instanceWorld1;
        layout(location = 6) in vec4 instanceWorld2;
        layout(location = 7) in vec4 instanceSpecular;
        layout(location = 8) in mat4 instanceMvp;
        layout(location = 12) in vec3 instanceNormal0;
        layout(location = 13) in vec3 instanceNormal1;
        layout(location = 14) in vec3 instanceNormal2;
        layout(location = 15) in vec4 instanceColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        flat out vec4 fragColor;
        flat out vec4 fragSpecular;
        void main()
        {
            fragNormal = mat3(instanceNormal0, instanceNormal1, instanceNormal2) * vertexNormal;
            vec4 p = vec4(vertexPosition, 1.0);
            fragWorld = vec3(dot(p, instanceWorld0), dot(p, instanceWorld1), dot(p, instanceWorld2));
            fragColor = instanceColor;
            fragSpecular = instanceSpecular;
            gl_Position = instanceMvp * p;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        flat in vec4 fragColor;
        flat in vec4 fragSpecular;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 eyePosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, -lightDir), 0.0);
            vec3 color = fragColor.rgb * (ambient + lightColor * lambert);
            if (fragSpecular.a > 0.0 && lambert > 0.0)
            {
                vec3 halfway = normalize(normalize(eyePosition - fragWorld) - lightDir);
                color += fragSpecular.rgb * lightColor * pow(max(dot(n, halfway), 0.0), fragSpecular.a);
            }
            finalColor = vec4(color, fragColor.a);
        }
        """;

    private readonly int _lightDirLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _eyeLoc;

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
        _eyeLoc = RL.GetShaderLocation(Shader, "eyePosition");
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

    /// <summary>Where the drawing camera stands, for the highlights.</summary>
    public void SetEye(Vector3 position)
    {
        if (!IsLit) return;
        RL.SetShaderValue(Shader, _eyeLoc, position, Raylib_cs.ShaderUniformDataType.Vec3);
    }
}
