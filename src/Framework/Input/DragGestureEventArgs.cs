/*
 * Hands drag handlers the mean position's movement along with the touch positions.
 */
using System.Numerics;

namespace Tamrel.Framework.IO;

public delegate void DragGestureEventHandler(object sender, DragGestureEventArgs e);

public class DragGestureEventArgs : GestureEventArgs
{
    public DragGestureEventArgs(int fingerCount, Vector2[] positions, Vector2 deltaTranslation, Vector2 totalTranslation)
        : base(fingerCount, positions)
    {
        DeltaTranslation = deltaTranslation;
        TotalTranslation = totalTranslation;
    }

    /// <summary>
    /// In the first Drag event this spans the whole displacement since the fingers were gathered.
    /// </summary>
    public Vector2 DeltaTranslation { get; set; }

    public Vector2 TotalTranslation { get; set; }
}
