/*
 * Carries a detected swipe from SwipeGestureDetector to its Swipe handlers; the finger count and
 * positions go to the base class.
 */
using System.Numerics;

namespace Tamrel.Framework.IO;

public delegate void SwipeGestureEventHandler(object sender, SwipeGestureEventArgs e);

public class SwipeGestureEventArgs : GestureEventArgs
{
    public SwipeGestureEventArgs(int fingerCount, Vector2[] positions, SwipeDirection direction, float swipeVelocity)
        : base(fingerCount, positions)
    {
        Direction = direction;
        Velocity = swipeVelocity;
    }

    /// <summary>Pixels per second.</summary>
    public float Velocity { get; set; }

    /// <summary>
    /// The detector passes the one direction whose check succeeded.
    /// </summary>
    public SwipeDirection Direction { get; set; }
}
