using System.Numerics;
using Tamrel.Engine;

/// <summary>Builds the visible parts of content objects from primitives, without colliders unless asked.</summary>
internal static class Shapes
{
    /// <summary>A shape under <paramref name="parent"/> (inside a template when the parent is one), on the parent's layer.</summary>
    public static GameObject Part(Transform parent, PrimitiveType type, string name, Vector3 localPosition, Vector3 scale, Color color, bool collider = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.Layer = parent.GameObject.Layer;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = type;
        renderer.SharedMaterial = new Material(name) { Color = color };
        if (collider)
        {
            if (type is PrimitiveType.Sphere) go.AddComponent<SphereCollider>();
            else if (type is PrimitiveType.Capsule or PrimitiveType.Cylinder) go.AddComponent<CapsuleCollider>();
            else go.AddComponent<BoxCollider>();
        }
        return go;
    }

    /// <summary>A soldier's soft round shadow: a dark patch on the ground under its projector's target.</summary>
    public static Projector BlobShadow(Transform? parent, string name)
    {
        var projector = new GameObject(name, parent).AddComponent<Projector>();
        projector.Orthographic = true;
        projector.OrthographicSize = 0.45f;
        projector.FarClipPlane = 10f;
        projector.Material = new Material("Blob Shadow") { Color = new Color(0f, 0f, 0f, 0.4f) };
        return projector;
    }

    /// <summary>An empty pivot under <paramref name="parent"/>.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Layer = parent.GameObject.Layer;
        return go.Transform;
    }
}
