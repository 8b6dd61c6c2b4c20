/*
 * Builds one row per catalogue booster and passes tab-wide events on to them. The first Show
 * creates the rows; later shows reuse them with the state they hold. A row's Equip calls back
 * UpdateEquipStates, and VideoSuccess switches rows to lending.
 */
using Tamrel.Engine;

/// <summary>The boosters: one row each to buy, upgrade and equip; a video lends one not bought.</summary>
public class BoosterUpgradeTab : UpgradeTab
{
    public GameObject? ItemPrefab;
    public Transform? ItemRoot;
    private BoosterUpgradeItem?[]? _Items;

    public IReadOnlyList<BoosterUpgradeItem?> Items => _Items ?? System.Array.Empty<BoosterUpgradeItem?>();

    public override bool IsVideoOptionAvailable
    {
        get
        {
            var boosters = Database.GetItems(ItemType.Booster);
            if (boosters is null) return false;
            foreach (var booster in boosters)
                if (!Database.IsBougth(booster)) return true;
            // Reached only when every booster is bought, which leaves nothing to lend.
            return false;
        }
    }

    public override void Show()
    {
        base.Show();
        if (_Items is not null) return;
        // Set before the checks below, so the rows are attempted only once.
        _Items = new BoosterUpgradeItem?[Database.GetCount(ItemType.Booster)];
        var boosters = Database.GetItems(ItemType.Booster);
        if (boosters is null || ItemPrefab is null || !ItemRoot) return;
        for (int i = 0; i < boosters.Count && i < _Items.Length; i++)
        {
            var item = Shop.Place(ItemPrefab, ItemRoot).GetComponent<BoosterUpgradeItem>();
            _Items[i] = item;
            if (item is null) continue;
            // The owner comes first, so the row can reach its tab and menu once it has data.
            item.Owner = this;
            item.SetData(boosters[i].Id);
        }
    }

    /// <summary>Booster rows store their levels at once.</summary>
    public override void Save()
    {
    }

    public override void VideoSuccess()
    {
        // Bought rows ignore this call and stay as they are.
        if (_Items is not null) foreach (var item in _Items) if (item) item.TemporalMode();
        TempAvailable();
    }

    public void UpdateEquipStates()
    {
        if (_Items is not null) foreach (var item in _Items) if (item) item.UpdateEquipState();
    }

    internal MenuManager? OwnerMenu => Menu;
}
