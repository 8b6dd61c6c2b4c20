public class GrenadePriceData : ItemPriceData
{
    /// <summary>Prices of the damage levels.</summary>
    public int[] Damages = { 100, 1000, 10000 };
}
