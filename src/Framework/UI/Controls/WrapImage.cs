/*
 * Render steps through the area column by column, drawing each tile with texture coordinates
 * reduced to the part that fits.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A texture tiled over the render area from its top-left corner at its pixel size; the last tiles are cut.</summary>
public class WrapImage : Control
{
    public Texture? Texture { get; set; }

    public bool AlphaBlend { get; set; } = true;

    public bool WrapU { get; set; } = true;

    public bool WrapV { get; set; } = true;

    protected override void Render()
    {
        if (Texture is null || !Texture) return;
        var a = RenderArea;
        // Without wrapping, the tile is as wide as the area, so one column stretches the texture
        // across it.
        float tw = WrapU ? Texture.Width : a.Width;
        float th = WrapV ? Texture.Height : a.Height;
        // A step of zero would keep the loops from advancing.
        if (tw <= 0f || th <= 0f) return;
        for (float x = a.X; x < a.XMax; x += tw)
        {
            float w = tw, u = 1f;
            if (x + tw > a.XMax)
            {
                w = a.XMax - x;
                // In an area 100 wide, tiles of 40 start at 0, 40 and 80; the last is 20 wide with
                // u 0.5.
                u = w / tw;
            }
            for (float y = a.Y; y < a.YMax; y += th)
            {
                float h = th, v = 1f;
                if (y + th > a.YMax)
                {
                    h = a.YMax - y;
                    v = h / th;
                }
                GUI.DrawTextureWithTexCoords(new Rect(x, y, w, h), Texture, new Rect(0f, 1f - v, u, v), AlphaBlend);
            }
        }
    }
}
