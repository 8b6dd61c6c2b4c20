using System.Numerics;

namespace Tamrel.Engine;

/// <summary>The built-in shapes, all centred on their object's origin.</summary>
public enum PrimitiveType
{
    /// <summary>Diameter 1.</summary>
    Sphere = 0,
    /// <summary>Height 2 along y, radius 0.5.</summary>
    Capsule = 1,
    /// <summary>Height 2 along y, radius 0.5.</summary>
    Cylinder = 2,
    /// <summary>1 × 1 × 1.</summary>
    Cube = 3,
    /// <summary>10 × 10 in the x-z plane, facing up.</summary>
    Plane = 4,
    /// <summary>1 × 1 in the x-y plane, facing −z (toward a camera looking along +z).</summary>
    Quad = 5,
    Box = Cube,
}

/// <summary>Makes scene objects that show a primitive shape.</summary>
public static partial class Primitives
{
    /// <summary>A new active object at the origin with a <see cref="MeshRenderer"/> of the shape and the default material.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? DefaultName(type));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = type;
        renderer.SharedMaterial = Material.Default;
        AddCollider(go, type);
        return go;
    }

    /// <summary>The shape's box in its own space.</summary>
    public static Bounds LocalBounds(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => new Bounds(Vector3.Zero, Vector3.One),
        PrimitiveType.Capsule or PrimitiveType.Cylinder => new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)),
        PrimitiveType.Plane => new Bounds(Vector3.Zero, new Vector3(10f, 0f, 10f)),
        PrimitiveType.Quad => new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0f)),
        _ => new Bounds(Vector3.Zero, Vector3.One),
    };

    private static string DefaultName(PrimitiveType type) => type == PrimitiveType.Cube ? "Cube" : type.ToString();

    /// <summary>The physics facility implements this in its own part of the class to give each shape its matching collider.</summary>
    static partial void AddCollider(GameObject go, PrimitiveType type);
}
