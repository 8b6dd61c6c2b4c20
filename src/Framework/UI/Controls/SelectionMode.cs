namespace Tamrel.Framework.UI;

/// <summary>How a list box selects: one item, toggled items, or one item with Control toggles and Shift ranges.</summary>
public enum SelectionMode
{
    Single = 0,
    Multiple = 1,
    Extended = 2,
}
