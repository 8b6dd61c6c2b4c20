/*
 * Adds one collider component to a primitive's object, chosen by its type; only the flat shapes
 * replace the collider's default size.
 */
using System.Numerics;

namespace Tamrel.Engine;

public static partial class Primitives
{
    // Each shape gets the collider that matches it; a quad gets a thin box.
    static partial void AddCollider(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            // A cylinder collides as a capsule, with rounded ends instead of flat ones.
            case PrimitiveType.Cylinder:
                go.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Plane:
                go.AddComponent<BoxCollider>().Size = new Vector3(10f, 0f, 10f);
                break;
            // The quad is flat along Z, while the plane above is flat along Y.
            case PrimitiveType.Quad:
                go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0f);
                break;
            default:
                go.AddComponent<BoxCollider>();
                break;
        }
    }
}
