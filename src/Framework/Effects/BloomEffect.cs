using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// A camera image effect that lets the bright parts of the picture glow: pixels above
/// <see cref="Threshold"/> are blurred and added back with <see cref="Intensity"/>. Switched on and off by
/// the quality setting's bloom flag through the settings page.
/// </summary>
public class BloomEffect : Behaviour, IImageEffect
{
    public const string ShaderName = "Bloom";
    public const string ParametersProperty = "_Parameters";

    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float Threshold = 0.7f;

    public float Intensity = 0.8f;

    /// <summary>The blur's reach as a share of the picture's height.</summary>
    public float Radius = 0.012f;

    private Material? _Material;

    /// <summary>The effect's material, made from the registered "Bloom" shader (a stand-in when none is registered).</summary>
    public Material Material
    {
        get
        {
            if (_Material is null)
            {
                var shader = Shader.Find(ShaderName) ?? new Shader(ShaderName, false, ParametersProperty);
                _Material = new Material(shader) { Name = ShaderName };
            }
            return _Material;
        }
    }

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var material = Material;
        material.SetVector(ParametersProperty, new Vector4(Threshold, Intensity, Radius, 0f));
        Graphics.Blit(source, destination, material);
    }

    protected override void OnDestroy() => _Material = null;
}
