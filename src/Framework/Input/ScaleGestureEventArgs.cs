using System.Numerics;

namespace Tamrel.Framework.IO;

public delegate void ScaleGestureEventHandler(object sender, ScaleGestureEventArgs e);

public class ScaleGestureEventArgs : GestureEventArgs
{
    public ScaleGestureEventArgs(int fingerCount, Vector2[] positions, float totalScale) : base(fingerCount, positions)
    {
        TotalScale = totalScale;
    }

    /// <summary>Current distance of the fingers divided by their distance at the start.</summary>
    public float TotalScale { get; set; }
}
