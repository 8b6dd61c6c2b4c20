using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Entries in one row, one of them selected; a click selects another.</summary>
public class Toolbar : SelectableEntryControl<ToolbarButton, ToolbarButtonCollection>
{
    protected override void Render()
    {
        var contents = Items.Contents;
        SelectedIndex = Style is { } style
            ? GUI.Toolbar(RenderArea, SelectedIndex, contents, style)
            : GUI.Toolbar(RenderArea, SelectedIndex, contents);
    }
}
