using System.Numerics;

namespace Tamrel.Engine;

/// <summary>A half line from an origin along a unit direction.</summary>
public struct Ray
{
    public Vector3 Origin;
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = direction.Normalized();
    }

    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = value.Normalized();
    }

    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {Origin}, Dir: {_direction}";
}

/// <summary>A plane n·p + d = 0 with a unit normal.</summary>
public struct Plane
{
    public Vector3 Normal;
    public float Distance;

    public Plane(Vector3 normal, float distance) { Normal = normal.Normalized(); Distance = distance; }

    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = normal.Normalized();
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        Normal = Vector3.Cross(b - a, c - a).Normalized();
        Distance = -Vector3.Dot(Normal, a);
    }

    public readonly float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;
    public readonly bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;
    public readonly Vector3 ClosestPointOnPlane(Vector3 p) => p - Normal * GetDistanceToPoint(p);

    public readonly bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.Direction, Normal);
        float ndot = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(vdot) < 1e-12f) { enter = 0f; return false; }
        enter = ndot / vdot;
        return enter > 0f;
    }
}

/// <summary>A set of the 32 layers, as a bit mask.</summary>
public struct LayerMask
{
    public int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public static readonly string[] LayerNames = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var names = new string[32];
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI";
        for (int i = 0; i < 32; i++) names[i] ??= string.Empty;
        return names;
    }

    public static int NameToLayer(string name) => Array.IndexOf(LayerNames, name) is var i && i >= 0 && name.Length > 0 ? i : -1;
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? LayerNames[layer] : string.Empty;

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => (Value & (1 << layer)) != 0;
}
