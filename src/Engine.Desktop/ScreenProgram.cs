using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tamrel.Engine.Desktop;

/// <summary>A full-screen fragment program and the material vector properties it reads as uniforms.</summary>
internal sealed class ScreenProgram : IDisposable
{
    private readonly int[] _locations;

    private ScreenProgram(string name, Raylib_cs.Shader shader, string[] properties)
    {
        Name = name;
        Shader = shader;
        Properties = properties;
        _locations = new int[properties.Length];
        for (int i = 0; i < properties.Length; i++) _locations[i] = RL.GetShaderLocation(shader, properties[i]);
    }

    public string Name { get; }

    public Raylib_cs.Shader Shader { get; }

    public string[] Properties { get; }

    /// <summary>Compiles <paramref name="fragment"/>; null (with a warning) when the driver refuses it.</summary>
    public static ScreenProgram? Compile(string name, string fragment, params string[] properties)
    {
        var shader = RL.LoadShaderFromMemory(null, fragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"The screen program {name} did not compile; its effect copies the picture unchanged.");
            return null;
        }
        return new ScreenProgram(name, shader, properties);
    }

    /// <summary>Hands the material's vector properties to the program.</summary>
    public void Apply(Material material)
    {
        for (int i = 0; i < Properties.Length; i++)
        {
            if (_locations[i] < 0) continue;
            Vector4 v = material.GetVector(Properties[i]);
            RL.SetShaderValue(Shader, _locations[i], v, Raylib_cs.ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
