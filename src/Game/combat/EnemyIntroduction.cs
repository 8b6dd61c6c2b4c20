using Tamrel.Framework;

/// <summary>Shows a new enemy kind once; without an introduction in the level nothing is shown.</summary>
public class EnemyIntroduction : StaticBehaviour
{
    private static EnemyIntroduction? _Instance;

    public static void Introduce(IEnemy enemy)
    {
        if (_Instance is null || !_Instance) return;
    }

    protected override void Awake()
    {
        base.Awake();
        _Instance = this;
    }

    protected override void OnDestroy()
    {
        if (_Instance == this) _Instance = null;
        base.OnDestroy();
    }
}
