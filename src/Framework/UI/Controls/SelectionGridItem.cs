using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>An entry of a <see cref="SelectionGrid"/>.</summary>
public class SelectionGridItem : SelectableEntry
{
    public SelectionGridItem(string? text) => Content = new GUIContent(text);
}
