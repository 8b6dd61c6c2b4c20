namespace Tamrel.Engine;

/// <summary>Which controls can take the keyboard focus.</summary>
public enum FocusType
{
    Passive = 0,
    Keyboard = 1,
}
