using Tamrel.Engine;

/// <summary>Price and unlock data of a piece of equipment. Entry i of a price list is the price of going from level i to i + 1.</summary>
public class ItemPriceData : Behaviour
{
    /// <summary>Experience level that unlocks the equipment; negative means always unlocked.</summary>
    public int UnlockXp = 2;

    /// <summary>Price of the one-time purchase.</summary>
    public int Price = 10000;

    /// <summary>Prices of the recharge-speed levels.</summary>
    public int[] Recharges = { 100, 1000, 10000 };
}
