using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>One object found by a grid query, with its distance from the query point.</summary>
public class SearchGridResult
{
    public SearchGridResult(Transform transform, float distance)
    {
        Transform = transform;
        Distance = distance;
    }

    public Transform Transform { get; set; }

    public float Distance { get; set; }
}
