namespace Tamrel.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, or one of the built-in primitive shapes
/// when there is none, with the renderer's material.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private PrimitiveType _primitive = PrimitiveType.Cube;

    /// <summary>The shape drawn (the sizes are those of <see cref="Primitives"/>).</summary>
    public PrimitiveType Primitive
    {
        get => _primitive;
        set => _primitive = value;
    }

    /// <summary>The code-built mesh drawn in place of the primitive, or null.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.SharedMesh;

    public override Bounds LocalBounds => Mesh is { } mesh ? mesh.Bounds : Primitives.LocalBounds(_primitive);
}
