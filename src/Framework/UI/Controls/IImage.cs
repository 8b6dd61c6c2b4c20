using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>A control that draws a texture with a tint.</summary>
public interface IImage
{
    Texture? Texture { get; set; }
    bool AlphaBlend { get; set; }
    Color TintColor { get; set; }
}
