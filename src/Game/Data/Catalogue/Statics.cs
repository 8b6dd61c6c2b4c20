/// <summary>
/// The game's fixed numbers: what a kill of each enemy kind is worth in the current wave, the experience
/// levels, the price of an energy point, and two small price helpers.
/// </summary>
public static class Statics
{
    /// <summary>Enemy damage grows by this share of its base per wave.</summary>
    public const float EnemyFireWaveIncreamentFactor = 0.1f;

    /// <summary>The first stage of the first area, the one a new player starts with.</summary>
    public const int FirstStageId = 11001;

    /// <summary>Credits per energy point.</summary>
    public const int EnergyUnitPrice = 300;

    /// <summary>The highest experience level the tables are designed for; larger totals stay at it.</summary>
    public const uint MaxXpLevel = 899_999;

    private static ScoreInfo[]? _Scores;

    /// <summary>What a kill of one enemy kind is worth: its base values and the current wave's values.</summary>
    public sealed class ScoreInfo
    {
        public ScoreInfo(EnemyType type, int baseXp, int baseScore)
        {
            Type = type;
            BaseXp = baseXp;
            BaseScore = baseScore;
        }

        public EnemyType Type { get; }
        public int BaseXp { get; }
        public int BaseScore { get; }
        public int Xp { get; set; }
        public int Score { get; set; }
    }

    /// <summary>Kill values back to their base values (a level starts).</summary>
    public static void ResetLevel()
    {
        foreach (var info in Scores)
        {
            info.Xp = info.BaseXp;
            info.Score = info.BaseScore;
        }
    }

    /// <summary>
    /// The next wave's kill values: experience compounds on its current value, score grows by a fixed
    /// step of its base value.
    /// </summary>
    public static void NextLevel(float xpFactor, float scoreFactor)
    {
        foreach (var info in Scores)
        {
            info.Xp += (int)System.MathF.Floor(info.Xp * xpFactor);
            info.Score += (int)System.MathF.Floor(info.BaseScore * scoreFactor);
        }
    }

    public static int GetScore(EnemyType type) => Find(type)?.Score ?? 0;

    public static int GetXp(EnemyType type) => Find(type)?.Xp ?? 0;

    /// <summary>The experience level of a total: the largest n whose threshold is reached, 0 below 1000.</summary>
    public static uint GetXpLevel(ulong xp)
    {
        if (xp >= Threshold(MaxXpLevel)) return MaxXpLevel;
        // T(n) = 250n² + 750n; start from the real root and settle on the exact integer.
        double root = (-750.0 + System.Math.Sqrt(562_500.0 + 1000.0 * xp)) / 500.0;
        ulong n = root <= 0 ? 0 : (ulong)root;
        while (n > 0 && Threshold(n) > xp) n--;
        while (n < MaxXpLevel && Threshold(n + 1) <= xp) n++;
        return (uint)n;
    }

    /// <summary>The experience at which level <paramref name="level"/> + 1 begins (1000 for level 0).</summary>
    public static ulong GetNextXpLevel(uint level)
    {
        // Widened before adding one: the threshold after the last level is beyond reach, not 0.
        UInt128 next = (UInt128)level + 1;
        UInt128 t = 250 * next * next + 750 * next;
        return t > ulong.MaxValue ? ulong.MaxValue : (ulong)t;
    }

    /// <summary>
    /// Fills a price list from its first entry: each next price is the previous one raised by
    /// <paramref name="factor"/>, rounded, and cut down to whole hundreds.
    /// </summary>
    public static void CalcPrice(int[] prices, float factor)
    {
        System.ArgumentNullException.ThrowIfNull(prices);
        for (int i = 0; i < prices.Length - 1; i++)
        {
            float raised = prices[i] + prices[i] * factor;
            int rounded = (int)System.Math.Round(raised, System.MidpointRounding.ToEven);
            prices[i + 1] = rounded / 100 * 100;
        }
    }

    /// <summary>The value rounded to a multiple of <paramref name="round"/>, halves up.</summary>
    public static int Round(int value, int round)
    {
        if (round <= 0) throw new System.ArgumentOutOfRangeException(nameof(round), "Round must be positive.");
        int r = value % round;
        return r < round / 2 ? value - r : value - r + round;
    }

    private static ScoreInfo[] Scores => _Scores ??= new[]
    {
        new ScoreInfo(EnemyType.Soldier, 20, 20),
        new ScoreInfo(EnemyType.GrenadeMan, 30, 30),
        new ScoreInfo(EnemyType.RpgMan, 70, 60),
        new ScoreInfo(EnemyType.MmgMan, 60, 50),
        new ScoreInfo(EnemyType.ShotgunMan, 25, 25),
    };

    private static ScoreInfo? Find(EnemyType type)
    {
        var scores = Scores;
        int i = (int)type;
        return i >= 0 && i < scores.Length ? scores[i] : null;
    }

    private static ulong Threshold(ulong n) => 250 * n * n + 750 * n;
}
