namespace Tamrel.Framework.UI;

/// <summary>The navigation key of a <see cref="UICommand"/>.</summary>
public enum KeyCommand
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
    Enter = 5,
    Cancel = 6,
    Home = 7,
    End = 8,
    Tab = 9,
}
