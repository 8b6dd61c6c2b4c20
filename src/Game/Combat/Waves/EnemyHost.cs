using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>The level's table of enemy templates by kind.</summary>
public class EnemyHost : StaticBehaviour
{
    public static EnemyHost? Instance { get; private set; }

    public EnemyInfo[] Enemies = System.Array.Empty<EnemyInfo>();

    /// <summary>A random template of the first record of that kind; none without such a record.</summary>
    public static GameObject? GetEnemy(EnemyType type)
    {
        if (Instance is not { } host || !host) return null;
        foreach (var info in host.Enemies)
        {
            if (info is null || info.Type != type) continue;
            var prefabs = info.Prefabs;
            return prefabs.Length == 0 ? null : prefabs[RandomSource.Range(0, prefabs.Length)];
        }
        return null;
    }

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

    /// <summary>The templates of one enemy kind.</summary>
    public sealed class EnemyInfo
    {
        public EnemyType Type;

        public GameObject?[] Prefabs = System.Array.Empty<GameObject?>();
    }
}
