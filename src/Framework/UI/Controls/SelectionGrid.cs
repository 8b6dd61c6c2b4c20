/*
 * Render passes the selected index and the cached contents to the GUI grid and stores the returned
 * index through SelectedIndex, so clicks and assignments share one path.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Entries in rows of <see cref="XCount"/> columns, one of them selected; a click selects another.</summary>
public class SelectionGrid : SelectableEntryControl<SelectionGridItem, SelectionGridItemCollection>
{
    public event EventHandler? SelectedChanged;

    public int XCount { get; set; } = 2;

    /// <summary>
    /// Runs after the old entry is unselected and before the new one's IsSelected is set.
    /// </summary>
    protected override void OnSelectedIndexChanged() => OnSelectedChanged();

    protected virtual void OnSelectedChanged() => SelectedChanged?.Invoke(this, EventArgs.Empty);

    protected override void Render()
    {
        var contents = Items.Contents;
        SelectedIndex = Style is { } style
            ? GUI.SelectionGrid(RenderArea, SelectedIndex, contents, XCount, style)
            : GUI.SelectionGrid(RenderArea, SelectedIndex, contents, XCount);
    }
}
