public class ArmorPriceData : ItemPriceData
{
    /// <summary>Prices of the protection levels.</summary>
    public int[] Power = { 100, 500, 1000 };

    public int[] ReloadTime = { 100, 500, 1000 };

    public int[] ScoreFactor = { 100, 500, 1000 };
}
