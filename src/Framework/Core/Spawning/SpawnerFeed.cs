namespace Tamrel.Framework;

/// <summary>Says what a spawner spawns next, where, and with which data.</summary>
public abstract class SpawnerFeed : StaticBehaviour
{
    /// <summary>The next spawn for <paramref name="spawner"/>, or null when there is nothing to spawn now.</summary>
    public abstract SpawnData? GetNextSpawnObjectFor(Spawner spawner);
}
