namespace Tamrel.Engine;

/// <summary>A body that physics moves. Only its presence on an object is modelled so far.</summary>
public sealed class Rigidbody : Component
{
}
