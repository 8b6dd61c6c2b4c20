using System.Numerics;

namespace Tamrel.Engine;

/// <summary>Where a touch is in its life: a finger went down, moved, rested, lifted, or the system took it away.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>
/// One finger on the screen in the current frame. Positions are pixels with the origin at the bottom
/// left of the screen, y up.
/// </summary>
public readonly record struct Touch(
    int FingerId,
    Vector2 Position,
    Vector2 DeltaPosition,
    float DeltaTime,
    int TapCount,
    TouchPhase Phase);
