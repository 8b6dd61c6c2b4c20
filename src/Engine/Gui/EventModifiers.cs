namespace Tamrel.Engine;

/// <summary>Modifier keys held during a GUI event.</summary>
[Flags]
public enum EventModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
