/*
 * Supplies the exception texts the base Add uses for a null button and for one that already has an
 * index.
 */
namespace Tamrel.Framework.UI;

/// <summary>The entries of a <see cref="Toolbar"/>.</summary>
public class ToolbarButtonCollection : SelectableEntryCollection<ToolbarButton>
{
    protected override string NullEntryMessage => "ToolbarButton is null";

    protected override string SecondCollectionMessage => "Can not add ToolbarButton to more than one collection";
}
