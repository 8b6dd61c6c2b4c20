/// <summary>The armour: not used from a button, it only carries the level tables the level director applies.</summary>
public class ArmorItem : Item
{
    /// <summary>Factor on the damage the player takes, by power level.</summary>
    public float[] DamageFactors = { 1f, 0.9f, 0.8f, 0.7f };

    /// <summary>Factor on the score earned, by score-factor level.</summary>
    public float[] ScoreFactors = { 1f, 1.2f, 1.5f, 2f };

    /// <summary>Reload speed, by reload-time level.</summary>
    public float[] ReloadSpeedFactor = { 1f, 1.2f, 1.5f, 2f };

    public static ArmorItem? Instance { get; private set; }

    public float DamageFactorAt(int level) => At(DamageFactors, level, 1f);

    public float ScoreFactorAt(int level) => At(ScoreFactors, level, 1f);

    public float ReloadFactorAt(int level) => At(ReloadSpeedFactor, level, 1f);

    protected override void Apply()
    {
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
}
