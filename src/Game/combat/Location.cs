using Tamrel.Framework;

/// <summary>One place of a level where the player fights, with the player's covers.</summary>
public class Location : StaticBehaviour
{
    /// <summary>The player's covers, left to right, with the start cover.</summary>
    public CoverManager? PlayerCovers;
}
