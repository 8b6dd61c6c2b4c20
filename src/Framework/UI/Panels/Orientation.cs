namespace Tamrel.Framework.UI;

/// <summary>The direction of a control or panel.</summary>
public enum Orientation
{
    Horizontal = 0,
    Vertical = 1,
}
