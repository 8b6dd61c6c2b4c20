using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A texture drawn into the render area by a scale mode, tinted, optionally faded and turned about its centre.</summary>
public class Image : Control, IImage
{
    public Texture? Texture { get; set; }

    public ScaleMode Scale { get; set; } = ScaleMode.ScaleToFit;

    public bool AlphaBlend { get; set; } = true;

    /// <summary>The aspect ratio handed to the GUI; 0 keeps the texture's own.</summary>
    public float ImageAspect { get; set; }

    public Color TintColor { get; set; } = Color.White;

    /// <summary>When set, its alpha replaces the tint's.</summary>
    public Fading? AlphaFading { get; set; }

    /// <summary>Degrees about the centre of the render area; none when null.</summary>
    public float? Rotation { get; set; }

    protected override void Render()
    {
        if (Texture is null || !Texture) return;
        var matrix = GUI.Matrix;
        if (Rotation is { } angle) GUIUtility.RotateAroundPivot(angle, RenderArea.Center);
        var color = GUI.Color;
        GUI.Color = AlphaFading ? AlphaFading.ApplyAlpha(TintColor) : TintColor;
        GUI.DrawTexture(RenderArea, Texture, Scale, AlphaBlend, ImageAspect);
        GUI.Color = color;
        GUI.Matrix = matrix;
    }
}
