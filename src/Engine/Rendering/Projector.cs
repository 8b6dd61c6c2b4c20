namespace Tamrel.Engine;

/// <summary>Casts its material along its forward axis (a spot's light pattern, a blob shadow). The hosts do not draw it.</summary>
public sealed class Projector : Behaviour
{
    public Material? Material;

    /// <summary>What it follows (a projected shadow's owner); kept for content.</summary>
    public Transform? Target;
}
