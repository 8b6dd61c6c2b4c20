namespace Tamrel.Engine;

/// <summary>Draws one of the built-in primitive shapes with the renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private PrimitiveType _primitive = PrimitiveType.Cube;

    /// <summary>The shape drawn (the sizes are those of <see cref="Primitives"/>).</summary>
    public PrimitiveType Primitive
    {
        get => _primitive;
        set => _primitive = value;
    }

    public override Bounds LocalBounds => Primitives.LocalBounds(_primitive);
}
