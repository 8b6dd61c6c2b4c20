using Tamrel.Framework;

/// <summary>The feed of the level's enemy spawner: here only the wave being fought.</summary>
public class EnemySpawnerFeed : StaticBehaviour
{
    public static EnemySpawnerFeed? Instance { get; private set; }

    /// <summary>Number of the current wave, 0 before the first.</summary>
    public int WaveNumber { get; set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}
