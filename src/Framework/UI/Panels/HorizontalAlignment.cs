/*
 * Selects how Panel.SetControlRenderArea places a child across its cell's width.
 */
namespace Tamrel.Framework.UI;

public enum HorizontalAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
    Stretch = 3,
}
