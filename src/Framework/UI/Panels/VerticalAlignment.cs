/*
 * Names vertical placements; StackPanel casts them to HorizontalAlignment, so numbers matter.
 */
namespace Tamrel.Framework.UI;

public enum VerticalAlignment
{
    Top = 0,
    Center = 1,
    Bottom = 2,
    Stretch = 3,
}
