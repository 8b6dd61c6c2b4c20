using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>Places each child at its own <see cref="BaseControl.X"/>, <see cref="BaseControl.Y"/>; nothing is clipped or moved.</summary>
public class CanvasPanel : Panel
{
    protected override void UpdateLayout()
    {
        var a = RenderAreaShrinksByPadding;
        float s = ScaleFactor;
        foreach (var child in Controls)
        {
            child.ScaleFactor = s;
            var m = child.Margin;
            child.RenderArea = new Rect(a.X + (child.X + m.Left) * s, a.Y + (child.Y + m.Top) * s, child.LayoutWidth * s, child.LayoutHeight * s);
        }
    }
}
