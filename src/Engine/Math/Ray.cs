/*
 * Normalizes the direction in both constructor and setter, so GetPoint's argument is a true length
 * along the ray.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>A half line from an origin along a unit direction.</summary>
public struct Ray
{
    public Vector3 Origin;
    /// <summary>
    /// Zero in default(Ray), which runs no constructor; GetPoint then returns Origin for finite
    /// distances.
    /// </summary>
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
