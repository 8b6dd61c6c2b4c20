/// <summary>A booster item and the prices of its upgrade levels.</summary>
public class BoosterData : ItemData
{
    public BoosterType BoosterType;

    /// <summary>Text key of the upgrade description.</summary>
    public string UpgradeDesc = string.Empty;

    /// <summary>Entry i is the price of going from level i to level i + 1.</summary>
    public int[] Prices = { 1000, 10000, 20000, 30000 };

    public override ItemType Type => ItemType.Booster;
}
