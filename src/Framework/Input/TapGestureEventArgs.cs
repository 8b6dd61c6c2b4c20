/*
 * Carries a completed tap from either tap detector to its Tap handlers.
 */
using System.Numerics;

namespace Tamrel.Framework.IO;

public delegate void TapGestureEventHandler(object sender, TapGestureEventArgs e);

public class TapGestureEventArgs : GestureEventArgs
{
    public TapGestureEventArgs(int fingerCount, Vector2[] positions, int tapCount) : base(fingerCount, positions)
    {
        TapCount = tapCount;
    }

    /// <summary>
    /// The detectors pass their own required TapCount here.
    /// </summary>
    public int TapCount { get; set; }
}
