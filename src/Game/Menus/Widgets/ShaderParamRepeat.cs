/*
 * Builds up an offset from frame time and sends it to the material each frame.
 */
using System.Numerics;
using Tamrel.Engine;

/// <summary>Moves a vector shader parameter of its renderer's material over time.</summary>
public class ShaderParamRepeat : Behaviour
{
    public string Parameter = "_Factor";
    public float SpeedU = 0.1f;
    public float SpeedY = 0.1f;

    private Material? _Material;
    private Vector4 _Value;

    protected override void Start() => _Material = GetComponent<Renderer>()?.Material;

    /// <summary>
    /// Each enable starts the movement again from zero.
    /// </summary>
    protected override void OnEnable() => _Value = Vector4.Zero;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Only X and Y move, Z and W stay 0; at speed 0.1 two seconds add 0.2.
        _Value.X += dt * SpeedU;
        _Value.Y += dt * SpeedY;
        _Material?.SetVector(Parameter, _Value);
    }
}
