/*
 * Draws a chosen part of a texture, tinted, across the whole render area.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A part of a texture (texture coordinates 0..1, y up) stretched over the render area.</summary>
public class ImageWithTexCoords : Control, IImage
{
    /// <summary>
    /// The default covers the whole texture.
    /// </summary>
    private Rect _TextureCoordinate = new(0f, 0f, 1f, 1f);

    public Texture? Texture { get; set; }

    public bool AlphaBlend { get; set; } = true;

    public Rect TextureCoordinate
    {
        get => _TextureCoordinate;
        set => _TextureCoordinate = value;
    }

    public Color TintColor { get; set; } = Color.White;

    public Fading? AlphaFading { get; set; }

    protected override void Render()
    {
        if (Texture is null || !Texture) return;
        // GUI.Color also applies to whatever is drawn next, so the old colour is saved here and
        // put back after the texture.
        var color = GUI.Color;
        GUI.Color = AlphaFading ? AlphaFading.ApplyAlpha(TintColor) : TintColor;
        GUI.DrawTextureWithTexCoords(RenderArea, Texture, _TextureCoordinate, AlphaBlend);
        GUI.Color = color;
    }
}
