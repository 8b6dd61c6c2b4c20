public class MortarPriceData : GrenadePriceData
{
    /// <summary>Prices of the shell-count levels.</summary>
    public int[] Counts = { 1000, 10000 };
}
