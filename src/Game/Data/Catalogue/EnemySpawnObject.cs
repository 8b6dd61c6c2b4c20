
/// <summary>One entry of a wave: an enemy kind and how many of it the wave sends.</summary>
public sealed class EnemySpawnObject
{
    public EnemyType Type;

    public int SpawnCount = 2;

    public int MaxAlive = 3;

    /// <summary>Weight in random draws.</summary>
    public float Chance = 1f;
}
