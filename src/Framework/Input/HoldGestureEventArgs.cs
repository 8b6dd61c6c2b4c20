using System.Numerics;

namespace Tamrel.Framework.IO;

public delegate void HoldGestureEventHandler(object sender, HoldGestureEventArgs e);

public class HoldGestureEventArgs : GestureEventArgs
{
    public HoldGestureEventArgs(int fingerCount, Vector2[] positions, float duration) : base(fingerCount, positions)
    {
        Duration = duration;
    }

    /// <summary>The configured hold time, not the time actually held.</summary>
    public float Duration { get; set; }
}
