namespace Tamrel.Framework.UI;

/// <summary>A mouse button as the control tree names it (the engine's button number plus one).</summary>
public enum MouseButton
{
    None = 0,
    Mouse0 = 1,
    Left = 1,
    Mouse1 = 2,
    Right = 2,
    Mouse2 = 3,
    Middle = 3,
    Mouse3 = 4,
    Mouse4 = 5,
    Mouse5 = 6,
    Mouse6 = 7,
    Other = 8,
}
