using System.Numerics;
using Tamrel.Engine;

/// <summary>Hands its object's forward direction to its projector's material when enabled.</summary>
public class ForwardShaderParam : Behaviour
{
    public string Parameter = "_Forward";

    private Projector? _Projector;

    protected override void Awake() => _Projector = GetComponent<Projector>();

    protected override void OnEnable()
    {
        if (_Projector?.Material is not { } material) return;
        var forward = Transform.Forward;
        material.SetVector(Parameter, new Vector4(forward, 0f));
    }
}
