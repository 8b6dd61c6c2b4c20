
/// <summary>One wave of a stage, as set up in the stage's editor data.</summary>
public sealed class EnemyWave
{
    /// <summary>In arena and resistance stages: the first wave number this definition applies from.</summary>
    public int StartWaveNumber;

    /// <summary>Most enemies of this wave alive at once.</summary>
    public int MaxAlive = 3;

    /// <summary>Index of the location the wave is fought in.</summary>
    public int Location;

    public EnemySpawnObject[] Enemies = System.Array.Empty<EnemySpawnObject>();
}
