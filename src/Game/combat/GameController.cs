using Tamrel.Framework;

/// <summary>The level director: present while a level runs; it collects the kills.</summary>
public class GameController : DynamicBehaviour
{
    public static GameController? Instance { get; private set; }

    /// <summary>Score of the level so far.</summary>
    public int Score { get; private set; }

    /// <summary>Experience earned in the level so far.</summary>
    public int Xp { get; private set; }

    /// <summary>Enemies killed in the level so far.</summary>
    public int DeadCount { get; private set; }

    /// <summary>Adds points to the level's score; earned points are announced on the hub.</summary>
    public void AddScore(int score)
    {
        Score += score;
        if (score > 0) GameEvents.RaisePlayerEarnedScore();
    }

    /// <summary>A killed enemy's score and experience.</summary>
    public void AddDeadBudy(int score, int xp)
    {
        Score += score;
        if (xp > 0) Xp += xp;
        DeadCount++;
    }

    /// <summary>An enemy's health for the wave being fought.</summary>
    public float GetEnemyHealth(float initialHealth) => initialHealth;

    /// <summary>The flat bonus added to the player's bullet damage.</summary>
    public static float GetExtraBulletDamage() => 1f;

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
