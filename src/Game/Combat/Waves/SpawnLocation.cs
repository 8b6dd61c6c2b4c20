using Tamrel.Engine;

/// <summary>A place the enemies of a location spawn at: its covers and the points they appear at.</summary>
public class SpawnLocation : CoverManager
{
    /// <summary>Where enemies of this place appear.</summary>
    public Transform?[] EnemyStarts = System.Array.Empty<Transform?>();
}
