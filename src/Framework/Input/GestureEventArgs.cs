using System.Numerics;

namespace Tamrel.Framework.IO;

/// <summary>Handler of a gesture's start and end events; the sender is the detector.</summary>
public delegate void GestureEventHandler(object sender, GestureEventArgs e);

/// <summary>What every gesture event carries: the tracked touches' positions, in tracking order, when it was raised.</summary>
public class GestureEventArgs : EventArgs
{
    public GestureEventArgs(int fingerCount, Vector2[] positions)
    {
        FingerCount = fingerCount;
        Positions = positions;
    }

    public Vector2[] Positions { get; set; }

    public int FingerCount { get; set; }
}
