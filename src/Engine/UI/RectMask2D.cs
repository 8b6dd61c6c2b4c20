namespace Tamrel.Engine.UI;

/// <summary>Clips the drawing and the pointers of the elements below it to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour
{
}
