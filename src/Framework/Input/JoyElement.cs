using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// Base of the on-screen controls: the control's rectangle in touch coordinates (pixels, origin bottom
/// left), which scenes and the controls' editor page set.
/// </summary>
public abstract class JoyElement : DynamicBehaviour
{
    /// <summary>The control's area on screen, pixels.</summary>
    public Rect RenderArea = new(400, 400, 40, 40);

    /// <summary>The default area: position as fractions of the screen size, size as fractions of the mean screen side.</summary>
    public Rect DefaultRenderArea = new(0.1f, 0.1f, 0.5f, 0.5f);

    /// <summary>Places the control at its default area for the current screen size.</summary>
    public void SetDefault()
    {
        float w = Screen.Width, h = Screen.Height;
        float s = (w + h) * 0.5f;
        RenderArea = new Rect(DefaultRenderArea.X * w, DefaultRenderArea.Y * h, s * DefaultRenderArea.Width, s * DefaultRenderArea.Height);
    }

    /// <summary>The centre of <see cref="RenderArea"/> in overlay pixels (origin top left).</summary>
    protected Vector2 OverlayCentre()
    {
        var c = RenderArea.Center;
        return new Vector2(c.X, Screen.Height - c.Y);
    }

    /// <summary><see cref="RenderArea"/> in overlay pixels (origin top left).</summary>
    protected Rect OverlayArea() =>
        new(RenderArea.X, Screen.Height - RenderArea.Y - RenderArea.Height, RenderArea.Width, RenderArea.Height);
}
