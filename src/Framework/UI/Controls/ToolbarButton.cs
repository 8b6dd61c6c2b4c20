namespace Tamrel.Framework.UI;

/// <summary>An entry of a <see cref="Toolbar"/>; a null name is stored as the empty text.</summary>
public class ToolbarButton : SelectableEntry
{
    private string _Name = "ToolbarButton";

    public override string? Name
    {
        get => _Name;
        set => _Name = value ?? string.Empty;
    }
}
