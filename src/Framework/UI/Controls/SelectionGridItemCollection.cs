/*
 * Supplies the exception texts the base Add uses for a null entry and for one that already has an
 * index.
 */
namespace Tamrel.Framework.UI;

/// <summary>The entries of a <see cref="SelectionGrid"/>.</summary>
public class SelectionGridItemCollection : SelectableEntryCollection<SelectionGridItem>
{
    protected override string NullEntryMessage => "SelectionGridItem is null";

    protected override string SecondCollectionMessage => "Can not add SelectionGridItem to more than one collection";
}
