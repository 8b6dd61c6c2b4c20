using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>A location's spawner: a spawned enemy takes the spawn place it came out at as its cover set.</summary>
public class EnemySpawner : Spawner
{
    protected override void InitializeSpawnedObject(GameObject spawnedObject, object? userData)
    {
        base.InitializeSpawnedObject(spawnedObject, userData);
        if (spawnedObject.GetComponent<EnemyController>() is { } enemy) enemy.Covers = userData as SpawnLocation;
    }
}
