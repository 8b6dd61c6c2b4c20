using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>A template a random feed may choose, with its weight.</summary>
[Serializable]
public class SpawnObject
{
    public string? Name;
    public GameObject? Template;
    public float Weight = 1f;
}
