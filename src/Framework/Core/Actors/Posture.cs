namespace Tamrel.Framework;

/// <summary>How an actor stands; <see cref="Unknown"/> asks for no change.</summary>
public enum Posture
{
    Unknown = 0,
    Standing = 1,
    Crouched = 2,
    Prone = 3,
}
