/// <summary>Binding the offer panels' upgrade rows to a price list and a saved level.</summary>
public static class OfferRows
{
    public static void Bind(LevelUpgrade? row, int[] prices, int level, EventHandler upgraded)
    {
        if (row is null || !row) return;
        row.SetData(prices, level);
        row.Upgraded += upgraded;
    }

    /// <summary>The row's level, or <paramref name="fallback"/> without a row.</summary>
    public static int Level(LevelUpgrade? row, int fallback) => row is not null && row ? System.Math.Max(0, row.Level) : fallback;
}
