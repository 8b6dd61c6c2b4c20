namespace Tamrel.Framework.UI;

/// <summary>The side a control keeps to in a dock panel.</summary>
public enum Dock
{
    Left = 0,
    Top = 1,
    Right = 2,
    Bottom = 3,
}
