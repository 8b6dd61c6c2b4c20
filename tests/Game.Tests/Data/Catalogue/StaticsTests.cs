/*
 * Pins the arithmetic of levels, kill rewards and prices with worked values, mostly at the points
 * where rounding or a threshold changes the result. The reward tests change static state in
 * Statics, so they call ResetLevel before counting waves.
 */
namespace Tamrel.Game.Tests.Data.Catalogue;

public sealed class StaticsTests
{
    /// <summary>
    /// Thresholds are inclusive: 999 is still level 0 and 1000 is level 1. The gaps grow by 500
    /// each level (1000, 1500, 2000 and so on), and the largest input stops at MaxXpLevel.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0U)]
    [InlineData(999UL, 0U)]
    [InlineData(1000UL, 1U)]
    [InlineData(2499UL, 1U)]
    [InlineData(2500UL, 2U)]
    [InlineData(4500UL, 3U)]
    [InlineData(7000UL, 4U)]
    [InlineData(9999UL, 4U)]
    [InlineData(10000UL, 5U)]
    [InlineData(13500UL, 6U)]
    [InlineData(ulong.MaxValue, Statics.MaxXpLevel)]
    public void ExperienceLevelIsTheLastThresholdReached(ulong xp, uint level) => Assert.Equal(level, Statics.GetXpLevel(xp));

    [Fact]
    public void ExperienceLevelMatchesTheThresholdsExactlyAtEveryStep()
    {
        for (uint n = 1; n < 3000; n++)
        {
            // The threshold that ends level n - 1 is the first value of level n, so one point less
            // must still give n - 1.
            ulong threshold = Statics.GetNextXpLevel(n - 1);
            Assert.Equal(n, Statics.GetXpLevel(threshold));
            Assert.Equal(n - 1, Statics.GetXpLevel(threshold - 1));
        }
    }

    [Theory]
    [InlineData(0U, 1000UL)]
    [InlineData(1U, 2500UL)]
    [InlineData(4U, 10000UL)]
    [InlineData(uint.MaxValue - 1, ulong.MaxValue)]
    [InlineData(uint.MaxValue, ulong.MaxValue)]
    public void NextLevelThreshold(uint level, ulong xp) => Assert.Equal(xp, Statics.GetNextXpLevel(level));

    [Fact]
    public void KillExperienceCompoundsWhileScoreGrowsByAFixedStep()
    {
        Statics.ResetLevel();
        var soldier = new List<(int, int)> { (Statics.GetXp(EnemyType.Soldier), Statics.GetScore(EnemyType.Soldier)) };
        for (int wave = 0; wave < 5; wave++)
        {
            Statics.NextLevel(0.1f, 0.1f);
            soldier.Add((Statics.GetXp(EnemyType.Soldier), Statics.GetScore(EnemyType.Soldier)));
        }
        // Experience drops its fraction at every wave: 22 × 1.1 = 24.2 becomes 24, and 28 × 1.1 =
        // 30.8 becomes 30. Without that it would reach 32 after five waves. Score adds a tenth of
        // the base 20, which is 2, each time.
        Assert.Equal(new[] { (20, 20), (22, 22), (24, 24), (26, 26), (28, 28), (30, 30) }, soldier);

        Statics.ResetLevel();
        Statics.NextLevel(0.5f, 0.5f);
        Statics.NextLevel(0.5f, 0.5f);
        // RPG gunner: experience 70 → 105 → 157, score 60 → 90 → 120.
        Assert.Equal(157, Statics.GetXp(EnemyType.RpgMan));
        Assert.Equal(120, Statics.GetScore(EnemyType.RpgMan));
        Assert.Equal(0, Statics.GetScore((EnemyType)9));
    }

    /// <summary>
    /// The array is filled in place from its first price, each result cut down to a whole hundred:
    /// 1200 × 1.2 = 1440 gives 1400. With 100 and 0.5 the price never moves, since 150 falls back
    /// to 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000, 0, 0 }, 0.2f, new[] { 1000, 1200, 1400 })]
    [InlineData(new[] { 100, 0, 0 }, 0.5f, new[] { 100, 100, 100 })]
    [InlineData(new[] { 2400, 0, 0, 0 }, 1.1f, new[] { 2400, 5000, 10500, 22000 })]
    [InlineData(new int[0], 1f, new int[0])]
    public void CalcPriceBuildsEachPriceFromTheOneBefore(int[] prices, float factor, int[] expected)
    {
        Statics.CalcPrice(prices, factor);
        Assert.Equal(expected, prices);
    }

    /// <summary>
    /// Halves go up here, so 150 becomes 200, unlike the price series above.
    /// </summary>
    [Theory]
    [InlineData(149, 100, 100)]
    [InlineData(150, 100, 200)]
    [InlineData(0, 100, 0)]
    [InlineData(1234, 10, 1230)]
    public void RoundToAMultiple(int value, int round, int expected) => Assert.Equal(expected, Statics.Round(value, round));
}
