namespace Tamrel.Framework.UI;

/// <summary>
/// What a selection grid and a toolbar share: the entries, the selected index (any value; one outside the
/// entries selects nothing) and telling the entries when they become selected or unselected.
/// </summary>
public abstract class SelectableEntryControl<TItem, TCollection> : Control
    where TItem : SelectableEntry
    where TCollection : SelectableEntryCollection<TItem>, new()
{
    private int _SelectedIndex = -1;

    public TCollection Items { get; set; } = new();

    public int SelectedIndex
    {
        get => _SelectedIndex;
        set
        {
            if (value == _SelectedIndex) return;
            if (Entry(_SelectedIndex) is { IsSelected: true } old) old.IsSelected = false;
            _SelectedIndex = value;
            OnSelectedIndexChanged();
            if (Entry(value) is { IsSelected: false } entry) entry.IsSelected = true;
        }
    }

    /// <summary>The entry at the selected index; setting none selects the first entry, an entry of no collection here -1.</summary>
    public TItem? SelectedOption
    {
        get => Entry(_SelectedIndex);
        set => SelectedIndex = value is null ? 0 : Items.IndexOf(value);
    }

    protected virtual void OnSelectedIndexChanged() { }

    private TItem? Entry(int index) => index >= 0 && index < Items.Count ? Items[index] : null;
}
