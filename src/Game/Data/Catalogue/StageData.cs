using System.Globalization;
using Tamrel.Engine;

/// <summary>A stage of an area: how it is played, its waves and its first-completion bonus.</summary>
public class StageData : ItemData
{
    /// <summary>Order of the stage within its area, from 1.</summary>
    public int Number = 1;

    /// <summary>Experience bonus for the first completion.</summary>
    public int Xp = 1;

    /// <summary>Score bonus for the first completion.</summary>
    public int Score = 50;

    /// <summary>Seconds of the level timer in resistance and time-limit stages.</summary>
    public int Duration = 120;

    public CombatType CombatType;

    /// <summary>Booster given once as a first-time reward.</summary>
    public BoosterType Booster;

    public bool GrenadeReward;

    public bool MortarReward;

    public EnemyWave[] Waves = System.Array.Empty<EnemyWave>();

    public override ItemType Type => ItemType.Stage;

    /// <summary>The owning area; set by the area when it is created.</summary>
    public AreaData? Area { get; set; }

    /// <summary>Energy a character spends to play this stage.</summary>
    public int RequiredEnergy
    {
        get
        {
            int k = CombatType switch
            {
                CombatType.Arena => 5,
                CombatType.Resistance => Duration / 150,
                _ => Waves?.Length ?? 0,
            };
            return System.Math.Max(1, (Area?.Id ?? 0) + k - 1);
        }
    }

    /// <summary>The stage's one-line description for its combat type, from the stage texts.</summary>
    public string GetDescription()
    {
        int waves = Waves?.Length ?? 0;
        return CombatType switch
        {
            CombatType.Normal => Format(GameTexts.Get("StNormFormat", GameTexts.StageDictionary), GameTexts.Number(waves)),
            CombatType.Arena => GameTexts.Get("StArena", GameTexts.StageDictionary),
            CombatType.Resistance => Format(GameTexts.Get("StResFormat", GameTexts.StageDictionary), GetTimeFormat(Duration)),
            CombatType.TimeLimit => Format(GameTexts.Get("StTimeFormat", GameTexts.StageDictionary), GameTexts.Number(waves), GetTimeFormat(Duration)),
            _ => string.Empty,
        };
    }

    /// <summary>The whole minutes of a number of seconds.</summary>
    public string GetTimeFormat(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0}", seconds / 60);

    /// <summary>How many enemies the stage's waves send in all.</summary>
    public int CalcEnemyCount()
    {
        int count = 0;
        if (Waves is null) return 0;
        foreach (var wave in Waves)
        {
            if (wave?.Enemies is null) continue;
            foreach (var entry in wave.Enemies)
                if (entry is not null) count += entry.SpawnCount;
        }
        return count;
    }

    // A dictionary text with a broken placeholder must not take the menu down: show it unformatted.
    private static string Format(string format, params object[] args)
    {
        try { return CountForms.Format(format, args); }
        catch (System.FormatException)
        {
            Log.Warning($"Stage text '{format}' is not a valid format.");
            return format;
        }
    }
}
