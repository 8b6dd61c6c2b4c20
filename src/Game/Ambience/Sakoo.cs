using Tamrel.Engine;

/// <summary>Scene data only: the slots of a platform.</summary>
public class Sakoo : Behaviour
{
    public Transform?[] Slots = Array.Empty<Transform?>();
}
