/*
 * Carries one rotation step from RotationGestureDetector to its Rotate handlers; the finger count
 * and positions go to the base class.
 */
using System.Numerics;

namespace Tamrel.Framework.IO;

public delegate void RotationGestureEventHandler(object sender, RotationGestureEventArgs e);

public class RotationGestureEventArgs : GestureEventArgs
{
    public RotationGestureEventArgs(int fingerCount, Vector2[] positions, float deltaRotation, float totalRotation)
        : base(fingerCount, positions)
    {
        DeltaRotation = deltaRotation;
        TotalRotation = totalRotation;
    }

    /// <summary>Degrees; positive when the line turns clockwise on screen.</summary>
    public float DeltaRotation { get; set; }

    /// <summary>
    /// Signed sum of the steps so far: 30 then -10 gives 20.
    /// </summary>
    public float TotalRotation { get; set; }
}
