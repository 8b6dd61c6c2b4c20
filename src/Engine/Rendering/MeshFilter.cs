namespace Tamrel.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws in place of its primitive.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The mesh, made empty on first use when none is assigned.</summary>
    public Mesh Mesh
    {
        get => _mesh ??= new Mesh(GameObject.Name + " Mesh");
        set => _mesh = value;
    }
}
