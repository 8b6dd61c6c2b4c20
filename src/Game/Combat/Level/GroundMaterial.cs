/// <summary>What the player walks on in a location, for the footsteps.</summary>
public enum GroundMaterial
{
    Dirt = 0,
    Water = 1,
    Metal = 2,
    Wood = 3,
    Count = 4,
}
