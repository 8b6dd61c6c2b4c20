using System.Numerics;

namespace Tamrel.Engine.UI;

/// <summary>
/// One pointer's state as the handlers see it (positions in screen pixels, origin bottom left). Each
/// pointer keeps its own record for its whole life, so routing allocates nothing.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The finger id of a touch, or −1 for the mouse.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The wheel's turn this frame (positive: away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object whose enter handler last got this pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The press began over a canvas element, so the pointer belongs to the canvas until it goes up.</summary>
    public bool TakenByCanvas { get; internal set; }

    internal bool EligibleForClick;
    internal bool Live;
    internal bool UpThisFrame;

    internal void Clear()
    {
        Delta = ScrollDelta = Vector2.Zero;
        IsPressed = Dragging = TakenByCanvas = EligibleForClick = Live = UpThisFrame = false;
        PointerPress = PointerDrag = PointerCurrentRaycast = PointerEnter = null;
    }
}
